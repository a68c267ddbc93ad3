/*
 * Checks that game analytics events reach their JSON Lines file in the order they were made, with
 * the expected argument JSON. The test makes the calls, disposes the host and reads the file back.
 */
using RedLight.Platform.GameAnalytics;
using RedLight.Platform.JsonLines;
using RedLight.Testing;

namespace RedLight.Platform.Tests.Analytics;

public sealed class GameAnalyticsServiceTests : IDisposable
{
    private readonly TestHost test = new();

    public void Dispose() => test.Dispose();

    [Fact]
    public void Start_up_progression_and_design_events_are_written_to_game_jsonl_in_order()
    {
        var service = GameAnalyticsService.For(test.Host);
        service.Initialize();
        service.RecordProgression(ProgressionStatus.Start, "Level_1");
        // The optional extra name becomes a second entry in the parts array; without it, the array
        // holds the level alone and no empty slot.
        service.RecordProgression(ProgressionStatus.Start, "Level_1", "Restart");
        service.RecordProgression(ProgressionStatus.Complete, "Level_1");
        service.RecordProgression(ProgressionStatus.Fail, "Level_2");
        service.RecordDesign("Button ClaimX:4:Huggy:Black");
        // The path is read while the host is alive; disposing it next completes the file before it
        // is read.
        var path = service.Calls.FilePath;
        test.Host.Dispose();

        Assert.Equal(Path.Combine(test.DataDirectory, "analytics", "game.jsonl"), path);
        Assert.Equal(
            [
                ("initialize", "{}"),
                ("progression", """{"status":"Start","parts":["Level_1"]}"""),
                ("progression", """{"status":"Start","parts":["Level_1","Restart"]}"""),
                ("progression", """{"status":"Complete","parts":["Level_1"]}"""),
                ("progression", """{"status":"Fail","parts":["Level_2"]}"""),
                ("design", """{"eventId":"Button ClaimX:4:Huggy:Black"}"""),
            ],
            JsonLinesReader.Read(path).Select(c => (c.Call, c.ArgumentsJson)));
        Assert.True(service.IsInitialized);
    }
}
