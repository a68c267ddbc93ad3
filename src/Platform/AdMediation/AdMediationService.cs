using System.Globalization;
using System.Text;
using RedLight.Engine;
using RedLight.Platform.AdMediation.Overlays;

namespace RedLight.Platform.AdMediation;

/// <summary>
/// The local stand-in for the ad mediation network: it starts a while after it is asked to, loads banners,
/// interstitials and rewarded videos with a latency and a fill rate, shows them as overlay canvases that
/// take the pointer before the game, and reports everything through its notifications. Every notification
/// covers every ad of its kind, whoever asked for it, and arrives on the main thread in a later frame than
/// the call that caused it. Its clock is real (unscaled) time. Main thread only.
/// </summary>
public sealed class AdMediationService
{
    public const string ObjectName = "AdNetwork";

    private static readonly ProcessWide<AdMediationService?> DefaultInstance = new(null);

    private readonly List<string> calls = [];
    private readonly NetworkRoutines routines;
    private bool startRequested;
    private int creatives;

    private AdMediationService(Host host, AdNetworkSettings settings)
    {
        Host = host;
        Settings = settings;
        Script = new AdNetworkScript(this);
        Outcomes = new AdOutcomes(host.Random, settings, Script);
        Initialized = new Notification<MediationConfiguration>(host.Log);

        Root = new GameObject(host, ObjectName);
        host.Scenes.MarkSurvivesSceneChange(Root);
        routines = Root.AddComponent<NetworkRoutines>();
        Overlay = AdOverlay.Build(Root.Transform);
        Banners = new BannerAds(this);
        Interstitials = new InterstitialAds(this);
        Rewarded = new RewardedAds(this);
    }

    /// <summary>
    /// The network of the current host, made on first use with the settings of "ads.json" in the data
    /// folder (or the defaults) unless <see cref="Install"/> made it first.
    /// </summary>
    public static AdMediationService Default
    {
        get
        {
            var host = Engine.Host.Current;
            var instance = DefaultInstance.Value;
            if (instance is null || instance.Host != host || !instance.Root.IsAlive)
            {
                instance = Install(host, AdNetworkSettings.Load(host.Application.PersistentDataPath, host.Log));
            }

            return instance;
        }
    }

    public AdNetworkSettings Settings { get; }

    /// <summary>Decides outcomes ahead and acts for the user, for tests.</summary>
    public AdNetworkScript Script { get; }

    /// <summary>The network's interface elements: the banner strip and the full-screen ads.</summary>
    public AdOverlay Overlay { get; }

    public BannerAds Banners { get; }

    public InterstitialAds Interstitials { get; }

    public RewardedAds Rewarded { get; }

    /// <summary>Raised once, when the network has started after <see cref="Initialize"/>.</summary>
    public Notification<MediationConfiguration> Initialized { get; }

    public bool IsInitialized { get; private set; }

    public string SdkKey { get; private set; } = "";

    public string UserIdentifier { get; private set; } = "";

    public IReadOnlyList<string> TestDeviceAdvertisingIdentifiers { get; private set; } = [];

    /// <summary>When set, every call that asks the network to do something is written to <see cref="Calls"/>.</summary>
    public bool RecordsCalls { get; set; }

    /// <summary>The calls so far, as "Name(argument, argument)", oldest first.</summary>
    public IReadOnlyList<string> Calls => calls;

    /// <summary>Handlers subscribed to any of the network's notifications.</summary>
    public int SubscriberCount =>
        Initialized.Count + Banners.SubscriberCount + Interstitials.SubscriberCount + Rewarded.SubscriberCount;

    internal Host Host { get; }

    internal AdOutcomes Outcomes { get; }

    internal GameObject Root { get; }

    /// <summary>Makes the network of <paramref name="host"/>, replacing the one it had.</summary>
    public static AdMediationService Install(Host host, AdNetworkSettings settings)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(settings);
        if (DefaultInstance.Value is { } old && old.Host == host && old.Root.IsAlive)
        {
            GameObject.DestroyImmediate(old.Root);
        }

        var instance = new AdMediationService(host, settings);
        DefaultInstance.Value = instance;
        return instance;
    }

    public void SetSdkKey(string sdkKey)
    {
        Record("SetSdkKey", sdkKey);
        SdkKey = sdkKey ?? "";
    }

    public void SetTestDeviceAdvertisingIdentifiers(IReadOnlyList<string> identifiers)
    {
        ArgumentNullException.ThrowIfNull(identifiers);
        Record("SetTestDeviceAdvertisingIdentifiers", string.Join(", ", identifiers));
        TestDeviceAdvertisingIdentifiers = [.. identifiers];
    }

    public void SetUserIdentifier(string userIdentifier)
    {
        Record("SetUserIdentifier", userIdentifier);
        UserIdentifier = userIdentifier ?? "";
    }

    /// <summary>
    /// Starts the network; <see cref="Initialized"/> follows after the start-up delay. Later calls do
    /// nothing. Without an SDK key the network refuses to start and says so in the host log.
    /// </summary>
    public void Initialize()
    {
        Record("Initialize");
        if (startRequested)
        {
            return;
        }

        if (SdkKey.Length == 0)
        {
            Host.Log.Warning("Ad network: no SDK key was set before the start-up call, so the network does not start.");
            return;
        }

        startRequested = true;
        var configuration = new MediationConfiguration(SdkKey, UserIdentifier);
        After(Settings.StartupSeconds, () =>
        {
            IsInitialized = true;
            Initialized.Raise(configuration);
        });
    }

    /// <summary>
    /// Runs <paramref name="action"/> once this many seconds of unscaled time have passed, and never in the
    /// frame that asked: the network's own timing, which a paused game does not hold up.
    /// </summary>
    internal void After(float seconds, Action action) => routines.StartRoutine(Wait.UnscaledSeconds(seconds).Then(action));

    /// <summary>The ad the next successful load brings; the made-up products take turns.</summary>
    internal AdCreative NextCreative()
    {
        var product = AdProduct.All[creatives % AdProduct.All.Count];
        creatives++;
        return new AdCreative(product.Slug + "-" + creatives.ToString(CultureInfo.InvariantCulture), product);
    }

    internal void Record(string operation, params ReadOnlySpan<string?> arguments)
    {
        Host.MainThread.Assert();
        if (!RecordsCalls)
        {
            return;
        }

        var text = new StringBuilder(operation).Append('(');
        for (var i = 0; i < arguments.Length; i++)
        {
            text.Append(i == 0 ? "" : ", ").Append(arguments[i]);
        }

        calls.Add(text.Append(')').ToString());
    }

    /// <summary>Owns the network's timed routines, on its own object, so they end with it.</summary>
    private sealed class NetworkRoutines : Behaviour;
}
