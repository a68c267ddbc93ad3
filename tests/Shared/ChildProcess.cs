using System.Diagnostics;

namespace RedLight.Testing;

/// <summary>
/// A program a test started. Disposing it ends it and every process it started, if it is still running, so
/// a test that fails or throws while its program plays leaves nothing behind to hold the run open.
/// </summary>
public sealed class ChildProcess : Process
{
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
}
