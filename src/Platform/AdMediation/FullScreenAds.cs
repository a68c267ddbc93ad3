namespace RedLight.Platform.AdMediation;

/// <summary>
/// What interstitials and rewarded videos share: one ad per ad unit is loaded at a time, a ready ad is
/// used up by its show, and one full-screen ad is up at a time. A show of a ready ad is answered by
/// displayed, or by display failed (the ad is then used up and no hidden follows); hidden comes when
/// the user closes the ad.
/// </summary>
public abstract class FullScreenAds
{
    private readonly Dictionary<string, UnitState> units = [];
    private readonly string noun;

    private protected FullScreenAds(AdMediationService network, AdFormat format, string noun)
    {
        Network = network;
        Format = format;
        this.noun = noun;
        var log = network.Host.Log;
        Loaded = new Notification<string, AdInfo>(log);
        LoadFailed = new Notification<string, AdError>(log);
        Displayed = new Notification<string, AdInfo>(log);
        DisplayFailed = new Notification<string, AdError, AdInfo>(log);
        Clicked = new Notification<string, AdInfo>(log);
        Hidden = new Notification<string, AdInfo>(log);
    }

    public Notification<string, AdInfo> Loaded { get; }

    public Notification<string, AdError> LoadFailed { get; }

    /// <summary>The ad is on the screen.</summary>
    public Notification<string, AdInfo> Displayed { get; }

    public Notification<string, AdError, AdInfo> DisplayFailed { get; }

    /// <summary>The user tapped the ad's offer.</summary>
    public Notification<string, AdInfo> Clicked { get; }

    /// <summary>The user closed the ad.</summary>
    public Notification<string, AdInfo> Hidden { get; }

    internal virtual int SubscriberCount =>
        Loaded.Count + LoadFailed.Count + Displayed.Count + DisplayFailed.Count + Clicked.Count + Hidden.Count;

    private protected AdMediationService Network { get; }

    private protected AdFormat Format { get; }

    /// <summary>
    /// Asks for an ad for the unit, answered by loaded or load failed after the latency. Ignored while
    /// the unit is loading or has an ad ready.
    /// </summary>
    public void Load(string adUnitId)
    {
        Network.Record("Load" + noun, adUnitId);
        var unit = Unit(adUnitId);
        if (unit.Loading || unit.Ready is not null)
        {
            return;
        }

        unit.Loading = true;
        Network.After(Network.Outcomes.LoadSeconds(), () => Finish(adUnitId, unit));
    }

    public bool IsReady(string adUnitId) => units.TryGetValue(adUnitId, out var unit) && unit.Ready is not null;

    public void Show(string adUnitId, string placement)
    {
        Network.Record("Show" + noun, adUnitId, placement);
        placement ??= "";
        var unit = Unit(adUnitId);
        if (unit.Ready is not { } creative)
        {
            Later(() => DisplayFailed.Raise(adUnitId, AdErrors.NotReady, new AdInfo(placement, "")));
            return;
        }

        var info = new AdInfo(placement, creative.Identifier);
        if (Network.Overlay.FullScreenIsUp)
        {
            Later(() => DisplayFailed.Raise(adUnitId, AdErrors.AlreadyShowing, info));
            return;
        }

        unit.Ready = null;
        if (!Network.Outcomes.DisplaySucceeds(Format))
        {
            Later(() => DisplayFailed.Raise(adUnitId, AdErrors.DisplayFailed, info));
            return;
        }

        Open(new AdShow(adUnitId, info, creative.Product));
        Later(() => Displayed.Raise(adUnitId, info));
    }

    /// <summary>Puts the ad's overlay on the screen.</summary>
    private protected abstract void Open(AdShow show);

    private protected void Later(Action raise) => Network.After(0, raise);

    private protected void OnClicked(AdShow show) => Later(() => Clicked.Raise(show.AdUnitId, show.Info));

    private protected void OnClosed(AdShow show) => Later(() => Hidden.Raise(show.AdUnitId, show.Info));

    private void Finish(string adUnitId, UnitState unit)
    {
        unit.Loading = false;
        var error = adUnitId.Length == 0 ? AdErrors.InvalidAdUnit
            : !Network.IsInitialized ? AdErrors.NotInitialized
            : !Network.Outcomes.LoadFills(Format) ? AdErrors.NoFill
            : null;
        if (error is not null)
        {
            LoadFailed.Raise(adUnitId, error);
            return;
        }

        var creative = Network.NextCreative();
        unit.Ready = creative;
        Loaded.Raise(adUnitId, new AdInfo("", creative.Identifier));
    }

    private UnitState Unit(string adUnitId)
    {
        if (!units.TryGetValue(adUnitId, out var unit))
        {
            unit = new UnitState();
            units.Add(adUnitId, unit);
        }

        return unit;
    }

    private sealed class UnitState
    {
        public bool Loading { get; set; }

        public AdCreative? Ready { get; set; }
    }
}

/// <summary>One full-screen ad on the screen.</summary>
internal sealed record AdShow(string AdUnitId, AdInfo Info, Overlays.AdProduct Product);
