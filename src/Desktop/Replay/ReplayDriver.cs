using RedLight.Engine;

namespace RedLight.Desktop.Replay;

/// <summary>
/// Steps a replaying host one recorded frame at a time. When the frames run out it ends the run as the
/// recording did; a copy sent after a Fatal ends before the run did, so the host then steps on with the
/// last step and no input until it quits by itself, for at most <see cref="AfterSealSeconds"/>, unless the
/// recording was full long before the Fatal.
/// </summary>
internal sealed class ReplayDriver(Host host)
{
    public const float AfterSealSeconds = 15;

    /// <summary>The exit code of a replay stopped because it no longer did what the recording did.</summary>
    public const int DepartedExitCode = 1;

    private readonly Playback playback = host.Tape.Playback ?? throw new ArgumentException("The host plays no recording.", nameof(host));
    private float lastStep = 1f / 60f;
    private float afterSeal;

    public Playback Playback => playback;

    /// <summary>The step of the frame <see cref="Advance"/> steps next.</summary>
    public float NextStep => playback.Exhausted ? lastStep : playback.NextStep;

    /// <summary>Steps the next frame; false once the replay is over (the host has been asked to quit).</summary>
    public bool Advance()
    {
        if (host.Application.QuitRequested)
        {
            return false;
        }

        if (playback.Departure is not null)
        {
            host.Application.Quit(DepartedExitCode);
            return false;
        }

        if (playback.BeginFrame(out var step))
        {
            lastStep = step > 0 ? step : lastStep;
            host.Step(step);
            playback.EndFrame();
            return true;
        }

        var recording = playback.Recording;
        if (recording.Seal is not null && !recording.Full && afterSeal < AfterSealSeconds)
        {
            afterSeal += lastStep;
            host.Step(lastStep);
            return true;
        }

        host.Application.Quit(recording.End?.ExitCode ?? 0);
        return false;
    }
}
