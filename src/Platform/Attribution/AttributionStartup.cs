using RedLight.Engine;

namespace RedLight.Platform.Attribution;

/// <summary>
/// The attribution service's ready-made start-up component: dropped into a scene with its settings, it
/// starts the service on its first frame, with no customer user id and no receiver.
/// </summary>
public sealed class AttributionStartup : Behaviour
{
    public string DeveloperKey { get; set; } = "";

    public string AppId { get; set; } = "";

    public bool IsDebug { get; set; }

    /// <summary>Whether the game wants its conversion data; this component has no receiver to hand them to.</summary>
    public bool GetConversionData { get; set; }

    protected override void Start()
    {
        var service = AttributionService.For(Host);
        service.SetDebugMode(IsDebug);
        service.Initialize(DeveloperKey, AppId, null);
        service.Start();
    }
}
