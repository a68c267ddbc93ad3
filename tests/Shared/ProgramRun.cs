using System.Diagnostics;
using System.Text;

namespace RedLight.Testing;

/// <summary>
/// Runs the built program as its own process, the way a player starts it, and keeps what it printed.
/// Needs the program beside the tests: a test project that references the desktop program.
/// </summary>
public sealed record ProgramRun(int ExitCode, string Output, string Error)
{
    /// <summary>Longer than any run the tests make: a run still going then has hung.</summary>
    public static readonly TimeSpan Limit = TimeSpan.FromMinutes(2);

    private const string DesktopProgram = "RedLight.Desktop.dll";

    private static readonly Dictionary<string, string?> Unchanged = [];

    public static ProgramRun Start(params string[] args) => Start(Unchanged, args);

    public static ProgramRun Start(bool withoutDisplay, params string[] args) =>
        Start(withoutDisplay ? new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null } : Unchanged, args);

    /// <summary>Runs with the test's environment changed by <paramref name="environment"/>: a null value removes the variable.</summary>
    public static ProgramRun Start(IReadOnlyDictionary<string, string?> environment, params string[] args) =>
        Finish(Launch(ProgramStart.Plain, DesktopProgram, environment, args), Limit, args);

    /// <summary>Runs another program built beside the tests, such as "RedLight.Insights.dll", the same way.</summary>
    public static ProgramRun StartProgram(string program, IReadOnlyDictionary<string, string?> environment, params string[] args) =>
        Finish(Launch(ProgramStart.Plain, program, environment, args), Limit, args);

    /// <summary>Runs the program to its end, failing with <see cref="TimeoutException"/> when it is still going after <paramref name="limit"/>.</summary>
    public static ProgramRun Start(ProgramStart how, TimeSpan limit, params string[] args) =>
        Finish(Launch(how, DesktopProgram, Unchanged, args), limit, args);

    /// <summary>
    /// Starts the program and returns at once; the caller reads its output, waits for it or kills it, and
    /// disposes it, which ends it should it still be running.
    /// </summary>
    public static ChildProcess Launch(ProgramStart how, params string[] args) => Launch(how, DesktopProgram, Unchanged, args);

    /// <summary>Starts the program with the test's environment changed by <paramref name="environment"/> (a null value removes the variable) and returns at once.</summary>
    public static ChildProcess Launch(ProgramStart how, IReadOnlyDictionary<string, string?> environment, params string[] args) =>
        Launch(how, DesktopProgram, environment, args);

    private static ChildProcess Launch(ProgramStart how, string programFile, IReadOnlyDictionary<string, string?> environment, string[] args)
    {
        var program = Path.Combine(AppContext.BaseDirectory, programFile);
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var start = new ProcessStartInfo(how == ProgramStart.Unprivileged ? Unprivileged.Command(dotnet) : dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            StandardOutputEncoding = Encoding.UTF8,
            StandardErrorEncoding = Encoding.UTF8,
        };
        foreach (var (name, value) in environment)
        {
            if (value is null)
            {
                start.Environment.Remove(name);
            }
            else
            {
                start.Environment[name] = value;
            }
        }

        if (how == ProgramStart.Unprivileged)
        {
            foreach (var arg in Unprivileged.Arguments(dotnet))
            {
                start.ArgumentList.Add(arg);
            }
        }

        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(program);
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        return ChildProcess.Launch(start);
    }

    private static ProgramRun Finish(ChildProcess process, TimeSpan limit, string[] args)
    {
        using (process)
        {
            var output = process.StandardOutput.ReadToEndAsync();
            var error = process.StandardError.ReadToEndAsync();
            // Disposing it ends it, should it be still going.
            if (!process.WaitForExit(limit))
            {
                throw new TimeoutException($"The program did not end within {limit.TotalSeconds} s: " + string.Join(' ', args));
            }

            return new ProgramRun(process.ExitCode, output.Result, error.Result);
        }
    }
}

public enum ProgramStart
{
    Plain,

    /// <summary>As a user whom file permissions bind (see <see cref="Unprivileged"/>).</summary>
    Unprivileged,
}
