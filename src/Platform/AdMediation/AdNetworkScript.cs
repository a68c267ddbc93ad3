namespace RedLight.Platform.AdMediation;

/// <summary>
/// Decides the network's next outcomes ahead, in order, for tests: queued outcomes are used before any
/// random draw, in either mode. It also does what only a user or an ad's own content would do.
/// </summary>
public sealed class AdNetworkScript
{
    private readonly AdMediationService network;
    private readonly Queue<bool>[] loads = [new(), new(), new()];
    private readonly Queue<bool>[] displays = [new(), new(), new()];

    internal AdNetworkScript(AdMediationService network) => this.network = network;

    public void FailNextLoads(AdFormat format, int count = 1) => Queue(loads, format, false, count);

    public void FillNextLoads(AdFormat format, int count = 1) => Queue(loads, format, true, count);

    /// <summary>The next shows of a ready ad of <paramref name="format"/> fail to display.</summary>
    public void FailNextDisplays(AdFormat format, int count = 1) => Queue(displays, format, false, count);

    /// <summary>The banner opens a full-screen view of its own, as a rich banner does when tapped.</summary>
    public void ExpandBanner(string adUnitId) => network.Banners.RaiseExpansion(adUnitId, expanded: true);

    /// <summary>The banner's full-screen view closes again.</summary>
    public void CollapseBanner(string adUnitId) => network.Banners.RaiseExpansion(adUnitId, expanded: false);

    internal bool? TakeLoad(AdFormat format) => Take(loads, format);

    internal bool? TakeDisplay(AdFormat format) => Take(displays, format);

    private static void Queue(Queue<bool>[] queues, AdFormat format, bool outcome, int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        for (var i = 0; i < count; i++)
        {
            queues[(int)format].Enqueue(outcome);
        }
    }

    private static bool? Take(Queue<bool>[] queues, AdFormat format) =>
        queues[(int)format].TryDequeue(out var outcome) ? outcome : null;
}
