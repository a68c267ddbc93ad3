using System.Collections;
using PelmoPlugin.Ads.Scripts;
using PelmoPlugin.Logging.Scripts;
using PelmoPlugin.Scripts;
using RedLight.Engine;
using RedLight.Platform.AdMediation;

namespace PelmoPlugin.Ads.Mediation.Scripts;

public sealed partial class AppLovinMaxBehaviour
{
    /// <summary>How a request to show a full-screen ad went.</summary>
    private enum ShowStart
    {
        /// <summary>No ad unit for the kind, or the placement is not allowed: nothing happened.</summary>
        Refused,

        /// <summary>A ready ad is showing, and game time stands still until it is hidden.</summary>
        Shown,

        /// <summary>No ad is ready.</summary>
        NotReady,
    }

    /// <summary>
    /// What interstitials and rewarded videos share: the kind's ad unit and its subscriptions to the
    /// network's notifications, loading with a retry after each failed load (2, 4, 8 and 16 s of game
    /// time), the show of a ready ad that pauses game time until it is hidden or fails to come up, the
    /// next load once one is displayed or hidden, and the log line of every notification. Each kind adds
    /// its own steps where it differs. Main thread only.
    /// </summary>
    private abstract class FullScreenAd(AppLovinMaxBehaviour adapter, string kind, int maxAttempts)
    {
        private readonly LoadRetry retry = new(maxAttempts);
        private PlacementCheck? placementCheck;

        public bool Initialized { get; private set; }

        public SdkEvent OnInitialized { get; } = new();

        public SdkEvent OnLoaded { get; } = new();

        public SdkEvent OnStart { get; } = new();

        public SdkEvent OnComplete { get; } = new();

        public SdkEvent OnFailure { get; } = new();

        public bool IsInitialized => Initialized && adapter.IsAlive && adapter.Network.IsInitialized;

        public bool IsLoaded => UnitId is { Length: > 0 } id && Ads(adapter.Network).IsReady(id);

        protected AppLovinMaxBehaviour Adapter => adapter;

        /// <summary>The kind's ad unit; empty when the kind is off.</summary>
        private string UnitId => UnitOf(adapter.Units);

        public void Init(PlacementCheck check)
        {
            if (Initialized || !adapter.IsAlive)
            {
                return;
            }

            placementCheck = check;
            Subscribe(Ads(adapter.Network));
            Initialized = true;
            if (adapter.Network.IsInitialized)
            {
                OnInitialized.Raise();
            }

            adapter.Init();
        }

        public void Load()
        {
            var unitId = UnitId;
            if (unitId.Length > 0)
            {
                Ads(adapter.Network).Load(unitId);
            }
        }

        /// <summary>Shows a ready ad, pausing game time; <paramref name="starting"/> runs just before the network is asked to show it.</summary>
        public ShowStart Show(string placement, Action? starting = null)
        {
            var unitId = UnitId;
            if (unitId.Length == 0 || PlacementRefused(placementCheck, placement))
            {
                return ShowStart.Refused;
            }

            var ads = Ads(adapter.Network);
            if (!ads.IsReady(unitId))
            {
                return ShowStart.NotReady;
            }

            adapter.pause.Begin(adapter.Host.Time);
            starting?.Invoke();
            retry.Reset();
            ads.Show(unitId, placement);
            return ShowStart.Shown;
        }

        public virtual void Unsubscribe(FullScreenAds ads)
        {
            ads.Loaded.Unsubscribe(Loaded);
            ads.LoadFailed.Unsubscribe(LoadFailed);
            ads.Displayed.Unsubscribe(Displayed);
            ads.DisplayFailed.Unsubscribe(DisplayFailed);
            ads.Clicked.Unsubscribe(Clicked);
            ads.Hidden.Unsubscribe(Hidden);
        }

        /// <summary>The network's ads of this kind.</summary>
        protected abstract FullScreenAds Ads(AdMediationService network);

        protected abstract string UnitOf(AppLovinMaxSettings settings);

        /// <summary>Tells the analytics facade that an ad of this kind came up or failed at a placement.</summary>
        protected abstract void Record(bool success, string placement);

        protected virtual void Subscribe(FullScreenAds ads)
        {
            ads.Loaded.Subscribe(Loaded);
            ads.LoadFailed.Subscribe(LoadFailed);
            ads.Displayed.Subscribe(Displayed);
            ads.DisplayFailed.Subscribe(DisplayFailed);
            ads.Clicked.Subscribe(Clicked);
            ads.Hidden.Subscribe(Hidden);
        }

        /// <summary>After a failed load is logged and counted, before its retry starts.</summary>
        protected virtual void LoadFailedCounted()
        {
        }

        /// <summary>After a displayed ad is logged, before the next one is asked for.</summary>
        protected virtual void DisplayLogged(AdInfo info)
        {
        }

        /// <summary>After a failed display is recorded and <see cref="OnFailure"/> raised, before game time runs again.</summary>
        protected virtual void DisplayFailedRaised()
        {
        }

        /// <summary>After a hidden ad is logged, before game time runs again: the kind tells how it ended.</summary>
        protected abstract void HiddenLogged();

        private IEnumerator LoadDelayed(float delay)
        {
            yield return Wait.Seconds(delay);
            Load();
        }

        private void Loaded(string adUnitId, AdInfo info)
        {
            Log(LogSeverity.Message, kind + " Loaded Successfully" + Describe(info));
            retry.Reset();
            OnLoaded.Raise();
        }

        private void LoadFailed(string adUnitId, AdError error)
        {
            Log(LogSeverity.Error, LoadFailure(kind + " Failed To Load", error));
            var retryDelay = retry.Fail();
            LoadFailedCounted();
            if (retryDelay is { } delay)
            {
                adapter.StartRoutine(LoadDelayed(delay));
            }
        }

        private void Displayed(string adUnitId, AdInfo info)
        {
            Log(LogSeverity.Message, kind + " Displayed Successfully" + Describe(info));
            DisplayLogged(info);
            adapter.StartRoutine(LoadDelayed(1));
            OnStart.Raise();
        }

        /// <summary>The ad never came up, so game time runs again unless another full-screen ad is up.</summary>
        private void DisplayFailed(string adUnitId, AdError error, AdInfo info)
        {
            Log(LogSeverity.Error, DisplayFailure(kind + " Failed To Display", error, info));
            Record(false, info.Placement);
            OnFailure.Raise();
            DisplayFailedRaised();
            adapter.pause.End(adapter.Host.Time);
        }

        private void Clicked(string adUnitId, AdInfo info) => Log(LogSeverity.Message, kind + " Clicked" + Describe(info));

        private void Hidden(string adUnitId, AdInfo info)
        {
            Log(LogSeverity.Message, kind + " Hidden" + Describe(info));
            HiddenLogged();
            adapter.pause.End(adapter.Host.Time);
            adapter.ShowBanner("Banner");
            Load();
        }
    }
}
