using System.Numerics;
using Raylib_cs;
using RedLight.Engine;

namespace RedLight.Desktop.Interface;

/// <summary>
/// Draws interface shapes and text given in canvas units (origin bottom left, y up) onto the window.
/// <see cref="Begin"/> sets the canvas scale for the canvas being drawn. Main thread, inside a 2D pass.
/// </summary>
internal sealed partial class UiPainter : IDisposable
{
    private readonly UiFont font;
    private readonly TextCache texts;
    private float scale = 1;
    private int screenHeight;

    public UiPainter(UiFontAtlas atlas)
    {
        font = new UiFont(atlas);
        texts = new TextCache(font.Font);
    }

    /// <summary>When set, told every shape and line of text as it is drawn (the render bench replays them).</summary>
    public IUiRecorder? Recorder { get; set; }

    public void Begin(float canvasScale, int height)
    {
        scale = canvasScale;
        screenHeight = height;
    }

    /// <summary>
    /// Turns everything drawn until <see cref="EndTurn"/> by <paramref name="degrees"/> counter-clockwise
    /// about a point in canvas units. Turns nest.
    /// </summary>
    public void BeginTurn(Vector2 pivot, float degrees)
    {
        var turn = new Turn(new Vector2(pivot.X * scale, screenHeight - (pivot.Y * scale)), degrees);
        Recorder?.Record(new UiCall(UiCallKind.BeginTurn, new Rectangle(turn.At, 0, 0), new Vector4(-turn.Degrees, 0, 0, 0), default, default, null));
        Apply(turn);
    }

    public void EndTurn()
    {
        Recorder?.Record(new UiCall(UiCallKind.EndTurn, default, default, default, default, null));
        Rlgl.PopMatrix();
    }

    /// <summary>Starts a turn about a point in screen pixels; the library's matrix stack undoes it.</summary>
    public static void Apply(Turn turn)
    {
        Rlgl.PushMatrix();
        Rlgl.Translatef(turn.At.X, turn.At.Y, 0);

        // The screen's y points down, so a turn that looks counter-clockwise is a negative one there.
        Rlgl.Rotatef(-turn.Degrees, 0, 0, 1);
        Rlgl.Translatef(-turn.At.X, -turn.At.Y, 0);
    }

    public Rectangle ToScreen(UiRect rect) =>
        new(rect.X * scale, screenHeight - ((rect.Y + rect.Height) * scale), rect.Width * scale, rect.Height * scale);

    /// <summary>A shape, a plain text and an outlined one, as the interface draws them, for the renderer's warm-up before the first frame.</summary>
    public void WarmUp(int width, int height)
    {
        BeginFrame();
        Begin(1, height);
        var place = new UiRect(0, 0, MathF.Min(width, 200), MathF.Min(height, 60));
        Shape(place, new Engine.Image { Shape = ImageShape.Rounded, CornerRadius = 16 }, Engine.Color.White, 1);
        Text(place, "0", 40, Engine.Color.White, TextAlign.Center, null, 1);
        Text(place, "0", 40, Engine.Color.White, TextAlign.Center, Engine.Color.Black, 1);
    }

    /// <summary>
    /// Points the library's shapes at its own one-texel white texture, which samples point-filtered; once
    /// per frame, before the first thing is drawn, since whatever else draws in the window may have pointed
    /// them elsewhere.
    /// </summary>
    public static void BeginFrame() => Raylib.SetShapesTexture(PlainWhite, new Rectangle(0, 0, 1, 1));

    /// <summary>The interface font, for drawing recorded text the same way.</summary>
    public Font Font => font.Font;

    public void Dispose() => font.Dispose();

    private static Texture2D PlainWhite => new()
    {
        Id = Rlgl.GetTextureIdDefault(),
        Width = 1,
        Height = 1,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };
}

/// <summary>A turn about a point in screen pixels, counter-clockwise in degrees as it looks.</summary>
internal readonly record struct Turn(Vector2 At, float Degrees);
