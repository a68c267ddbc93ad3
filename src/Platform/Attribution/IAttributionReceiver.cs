namespace RedLight.Platform.Attribution;

/// <summary>What the attribution service calls back, always on the main thread.</summary>
public interface IAttributionReceiver
{
    /// <summary>The store link made for an <see cref="AttributionService.OpenStoreWithAttribution"/> request.</summary>
    void OnStoreLinkGenerated(string storeLink);
}
