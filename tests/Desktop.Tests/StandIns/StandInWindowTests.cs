/*
 * Runs StandInShowcase in a real window for 45 frames of 0.02 s and judges the last frame. The
 * first test leaves the review out and looks at the variety of colours and the log; the second
 * compares the pixel at each star's centre with the colour for lit or dark. Both dispose the host
 * that Run returns, and Dispose removes the folder afterwards.
 */
using RedLight.Desktop.Tests.Support;
using RedLight.Engine;
using RedLight.Platform.Review;

namespace RedLight.Desktop.Tests.StandIns;

/// <summary>The stand-ins that show on screen, drawn by the real renderer in a real window.</summary>
public sealed class StandInWindowTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "redlight-tests", Guid.NewGuid().ToString("N"));

    [DisplayFact]
    public void The_dressed_characters_stand_and_walk_in_many_colours()
    {
        var (host, image) = Run(withReview: false, "characters.png", 960, 540);
        using (host)
        {
            Assert.True(image.DistinctColors() > 2000, "only " + image.DistinctColors() + " colours");
            // A single entry of another type than Log, anywhere in the run, fails the test.
            Assert.DoesNotContain(host.Log.History, e => e.Type != LogType.Log);
        }
    }

    [DisplayFact]
    public void The_review_dialog_shows_its_pressed_stars_lit_over_the_game()
    {
        var (host, image) = Run(withReview: true, "review.png", 540, 960);
        using var _ = host;

        var dialog = InAppReviewService.For(host).Dialog!;
        Assert.Equal(StandInShowcase.PressedStar, dialog.Rating);
        for (var i = 0; i < dialog.Stars.Count; i++)
        {
            // Relies on the dialog's canvas being the last in the host's list.
            var centre = host.Ui.Canvases[^1].ScreenCentreOf(dialog.Stars[i].GameObject, image.Width, image.Height)!.Value;
            // The index counts from zero, so with four pressed stars 0 to 3 must be lit and star 4
            // dark.
            var expected = i < StandInShowcase.PressedStar ? ReviewDialog.LitStar : ReviewDialog.DarkStar;
            var (r, g, b) = image[(int)centre.X, (int)centre.Y];
            Assert.True(Near(r, expected.R) && Near(g, expected.G) && Near(b, expected.B), $"star {i + 1} is ({r}, {g}, {b})");
        }
    }

    /// <summary>Runs the showcase for 0.9 s of fixed steps.</summary>
    private (Host Host, ScreenImage Image) Run(bool withReview, string name, int width, int height) =>
        WindowShot.Run(new StandInShowcase(withReview), folder, name, width, height, frames: 45);

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The expected channel runs from 0 to 1 and is scaled to bytes: 0.5 becomes 127.5, which
    /// accepts 120 to 135.
    /// </summary>
    private static bool Near(byte channel, float expected) => Math.Abs(channel - (expected * 255)) <= 8;
}
