/*
 * Runs the program for 40 frames of 0.02 s, or 0.8 s of game time, and compares its last frame
 * with a lobby that LobbyProbe lays out for the same size, frame count and step. The probe
 * supplies the places and colours to look for, so the test holds no coordinates of the button or
 * caption.
 */
using RedLight.Desktop.Tests.Support;
using RedLight.Testing;

namespace RedLight.Desktop.Tests.App;

/// <summary>The real program in a real window for some frames, judged by the screenshot of its last frame.</summary>
public sealed class WindowTests : IDisposable
{
    private const int Width = 360;
    private const int Height = 640;
    private const int FrameCount = 40;
    /// <summary>
    /// Must equal the "--fixed-step" text passed below, or program and probe stop at different
    /// moments.
    /// </summary>
    private const float FrameStep = 0.02f;

    private readonly string folder = Path.Combine(Path.GetTempPath(), "redlight-tests", Guid.NewGuid().ToString("N"));

    [DisplayFact]
    public void The_lobby_shows_its_play_button_and_level_caption_over_the_game_s_sky()
    {
        var shot = Path.Combine(folder, "shot.png");

        var run = ProgramRun.Start(
            "--frames", FrameCount.ToString(System.Globalization.CultureInfo.InvariantCulture), "--fixed-step", "0.02", "--window", $"{Width}x{Height}",
            "--seed", "1", "--data-dir", Path.Combine(folder, "data"), "--screenshot", shot);

        Assert.True(run.ExitCode == 0, "exit code " + run.ExitCode + ": " + run.Error);
        var image = ScreenImage.Load(shot);
        Assert.Equal((Width, Height), (image.Width, image.Height));
        var lobby = LobbyProbe.Lay(Path.Combine(folder, "probe"), Width, Height, FrameCount, FrameStep);
        Assert.True(ScreenImage.IsNear(image[2, 0], lobby.SkyTop, 6), $"the top-left pixel is {image[2, 0]}, not the sky's top colour");

        var button = image.ShareNear(lobby.PlayButton, lobby.PlayButtonFill, 12);
        Assert.True(button > 0.5f, $"only {button:P0} of the play button's place shows its colour");
        var caption = image.ShareNear(lobby.Caption, lobby.CaptionInk, 24);
        // Too little ink means that no text was drawn, too much that the place is filled rather
        // than lettered.
        Assert.True(caption is > 0.03f and < 0.6f, $"{caption:P0} of the level caption's place shows the caption's ink: no text there");
        // This text comes from the probe, not from the picture.
        Assert.Equal("LEVEL 1", lobby.CaptionText);
    }

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
