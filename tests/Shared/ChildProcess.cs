using System.Diagnostics;
using System.Runtime.InteropServices;

namespace RedLight.Testing;

/// <summary>
/// A program a test started. Disposing it ends it and every process it started, if it is still running, so
/// a test that fails or throws while its program plays leaves nothing behind to hold the run open.
/// </summary>
public sealed class ChildProcess : Process
{
    private const int TerminateSignal = 15;
    private const int StopSignal = 19;
    private const int ContinueSignal = 18;

    /// <summary>Starts <paramref name="start"/> as a process that ends with its disposal.</summary>
    public static ChildProcess Launch(ProcessStartInfo start)
    {
        var process = new ChildProcess { StartInfo = start };
        try
        {
            if (!process.Start())
            {
                throw new InvalidOperationException($"{start.FileName} did not start.");
            }
        }
        catch
        {
            process.Dispose();
            throw;
        }

        return process;
    }

    /// <summary>
    /// Stops it where it is, so that a moment the test has just read in its output is held however long a
    /// loaded machine takes to wake the test's own thread; <see cref="Release"/> lets it go on. Linux only.
    /// </summary>
    public bool Hold() => Signal(StopSignal);

    public bool Release() => Signal(ContinueSignal);

    /// <summary>Asks it to end, as the end of a session does, so that it can tidy up after itself; false when it could not be asked.</summary>
    public bool AskToEnd() => Signal(TerminateSignal);

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            End();
        }

        base.Dispose(disposing);
    }

    private void End()
    {
        try
        {
            if (!HasExited)
            {
                Kill(entireProcessTree: true);
                WaitForExit();
            }
        }
        catch (InvalidOperationException)
        {
            // It never started, or it ended between the look and the kill: nothing is left to end.
        }
    }

    // False where there is no such signal, or once the process has ended and its id is gone.
    private bool Signal(int signal) => OperatingSystem.IsLinux() && SendSignal(Id, signal) == 0;

    [DllImport("libc", EntryPoint = "kill")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int SendSignal(int processId, int signal);
}
