namespace RedLight.Engine;

public enum ImageShape
{
    Rectangle,
    Rounded,
    Circle,
    Ring,
}

/// <summary>A filled shape; <see cref="Icon"/> names a symbol the renderer draws inside it.</summary>
public sealed class Image : Behaviour
{
    public Color Color { get; set; } = Color.White;

    public ImageShape Shape { get; set; }

    /// <summary>Corner radius of a rounded rectangle, in canvas units.</summary>
    public float CornerRadius { get; set; } = 24;

    /// <summary>0 to 1: how much of the shape is filled from the left (a bar), or clockwise from <see cref="FillOrigin"/> (a circle or ring).</summary>
    public float Fill { get; set; } = 1;

    /// <summary>Where the fill of a circle or ring starts, in degrees clockwise from twelve o'clock.</summary>
    public float FillOrigin { get; set; }

    /// <summary>A ring's inner radius as a share of its outer one.</summary>
    public float RingShare { get; set; } = 0.78f;

    public string Icon { get; set; } = "";

    /// <summary>Whether a pointer press on it stops at it.</summary>
    public bool BlocksPointer { get; set; }
}

public enum TextAlign
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}

/// <summary>A line of interface text, sized in canvas units.</summary>
public sealed class Text : Behaviour
{
    public string Value { get; set; } = "";

    public float FontSize { get; set; } = 48;

    public Color Color { get; set; } = Color.White;

    public TextAlign Align { get; set; } = TextAlign.Center;

    /// <summary>A dark edge around the letters for text over a busy scene.</summary>
    public Color? OutlineColor { get; set; }
}

/// <summary>A control that calls <see cref="OnClick"/> when a press that began on it is released on it.</summary>
public sealed class Button : Behaviour, IPointerTarget
{
    public Action? OnClick { get; set; }

    public bool Interactable { get; set; } = true;

    public bool IsPressed { get; private set; }

    public void PointerDown(PointerEvent press) => IsPressed = Interactable;

    public void PointerDrag(PointerEvent press)
    {
    }

    public void PointerUp(PointerEvent press)
    {
        var click = IsPressed && press.IsOverTarget;
        IsPressed = false;
        if (click)
        {
            OnClick?.Invoke();
        }
    }
}
