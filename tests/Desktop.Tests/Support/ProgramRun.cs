/*
 * Starts RedLight.Desktop.dll from the test's own output folder through the dotnet host and
 * returns its exit code with what it printed. The two shorter Start overloads end in the one that
 * takes environment changes. The call blocks until the program exits; after two minutes it kills
 * the program and throws a TimeoutException.
 */
using System.Diagnostics;

namespace RedLight.Desktop.Tests.Support;

/// <summary>Runs the built program as its own process, the way a player starts it, and keeps what it printed.</summary>
internal sealed record ProgramRun(int ExitCode, string Output, string Error)
{
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(2);

    public static ProgramRun Start(params string[] args) => Start(withoutDisplay: false, args);

    public static ProgramRun Start(bool withoutDisplay, params string[] args) =>
        Start(withoutDisplay ? new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null } : [], args);

    /// <summary>Runs with the test's environment changed by <paramref name="environment"/>: a null value removes the variable.</summary>
    public static ProgramRun Start(IReadOnlyDictionary<string, string?> environment, params string[] args)
    {
        var program = Path.Combine(AppContext.BaseDirectory, "RedLight.Desktop.dll");
        // The dotnet command line sets DOTNET_HOST_PATH to its own executable, so the child runs
        // on the same host; otherwise dotnet is looked up on the PATH.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The start info begins with the test process's variables, so those not named here pass on
        // unchanged.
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

        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(program);
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException("The program did not start.");
        // Both reads start before the wait: a child that fills a pipe nobody empties would block
        // and never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Limit))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("The program did not end: " + string.Join(' ', args));
        }

        // Result waits until each stream has been read to its end, so late output is not lost.
        return new ProgramRun(process.ExitCode, output.Result, error.Result);
    }
}
