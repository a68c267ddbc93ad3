using System.Collections;
using System.Numerics;
using PelmoPlugin.Ads.Scripts;
using PelmoPlugin.Logging.Scripts;
using RedLight.Engine;

namespace PelmoPlugin.Ads.Mediation.Scripts;

/// <summary>
/// Keeps an interface rectangle inside the part of the screen the banner leaves free, by anchoring it to
/// the banner source's free area while the component is enabled. Put on the root of a canvas's content,
/// so that the game's interface stays clear of the banner. Main thread only.
/// </summary>
public sealed class AdsSizeAdapter : Behaviour
{
    private RectTransform? target;
    private IBannerSource? followed;

    /// <summary>The rectangle to fit; unset means the component's own.</summary>
    public RectTransform? Target
    {
        get => target;
        set => target = value;
    }

    /// <summary>
    /// Anchors the target to <paramref name="rect"/>; its offsets stay, so a target without any fills exactly
    /// the free area. The log line writes the numbers as the system's locale does.
    /// </summary>
    public void UpdateRect(FloatRect rect)
    {
        LoggingManager.Instance.Log(LogSeverity.Message, string.Format(
            Host.Application.Locale.NumberFormat,
            "Setting canvas rect dimensions to (xMin: {0}; xMax: {1}; yMin: {2}; yMax: {3})",
            rect.XMin,
            rect.XMax,
            rect.YMin,
            rect.YMax));
        if (target is not null)
        {
            target.AnchorMin = new Vector2(rect.XMin, rect.YMin);
            target.AnchorMax = new Vector2(rect.XMax, rect.YMax);
        }
    }

    /// <summary>Takes the component's own rectangle when no target was set.</summary>
    protected override void Awake() => target ??= GetComponent<RectTransform>();

    /// <summary>A banner source that is not chosen yet (the ads module starts later in this frame) is looked for once more a frame later.</summary>
    protected override void OnEnable()
    {
        if (!Follow())
        {
            StartRoutine(FollowNextFrame());
        }
    }

    /// <summary>Stops following the banner source; the target keeps its last anchors.</summary>
    protected override void OnDisable()
    {
        followed?.OnRectChanged.Unsubscribe(UpdateRect);
        followed = null;
    }

    private IEnumerator FollowNextFrame()
    {
        yield return null;
        if (IsActiveAndEnabled && followed is null)
        {
            Follow();
        }
    }

    private bool Follow()
    {
        if (!AdsManager.Instance.IsAlive || AdsManager.Banner is not { } banner)
        {
            return false;
        }

        UpdateRect(banner.CurrentRect);
        banner.OnRectChanged.Subscribe(UpdateRect);
        followed = banner;
        return true;
    }
}
