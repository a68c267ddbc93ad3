namespace RedLight.Engine;

/// <summary>
/// A mono sound made in code: <see cref="SampleCount"/> samples from -1 to 1 at <see cref="SampleRate"/>.
/// The samples are rendered the first time they are asked for (the desktop asks when its audio starts),
/// so a run that plays nothing never makes them. Main thread.
/// </summary>
public sealed class AudioClip
{
    private readonly Action<float[]> render;
    private float[]? samples;

    /// <param name="render">Fills the zeroed buffer it is given; runs once.</param>
    public AudioClip(string name, int sampleRate, int sampleCount, Action<float[]> render)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        ArgumentOutOfRangeException.ThrowIfNegative(sampleCount);
        ArgumentNullException.ThrowIfNull(render);
        Name = name;
        SampleRate = sampleRate;
        SampleCount = sampleCount;
        this.render = render;
    }

    public string Name { get; }

    public int SampleRate { get; }

    public int SampleCount { get; }

    /// <summary>Seconds the clip lasts at pitch 1.</summary>
    public float Length => (float)SampleCount / SampleRate;

    public ReadOnlyMemory<float> Samples
    {
        get
        {
            if (samples is null)
            {
                var buffer = new float[SampleCount];
                render(buffer);
                samples = buffer;
            }

            return samples;
        }
    }

    public override string ToString() => Name;
}
