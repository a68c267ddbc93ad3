namespace RedLight.Engine;

/// <summary>The ranges a sound's volume and pitch are held to, wherever they are set.</summary>
internal static class AudioLevels
{
    public const float MinPitch = 0.1f;
    public const float MaxPitch = 4f;

    /// <summary>0 (silent) to 1 (the clip as made); anything else, or not a number, is brought into range.</summary>
    public static float Volume(float value) => float.IsNaN(value) ? 0 : Math.Clamp(value, 0, 1);

    /// <summary>The playback rate: 1 as made, 2 an octave up and twice as fast.</summary>
    public static float Pitch(float value) => float.IsNaN(value) ? 1 : Math.Clamp(value, MinPitch, MaxPitch);
}
