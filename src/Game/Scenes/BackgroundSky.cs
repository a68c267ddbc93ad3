using RedLight.Engine;

namespace RedLight.Game.Scenes;

/// <summary>
/// Gives the scene a world's ambient light and, for a world with a sky of its own, that sky and its haze
/// when the world's background is switched on, which the round does once at set-up.
/// </summary>
public sealed class BackgroundSky : Behaviour
{
    /// <summary>Null for a world whose sky the shell sets.</summary>
    public Sky? Sky { get; set; }

    public Color Ambient { get; set; } = new(0.55f, 0.55f, 0.6f);

    protected override void OnEnable()
    {
        var settings = Host.Rendering.Settings;
        settings.Ambient = Ambient;
        if (Sky is { } sky)
        {
            settings.Sky = sky;
            settings.FogColor = sky.Horizon;
        }
    }
}
