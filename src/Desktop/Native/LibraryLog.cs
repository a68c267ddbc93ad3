using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

namespace RedLight.Desktop.Native;

/// <summary>
/// Keeps the library's own messages, of every level, while an action runs, instead of printing them.
/// Main thread: the library reports synchronously from the call that made the message.
/// </summary>
internal sealed unsafe partial class LibraryLog
{
    /// <summary>The library's own messages the window lets through.</summary>
    internal const TraceLogLevel WindowLevel = TraceLogLevel.Warning;

    private const int LineBytes = 512;

    private readonly List<string> lines = [];
    private readonly Receiver receiver;

    public LibraryLog() => receiver = Receive;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void Receiver(int level, sbyte* format, sbyte* arguments);

    public IReadOnlyList<string> Lines => lines;

    public void Capture(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        Raylib.SetTraceLogLevel(TraceLogLevel.All);
        Raylib.SetTraceLogCallback((delegate* unmanaged[Cdecl]<int, sbyte*, sbyte*, void>)Marshal.GetFunctionPointerForDelegate(receiver));
        try
        {
            action();
        }
        finally
        {
            Raylib.SetTraceLogCallback(null);
            Raylib.SetTraceLogLevel(WindowLevel);
            GC.KeepAlive(receiver);
        }
    }

    /// <summary>Called by the library; nothing may escape into native code, so a line that cannot be formatted is kept unformatted.</summary>
    private void Receive(int level, sbyte* format, sbyte* arguments)
    {
        try
        {
            lines.Add(Format(format, arguments));
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            lines.Add(new string(format));
        }
    }

    /// <summary>Fills in the message's arguments with the C library, the only code that can read them; Linux only.</summary>
    private static string Format(sbyte* format, sbyte* arguments)
    {
        if (!OperatingSystem.IsLinux())
        {
            return new string(format);
        }

        var buffer = stackalloc byte[LineBytes];
        var length = FormatInto(buffer, LineBytes, format, arguments);
        return length < 0 ? new string(format) : Encoding.UTF8.GetString(buffer, Math.Min(length, LineBytes - 1));
    }

    [LibraryImport("libc.so.6", EntryPoint = "vsnprintf")]
    private static partial int FormatInto(byte* buffer, nuint size, sbyte* format, sbyte* arguments);
}
