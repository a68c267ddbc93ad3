using System.Numerics;

namespace RedLight.Engine;

/// <summary>A rectangle in canvas units with the origin at the bottom left and y growing upwards.</summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    public Vector2 Center => new(X + (Width / 2), Y + (Height / 2));

    public bool Contains(Vector2 point) => point.X >= X && point.X <= X + Width && point.Y >= Y && point.Y <= Y + Height;
}

/// <summary>
/// The panel animations of an element and its ancestors together, a uniform scale and a shift in canvas
/// units, so that what lies under an animated panel grows, shrinks and moves with it, fixed sizes and text included.
/// </summary>
public readonly record struct UiMotion(float Scale, Vector2 Shift)
{
    public static readonly UiMotion None = new(1, Vector2.Zero);

    public UiRect Apply(UiRect rect) => new((rect.X * Scale) + Shift.X, (rect.Y * Scale) + Shift.Y, rect.Width * Scale, rect.Height * Scale);

    /// <summary>This motion followed, inside it, by the animation of <paramref name="rect"/> laid out at <paramref name="laidOut"/>.</summary>
    public UiMotion Then(RectTransform? rect, UiRect laidOut)
    {
        if (rect is null)
        {
            return this;
        }

        var scale = rect.AnimatedScale;
        var pivot = new Vector2(laidOut.X + (laidOut.Width * rect.Pivot.X), laidOut.Y + (laidOut.Height * rect.Pivot.Y));
        var own = pivot + rect.AnimatedOffset - (pivot * scale);
        return new UiMotion(Scale * scale, (own * Scale) + Shift);
    }
}

/// <summary>
/// Places an interface element inside its parent's rectangle: anchors (fractions of the parent), a pivot
/// (fraction of itself), the pivot's offset from the anchors, and a size added to the anchors' span.
/// A panel animation adds a scale about the pivot, an offset and an opacity.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchoredPosition { get; set; }

    public Vector2 SizeDelta { get; set; } = new(100, 100);

    public float AnimatedScale { get; set; } = 1;

    public Vector2 AnimatedOffset { get; set; }

    public float AnimatedOpacity { get; set; } = 1;

    /// <summary>Anchors at one point of the parent with a fixed size.</summary>
    public void Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        AnchoredPosition = position;
        SizeDelta = size;
    }

    /// <summary>Stretches over the parent, inset by the given margins.</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        AnchoredPosition = new Vector2((left - right) / 2, (bottom - top) / 2);
        SizeDelta = new Vector2(-(left + right), -(bottom + top));
    }

    /// <summary>The rectangle with this element's own animation applied, its parents' left aside (<see cref="UiMotion"/> takes them in too).</summary>
    public UiRect Animate(UiRect laidOut) => UiMotion.None.Then(this, laidOut).Apply(laidOut);

    /// <summary>The rectangle inside <paramref name="parent"/>, before animation.</summary>
    public UiRect Layout(UiRect parent)
    {
        var minX = parent.X + (parent.Width * AnchorMin.X);
        var maxX = parent.X + (parent.Width * AnchorMax.X);
        var minY = parent.Y + (parent.Height * AnchorMin.Y);
        var maxY = parent.Y + (parent.Height * AnchorMax.Y);
        var width = maxX - minX + SizeDelta.X;
        var height = maxY - minY + SizeDelta.Y;
        var pivotX = minX + ((maxX - minX) * Pivot.X) + AnchoredPosition.X;
        var pivotY = minY + ((maxY - minY) * Pivot.Y) + AnchoredPosition.Y;
        return new UiRect(pivotX - (width * Pivot.X), pivotY - (height * Pivot.Y), width, height);
    }
}
