using RedLight.Game.Tests.Fixtures;

namespace RedLight.Game.Tests.Scenes;

/// <summary>The game recorded for replay, as the program records it: the recording costs a steady frame no allocation.</summary>
public sealed class RecordedSteadyFrameTests() : GameTest(records: true)
{
    /// <summary>The least a recorded frame takes: its end and its check byte.</summary>
    private const int MinFrameBytes = 2;

    [Fact]
    public void Recorded_for_replay_every_steady_frame_in_the_lobby_and_while_aiming_allocates_nothing_and_each_reaches_the_file()
    {
        LoadGameScene();
        Assert.True(Host.Tape.Records);

        // Past the one banner request a second after the start.
        Test.Frames(90);
        var before = RecordedBytes();
        Assert.Equal((0, 600, true), AllocatedOver(frames: 600));
        Assert.True(RecordedBytes() >= before + (600 * MinFrameBytes), $"the lobby's 600 frames wrote {RecordedBytes() - before} bytes");

        Click(Host.Find("PlayButton")!);
        RunUntil(() => Round.CameraMovementBool);
        Test.Frames(30);
        before = RecordedBytes();
        Assert.Equal((0, 120, true), AllocatedOver(frames: 120));
        Assert.True(RecordedBytes() >= before + (120 * MinFrameBytes), $"the level's 120 frames wrote {RecordedBytes() - before} bytes");
    }

    private long RecordedBytes() => new FileInfo(Test.RecordingPath).Length;
}
