using RedLight.Engine;
using RedLight.Game.Tests.Fixtures;

namespace RedLight.Game.Tests.Scenes;

/// <summary>The game recorded for replay, as the program records it: the recording costs a steady frame no allocation.</summary>
public sealed class RecordedSteadyFrameTests() : GameTest(records: true)
{
    [Fact]
    public void Recorded_for_replay_every_steady_frame_in_the_lobby_and_while_aiming_allocates_nothing_and_each_reaches_the_file()
    {
        LoadGameScene();
        Assert.True(Host.Tape.Records);

        // Past the one banner request a second after the start.
        Test.Frames(90);
        var before = RecordedFrames();
        Assert.Equal((0, 600, true), AllocatedOver(frames: 600));
        Assert.Equal(before + 600, RecordedFrames());

        Click(Host.Find("PlayButton")!);
        RunUntil(() => Round.CameraMovementBool);
        Test.Frames(30);
        before = RecordedFrames();
        Assert.Equal((0, 120, true), AllocatedOver(frames: 120));
        Assert.Equal(before + 120, RecordedFrames());
    }

    /// <summary>The whole frames in the file as it stands, read as a replay reads it.</summary>
    private int RecordedFrames()
    {
        var recording = Recording.Read(Test.RecordingPath, "", out var refusal);
        Assert.True(recording is not null, refusal);
        return recording.FrameCount;
    }
}
