using RedLight.Testing;

namespace RedLight.Desktop.Tests.Support;

/// <summary>
/// A process a test started, with what it writes kept as it comes. Disposing it asks it to end first, as a
/// session's end asks, so that it can tidy up after itself (an X server takes its lock and socket away),
/// and then lets the process go, which kills it and its children should it still be running.
/// </summary>
internal sealed class OwnedProcess : IDisposable
{
    private static readonly TimeSpan Grace = TimeSpan.FromSeconds(10);

    private readonly ChildProcess process;
    private readonly Action<string>? lineWritten;
    private readonly List<string> lines = [];

    /// <param name="process">Started with its output and error redirected, and not yet read.</param>
    /// <param name="lineWritten">Called with every line the process writes, on a thread of the reader's.</param>
    public OwnedProcess(ChildProcess process, Action<string>? lineWritten = null)
    {
        this.process = process;
        this.lineWritten = lineWritten;
        process.OutputDataReceived += (_, line) => Keep(line.Data);
        process.ErrorDataReceived += (_, line) => Keep(line.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public int ExitCode => process.ExitCode;

    /// <summary>Everything written so far, output and error as they came, one line each.</summary>
    public string Output
    {
        get
        {
            lock (lines)
            {
                return string.Join('\n', lines);
            }
        }
    }

    public bool WaitForExit(TimeSpan limit)
    {
        if (!process.WaitForExit(limit))
        {
            return false;
        }

        // The last lines are read after the exit.
        process.WaitForExit();
        return true;
    }

    public void Dispose()
    {
        try
        {
            if (!process.HasExited && process.AskToEnd())
            {
                process.WaitForExit(Grace);
            }
        }
        catch (InvalidOperationException)
        {
            // It ended, or never started, before the signal.
        }
        finally
        {
            process.Dispose();
        }
    }

    private void Keep(string? line)
    {
        if (line is null)
        {
            return;
        }

        lock (lines)
        {
            lines.Add(line);
        }

        lineWritten?.Invoke(line);
    }
}
