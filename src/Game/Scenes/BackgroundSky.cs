using RedLight.Engine;

namespace RedLight.Game.Scenes;

/// <summary>
/// Gives the scene a world's sky, ambient light and haze when that world's background is switched on,
/// which the round does once at set-up.
/// </summary>
public sealed class BackgroundSky : Behaviour
{
    public Sky Sky { get; set; } = Sky.Default;

    public Color Ambient { get; set; } = new(0.55f, 0.55f, 0.6f);

    protected override void OnEnable()
    {
        var settings = Host.Rendering.Settings;
        settings.Sky = Sky;
        settings.Ambient = Ambient;
        settings.FogColor = Sky.Horizon;
    }
}
