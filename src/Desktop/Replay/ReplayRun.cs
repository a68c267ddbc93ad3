using System.Globalization;
using RedLight.Desktop.App;
using RedLight.Engine;

namespace RedLight.Desktop.Replay;

/// <summary>
/// "--replay FILE": reads the recording (a file that is not one, or that another build made, is refused
/// with one line), makes a fresh data folder as the recorded run found its own (stored settings, log
/// files, the ad network's settings), plays it headless or in the window, and ends with one line saying
/// how the replay compares with the recording. The player's own data folder is never touched.
/// </summary>
internal static class ReplayRun
{
    /// <summary>Why <paramref name="folder"/> cannot take a replay: a replay plays into a new or empty folder only.</summary>
    public static string? ScratchProblem(string folder) =>
        File.Exists(folder) ? "it is a file, not a folder"
        : Directory.Exists(folder) && Directory.EnumerateFileSystemEntries(folder).Any() ? "a replay plays into a new or empty folder, and this one holds files"
        : null;

    public static int Run(DesktopOptions options, TextWriter output, TextWriter error)
    {
        var file = options.Replay!;
        var recording = Recording.Read(file, BuildIdentity.Current, out var refusal);
        if (recording is null)
        {
            error.WriteLine("RedLight: cannot replay " + file + ": " + refusal + ".");
            return HostFactory.CannotRunExitCode;
        }

        var scratch = options.DataDirectory ?? Path.Combine(Path.GetTempPath(), "RedLight-replay-" + Path.GetRandomFileName());
        try
        {
            Prepare(recording, scratch);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            error.WriteLine("RedLight: cannot replay into " + scratch + ": " + exception.Message);
            return HostFactory.CannotRunExitCode;
        }

        output.WriteLine($"RedLight: replaying {file} ({recording.FrameCount} frames) into {scratch}");
        var runOptions = RecordedOptions.Apply(
            new DesktopOptions { DataDirectory = scratch, Headless = options.Headless, Screenshot = options.Screenshot, Mute = options.Mute, FrameRate = options.FrameRate },
            recording.Header.Options);
        Playback? playback = null;
        int exitCode;
        if (options.Headless)
        {
            using var host = HostFactory.CreateOrExplain(runOptions, new GameContent(), error, recording);
            if (host is null)
            {
                return HostFactory.CannotRunExitCode;
            }

            var driver = new ReplayDriver(host);
            playback = driver.Playback;
            while (driver.Advance())
            {
            }

            exitCode = host.Application.ExitCode;
        }
        else
        {
            var host = HostFactory.CreateOrExplain(runOptions, new GameContent(), error, recording);
            if (host is null)
            {
                return HostFactory.CannotRunExitCode;
            }

            using (host)
            {
                playback = host.Tape.Playback;
                exitCode = WindowLoop.Replay(host, runOptions);
            }
        }

        output.WriteLine("RedLight: " + Summary(recording, playback!, exitCode));
        return exitCode;
    }

    /// <summary>One line: how far the replay went and whether it ended as the recording did.</summary>
    internal static string Summary(Recording recording, Playback playback, int exitCode)
    {
        var played = playback.Played.ToString(CultureInfo.InvariantCulture);
        if (playback.Departure is { } departure)
        {
            return $"the replay departs from the recording after {played} frames: {departure}.";
        }

        if (recording.Problem is { } problem)
        {
            return $"the recording is not whole: {problem}; its {played} frames were played as far as they go.";
        }

        if (recording.Full)
        {
            return recording.Seal is { FatalChecksum: not null } late
                ? $"the recording was full ({Recording.MaxMebibytes} MiB) after its {played} frames, and the Fatal came later, in frame {late.Frame.ToString(CultureInfo.InvariantCulture)}: that cannot be replayed, as a replay plays every frame from the start of the run."
                : $"the recording was full ({Recording.MaxMebibytes} MiB); its {played} frames were played, and the run went on unrecorded.";
        }

        if (recording.Seal is { } seal)
        {
            var recorded = seal.Frame.ToString(CultureInfo.InvariantCulture);
            return seal.FatalChecksum is null
                ? $"the recording was sent while the run went on; its {played} frames were played."
                : playback.FatalMatches
                    ? $"the recorded Fatal came again in frame {recorded}; the replay ended with exit code {exitCode}."
                    : playback.FatalFrame is { } frame
                        ? $"the replay's Fatal came in frame {frame}, the recorded one in frame {recorded} (or with another message)."
                        : $"the recorded Fatal of frame {recorded} did not come again.";
        }

        var end = recording.End!;
        if (playback.QuitFrame != end.QuitFrame || exitCode != end.ExitCode)
        {
            return $"the replay quit in frame {playback.QuitFrame} with exit code {exitCode}; the recorded run in frame {end.QuitFrame} with {end.ExitCode}.";
        }

        return playback.EndDifference is { } key
            ? $"the replay ended as recorded after {played} frames, but with another stored \"{key}\"."
            : $"the replay ended as recorded: {played} frames, exit code {exitCode}, the same stored values.";
    }

    private static void Prepare(Recording recording, string scratch)
    {
        Directory.CreateDirectory(scratch);
        RecordedOptions.Restore(recording.Header.Options, scratch);
        var logs = Path.Combine(scratch, HostFactory.RecordingFolder);
        Directory.CreateDirectory(logs);
        foreach (var name in recording.Header.LogFiles)
        {
            // Only whether the files were there matters to the run: the log sink rotates and uploads them.
            if (name == Path.GetFileName(name) && !name.EndsWith(Path.GetExtension(HostFactory.RecordingName), StringComparison.Ordinal))
            {
                File.WriteAllBytes(Path.Combine(logs, name), []);
            }
        }
    }
}
