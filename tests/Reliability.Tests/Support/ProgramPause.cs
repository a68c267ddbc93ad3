using System.Runtime.InteropServices;

namespace RedLight.Reliability.Tests.Support;

/// <summary>
/// Stops a running program where it is and lets it go on again, by the system's stop and continue signals: a
/// moment the test has just seen in the program's output is held, however long a loaded machine takes to
/// wake the test's own thread. Only on Linux; elsewhere the program runs on.
/// </summary>
internal static class ProgramPause
{
    private const int StopSignal = 19;
    private const int ContinueSignal = 18;

    public static void Hold(int processId) => Send(processId, StopSignal);

    public static void Release(int processId) => Send(processId, ContinueSignal);

    private static void Send(int processId, int signal)
    {
        if (OperatingSystem.IsLinux())
        {
            // Its answer is left aside: a program that has already ended has nothing left to hold.
            _ = Kill(processId, signal);
        }
    }

    [DllImport("libc", EntryPoint = "kill")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int Kill(int processId, int signal);
}
