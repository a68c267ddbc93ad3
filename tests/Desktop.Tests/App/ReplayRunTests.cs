/*
 * Runs the program once to make a recording, replays that headless into a second folder, and
 * compares what the two left behind. ProgramRun starts both, and the evidence is their exit codes,
 * output, log files and stored settings. Player holds the recorded run's data and Scratch the
 * replay's, so nothing stored by the first can leak into the second. The last test spoils a
 * recording first and checks how the replay reports it.
 */
using RedLight.Desktop.Tests.Support;
using RedLight.Engine;
using RedLight.Testing;

namespace RedLight.Desktop.Tests.App;

/// <summary>The real program records a run, and its replay into a fresh folder does what the run did.</summary>
public sealed class ReplayRunTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "redlight-tests", Guid.NewGuid().ToString("N"));

    private string Player => Path.Combine(folder, "player");

    private string Scratch => Path.Combine(folder, "scratch");

    [Fact]
    public void A_faulted_autoplay_uploads_its_recording_beside_the_logs_and_the_replay_reaches_the_same_fatal_in_the_same_frame_through_the_same_log_lines()
    {
        var run = ProgramRun.Start("--headless", "--autoplay", "--fault-after", "12", "--seed", "3", "--data-dir", Player);
        // The fault is wanted here: a run that ends in a Fatal exits with 255, and so must its
        // replay.
        Assert.True(run.ExitCode == 255, "exit code " + run.ExitCode + ": " + run.Error);
        var uploaded = Directory.GetFiles(Path.Combine(Player, "bucket", "logs"), "*", SearchOption.AllDirectories).Select(Path.GetFileName).ToList();
        Assert.Contains(uploaded, name => name!.EndsWith("-Current.txt", StringComparison.Ordinal));
        // The replay takes the uploaded copy, not the one in Logs, so this also proves that the
        // upload can be played.
        var recording = Assert.Single(Directory.GetFiles(Path.Combine(Player, "bucket", "logs"), "*-Replay.bin", SearchOption.AllDirectories));

        var replay = ProgramRun.Start("--headless", "--replay", recording, "--data-dir", Scratch);

        Assert.True(replay.ExitCode == 255, "exit code " + replay.ExitCode + ": " + replay.Output + replay.Error);
        Assert.Contains("the recorded Fatal came again in frame ", replay.Output, StringComparison.Ordinal);
        var fatal = FatalLine(run.Error);
        Assert.Equal(fatal, FatalLine(replay.Error));
        Assert.Equal(UpToFatal(Path.Combine(Player, "Logs", "Current.txt")), UpToFatal(Path.Combine(Scratch, "Logs", "Current.txt")));
    }

    /// <summary>
    /// Recorded in a window but replayed without one, so the result may not depend on drawing.
    /// </summary>
    [DisplayFact]
    public void A_visit_played_in_the_window_through_the_pointer_replays_headless_to_the_same_result_and_coins()
    {
        var run = ProgramRun.Start("--autoplay", "--levels", "1", "--window", "360x640", "--seed", "4", "--mute", "--data-dir", Player);
        Assert.True(run.ExitCode == 0, "exit code " + run.ExitCode + ": " + run.Error);
        var visit = run.Output.Split('\n').Single(line => line.StartsWith("level ", StringComparison.Ordinal));

        var replay = ProgramRun.Start("--headless", "--replay", Path.Combine(Player, "Logs", "Replay.bin"), "--data-dir", Scratch);

        Assert.True(replay.ExitCode == 0, "exit code " + replay.ExitCode + ": " + replay.Output + replay.Error);
        Assert.Contains("the replay ended as recorded: ", replay.Output, StringComparison.Ordinal);
        Assert.Equal(Progress(Player), Progress(Scratch));
        Assert.Contains("balance " + Progress(Scratch).Balance, visit, StringComparison.Ordinal);
        // Entries are compared in full but without their times, which differ between two runs.
        Assert.Equal(Lines(Path.Combine(Player, "Logs", "Current.txt")), Lines(Path.Combine(Scratch, "Logs", "Current.txt")));
    }

    [Theory]
    [InlineData("damaged", "it is damaged at frame ")]
    [InlineData("cut", "it was cut short after frame ")]
    [InlineData("foreign", "cannot replay ")]
    public void A_recording_that_no_longer_matches_gives_one_clear_line_and_no_crash(string fault, string line)
    {
        var run = ProgramRun.Start("--headless", "--frames", "240", "--seed", "2", "--data-dir", Player);
        Assert.Equal(0, run.ExitCode);
        var recording = Path.Combine(folder, "broken.bin");
        var bytes = File.ReadAllBytes(Path.Combine(Player, "Logs", "Replay.bin"));
        // The damaged copy keeps its length and changes one byte 200 from the end; the cut one
        // loses its last 150 bytes. Both leave the earlier frames whole, while the foreign one has
        // no recording in it.
        bytes = fault switch
        {
            "damaged" => Flip(bytes, bytes.Length - 200),
            "cut" => bytes[..^150],
            _ => [.. "not a recording at all"u8],
        };
        File.WriteAllBytes(recording, bytes);

        var replay = ProgramRun.Start("--headless", "--replay", recording, "--data-dir", Scratch);

        var said = (replay.Output + replay.Error).Split('\n').Where(text => text.Contains(line, StringComparison.Ordinal)).ToList();
        Assert.True(said.Count == 1, replay.Output + replay.Error);
        Assert.DoesNotContain("Exception", replay.Output + replay.Error, StringComparison.Ordinal);
        // Only a file that is no recording counts as a failure. The other two are expected to exit
        // with 0 after naming the frame where they stop.
        Assert.Equal(fault == "foreign" ? 1 : 0, replay.ExitCode);
    }

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Changes the given array in place and returns it. XOR with a value other than zero always
    /// alters the byte, whatever it held: 0x00 becomes 0x5A.
    /// </summary>
    private static byte[] Flip(byte[] bytes, int at)
    {
        bytes[at] ^= 0x5A;
        return bytes;
    }

    private static string FatalLine(string error) => error.Split('\n').First(line => line.Contains("FATAL ERROR: ", StringComparison.Ordinal));

    /// <summary>The log's entries without their times, up to and with the Fatal: what follows it is the upload's own, after the copy was sent.</summary>
    private static List<string> UpToFatal(string log)
    {
        var lines = Lines(log);
        var fatal = lines.FindIndex(line => line.StartsWith("Fatal - ", StringComparison.Ordinal));
        // FindIndex gives -1 when there is no match; 0 is refused too, so at least one entry must
        // come before the Fatal.
        Assert.True(fatal > 0, "no Fatal entry in " + log);
        // The end of a range is exclusive, hence the + 1: a Fatal at index 5 keeps six lines.
        return lines[..(fatal + 1)];
    }

    /// <summary>
    /// Cuts the first 21 characters from lines whose third character is '/', the mark of a leading
    /// date; other lines stay whole.
    /// </summary>
    private static List<string> Lines(string log) =>
        [.. File.ReadAllLines(log).Select(line => line.Length > 21 && line[2] == '/' ? line[21..] : line)];

    /// <summary>
    /// Opens the store only after the run has ended, and closes it on return.
    /// </summary>
    private static (int Balance, int FakeLevel, int World) Progress(string dataDirectory)
    {
        using var store = new StoredSettings(dataDirectory, new HostLog { Echo = false });
        return (store.GetInt("Balance"), store.GetInt("FakeLevel"), store.GetInt("WhatBiome"));
    }
}
