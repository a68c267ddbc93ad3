using RedLight.Desktop.App;
using RedLight.Engine;

namespace RedLight.Desktop.Tests.Support;

/// <summary>Where the lobby's play button and level caption stand on a screen of a size, after some frames: read from the game itself, run headless.</summary>
internal static class LobbyProbe
{
    public static Lobby Lay(string dataDirectory, int width, int height, int frames, float step)
    {
        var options = new DesktopOptions { DataDirectory = dataDirectory, Seed = 1, Headless = true, WindowWidth = width, WindowHeight = height };
        using var host = HostFactory.Create(options, new GameContent());
        host.Log.Echo = false;
        for (var i = 0; i < frames; i++)
        {
            host.Step(step);
        }

        var play = host.Find("PlayButton")!;
        var caption = host.Find("LobbyLevelText")!;
        var canvas = play.GetComponentInParent<Canvas>()!;
        var text = caption.GetComponentsInChildren<Text>()[0];
        return new Lobby(
            host.Rendering.Settings.Sky.Top,
            OnScreen(canvas, play, width, height),
            play.GetComponent<Image>()!.Color,
            OnScreen(canvas, caption, width, height),
            text.Color,
            text.Value);
    }

    /// <summary>An element's rectangle in screen pixels from the top left; the canvas counts its units from the bottom.</summary>
    private static UiRect OnScreen(Canvas canvas, GameObject element, int width, int height)
    {
        var rect = canvas.RectOf(element, width, height)!.Value;
        var scale = canvas.ScaleFor(width, height);
        return new UiRect(rect.X * scale, height - ((rect.Y + rect.Height) * scale), rect.Width * scale, rect.Height * scale);
    }
}

internal sealed record Lobby(Color SkyTop, UiRect PlayButton, Color PlayButtonFill, UiRect Caption, Color CaptionInk, string CaptionText);
