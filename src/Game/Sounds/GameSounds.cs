using RedLight.Engine;

namespace RedLight.Game.Sounds;

/// <summary>
/// The game's sound effects, made in code and registered as clips by path. The desktop makes their
/// samples when its sound starts; a headless run never does. <see cref="AddSource"/> puts one on an object.
/// </summary>
public static class GameSounds
{
    public const string Shot = "Sounds/Shot";
    public const string Hit = "Sounds/Hit";
    public const string Headshot = "Sounds/Headshot";
    public const string GreenLight = "Sounds/GreenLight";
    public const string RedLight = "Sounds/RedLight";
    public const string CountdownTick = "Sounds/CountdownTick";
    public const string Win = "Sounds/Win";
    public const string Lose = "Sounds/Lose";
    public const string CoinPayout = "Sounds/CoinPayout";

    /// <summary>The showcase figure's face twitch: a buzz made to loop, meant for a looping source whose volume follows the twitch.</summary>
    public const string Twitch = "Sounds/Twitch";

    /// <summary>Every sound: its path, its length in seconds and how it is made.</summary>
    private static readonly (string Path, float Seconds, Action<float[]> Render)[] All =
    [
        (Shot, 0.28f, SoundRecipes.Shot),
        (Hit, 0.24f, SoundRecipes.Hit),
        (Headshot, 0.5f, SoundRecipes.Headshot),
        (GreenLight, 0.5f, SoundRecipes.GreenLight),
        (RedLight, 0.74f, SoundRecipes.RedLight),
        (CountdownTick, 0.1f, SoundRecipes.CountdownTick),
        (Win, 0.93f, SoundRecipes.Win),
        (Lose, 0.95f, SoundRecipes.Lose),
        (CoinPayout, 0.55f, SoundRecipes.CoinPayout),
        (Twitch, SoundRecipes.TwitchLoopSeconds, SoundRecipes.Twitch),
    ];

    /// <summary>A fresh clip of every sound, named by its path; the samples are made when first asked for.</summary>
    public static AudioClip[] CreateClips() =>
        Array.ConvertAll(All, static s => new AudioClip(s.Path, Synth.SampleRate, Synth.Samples(s.Seconds), s.Render));

    /// <summary>Registers every sound's clip; call once, before a scene that uses them is built.</summary>
    public static void Register(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        foreach (var clip in CreateClips())
        {
            host.Resources.RegisterClip(clip.Name, clip);
        }
    }

    /// <summary>Adds an audio source with the clip registered at <paramref name="clip"/> (silent when there is none).</summary>
    /// <param name="playOnEnable">Plays every time the object is shown.</param>
    public static AudioSource AddSource(GameObject target, string clip, bool playOnEnable = false, bool loop = false, float volume = 1)
    {
        ArgumentNullException.ThrowIfNull(target);
        var source = target.AddComponent<AudioSource>();
        source.Clip = target.Host.Resources.LoadClip(clip);
        source.PlayOnEnable = playOnEnable;
        source.Loop = loop;
        source.Volume = volume;
        return source;
    }
}
