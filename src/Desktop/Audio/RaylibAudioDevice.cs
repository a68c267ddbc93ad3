using System.Runtime.InteropServices;
using Raylib_cs;
using RedLight.Desktop.Native;

namespace RedLight.Desktop.Audio;

/// <summary>
/// The library's audio device with one stream whose samples the mixer makes when the device asks for
/// them, on the device's thread. A failure to open is quiet: the caller says it once.
/// </summary>
internal sealed unsafe class RaylibAudioDevice(Action<Exception> fault) : IAudioDevice
{
    private const int BitsPerSample = 32;
    private const int Channels = 1;

    private Mixer? mixer;
    private FillBuffer? fill;
    private AudioStream stream;
    private bool open;
    private bool failed;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void FillBuffer(void* buffer, uint frames);

    public bool Open(Mixer mixer)
    {
        ArgumentNullException.ThrowIfNull(mixer);
        if (open)
        {
            return true;
        }

        // Without a device the sound system and the library both complain at length: keep them quiet.
        AlsaMessages.Silence();
        var opening = new LibraryLog();
        opening.Capture(Raylib.InitAudioDevice);
        if (!Raylib.IsAudioDeviceReady())
        {
            return false;
        }

        if (PlaysIntoNothing(opening.Lines))
        {
            Raylib.CloseAudioDevice();
            return false;
        }

        this.mixer = mixer;
        fill = Fill;
        stream = Raylib.LoadAudioStream(Mixer.SampleRate, BitsPerSample, Channels);
        Raylib.SetAudioStreamCallback(stream, (delegate* unmanaged[Cdecl]<void*, uint, void>)Marshal.GetFunctionPointerForDelegate(fill));
        Raylib.PlayAudioStream(stream);
        open = true;
        return true;
    }

    /// <summary>
    /// With no sound system to talk to at all, the library falls back to a device that swallows
    /// everything; it names the backend it chose as it opens.
    /// </summary>
    internal static bool PlaysIntoNothing(IReadOnlyList<string> openingLines) =>
        openingLines.Any(static line => line.Contains("Backend:", StringComparison.Ordinal) && line.TrimEnd().EndsWith("| Null", StringComparison.Ordinal));

    public void Dispose()
    {
        if (!open)
        {
            return;
        }

        open = false;
        Raylib.UnloadAudioStream(stream);
        Raylib.CloseAudioDevice();

        // The device's thread has stopped: only now may the callback go.
        GC.KeepAlive(fill);
        fill = null;
    }

    /// <summary>On the device's thread. Nothing may escape into native code: a fault is reported once and silence follows.</summary>
    private void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames);
        if (failed || mixer is null)
        {
            output.Clear();
            return;
        }

        try
        {
            mixer.Mix(output);
        }
        catch (Exception exception)
        {
            failed = true;
            output.Clear();
            fault(exception);
        }
    }
}
