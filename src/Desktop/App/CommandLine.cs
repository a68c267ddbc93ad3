/*
 * Turns the argument list into a DesktopOptions record, or into the help text or one error
 * message. Parse starts from the default options and passes each argument to the Apply delegate of
 * its table row, which answers with a changed copy, an error or a request for help. Rules that
 * join several options wait until the whole line has been read, so the order of the options does
 * not matter to them. A result from Parse has exactly one of its three members set, and Report
 * turns the two that stop the program into output and an exit code. Numbers are read in the
 * invariant culture, so a line means the same under every locale.
 */
using System.Globalization;
using System.Text;
using RedLight.Desktop.Replay;
using RedLight.Platform.AdMediation;

namespace RedLight.Desktop.App;

/// <summary>What the command line asks for: a run with options, the help text, or an error.</summary>
public sealed record CommandLineResult(DesktopOptions? Options, string? Help, string? Error)
{
    /// <summary>
    /// Differs from HostFactory.CannotRunExitCode, which is 1, so a caller can tell a mistyped line
    /// from a run that could not start.
    /// </summary>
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

        // Write rather than WriteLine, because HelpText already ends its last row with a newline.
        // Call Report only when Options is null: for a successful parse Help is null too, so
        // nothing would be printed and 0 returned.
        output.Write(Help);
        return 0;
    }
}

/// <summary>
/// Reads the program's options; runs once at start-up, before any host exists. Every option is one row of
/// <see cref="Table"/>: its name, the argument it takes (none for a switch), its line of help and the parser
/// that applies it. Parsing and <c>--help</c> both read the table, so a new option is a new row.
/// </summary>
public static class CommandLine
{
    /// <summary>
    /// Shared by the --fps parser and its texts, so the limit and what the user reads cannot drift
    /// apart. The parser tests only this upper end, since NumberStyles.None already refuses a minus
    /// sign.
    /// </summary>
    public const int MaxFrameRate = 1000;

    /// <summary>
    /// Row order is the order of the help list. A parser gets the options so far and its raw value,
    /// which is "" for a switch, and must return a new record through Valid or a message through
    /// Invalid. Count and Number run once, while this table is built, and hand back the delegate
    /// that later reads the value.
    /// </summary>
    private static readonly Option[] Table =
    [
        new("--data-dir", "DIR", "folder for settings, logs, analytics and the bucket (default: the per-user data folder)", static (o, v) =>
            string.IsNullOrWhiteSpace(v) ? Invalid("the folder may not be empty") : Valid(o with { DataDirectory = Path.GetFullPath(v) })),
        new("--seed", "N", "seed of every random draw, for a repeatable run", static (o, v) =>
            int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed) ? Valid(o with { Seed = seed }) : Invalid("the seed must be a whole number")),
        new("--headless", null, "run without a window, with a fixed step", static (o, _) => Valid(o with { Headless = true })),
        new("--frames", "N", "stop normally after N frames",
            Count("the frame count must be a whole number of at least 1", static (o, n) => o with { Frames = n })),
        new("--fixed-step", "S", "advance every frame by S seconds (0.0001 to 1, as 0.02 or 1/60) instead of the real clock (headless default 1/60)",
            Number(static s => s is >= DesktopOptions.MinFixedStep and <= DesktopOptions.MaxFixedStep, "the step must be a number of seconds from 0.0001 to 1", static (o, s) => o with { FixedStep = s })),
        new("--screenshot", "FILE", "write the last frame as a PNG (needs a window)", static (o, v) =>
            v.Length > 4 && v.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? Valid(o with { Screenshot = Path.GetFullPath(v) }) : Invalid("the file must be a .png file")),
        new("--window", "WxH", $"window size in pixels (default {DesktopOptions.DefaultWindowWidth}x{DesktopOptions.DefaultWindowHeight})", static (o, v) =>
            WindowSize(v, out var width, out var height)
                ? Valid(o with { WindowWidth = width, WindowHeight = height })
                : Invalid("the size must look like 540x960, each side from 100 to 10000 pixels")),
        new("--autoplay", null, "let the built-in player play through the same input as a person", static (o, _) => Valid(o with { Autoplay = true })),
        new("--autoplay-mistakes", "P", "chance from 0 to 1 that the built-in player misjudges",
            Number(static p => p is >= 0 and <= 1, "the chance must be a number from 0 to 1", static (o, p) => o with { AutoplayMistakes = p })),
        new("--autoplay-early-closes", "P", "chance from 0 to 1 that the built-in player closes a rewarded video before its reward",
            Number(static p => p is >= 0 and <= 1, "the chance must be a number from 0 to 1", static (o, p) => o with { AutoplayEarlyCloses = p })),
        new("--levels", "N", "play N levels, then end",
            Count("the level count must be a whole number of at least 1", static (o, n) => o with { Levels = n })),
        new("--fault-after", "SECONDS", "raise a deliberate fault after SECONDS of play",
            Number(static s => s >= 0, "the time must be a number of seconds, 0 or more", static (o, s) => o with { FaultAfter = s })),
        new("--ads", "SETTINGS", $"how the ad network behaves, over {AdNetworkSettings.FileName} in the data folder ({AdNetworkSettings.Keys})", static (o, v) =>
            new AdNetworkSettings().With(v, out var error) is null ? Invalid(error!) : Valid(o with { Ads = v })),
        new("--mute", null, "start with the sound off (M turns it on and off in the window)", static (o, _) => Valid(o with { Mute = true })),
        new("--smooth-edges", null, "smooth every edge of the world with a pass over the screen (costs about a millisecond a frame)", static (o, _) => Valid(o with { SmoothEdges = true })),
        new("--fps", "N", $"frames per second to aim for instead of the game's own target (up to {MaxFrameRate}); 0 draws as fast as it can", static (o, v) =>
            int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var fps) && fps <= MaxFrameRate
                ? Valid(o with { FrameRate = fps })
                : Invalid($"the frame rate must be a whole number from 0 (as fast as it can) to {MaxFrameRate}")),
        new("--no-recording", null, "do not record the run for replay", static (o, _) => Valid(o with { Record = false })),
        new("--replay", "FILE", "play a run's recording back, into --data-dir (a new or empty folder) or a new temporary folder", static (o, v) =>
            File.Exists(v) ? Valid(o with { Replay = Path.GetFullPath(v) }) : Invalid("there is no such file")),
        new("--help", null, "show this list and exit", static (_, _) => HelpAsked),
    ];

    /// <summary>What a parser made of its argument: the options with it applied, an error, or neither when help was asked for.</summary>
    private readonly record struct Applied(DesktopOptions? Options, string? Error);

    /// <summary>
    /// Both members are null here, and Parse takes that pair as the request for help. A parser must
    /// therefore never return Valid with null options.
    /// </summary>
    private static Applied HelpAsked => default;

    /// <summary>
    /// An empty list gives the default options. The first bad argument ends the parse, so one error
    /// is reported at a time. A repeated option overrides the earlier one: "--seed 1 --seed 2"
    /// leaves 2.
    /// </summary>
    public static CommandLineResult Parse(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var options = new DesktopOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            // The match is exact and case-sensitive, so "--Seed" and "--seed=5" are both unknown
            // options.
            var option = Array.Find(Table, o => o.Name == name);
            if (option is null)
            {
                return Fail($"unknown option '{name}'");
            }

            var value = "";
            if (option.Argument is not null)
            {
                // Only the presence of a next argument is tested, not its look. That lets "--seed
                // -5" work, but "--data-dir --mute" takes "--mute" as the folder's name.
                if (i + 1 >= args.Count)
                {
                    return Fail($"{name} needs a value ({option.Argument})");
                }

                // Advancing i here makes the loop skip the value: in "--seed 7 --mute", i goes
                // from 0 to 1 and the next turn starts at 2.
                value = args[++i];
            }

            var applied = option.Apply(options, value);
            // The error must be tested before the null options below, since Options is null in
            // both cases and an error would otherwise show as help.
            if (applied.Error is not null)
            {
                return Fail($"{name} {value}: {applied.Error}");
            }

            // Help wins over whatever follows it but not over an earlier mistake: "--help --bogus"
            // prints the list, "--bogus --help" fails.
            if (applied.Options is null)
            {
                return new CommandLineResult(null, HelpText(), null);
            }

            options = applied.Options;
        }

        if (options.Headless && options.Screenshot is not null)
        {
            return Fail("--screenshot needs a window: a headless run draws no frame to write");
        }

        if (options.Headless && options.FrameRate is not null)
        {
            return Fail("--fps needs a window: a headless run steps as fast as it can");
        }

        if (options.Headless && options.Levels is not null && !options.Autoplay)
        {
            return Fail("--levels needs --autoplay in a headless run: nobody would play the levels");
        }

        // Puts the options that may accompany a replay back to their defaults in a copy, then
        // compares it by value with untouched options; any difference left is an option that does
        // not fit. A new option is thus refused with --replay until it is added to this list. Only
        // values count: "--window 540x960" passes because it equals the default, while
        // "--autoplay-mistakes 0" fails because 0 is not null.
        if (options.Replay is not null &&
            options with { Replay = null, DataDirectory = null, Headless = false, Screenshot = null, Mute = false, FrameRate = null, Record = true } != new DesktopOptions())
        {
            return Fail("--replay plays the run as it was recorded: only --data-dir, --headless, --screenshot, --mute and --fps go with it");
        }

        // A replay's folder is judged by ReplayRun and an ordinary run's by PathCheck below, so a
        // given folder meets just one of the two checks. Null from either means no objection.
        if (options.Replay is not null && options.DataDirectory is { } scratch && ReplayRun.ScratchProblem(scratch) is { } scratchProblem)
        {
            return Fail($"--data-dir {scratch}: {scratchProblem}");
        }

        // The folders are checked last, once the line is otherwise sound, since the checks make them.
        if (options.Replay is null && options.DataDirectory is { } folder && PathCheck.DataFolderProblem(folder) is { } folderProblem)
        {
            return Fail($"--data-dir {folder}: {folderProblem}");
        }

        // The path was made absolute by the option's parser, so the folder checked here does not
        // depend on a later change of the working directory.
        if (options.Screenshot is { } file && PathCheck.ScreenshotProblem(file) is { } fileProblem)
        {
            return Fail($"--screenshot {file}: {fileProblem}");
        }

        return new CommandLineResult(options, null, null);
    }

    public static string HelpText()
    {
        var text = new StringBuilder("Usage: RedLight.Desktop [options]\n\nOptions:\n");
        foreach (var option in Table)
        {
            var left = option.Argument is null ? option.Name : option.Name + " " + option.Argument;
            // PadRight never cuts. The longest left side now, "--autoplay-early-closes P", has 25
            // characters and keeps three blanks; one of 28 or more would run straight into its
            // help text.
            text.Append("  ").Append(left.PadRight(28)).Append(option.Help).Append('\n');
        }

        return text.ToString();
    }

    private static CommandLineResult Fail(string message) =>
        new(null, null, message + "\nRun with --help to see the options.");

    private static Applied Valid(DesktopOptions options) => new(options, null);

    private static Applied Invalid(string error) => new(null, error);

    // Every number is read without surrounding blanks: " 3" is as wrong for one option as for another.

    /// <summary>A parser for a whole number of at least 1.</summary>
    private static Func<DesktopOptions, string, Applied> Count(string error, Func<DesktopOptions, int, DesktopOptions> set) =>
        (options, value) => int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var count) && count >= 1
            ? Valid(set(options, count))
            : Invalid(error);

    /// <summary>A parser for a finite number, written as a decimal or as a fraction such as 1/60, that <paramref name="allowed"/> accepts.</summary>
    private static Func<DesktopOptions, string, Applied> Number(Func<float, bool> allowed, string error, Func<DesktopOptions, float, DesktopOptions> set) =>
        (options, value) => ParseNumber(value, out var number) && float.IsFinite(number) && allowed(number)
            ? Valid(set(options, number))
            : Invalid(error);

    /// <summary>
    /// Reads "0.02" directly and "1/60" as a quotient, about 0.0167. Only the first slash splits,
    /// so "1/2/3" fails on "2/3". A true result may still be infinite or not a number, as for
    /// "NaN", which is why Number tests IsFinite before the range.
    /// </summary>
    private static bool ParseNumber(string text, out float number)
    {
        const NumberStyles Style = NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent;
        var slash = text.IndexOf('/');
        if (slash < 0)
        {
            return float.TryParse(text, Style, CultureInfo.InvariantCulture, out number);
        }

        number = 0;
        // A zero denominator is refused here, before the division, and so is one too small for a
        // float, such as 1e-60, which is read as 0.
        if (!float.TryParse(text.AsSpan(0, slash), Style, CultureInfo.InvariantCulture, out var numerator) ||
            !float.TryParse(text.AsSpan(slash + 1), Style, CultureInfo.InvariantCulture, out var denominator) || denominator == 0)
        {
            return false;
        }

        number = numerator / denominator;
        return true;
    }

    /// <summary>
    /// The sizes are meaningful only when the result is true; after a failure they may hold a part
    /// that was read or is out of range.
    /// </summary>
    private static bool WindowSize(string text, out int width, out int height)
    {
        // Both must be set before the chain below, which can stop before either TryParse has
        // assigned its output.
        width = height = 0;
        var parts = text.Split('x', 'X');
        // Exactly two parts are needed, so "540x960x1" fails, and "x960" fails because its first
        // part is empty. NumberStyles.None takes digits only, without signs or blanks.
        return parts.Length == 2 &&
               int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width) &&
               int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height) &&
               width is >= 100 and <= 10000 && height is >= 100 and <= 10000;
    }

    /// <param name="Argument">What the option's value stands for in the help; null for a switch that takes none.</param>
    private sealed record Option(string Name, string? Argument, string Help, Func<DesktopOptions, string, Applied> Apply);
}
