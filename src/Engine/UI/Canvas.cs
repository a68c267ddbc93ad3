using System.Numerics;

namespace RedLight.Engine;

/// <summary>
/// The root of an interface, laid out in reference units (1080 x 1920 by default) and scaled uniformly
/// to the screen so the reference fits; the longer side of the screen gets the extra room.
/// Children with a <see cref="RectTransform"/> are drawn in hierarchy order, later ones on top.
/// </summary>
public sealed class Canvas : Behaviour
{
    public Vector2 ReferenceSize { get; set; } = new(1080, 1920);

    /// <summary>Higher orders draw on top and receive the pointer first.</summary>
    public int SortOrder { get; set; }

    /// <summary>
    /// A layer of a stand-in service (an ad, a dialog) rather than of the game: drawn after every game
    /// canvas and the first to take the pointer, whatever the sort orders. The game never sees a press
    /// that lands on it.
    /// </summary>
    public bool IsOverlay { get; set; }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFor(float screenWidth, float screenHeight) =>
        MathF.Min(screenWidth / ReferenceSize.X, screenHeight / ReferenceSize.Y);

    /// <summary>The canvas rectangle in canvas units for a screen of that size.</summary>
    public UiRect RootRect(float screenWidth, float screenHeight)
    {
        var scale = ScaleFor(screenWidth, screenHeight);
        return new UiRect(0, 0, screenWidth / scale, screenHeight / scale);
    }

    /// <summary>A screen point (pixels from the top left) in canvas units.</summary>
    public Vector2 ScreenToCanvas(Vector2 screen, float screenWidth, float screenHeight)
    {
        var scale = ScaleFor(screenWidth, screenHeight);
        return new Vector2(screen.X / scale, (screenHeight - screen.Y) / scale);
    }

    /// <summary>
    /// The centre of an element of this canvas in screen pixels from the top left, where a pointer
    /// would press it; null when the element is not laid out on this canvas.
    /// </summary>
    public Vector2? ScreenCentreOf(GameObject element, float screenWidth, float screenHeight)
    {
        if (RectOf(element, screenWidth, screenHeight) is not { } rect)
        {
            return null;
        }

        var scale = ScaleFor(screenWidth, screenHeight);
        return new Vector2(rect.Center.X * scale, screenHeight - (rect.Center.Y * scale));
    }

    /// <summary>The laid-out, animated rectangle of an element of this canvas, or null when it has none.</summary>
    public UiRect? RectOf(GameObject element, float screenWidth, float screenHeight) =>
        Placement(element, screenWidth, screenHeight) is { } placed ? placed.Motion.Apply(placed.LaidOut) : null;

    /// <summary>An element's rectangle as laid out, and the panel animations over it, its own included.</summary>
    private (UiRect LaidOut, UiMotion Motion)? Placement(GameObject element, float screenWidth, float screenHeight)
    {
        if (element == GameObject)
        {
            var root = RootRect(screenWidth, screenHeight);
            return (root, UiMotion.None.Then(element.GetComponent<RectTransform>(), root));
        }

        var rect = element.GetComponent<RectTransform>();
        var parent = element.Transform.Parent;
        if (rect is null || parent is null || Placement(parent.GameObject, screenWidth, screenHeight) is not { } outer)
        {
            return null;
        }

        var laidOut = rect.Layout(outer.LaidOut);
        return (laidOut, outer.Motion.Then(rect, laidOut));
    }

    internal override void Attach() => Host.Ui.Add(this);

    internal override void Detach() => Host.Ui.Remove(this);
}
