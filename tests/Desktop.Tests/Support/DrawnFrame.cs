using Raylib_cs;
using RedLight.Desktop.App;

namespace RedLight.Desktop.Tests.Support;

/// <summary>One frame drawn by a renderer in the open window, read back as it came out: x from the left, y from the top, row after row.</summary>
internal static class DrawnFrame
{
    public static Color[] Pixels(Renderer renderer)
    {
        Raylib.BeginDrawing();
        renderer.Draw(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        try
        {
            var pixels = new Color[image.Width * image.Height];
            for (var i = 0; i < pixels.Length; i++)
            {
                pixels[i] = Raylib.GetImageColor(image, i % image.Width, i / image.Width);
            }

            return pixels;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
