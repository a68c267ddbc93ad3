using RedLight.Engine;

namespace RedLight.Game.Scenes;

/// <summary>
/// Gives the scene a world's ambient light and haze and, for a world with a sky of its own, that sky, when
/// the world's background is switched on, which the round does once at set-up.
/// </summary>
public sealed class BackgroundSky : Behaviour
{
    /// <summary>Null for a world whose sky the shell sets.</summary>
    public Sky? Sky { get; set; }

    public Color Ambient { get; set; } = new(0.55f, 0.55f, 0.6f);

    /// <summary>The haze the far field fades into: the colour of the sky at the horizon.</summary>
    public Color FogColor { get; set; } = Sky.Default.Horizon;

    /// <summary>Distance from the camera where the haze starts, and where it hides everything.</summary>
    public float FogStart { get; set; }

    public float FogEnd { get; set; } = 200;

    protected override void OnEnable()
    {
        var settings = Host.Rendering.Settings;
        settings.Ambient = Ambient;
        settings.FogColor = FogColor;
        settings.FogStart = FogStart;
        settings.FogEnd = FogEnd;
        if (Sky is { } sky)
        {
            settings.Sky = sky;
        }
    }
}
