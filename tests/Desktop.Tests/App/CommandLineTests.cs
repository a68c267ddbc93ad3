/*
 * Checks how CommandLine.Parse turns arguments into DesktopOptions, and what the result's Report
 * writes and returns. Two tables drive the theories: a good line must give options and no error, a
 * bad one no options, exit code 2 and a single "RedLight:" line on the error writer. A separate
 * test covers the help text. Everything runs inside the test process, with string writers in place
 * of the console. Lines that name paths hold placeholders, which a Place made for each case fills
 * in both the arguments and the expected message.
 */
using RedLight.Desktop.App;

namespace RedLight.Desktop.Tests.App;

public sealed class CommandLineTests
{
    /// <summary>
    /// Each row holds the arguments, a reader that picks the options to look at, and the value
    /// expected from it. Values are compared as objects, so types must agree: inside a tuple a
    /// nullable option needs a cast, as in (true, true, (int?)2), because a tuple with a plain int
    /// is a different type. On its own a nullable int boxes to a plain int, so 120 is enough for
    /// Frames. Paths are expected in full, resolved against the current directory.
    /// </summary>
    public static TheoryData<string[], Func<DesktopOptions, object?>, object?> GoodLines => new()
    {
        { [], o => (o.WindowWidth, o.WindowHeight, o.Headless, o.Frames, o.DataDirectory, o.Mute), (540, 960, false, (int?)null, (string?)null, false) },
        { ["--seed", "-42"], o => o.Seed, -42 },
        { ["--headless"], o => o.Headless, true },
        { ["--frames", "120"], o => o.Frames, 120 },
        { ["--fixed-step", "0.02"], o => o.FixedStep, 0.02f },
        { ["--fixed-step", "0.0001"], o => o.FixedStep, 0.0001f },
        { ["--fixed-step", "1"], o => o.FixedStep, 1f },
        { ["--fixed-step", "1/60"], o => o.FixedStep, 1f / 60f },
        { ["--autoplay-mistakes", "1/4"], o => o.AutoplayMistakes, 0.25f },
        { ["--headless", "--autoplay", "--levels", "2"], o => (o.Headless, o.Autoplay, o.Levels), (true, true, (int?)2) },
        { ["--levels", "2"], o => (o.Headless, o.Levels), (false, (int?)2) },
        { ["--window", "720x1280"], o => (o.WindowWidth, o.WindowHeight), (720, 1280) },
        { ["--autoplay"], o => o.Autoplay, true },
        { ["--autoplay-mistakes", "0"], o => o.AutoplayMistakes, 0f },
        { ["--autoplay-mistakes", "1"], o => o.AutoplayMistakes, 1f },
        { ["--autoplay-early-closes", "0.3"], o => o.AutoplayEarlyCloses, 0.3f },
        { ["--levels", "3"], o => o.Levels, 3 },
        { ["--fault-after", "2.5"], o => o.FaultAfter, 2.5f },
        { ["--ads", "fill=0.9,latency=0.3,displayfail=0"], o => o.Ads, "fill=0.9,latency=0.3,displayfail=0" },
        { ["--mute"], o => o.Mute, true },
        { [], o => o.FrameRate, (int?)null },
        { ["--fps", "300"], o => o.FrameRate, 300 },
        { ["--fps", "0"], o => o.FrameRate, 0 },
        { ["--screenshot", "shot.PNG"], o => o.Screenshot, Path.GetFullPath("shot.PNG") },
        { ["--data-dir", "some/dir"], o => o.DataDirectory, Path.GetFullPath("some/dir") },
        { ["--headless", "--frames", "5", "--seed", "7"], o => (o.Headless, o.Frames, o.Seed), (true, (int?)5, (int?)7) },
    };

    /// <summary>
    /// The rows include both ends of the accepted ranges, such as 0.0001 and 1 for the step, and an
    /// empty line that must give the defaults. A changed limit or default therefore has to be
    /// changed in the table too.
    /// </summary>
    [Theory]
    [MemberData(nameof(GoodLines))]
    public void Good_lines_set_their_options(string[] args, Func<DesktopOptions, object?> read, object? expected)
    {
        var result = CommandLine.Parse(args);

        // Checked before the options, so that a refused line fails with the parser's own message
        // instead of a bare null.
        Assert.Null(result.Error);
        Assert.NotNull(result.Options);
        // Floats must match exactly: "1/60" has to give the same float as 1f / 60f, not one merely
        // close to it.
        Assert.Equal(expected, read(result.Options));
    }

    /// <summary>
    /// Bad lines and the start of the one "RedLight:" line each gives. In the arguments, {file} is an existing
    /// file and {folder} an existing folder holding it and the folder "a-folder.png", all made for the test.
    /// </summary>
    public static TheoryData<string, string[]> BadLines => new()
    {
        { "unknown option '--fast'", ["--fast"] },
        { "unknown option 'frames'", ["frames", "3"] },
        { "--frames needs a value (N)", ["--frames"] },
        { "--frames x: the frame count must be a whole number of at least 1", ["--frames", "x"] },
        { "--frames 0: the frame count must be a whole number of at least 1", ["--frames", "0"] },
        { "--frames -3: the frame count must be a whole number of at least 1", ["--frames", "-3"] },
        { "--frames  3: the frame count must be a whole number of at least 1", ["--frames", " 3"] },
        { "--seed 1.5: the seed must be a whole number", ["--seed", "1.5"] },
        { "--seed  7: the seed must be a whole number", ["--seed", " 7"] },
        { "--seed 7 : the seed must be a whole number", ["--seed", "7 "] },
        { "--fixed-step 0: the step must be a number of seconds from 0.0001 to 1", ["--fixed-step", "0"] },
        { "--fixed-step 0.00009: the step must be a number of seconds from 0.0001 to 1", ["--fixed-step", "0.00009"] },
        { "--fixed-step 1e-30: the step must be a number of seconds from 0.0001 to 1", ["--fixed-step", "1e-30"] },
        { "--fixed-step 1.5: the step must be a number of seconds from 0.0001 to 1", ["--fixed-step", "1.5"] },
        { "--fixed-step 1e30: the step must be a number of seconds from 0.0001 to 1", ["--fixed-step", "1e30"] },
        { "--fixed-step NaN: the step must be a number of seconds from 0.0001 to 1", ["--fixed-step", "NaN"] },
        { "--fixed-step  0.02: the step must be a number of seconds from 0.0001 to 1", ["--fixed-step", " 0.02"] },
        { "--fixed-step 1/0: the step must be a number of seconds from 0.0001 to 1", ["--fixed-step", "1/0"] },
        { "--fixed-step 1/: the step must be a number of seconds from 0.0001 to 1", ["--fixed-step", "1/"] },
        { "--fixed-step 1/2/3: the step must be a number of seconds from 0.0001 to 1", ["--fixed-step", "1/2/3"] },
        { "--fixed-step 60/1: the step must be a number of seconds from 0.0001 to 1", ["--fixed-step", "60/1"] },
        { "--window 540: the size must look like 540x960, each side from 100 to 10000 pixels", ["--window", "540"] },
        { "--window 10x960: the size must look like 540x960", ["--window", "10x960"] },
        { "--window -540x960: the size must look like 540x960", ["--window", "-540x960"] },
        { "--autoplay-mistakes 1.5: the chance must be a number from 0 to 1", ["--autoplay-mistakes", "1.5"] },
        { "--autoplay-mistakes -0.1: the chance must be a number from 0 to 1", ["--autoplay-mistakes", "-0.1"] },
        { "--autoplay-mistakes 0.5 : the chance must be a number from 0 to 1", ["--autoplay-mistakes", "0.5 "] },
        { "--levels 0: the level count must be a whole number of at least 1", ["--levels", "0"] },
        { "--fault-after -1: the time must be a number of seconds, 0 or more", ["--fault-after", "-1"] },
        { "--fault-after  1: the time must be a number of seconds, 0 or more", ["--fault-after", " 1"] },
        { "--ads fill=2: fill must be from 0 to 1", ["--ads", "fill=2"] },
        { "--ads speed=1: unknown key 'speed'", ["--ads", "speed=1"] },
        { "--screenshot shot.jpg: the file must be a .png file", ["--screenshot", "shot.jpg"] },
        { "--data-dir : the folder may not be empty", ["--data-dir", ""] },
        { "--screenshot needs a window: a headless run draws no frame to write", ["--headless", "--screenshot", "shot.png"] },
        { "--levels needs --autoplay in a headless run: nobody would play the levels", ["--headless", "--levels", "2"] },
        { "--fps -1: the frame rate must be a whole number from 0 (as fast as it can) to 1000", ["--fps", "-1"] },
        { "--fps 2.5: the frame rate must be a whole number from 0 (as fast as it can) to 1000", ["--fps", "2.5"] },
        { "--fps 1001: the frame rate must be a whole number from 0 (as fast as it can) to 1000", ["--fps", "1001"] },
        { "--fps needs a window: a headless run steps as fast as it can", ["--headless", "--fps", "60"] },
        { "--data-dir {file}: it is a file, not a folder", ["--data-dir", "{file}"] },
        { "--data-dir {file}/data: {file} is a file, so no folder can be made in it", ["--data-dir", "{file}/data"] },
        { "--data-dir {file}/a/b: {file} is a file, so no folder can be made in it", ["--data-dir", "{file}/a/b"] },
        { "--data-dir /proc/redlight/data: the folder cannot be made (", ["--data-dir", "/proc/redlight/data"] },
        { "--data-dir {folder}/" + new string('d', 300) + ": the path is too long for this system", ["--data-dir", "{folder}/" + new string('d', 300)] },
        { "--data-dir {folder}/" + string.Join('/', Enumerable.Repeat(new string('d', 100), 4)) + ": the path is too long (", ["--data-dir", "{folder}/" + string.Join('/', Enumerable.Repeat(new string('d', 100), 4))] },
        { "--screenshot {folder}/a-folder.png: it is a folder", ["--screenshot", "{folder}/a-folder.png"] },
        { "--screenshot {file}/shot.png: {file} is a file, so no folder can be made in it", ["--screenshot", "{file}/shot.png"] },
        { "--screenshot /proc/shot.png: the folder /proc cannot be written (", ["--screenshot", "/proc/shot.png"] },
    };

    /// <summary>
    /// Many rows lie just past a limit that GoodLines accepts: a step of 0.0001 passes there and
    /// 0.00009 fails here, and a frame rate of 1001 is one above the highest. Others pin the strict
    /// reading of numbers, where a space before or after the digits is refused. The rows under
    /// /proc rely on Linux, where ordinary calls cannot create files or folders there.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadLines))]
    public void Bad_lines_give_one_RedLight_line_that_says_what_is_wrong_and_exit_with_2(string line, string[] args)
    {
        // Must exist before Parse runs, because the path rows are judged by what is on the disk.
        // It is removed when the test ends, whether the asserts hold or not.
        using var place = new Place();
        // Text without a placeholder passes through Fill unchanged, so every row can take the same
        // way.
        var result = CommandLine.Parse([.. args.Select(place.Fill)]);
        var output = new StringWriter();
        var error = new StringWriter();

        // Report returns the exit code instead of ending the process, which lets the test look at
        // both writers afterwards.
        var exitCode = result.Report(output, error);

        Assert.Null(result.Options);
        Assert.Equal(2, exitCode);
        var lines = error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Other lines may stand beside it, such as the one that points to --help, but only one may
        // carry the prefix.
        var redLight = Assert.Single(lines, l => l.StartsWith("RedLight:", StringComparison.Ordinal));
        // Only the start is compared, since some messages go on with text from the system: the row
        // ending in "the folder cannot be made (" stops where that begins. The expected line goes
        // through Fill as well, because the message repeats the path as it was given.
        Assert.StartsWith("RedLight: " + place.Fill(line), redLight, StringComparison.Ordinal);
        Assert.Contains("--help", error.ToString(), StringComparison.Ordinal);
        // A refusal belongs on the error writer alone, so output that is piped elsewhere stays
        // empty.
        Assert.Empty(output.ToString());
    }

    /// <summary>
    /// Asking for help counts as success, so the exit code is 0 and not the 2 of a bad line.
    /// </summary>
    [Fact]
    public void Help_lists_every_option_on_its_own_line_and_exits_with_0()
    {
        // The valid option before --help shows that help wins even when other options are set.
        var result = CommandLine.Parse(["--frames", "3", "--help"]);
        var output = new StringWriter();

        var exitCode = result.Report(output, new StringWriter());

        Assert.Equal(0, exitCode);
        var lines = output.ToString().Split('\n');
        string[] options = ["--data-dir DIR", "--seed N", "--headless", "--frames N", "--fixed-step S", "--screenshot FILE", "--window WxH", "--autoplay", "--autoplay-mistakes P", "--autoplay-early-closes P", "--levels N", "--fault-after SECONDS", "--ads SETTINGS", "--fps N", "--help"];
        foreach (var option in options)
        {
            // The added space ends the name, so "--autoplay " does not also match the line of
            // "--autoplay-mistakes P". Single fails when an option is missing and also when it is
            // listed twice.
            Assert.Single(lines, line => line.TrimStart().StartsWith(option + " ", StringComparison.Ordinal));
        }
    }

    /// <summary>A folder with a file in it, for the lines that name paths; removed afterwards.</summary>
    private sealed class Place : IDisposable
    {
        /// <summary>
        /// A new GUID for each Place keeps cases apart, also when test classes run at the same
        /// time.
        /// </summary>
        private readonly string folder = Path.Combine(Path.GetTempPath(), "redlight-tests", Guid.NewGuid().ToString("N"));

        /// <summary>
        /// Lays out the two things the path rows need: a file where a folder is wanted, and a
        /// folder where a file is wanted.
        /// </summary>
        public Place()
        {
            Directory.CreateDirectory(folder);
            File.WriteAllText(Path.Combine(folder, "a-file"), "");
            // The name ends in .png so that the row gets past the check of the extension and
            // reaches the one for a folder.
            Directory.CreateDirectory(Path.Combine(folder, "a-folder.png"));
        }

        /// <summary>
        /// Turns "{file}/data" into the path of a-file followed by "/data", a path that runs
        /// through a file and so can never become a folder.
        /// </summary>
        public string Fill(string text) => text.Replace("{file}", Path.Combine(folder, "a-file"), StringComparison.Ordinal).Replace("{folder}", folder, StringComparison.Ordinal);

        /// <summary>
        /// Needs no check that the folder exists, since the constructor has made it; recursive,
        /// because it is not empty.
        /// </summary>
        public void Dispose() => Directory.Delete(folder, recursive: true);
    }
}
