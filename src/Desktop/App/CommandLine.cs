using System.Globalization;
using System.Text;

namespace RedLight.Desktop.App;

/// <summary>What the command line asks for: a run with options, the help text, or an error.</summary>
public sealed record CommandLineResult(DesktopOptions? Options, string? Help, string? Error)
{
    public const int UsageExitCode = 2;

    /// <summary>For a run that stops here: prints the help (exit 0) or the error (exit 2).</summary>
    public int Report(TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        if (Error is not null)
        {
            error.WriteLine("RedLight: " + Error);
            return UsageExitCode;
        }

        output.Write(Help);
        return 0;
    }
}

/// <summary>Reads the program's options; runs once at start-up, before any host exists.</summary>
public static class CommandLine
{
    private static readonly OptionInfo[] Known =
    [
        new("--data-dir", "DIR", "folder for settings, logs, analytics and the bucket (default: the per-user data folder)"),
        new("--seed", "N", "seed of every random draw, for a repeatable run"),
        new("--headless", null, "run without a window, with a fixed step"),
        new("--frames", "N", "stop normally after N frames"),
        new("--fixed-step", "S", "advance every frame by S seconds instead of the real clock (headless default 1/60)"),
        new("--screenshot", "FILE", "write the last frame as a PNG (needs a window)"),
        new("--window", "WxH", $"window size in pixels (default {DesktopOptions.DefaultWindowWidth}x{DesktopOptions.DefaultWindowHeight})"),
        new("--autoplay", null, "let the built-in player play through the same input as a person"),
        new("--autoplay-mistakes", "P", "chance from 0 to 1 that the built-in player misjudges"),
        new("--levels", "N", "play N levels, then end"),
        new("--fault-after", "SECONDS", "raise a deliberate fault after SECONDS of play"),
        new("--mute", null, "start with the sound off (M turns it on and off in the window)"),
        new("--help", null, "show this list and exit"),
    ];

    public static CommandLineResult Parse(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var options = new DesktopOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            var info = Array.Find(Known, o => o.Name == name);
            if (info is null)
            {
                return Fail($"unknown option '{name}'");
            }

            string value = "";
            if (info.Value is not null)
            {
                if (i + 1 >= args.Count)
                {
                    return Fail($"{name} needs a value ({info.Value})");
                }

                value = args[++i];
            }

            var (next, error) = Apply(options, name, value);
            if (error is not null)
            {
                return Fail($"{name} {value}: {error}");
            }

            if (next is null)
            {
                return new CommandLineResult(null, HelpText(), null);
            }

            options = next;
        }

        if (options.Headless && options.Screenshot is not null)
        {
            return Fail("--screenshot needs a window: a headless run draws no frame to write");
        }

        return new CommandLineResult(options, null, null);
    }

    public static string HelpText()
    {
        var text = new StringBuilder("Usage: RedLight.Desktop [options]\n\nOptions:\n");
        foreach (var option in Known)
        {
            var left = option.Value is null ? option.Name : option.Name + " " + option.Value;
            text.Append("  ").Append(left.PadRight(28)).Append(option.Description).Append('\n');
        }

        return text.ToString();
    }

    private static CommandLineResult Fail(string message) =>
        new(null, null, message + "\nRun with --help to see the options.");

    /// <summary>The options with one more applied; null options (and no error) for --help.</summary>
    private static (DesktopOptions? Options, string? Error) Apply(DesktopOptions options, string name, string value)
    {
        switch (name)
        {
            case "--help":
                return (null, null);
            case "--headless":
                return (options with { Headless = true }, null);
            case "--autoplay":
                return (options with { Autoplay = true }, null);
            case "--mute":
                return (options with { Mute = true }, null);
            case "--data-dir":
                return string.IsNullOrWhiteSpace(value)
                    ? (options, "the folder may not be empty")
                    : (options with { DataDirectory = Path.GetFullPath(value) }, null);
            case "--screenshot":
                return value.EndsWith(".png", StringComparison.OrdinalIgnoreCase) && value.Length > 4
                    ? (options with { Screenshot = Path.GetFullPath(value) }, null)
                    : (options, "the file must be a .png file");
            case "--seed":
                return int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed)
                    ? (options with { Seed = seed }, null)
                    : (options, "the seed must be a whole number");
            case "--frames":
                return PositiveInt(value, out var frames) ? (options with { Frames = frames }, null) : (options, "the frame count must be a whole number of at least 1");
            case "--levels":
                return PositiveInt(value, out var levels) ? (options with { Levels = levels }, null) : (options, "the level count must be a whole number of at least 1");
            case "--fixed-step":
                return Number(value, out var step) && step > 0 && step <= 1
                    ? (options with { FixedStep = step }, null)
                    : (options, "the step must be a number of seconds above 0 and at most 1");
            case "--autoplay-mistakes":
                return Number(value, out var mistakes) && mistakes is >= 0 and <= 1
                    ? (options with { AutoplayMistakes = mistakes }, null)
                    : (options, "the chance must be a number from 0 to 1");
            case "--fault-after":
                return Number(value, out var seconds) && seconds >= 0
                    ? (options with { FaultAfter = seconds }, null)
                    : (options, "the time must be a number of seconds, 0 or more");
            default:
                return WindowSize(value, out var width, out var height)
                    ? (options with { WindowWidth = width, WindowHeight = height }, null)
                    : (options, "the size must look like 540x960, each side from 100 to 10000 pixels");
        }
    }

    private static bool PositiveInt(string text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value >= 1;

    private static bool Number(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    private static bool WindowSize(string text, out int width, out int height)
    {
        width = height = 0;
        var parts = text.Split('x', 'X');
        return parts.Length == 2 &&
               int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width) &&
               int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height) &&
               width is >= 100 and <= 10000 && height is >= 100 and <= 10000;
    }

    private sealed record OptionInfo(string Name, string? Value, string Description);
}
