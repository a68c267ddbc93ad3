/*
 * Checks that the social service finishes its start-up one frame after Initialize and passes shown
 * and hidden reports to the handler given there. Callbacks add to the heard list, which is
 * compared beside the service's own record of calls.
 */
using RedLight.Platform.Social;
using RedLight.Testing;

namespace RedLight.Platform.Tests.Analytics;

public sealed class SocialServiceTests : IDisposable
{
    private readonly TestHost test = new();
    private readonly List<string> heard = [];

    public void Dispose() => test.Dispose();

    private SocialService Service => SocialService.For(test.Host);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_start_up_completes_on_the_next_frame_initialised_or_not(bool succeeds)
    {
        Service.StartUpSucceeds = succeeds;
        Service.Initialize(() => heard.Add("complete, initialised " + Service.IsInitialized), null);
        // Initialize has to return before its callback runs, so both checks come before the frame
        // is stepped. With succeeds false, that frame adds "complete, initialised False".
        Assert.Empty(heard);
        Assert.False(Service.IsInitialized);

        test.Frames(1);

        Assert.Equal(["complete, initialised " + succeeds], heard);
        Assert.Equal(["initialize", "initialized"], Service.Calls.Calls.Select(c => c.Call));
    }

    [Fact]
    public void The_game_shown_and_hidden_reports_reach_the_start_ups_handler_and_the_record()
    {
        Service.Initialize(null, shown => heard.Add(shown ? "shown" : "hidden"));
        test.Frames(1);

        Service.SetGameShown(false);
        Service.SetGameShown(true);
        Service.ReportActivation();

        Assert.Equal(["hidden", "shown"], heard);
        Assert.Equal(
            ["""{"shown":false}""", """{"shown":true}"""],
            Service.Calls.Named("gameShown").Select(c => c.ArgumentsJson));
        // An activation report goes to the record alone; heard gains no entry from it.
        Assert.Equal("reportActivation", Service.Calls.Calls[^1].Call);
        Assert.EndsWith("social.jsonl", Service.Calls.FilePath, StringComparison.Ordinal);
    }
}
