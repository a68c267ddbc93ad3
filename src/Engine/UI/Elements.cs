using System.Globalization;
using System.Runtime.CompilerServices;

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
    private string? value = "";
    private char[] written = [];
    private int writtenLength;

    /// <summary>The text. After <see cref="SetValue"/> the first read makes the string.</summary>
    public string Value
    {
        get => value ??= new string(written, 0, writtenLength);
        set => this.value = value ?? "";
    }

    /// <summary>The characters shown, read without making a string (the renderer reads these).</summary>
    public ReadOnlySpan<char> Chars => value is not null ? value.AsSpan() : written.AsSpan(0, writtenLength);

    public float FontSize { get; set; } = 48;

    public Color Color { get; set; } = Color.White;

    public TextAlign Align { get; set; } = TextAlign.Center;

    /// <summary>A dark edge around the letters for text over a busy scene.</summary>
    public Color? OutlineColor { get; set; }

    /// <summary>
    /// Sets the text from an interpolated string written straight into the text's own buffer, numbers in
    /// the invariant culture: a counter or a caption that changes every shot then makes no garbage.
    /// </summary>
    public void SetValue([InterpolatedStringHandlerArgument("")] ref TextValueHandler text)
    {
        // The handler has already written the characters.
    }

    internal void BeginWrite(int expectedLength)
    {
        value = null;
        writtenLength = 0;
        Reserve(expectedLength);
    }

    internal void Write(ReadOnlySpan<char> part)
    {
        Reserve(writtenLength + part.Length);
        part.CopyTo(written.AsSpan(writtenLength));
        writtenLength += part.Length;
    }

    internal void Write<T>(T part)
        where T : ISpanFormattable
    {
        int length;
        while (!part.TryFormat(written.AsSpan(writtenLength), out length, default, CultureInfo.InvariantCulture))
        {
            Reserve(Math.Max(written.Length * 2, 16));
        }

        writtenLength += length;
    }

    private void Reserve(int length)
    {
        if (written.Length < length)
        {
            Array.Resize(ref written, Math.Max(length, written.Length * 2));
        }
    }
}

/// <summary>Writes an interpolated string into a <see cref="Text"/>'s buffer; made by the compiler for <see cref="Text.SetValue"/>.</summary>
[InterpolatedStringHandler]
public ref struct TextValueHandler
{
    private readonly Text text;

    public TextValueHandler(int literalLength, int formattedCount, Text text)
    {
        ArgumentNullException.ThrowIfNull(text);
        this.text = text;
        text.BeginWrite(literalLength + (formattedCount * 11));
    }

    public readonly void AppendLiteral(string value) => text.Write(value);

    public readonly void AppendFormatted<T>(T value)
        where T : ISpanFormattable => text.Write(value);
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
