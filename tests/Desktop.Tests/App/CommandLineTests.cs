using RedLight.Desktop.App;

namespace RedLight.Desktop.Tests.App;

public sealed class CommandLineTests
{
    public static TheoryData<string[], Func<DesktopOptions, object?>, object?> GoodLines => new()
    {
        { [], o => (o.WindowWidth, o.WindowHeight, o.Headless, o.Frames, o.DataDirectory, o.Mute), (540, 960, false, (int?)null, (string?)null, false) },
        { ["--seed", "-42"], o => o.Seed, -42 },
        { ["--headless"], o => o.Headless, true },
        { ["--frames", "120"], o => o.Frames, 120 },
        { ["--fixed-step", "0.02"], o => o.FixedStep, 0.02f },
        { ["--window", "720x1280"], o => (o.WindowWidth, o.WindowHeight), (720, 1280) },
        { ["--autoplay"], o => o.Autoplay, true },
        { ["--autoplay-mistakes", "0"], o => o.AutoplayMistakes, 0f },
        { ["--autoplay-mistakes", "1"], o => o.AutoplayMistakes, 1f },
        { ["--levels", "3"], o => o.Levels, 3 },
        { ["--fault-after", "2.5"], o => o.FaultAfter, 2.5f },
        { ["--ads", "fill=0.9,latency=0.3,displayfail=0"], o => o.Ads, "fill=0.9,latency=0.3,displayfail=0" },
        { ["--mute"], o => o.Mute, true },
        { ["--screenshot", "shot.PNG"], o => o.Screenshot, Path.GetFullPath("shot.PNG") },
        { ["--data-dir", "some/dir"], o => o.DataDirectory, Path.GetFullPath("some/dir") },
        { ["--headless", "--frames", "5", "--seed", "7"], o => (o.Headless, o.Frames, o.Seed), (true, (int?)5, (int?)7) },
    };

    [Theory]
    [MemberData(nameof(GoodLines))]
    public void Good_lines_set_their_options(string[] args, Func<DesktopOptions, object?> read, object? expected)
    {
        var result = CommandLine.Parse(args);

        Assert.Null(result.Error);
        Assert.NotNull(result.Options);
        Assert.Equal(expected, read(result.Options));
    }

    [Theory]
    [InlineData("unknown option '--fast'", "--fast")]
    [InlineData("unknown option 'frames'", "frames", "3")]
    [InlineData("--frames needs a value", "--frames")]
    [InlineData("--frames x: the frame count must be a whole number", "--frames", "x")]
    [InlineData("--frames 0: the frame count", "--frames", "0")]
    [InlineData("--frames -3: the frame count", "--frames", "-3")]
    [InlineData("--seed 1.5: the seed must be a whole number", "--seed", "1.5")]
    [InlineData("--fixed-step 0: the step", "--fixed-step", "0")]
    [InlineData("--fixed-step NaN: the step", "--fixed-step", "NaN")]
    [InlineData("--window 540: the size must look like 540x960", "--window", "540")]
    [InlineData("--window 10x960: the size", "--window", "10x960")]
    [InlineData("--window -540x960: the size", "--window", "-540x960")]
    [InlineData("--autoplay-mistakes 1.5: the chance must be a number from 0 to 1", "--autoplay-mistakes", "1.5")]
    [InlineData("--autoplay-mistakes -0.1: the chance", "--autoplay-mistakes", "-0.1")]
    [InlineData("--levels 0: the level count", "--levels", "0")]
    [InlineData("--fault-after -1: the time", "--fault-after", "-1")]
    [InlineData("--ads fill=2: fill must be from 0 to 1", "--ads", "fill=2")]
    [InlineData("--ads speed=1: unknown key 'speed'", "--ads", "speed=1")]
    [InlineData("--screenshot shot.jpg: the file must be a .png file", "--screenshot", "shot.jpg")]
    [InlineData("--data-dir : the folder may not be empty", "--data-dir", "")]
    [InlineData("--screenshot needs a window", "--headless", "--screenshot", "shot.png")]
    public void Bad_lines_report_what_is_wrong_and_exit_with_2(string message, params string[] args)
    {
        var result = CommandLine.Parse(args);
        var output = new StringWriter();
        var error = new StringWriter();

        var exitCode = result.Report(output, error);

        Assert.Null(result.Options);
        Assert.Equal(2, exitCode);
        Assert.Contains(message, error.ToString(), StringComparison.Ordinal);
        Assert.Contains("--help", error.ToString(), StringComparison.Ordinal);
        Assert.Empty(output.ToString());
    }

    [Fact]
    public void Help_lists_every_option_on_its_own_line_and_exits_with_0()
    {
        var result = CommandLine.Parse(["--frames", "3", "--help"]);
        var output = new StringWriter();

        var exitCode = result.Report(output, new StringWriter());

        Assert.Equal(0, exitCode);
        var lines = output.ToString().Split('\n');
        string[] options = ["--data-dir DIR", "--seed N", "--headless", "--frames N", "--fixed-step S", "--screenshot FILE", "--window WxH", "--autoplay", "--autoplay-mistakes P", "--levels N", "--fault-after SECONDS", "--ads SETTINGS", "--help"];
        foreach (var option in options)
        {
            Assert.Single(lines, line => line.TrimStart().StartsWith(option + " ", StringComparison.Ordinal));
        }
    }
}
