/*
 * Checks how MyFBManager brings up the social SDK, reports the activation and pauses the game.
 * Adding the component makes the initialize call at once, while its completion arrives in the next
 * frame, so tests look at the call log and the messages before or after one frame.
 */
using RedLight.Engine;
using RedLight.Game.Reporters;
using RedLight.Platform.Social;

namespace RedLight.Game.Tests.Reporters;

public sealed class MyFBManagerTests : ReporterTest
{
    [Fact]
    public void It_starts_the_social_sdk_says_so_at_once_and_reports_the_activation_when_the_start_up_completes()
    {
        Add<MyFBManager>("FB");

        Assert.Equal(["initialize {}"], Lines(SocialCalls));
        Assert.Equal(["FB: Initialized"], Messages());

        Test.Frames(1);

        Assert.Equal(["initialize {}", """initialized {"initialized":true}""", "reportActivation {}"], Lines(SocialCalls));
        Assert.Equal(["FB: Initialized", "FB: ActivatedAp"], Messages());
    }

    [Fact]
    public void When_the_social_sdk_is_already_up_only_the_activation_is_reported()
    {
        var social = SocialService.For(Host);
        social.Initialize(null, null);
        Test.Frames(1);
        // The log already holds the test's own start-up calls, so only lines after this count come
        // from the manager.
        var before = social.Calls.Calls.Count;

        Add<MyFBManager>("FB");
        Test.Frames(1);

        Assert.Equal(["reportActivation {}"], Lines(SocialCalls).Skip(before));
        Assert.Empty(Messages());
    }

    [Fact]
    public void A_start_up_that_ends_uninitialised_reports_no_activation()
    {
        // Must be set before the manager is added, since adding it starts the SDK. The Initialized
        // message appears even so, because it follows the call and not the outcome.
        SocialService.For(Host).StartUpSucceeds = false;

        Add<MyFBManager>("FB");
        Test.Frames(1);

        Assert.Empty(SocialCalls.Named("reportActivation"));
        Assert.Equal(["FB: Initialized"], Messages());
    }

    [Fact]
    public void A_second_one_goes_but_still_reports_the_activation()
    {
        Add<MyFBManager>("FB");
        Test.Frames(1);

        var second = Add<MyFBManager>("Second FB");
        Test.Frames(1);

        Assert.False(second.IsAlive);
        // One report comes from each manager, the second of which finds the SDK already up and so
        // does not initialize it again.
        Assert.Equal(2, SocialCalls.Named("reportActivation").Count);
        Assert.Single(SocialCalls.Named("initialize"));
    }

    [Fact]
    public void The_game_pauses_while_it_is_hidden_and_runs_again_when_shown()
    {
        Add<MyFBManager>("FB");
        Test.Frames(1);
        var social = SocialService.For(Host);

        social.SetGameShown(false);
        Assert.Equal(0, Host.Time.TimeScale);

        social.SetGameShown(true);
        Assert.Equal(1, Host.Time.TimeScale);
    }

    private List<string> Messages() => [.. Host.Log.History.Where(e => e.Type == LogType.Log).Select(e => e.Text)];
}
