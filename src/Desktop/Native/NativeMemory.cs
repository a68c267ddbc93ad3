using System.Runtime.InteropServices;

namespace RedLight.Desktop.Native;

/// <summary>
/// glibc hands freed memory back to the system eagerly; the GL driver's many small buffers then page-fault
/// over and over and frames slow down over minutes. Raising the trim threshold once before the window
/// opens keeps that memory mapped.
/// </summary>
internal static partial class NativeMemory
{
    private const int TrimThresholdOption = -1;
    private const int TrimThresholdBytes = 512 * 1024 * 1024;

    /// <returns>Whether the C library took the setting.</returns>
    public static bool KeepFreedMemoryMapped()
    {
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }

        try
        {
            return SetMallocOption(TrimThresholdOption, TrimThresholdBytes) == 1;
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc (musl, for one): its allocator has no such setting, and nothing is lost.
            return false;
        }
    }

    // The versioned name: a bare "libc.so" is a linker script on many systems and does not load.
    [LibraryImport("libc.so.6", EntryPoint = "mallopt")]
    private static partial int SetMallocOption(int option, int value);
}
