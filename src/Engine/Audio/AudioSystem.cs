namespace RedLight.Engine;

/// <summary>A clip asked to play once, on no object; it plays to its end whatever happens to the scene.</summary>
public readonly record struct OneShot(AudioClip Clip, float Volume, float Pitch);

/// <summary>
/// The scene's audio sources and the one-shots asked for, kept for the desktop's sound output, which takes
/// the new plays after every frame. Plays advance on the real clock in the audio phase of each frame.
/// Without a sound output (a headless run, a test) nothing is heard and nothing piles up.
/// </summary>
public sealed class AudioSystem
{
    /// <summary>One-shots nobody takes (a headless run) are dropped oldest first beyond this many.</summary>
    private const int MaxWaitingOneShots = 32;

    private readonly List<AudioSource> sources = [];
    private readonly List<OneShot> oneShots = [];
    private bool haveDead;

    public IReadOnlyList<AudioSource> Sources => sources;

    /// <summary>Plays a clip once, not tied to any object, so that it outlasts a scene load. Main thread.</summary>
    public void PlayOneShot(AudioClip clip, float volume = 1, float pitch = 1)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (oneShots.Count == MaxWaitingOneShots)
        {
            oneShots.RemoveAt(0);
        }

        oneShots.Add(new OneShot(clip, AudioLevels.Volume(volume), AudioLevels.Pitch(pitch)));
    }

    /// <summary>Adds to <paramref name="into"/> the live sources whose play started since the last call and still runs.</summary>
    public void TakeStarted(List<AudioSource> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        for (var i = 0; i < sources.Count; i++)
        {
            var source = sources[i];
            if (!source.StartPending)
            {
                continue;
            }

            source.StartPending = false;
            if (source.IsAlive && source.IsPlaying)
            {
                into.Add(source);
            }
        }
    }

    /// <summary>Moves the one-shots asked for since the last call into <paramref name="into"/>.</summary>
    public void TakeOneShots(List<OneShot> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.AddRange(oneShots);
        oneShots.Clear();
    }

    internal void Add(AudioSource source) => sources.Add(source);

    internal void Remove(AudioSource source) => haveDead = true;

    internal void Step(float unscaledDeltaTime)
    {
        if (haveDead)
        {
            sources.RemoveAll(static s => !s.IsAlive);
            haveDead = false;
        }

        for (var i = 0; i < sources.Count; i++)
        {
            sources[i].Advance(unscaledDeltaTime);
        }
    }
}
