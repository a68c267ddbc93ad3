using System.Numerics;
using Raylib_cs;

namespace RedLight.Desktop.Interface;

/// <summary>The library's interface calls that a frame's interface stands for; see <see cref="UiCall"/>.</summary>
internal enum UiCallKind
{
    Rectangle,
    RoundedRectangle,
    CircleSector,
    Ring,
    Triangle,
    Line,
    Text,
    BeginScissor,
    EndScissor,
    BeginTurn,
    EndTurn,
}

/// <summary>
/// One call of the library's own that draws a piece of the interface the way a plain program would, with
/// its arguments. Area: the rectangle, or a centre (or first point) in X and Y. Values: roundness and
/// segments; radius, start and end angle and segments; a triangle's second and third points; a line's
/// end and thickness; a text's size; a turn's degrees. Extra: a ring's inner radius. Text: null-terminated UTF-8.
/// </summary>
internal readonly record struct UiCall(UiCallKind Kind, Rectangle Area, Vector4 Values, Vector2 Extra, Raylib_cs.Color Tint, byte[]? Text);

/// <summary>
/// Told what the interface painter draws, in drawing order and in screen pixels, as the library's plain
/// calls, so that the frame can be drawn again without us (the render bench's reference). An outlined
/// text is told as its plain lines. Main thread, while the painter draws.
/// </summary>
internal interface IUiRecorder
{
    void Record(in UiCall call);
}
