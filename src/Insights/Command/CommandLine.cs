/*
 * Turns the program's arguments into either options for a run or a reason to stop. Parse walks the
 * arguments once and gives a CommandLineResult in one of three states: Options set means run,
 * Error set means bad usage, and both null means help was asked for. A caller checks Options first
 * and calls Report only when it is null, since Report prints help whenever there is no error.
 */
namespace RedLight.Insights.Command;

/// <summary>What the command line asks for: a run, the help text, or an error.</summary>
public sealed record CommandLineResult(InsightsOptions? Options, string? Error)
{
    /// <summary>
    /// Differs from InsightsRun.CannotRunExitCode (1), so a script can tell a mistyped command from
    /// a run that could not start.
    /// </summary>
    public const int UsageExitCode = 2;

    public const string Usage =
        """
        Usage: RedLight.Insights PATH... [--bucket ADDRESS] [--out FOLDER]

        Writes a report (report.html) and its figures as CSV files over the records of data folders.
          PATH              a data folder (one with an analytics folder), or a folder of data folders
          --bucket ADDRESS  crash logs from this bucket too: a folder, file:///FOLDER or s3://BUCKET[/PREFIX]
                            (an S3 bucket's endpoint, region and keys come from AWS_ENDPOINT_URL_S3 or
                            AWS_ENDPOINT_URL, AWS_REGION, AWS_ACCESS_KEY_ID and AWS_SECRET_ACCESS_KEY)
          --out FOLDER      where the report goes (default: insights)
          --help            this text

        """;

    /// <summary>For a run that stops here: prints the help (exit 0) or the error (exit 2).</summary>
    public int Report(TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        if (Error is not null)
        {
            error.WriteLine("Insights: " + Error);
            error.WriteLine("Run with --help for the options.");
            return UsageExitCode;
        }

        // Write, not WriteLine: the blank line that closes the Usage literal already ends the text
        // with a newline.
        output.Write(Usage);
        return 0;
    }
}

/// <summary>Reads the program's arguments.</summary>
public static class CommandLine
{
    /// <summary>
    /// Stops at the first argument that settles the result, so "--help --nope" gives help while
    /// "--nope --help" gives the unknown option error.
    /// </summary>
    public static CommandLineResult Parse(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var paths = new List<string>();
        string? bucket = null;
        string? output = null;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            switch (arg)
            {
                case "--help" or "-h":
                    return new CommandLineResult(null, null);
                case "--bucket" or "--out":
                    // A value starting with "--" is taken for a forgotten one: "--bucket --out x"
                    // fails here instead of naming a bucket "--out".
                    if (i + 1 >= args.Count || args[i + 1].Length == 0 || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    {
                        return Invalid($"{arg} needs a value");
                    }

                    if ((arg == "--bucket" ? bucket : output) is not null)
                    {
                        return Invalid($"{arg} may be given once");
                    }

                    if (arg == "--bucket")
                    {
                        // The increment steps over the value, so the loop does not read it again
                        // as a PATH.
                        bucket = args[++i];
                    }
                    else
                    {
                        output = args[++i];
                    }

                    break;
                default:
                    if (arg.StartsWith("--", StringComparison.Ordinal))
                    {
                        return Invalid($"unknown option {arg}");
                    }

                    // Checked before GetFullPath, which throws on an empty path or a null
                    // character. A single-dash argument other than -h also lands here and counts
                    // as a path.
                    if (arg.Length == 0 || arg.Contains('\0', StringComparison.Ordinal))
                    {
                        return Invalid("a PATH may not be empty");
                    }

                    paths.Add(Path.GetFullPath(arg));
                    break;
            }
        }

        if (paths.Count == 0)
        {
            return Invalid("name at least one PATH: a data folder or a folder of data folders");
        }

        if (output is not null && output.Contains('\0', StringComparison.Ordinal))
        {
            return Invalid("the --out folder may not hold a null character");
        }

        return new CommandLineResult(new InsightsOptions(paths, bucket, Path.GetFullPath(output ?? InsightsOptions.DefaultOutputFolder)), null);
    }

    private static CommandLineResult Invalid(string error) => new(null, error);
}
