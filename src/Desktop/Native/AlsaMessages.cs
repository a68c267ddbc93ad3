using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace RedLight.Desktop.Native;

/// <summary>
/// The Linux sound library prints a screenful of errors to standard error when a machine has no sound
/// card, which is common for servers and virtual displays. Giving it a handler that drops them keeps the
/// log to the one line the program writes itself.
/// </summary>
internal static unsafe class AlsaMessages
{
    /// <returns>Whether the library was there to take the handler.</returns>
    public static bool Silence()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out var library))
        {
            return false;
        }

        // The library stays loaded (it is never freed), so the sound device opened later shares it and the handler.
        if (!NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var setHandler))
        {
            return false;
        }

        var set = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)setHandler;
        return set(&Drop) == 0;
    }

    // The handler is variadic in C; the extra arguments are simply not read.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Drop(nint file, int line, nint function, int error, nint format)
    {
    }
}
