/*
 * Walks the review flow from request to outcome on a simulated host. A manager from
 * InAppReviewService hands out review information through RequestFlow, and LaunchFlow spends it to
 * open a ReviewDialog, which the tests press as a player would. Both flows return a task that
 * finishes only as the host runs frames, so each test advances the host before it looks at IsDone,
 * Error or Result. Settings such as RequestDelay belong to the service and are set before the
 * request is made.
 */
using System.Numerics;
using RedLight.Engine;
using RedLight.Platform.Review;
using RedLight.Testing;

namespace RedLight.Platform.Tests.Review;

public sealed class InAppReviewTests : IDisposable
{
    private readonly TestHost test = new();

    public void Dispose() => test.Dispose();

    /// <summary>
    /// Looks the service up on each use. The tests depend on getting the same one for the same
    /// host: a delay set through one access must hold for the manager created through the next.
    /// </summary>
    private InAppReviewService Service => InAppReviewService.For(test.Host);

    /// <summary>
    /// Runs the host until the request is done. The result is null when a request fails, so this is
    /// only for tests that leave RequestError alone.
    /// </summary>
    private ReviewInfo RequestInfo(ReviewManager manager)
    {
        var request = manager.RequestFlow();
        test.RunUntil(() => request.IsDone);
        return request.Result!;
    }

    /// <summary>Launches a review and waits until the dialog has popped in, as a player would before pressing.</summary>
    private ReviewTask<ReviewOutcome> Launch(ReviewManager manager)
    {
        var launch = manager.LaunchFlow(RequestInfo(manager));
        test.Run(0.5f);
        return launch;
    }

    [Fact]
    public void A_request_completes_after_its_delay_with_review_information_even_while_the_game_is_paused()
    {
        Service.RequestDelay = 0.5f;
        test.Host.Time.TimeScale = 0;
        var request = Service.CreateManager().RequestFlow();

        // The checks fall at 0.45 s and 0.55 s, on either side of the 0.5 s delay. With TimeScale
        // at 0, a delay counted in game time would never run out.
        test.Run(0.45f);
        Assert.False(request.IsDone);
        test.Run(0.1f);

        Assert.True(request.IsDone);
        Assert.Equal(ReviewError.None, request.Error);
        Assert.NotNull(request.Result);
    }

    [Fact]
    public void A_request_never_completes_inside_the_call()
    {
        // Even with no delay the task finishes a frame later, so a caller always receives it
        // unfinished.
        Service.RequestDelay = 0;
        var request = Service.CreateManager().RequestFlow();
        Assert.False(request.IsDone);
        test.Frames(1);
        Assert.True(request.IsDone);
    }

    [Fact]
    public void A_request_can_be_set_to_fail()
    {
        Service.RequestError = ReviewError.ServiceUnavailable;
        var request = Service.CreateManager().RequestFlow();
        test.RunUntil(() => request.IsDone);

        Assert.Equal(ReviewError.ServiceUnavailable, request.Error);
        Assert.Null(request.Result);
    }

    [Fact]
    public void A_launch_shows_the_dialog_over_the_game_with_five_stars_and_not_now()
    {
        var manager = Service.CreateManager();
        var launch = manager.LaunchFlow(RequestInfo(manager));
        test.Frames(1);

        var dialog = Assert.IsType<ReviewDialog>(Service.Dialog);
        Assert.Equal(5, dialog.Stars.Count);
        Assert.Equal("not now", dialog.NotNow.GetComponent<Text>()!.Value);
        Assert.Contains(dialog.GetComponent<Canvas>()!, test.Host.Ui.Canvases);
        Assert.False(launch.IsDone);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(5)]
    public void A_star_lights_the_stars_up_to_it_thanks_the_player_and_closes_the_dialog_a_moment_later(int stars)
    {
        var manager = Service.CreateManager();
        var launch = Launch(manager);
        var dialog = Service.Dialog!;

        // The rating counts from 1 and the list from 0: for 4 stars the press goes to index 3, and
        // indexes 0 to 3 must be lit while index 4 stays dark.
        test.Click(dialog.Stars[stars - 1].GameObject);

        Assert.Equal(
            Enumerable.Range(0, 5).Select(i => i < stars),
            dialog.Stars.Select(s => s.GetComponent<Text>()!.Color == ReviewDialog.LitStar));
        Assert.Equal(ReviewDialog.ThanksCaption, dialog.Prompt.Value);
        Assert.False(launch.IsDone);

        // The extra 0.1 s keeps the check clear of the exact frame on which the thanks end.
        test.Run(ReviewDialog.ThanksTime + 0.1f);

        Assert.True(launch.IsDone);
        Assert.Equal(new ReviewOutcome(stars), launch.Result);
        Assert.False(dialog.IsAlive);
        Assert.Null(Service.Dialog);
    }

    [Fact]
    public void Not_now_closes_the_dialog_at_once_with_no_stars()
    {
        var manager = Service.CreateManager();
        var launch = Launch(manager);

        test.Click(Service.Dialog!.NotNow.GameObject);
        // One frame is enough because declining skips the thanks. It counts as a normal outcome
        // with 0 stars, not as an error.
        test.Frames(1);

        Assert.True(launch.IsDone);
        Assert.Equal(ReviewError.None, launch.Error);
        Assert.Equal(new ReviewOutcome(0), launch.Result);
        Assert.Null(Service.Dialog);
    }

    [Fact]
    public void Presses_and_keys_on_the_dialog_never_reach_the_game_below()
    {
        var clicks = 0;
        using (test.Host.BeginBuild())
        {
            var canvas = new GameObject(test.Host, "Game Canvas");
            canvas.AddComponent<Canvas>();
            // Covers the whole game canvas, so a press that slipped past the dialog would be
            // counted wherever it landed.
            var button = new GameObject(test.Host, "Full Screen Button", canvas.Transform);
            button.AddComponent<RectTransform>().Stretch();
            button.AddComponent<Button>().OnClick = () => clicks++;
        }

        var manager = Service.CreateManager();
        Launch(manager);
        var dialog = Service.Dialog!;
        test.Click(dialog.Stars[2].GameObject);
        // A point near the screen's corner, away from the star just pressed; the rating checked
        // below must stay at 3.
        var corner = new Vector2(5, 5);
        test.Host.Input.QueuePointerDown(corner);
        test.Frames(1);
        test.Host.Input.QueuePointerUp(corner);
        test.Host.Input.QueueKeyDown(Key.Space);
        test.Frames(1);

        Assert.Equal(0, clicks);
        // Read on the same frame that handles the queued key, when the game would otherwise see it
        // go down.
        Assert.False(test.Host.Input.GetKeyDown(Key.Space));
        Assert.Equal(3, dialog.Rating);
    }

    [Fact]
    public void The_dialog_stays_through_a_scene_load_and_destroying_it_still_completes_the_launch()
    {
        test.Host.Scenes.Register("Next", _ => { });
        var manager = Service.CreateManager();
        var launch = manager.LaunchFlow(RequestInfo(manager));
        // The load is asked for right after the launch, so the dialog has to outlive a scene
        // change in its first frame.
        test.Host.Scenes.LoadScene("Next");
        test.Frames(1);
        var dialog = Service.Dialog!;
        Assert.True(dialog.IsAlive);

        // Destroyed from outside, with no star or button pressed; the launch must still finish,
        // with 0 stars, or its caller would wait forever.
        GameObject.Destroy(dialog.GameObject);
        test.Frames(1);

        Assert.True(launch.IsDone);
        Assert.Equal(new ReviewOutcome(0), launch.Result);
    }

    [Fact]
    public void Information_is_good_for_one_launch_and_a_launch_without_it_fails_on_the_next_frame()
    {
        var manager = Service.CreateManager();
        var info = RequestInfo(manager);
        manager.LaunchFlow(info);
        test.Run(0.5f);
        // Closes the first dialog, so the second launch is refused for its spent information and
        // not because a review is still open.
        test.Click(Service.Dialog!.NotNow.GameObject);

        var again = manager.LaunchFlow(info);
        var without = manager.LaunchFlow(null);
        Assert.False(again.IsDone);
        test.Frames(1);

        Assert.Equal(ReviewError.InvalidReviewInfo, again.Error);
        Assert.Equal(ReviewError.InvalidReviewInfo, without.Error);
        Assert.Null(Service.Dialog);
    }
}
