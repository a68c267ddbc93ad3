namespace RedLight.Engine;

/// <summary>A sky of two or three colours from the zenith down to the horizon and below.</summary>
public sealed record Sky(Color Top, Color Horizon, Color Bottom)
{
    public static readonly Sky Default = new(new Color(0.36f, 0.62f, 0.95f), new Color(0.78f, 0.9f, 1f), new Color(0.78f, 0.9f, 1f));
}

/// <summary>What the renderer needs besides the scene's objects: the sky, the ambient light and fog.</summary>
public sealed class RenderSettings
{
    public Sky Sky { get; set; } = Sky.Default;

    public Color Ambient { get; set; } = new(0.45f, 0.45f, 0.5f);

    public Color FogColor { get; set; } = new(0.78f, 0.9f, 1f);

    /// <summary>Distance from the camera where fog starts; 0 turns it off.</summary>
    public float FogStart { get; set; }

    public float FogEnd { get; set; } = 200;
}
