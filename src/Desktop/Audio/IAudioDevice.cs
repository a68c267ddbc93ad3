namespace RedLight.Desktop.Audio;

/// <summary>The machine's sound output, which pulls the mixed samples on a thread of its own.</summary>
internal interface IAudioDevice : IDisposable
{
    /// <summary>Opens the default output and starts pulling from <paramref name="mixer"/>. Main thread.</summary>
    /// <returns>False when the machine has no output that opens; nothing is pulled then.</returns>
    bool Open(Mixer mixer);
}
