/*
 * Starts the program in a small window for five frames and reads its error stream to see how it
 * treats a machine without a sound card. Both tests share Run for the common arguments and Count
 * for the number of times the no-device message appears.
 */
using RedLight.Desktop.Audio;
using RedLight.Desktop.Tests.Support;
using RedLight.Testing;

namespace RedLight.Desktop.Tests.App;

/// <summary>How the real program starts its sound in a window.</summary>
public sealed class SoundStartTests : IDisposable
{
    private readonly string dataDirectory = Path.Combine(Path.GetTempPath(), "redlight-tests", Guid.NewGuid().ToString("N"));

    private ProgramRun Run(params string[] extra) =>
        ProgramRun.Start(["--frames", "5", "--window", "180x320", "--data-dir", dataDirectory, .. extra]);

    /// <summary>
    /// Split returns one piece more than there are separators: "a-b-c" split at "-" gives three
    /// pieces, so the count is 2.
    /// </summary>
    private static int Count(string text, string part) => text.Split(part).Length - 1;

    [NoSoundCardFact]
    public void Without_a_sound_device_the_game_runs_and_says_so_in_one_line_with_no_noise_from_the_sound_system()
    {
        var run = Run();

        Assert.Equal(0, run.ExitCode);
        Assert.Equal(1, Count(run.Error, SoundOutput.NoDeviceMessage));
        Assert.DoesNotContain("ALSA", run.Error, StringComparison.Ordinal);
        Assert.DoesNotContain("AUDIO", run.Error, StringComparison.Ordinal);
    }

    [NoSoundCardFact]
    public void A_muted_run_does_not_even_try_the_sound_device()
    {
        var run = Run("--mute");

        Assert.Equal(0, run.ExitCode);
        // An attempt to open sound on such a machine would print the message, so a count of zero
        // shows that none was made.
        Assert.Equal(0, Count(run.Error, SoundOutput.NoDeviceMessage));
    }

    public void Dispose()
    {
        if (Directory.Exists(dataDirectory))
        {
            Directory.Delete(dataDirectory, recursive: true);
        }
    }
}
