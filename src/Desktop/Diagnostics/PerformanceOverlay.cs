using System.Globalization;
using System.Numerics;
using Raylib_cs;
using RedLight.Desktop.Interface;
using RedLight.Desktop.Rendering;
using RedLight.Engine;

namespace RedLight.Desktop.Diagnostics;

/// <summary>
/// The F3 overlay in the window's top-left corner: frames per second, the slowest recent frame, the
/// world's draw calls and instances, the managed bytes allocated in the last second, and a graph of the
/// recent frame times against the 60 and 300 fps lines. Its figures are written into byte buffers a few
/// times a second, so showing them allocates nothing. Main thread, drawn over everything else.
/// </summary>
internal sealed class PerformanceOverlay(FrameStats frames, DrawStats world) : IOverlay
{
    private const int GraphFrames = 180;
    private const double RefreshSeconds = 0.25;

    /// <summary>The graph's full height, in seconds of frame time: room above the 60 fps line for a slow frame.</summary>
    private const float GraphSeconds = 1 / 50f;

    private static readonly Raylib_cs.Color Panel = new(10, 12, 24, 200);
    private static readonly Raylib_cs.Color Ink = new(235, 240, 255, 255);
    private static readonly Raylib_cs.Color Bar = new(90, 220, 120, 255);
    private static readonly Raylib_cs.Color SlowBar = new(255, 170, 60, 255);
    private static readonly Raylib_cs.Color Guide = new(255, 255, 255, 110);

    private readonly byte[][] lines = [new byte[96], new byte[96], new byte[96]];
    private long lastRefresh = long.MinValue;

    public bool Visible { get; set; }

    /// <summary>The frame rate the window aims for, shown beside the one it reaches; 0 for none.</summary>
    public int FrameRateCap { get; set; }

    public void Toggle() => Visible = !Visible;

    public unsafe void Draw(UiPainter painter, int screenWidth, int screenHeight)
    {
        if (!Visible)
        {
            return;
        }

        Refresh();
        var size = MathF.Max(14, MathF.Min(screenWidth, screenHeight) / 30f);
        var margin = size * 0.5f;
        var lineHeight = size * 1.2f;
        var graphHeight = size * 5;
        var width = MathF.Min(screenWidth - (2 * margin), size * 19);
        var height = (lineHeight * lines.Length) + graphHeight + (margin * 3);
        Raylib.DrawRectangleRec(new Rectangle(margin, margin, width, height), Panel);
        var y = margin * 2;
        foreach (var line in lines)
        {
            fixed (byte* text = line)
            {
                Raylib.DrawTextEx(painter.Font, (sbyte*)text, new Vector2(margin * 2, y), size, 0, Ink);
            }

            y += lineHeight;
        }

        Graph(new Rectangle(margin * 2, y, width - (margin * 2), graphHeight));
    }

    private void Graph(Rectangle area)
    {
        var bar = area.Width / GraphFrames;
        var shown = Math.Min(frames.Count, GraphFrames);

        // Slow: a quarter longer than the cap allows, or than a 60 fps frame without a cap.
        var slow = 1.25f / (FrameRateCap > 0 ? FrameRateCap : 60);
        for (var age = 0; age < shown; age++)
        {
            var seconds = frames.FrameSeconds(age);
            var tall = MathF.Min(seconds / GraphSeconds, 1) * area.Height;
            var x = area.X + area.Width - ((age + 1) * bar);
            Raylib.DrawRectangleRec(new Rectangle(x, area.Y + area.Height - tall, MathF.Max(bar - 1, 1), tall), seconds > slow ? SlowBar : Bar);
        }

        GuideLine(area, 1 / 60f);
        GuideLine(area, 1 / 300f);
    }

    private static void GuideLine(Rectangle area, float seconds)
    {
        var y = area.Y + area.Height - (seconds / GraphSeconds * area.Height);
        Raylib.DrawRectangleRec(new Rectangle(area.X, y, area.Width, 1), Guide);
    }

    private void Refresh()
    {
        var now = WallClock.Timestamp();
        if (lastRefresh != long.MinValue && WallClock.Between(lastRefresh, now).TotalSeconds < RefreshSeconds)
        {
            return;
        }

        lastRefresh = now;
        var (fps, allocated, slowest) = frames.LastSecond();
        var first = new Utf8Line(lines[0]).Number(fps, "0").Text(" fps, "u8);
        first = FrameRateCap > 0 ? first.Text("cap "u8).Number(FrameRateCap, "0") : first.Text("no cap"u8);
        first.Text(", slowest "u8).Number(slowest * 1000, "0.0").Text(" ms"u8).End();
        new Utf8Line(lines[1]).Text("world: "u8).Number(world.DrawCalls, "0").Text(" draws, "u8).Number(world.Instances, "0").Text(" instances"u8).End();
        new Utf8Line(lines[2]).Text("allocated: "u8).Number(allocated, "0").Text(" B in the last second"u8).End();
    }

    /// <summary>
    /// Writes a line of UTF-8 into a buffer with a terminating zero, numbers in the invariant culture; the
    /// runtime's interpolated UTF-8 writer boxes its numbers, this does not. A line too long is cut short.
    /// </summary>
    private ref struct Utf8Line(byte[] buffer)
    {
        private readonly Span<byte> room = buffer.AsSpan(..^1);
        private int length;

        public Utf8Line Text(ReadOnlySpan<byte> text)
        {
            var part = text[..Math.Min(text.Length, room.Length - length)];
            part.CopyTo(room[length..]);
            length += part.Length;
            return this;
        }

        public Utf8Line Number(double value, string format)
        {
            if (value.TryFormat(room[length..], out var written, format, CultureInfo.InvariantCulture))
            {
                length += written;
            }

            return this;
        }

        public readonly void End() => buffer[length] = 0;
    }
}
