/*
 * Plays a simulated video: one hidden panel, built once, whose clip is animated shapes and whose
 * length is just the base class's clock. Open resets what the last showing left behind, fills in
 * the product and lets the base class restart the clock and show the panel. Advance then moves the
 * bar and countdown until the time is up, when it marks the reward as granted, shows the end card
 * and calls the reward callback. Close works at any moment and drops that callback first, so the
 * reward is reported before the close or not at all.
 */
using System.Globalization;
using System.Numerics;
using RedLight.Engine;
using static RedLight.Engine.UiKit;
using static RedLight.Platform.AdMediation.Overlays.OverlayKit;

namespace RedLight.Platform.AdMediation.Overlays;

/// <summary>
/// A full-screen rewarded video: the product's clip with a progress bar and a "Reward in N" countdown of
/// <see cref="VideoSeconds"/> of real time, after which the reward is granted and an end card says so.
/// The close button is there from the start; closing before the end grants nothing.
/// </summary>
public sealed class RewardedVideoView : FullScreenAdView
{
    public const float VideoSeconds = 5;

    private static readonly Color Earned = Color.FromHex("#16A34A");
    private static readonly Color Playing = Color.FromHex("#1F2937");
    /// <summary>
    /// One text for each whole second from 0 to VideoSeconds, six in all for 5 seconds, made once
    /// so that Advance does not build a string each frame.
    /// </summary>
    private static readonly string[] Countdowns =
        [.. Enumerable.Range(0, (int)VideoSeconds + 1).Select(s => "Reward in " + s.ToString(CultureInfo.InvariantCulture))];

    private Image video = null!;
    private AppIcon bigIcon = null!;
    private AppIcon smallIcon = null!;
    private Text title = null!;
    private Text tagline = null!;
    private Text footerName = null!;
    private Text footerRating = null!;
    private Image install = null!;
    private Image progress = null!;
    private Image pill = null!;
    private Text pillText = null!;
    private GameObject endCard = null!;
    /// <summary>
    /// Held from Open until Close; Advance calls it at most once per opening, guarded by
    /// RewardGranted.
    /// </summary>
    private Action? rewarded;

    /// <summary>The video has played to its end and the reward was granted.</summary>
    public bool RewardGranted { get; private set; }

    internal static RewardedVideoView Build(Transform overlay)
    {
        var panel = Stretched(overlay, "Rewarded Video");
        var view = panel.AddComponent<RewardedVideoView>();
        panel.AddComponent<ModalLayer>();
        Fill(panel, Color.FromHex("#05070D"), ImageShape.Rectangle, 0).BlocksPointer = true;

        var clip = Stretched(panel.Transform, "Video");
        var clipRect = clip.GetComponent<RectTransform>()!;
        // The clip is 520 units shorter than the panel and moved up by 60, which leaves room
        // outside it for the timer and close button above and the footer below.
        clipRect.SizeDelta = new Vector2(0, -520);
        clipRect.AnchoredPosition = new Vector2(0, 60);
        view.video = Fill(clip, Color.Black, ImageShape.Rectangle, 0);
        // The whole clip counts as the offer. The footer has no button of its own apart from
        // Install, so a tap on its name or rating is not a click.
        clip.AddComponent<Button>().OnClick = view.Click;
        // Anchors are fractions of the clip, so the bubbles keep their places at any screen size;
        // the differing periods keep them from bobbing in step.
        Floating(clip.Transform, new Vector2(0.12f, 0.72f), 170, 1.9f);
        Floating(clip.Transform, new Vector2(0.86f, 0.62f), 120, 2.4f);
        Floating(clip.Transform, new Vector2(0.2f, 0.2f), 90, 1.6f);
        Floating(clip.Transform, new Vector2(0.82f, 0.18f), 150, 2.1f);
        var hero = Element(clip.Transform, "Hero", Centre, new Vector2(0, 150), new Vector2(520, 520));
        view.bigIcon = new AppIcon(hero);
        AnimateWhenShown(hero, PanelMotion.Bob, 1.6f, 1.5f);
        view.title = Write(Element(clip.Transform, "Title", Centre, new Vector2(0, -220), new Vector2(1000, 120)), "", 92, Color.White);
        view.title.OutlineColor = Color.Black.WithAlpha(0.35f);
        view.tagline = Write(Element(clip.Transform, "Tagline", Centre, new Vector2(0, -320), new Vector2(1000, 70)), "", 46, Color.White.WithAlpha(0.9f));

        var track = Span(clip.Transform, "Progress", Vector2.Zero, new Vector2(1, 0));
        var trackRect = track.GetComponent<RectTransform>()!;
        // The track's anchors give it the clip's full width but no height, so its height is just
        // these 16 units, which the bottom pivot makes grow upwards from the clip's lower edge.
        trackRect.SizeDelta = new Vector2(0, 16);
        trackRect.Pivot = new Vector2(0.5f, 0);
        Fill(track, Color.White.WithAlpha(0.25f), ImageShape.Rectangle, 0);
        view.progress = Fill(Stretched(track.Transform, "Played"), BadgeYellow, ImageShape.Rectangle, 0);

        view.endCard = EndCard(clip.Transform);

        var pillRect = Element(panel.Transform, "Reward Timer", TopLeft, new Vector2(40, -56), new Vector2(400, 96));
        view.pill = Fill(pillRect, Playing, ImageShape.Rounded, 48);
        view.pillText = Write(pillRect, "", 42, Color.White);
        var close = Element(panel.Transform, "Close", TopRight, new Vector2(-40, -40), new Vector2(124, 124));
        OverlayKit.CloseButton(close).OnClick = view.Close;
        view.CloseButton = close;

        var footer = Element(panel.Transform, "Footer", Bottom, new Vector2(0, 40), new Vector2(1000, 190), Bottom);
        Fill(footer, Color.FromHex("#111827"), ImageShape.Rounded, 40);
        view.smallIcon = new AppIcon(Element(footer.Transform, "Icon", Left, new Vector2(24, 0), new Vector2(142, 142)));
        view.footerName = Write(Element(footer.Transform, "Name", Left, new Vector2(190, 26), new Vector2(440, 64)), "", 46, Color.White, align: TextAlign.Left);
        view.footerRating = Write(Element(footer.Transform, "Rating", Left, new Vector2(190, -34), new Vector2(440, 50)), "", 36, Gold, align: TextAlign.Left);
        var installRect = Element(footer.Transform, "Install", Right, new Vector2(-24, 0), new Vector2(300, 116));
        CaptionButton(installRect, "INSTALL", 44, Color.White).OnClick = view.Click;
        // The image comes from CaptionButton, so it can be fetched only after that call; Open
        // tints it with the product's accent.
        view.install = installRect.GetComponent<Image>()!;
        view.InstallButton = installRect;
        AdBadge(footer.Transform, TopLeft, new Vector2(14, -12), 34);

        panel.SetActive(false);
        return view;
    }

    internal void Open(AdProduct product, Action onRewarded, Action onClicked, Action onClosed)
    {
        rewarded = onRewarded;
        // Must be cleared before the base Open, which calls Advance at once: with the flag still
        // set from an earlier video, Advance would return early, the old full bar and "Reward
        // earned" text would stay, and no reward would follow.
        RewardGranted = false;
        video.Color = product.Backdrop;
        bigIcon.Show(product);
        smallIcon.Show(product);
        title.Value = product.Name;
        tagline.Value = product.Tagline;
        footerName.Value = product.Name;
        footerRating.Value = product.Rating;
        install.Color = product.Accent;
        pill.Color = Playing;
        // A video that played to its end leaves the card on, and closing does not switch it off.
        endCard.SetActive(false);
        // Sets the clock to zero and runs Advance before showing the panel, so the first frame
        // already reads "Reward in 5" over an empty bar.
        Open(onClicked, onClosed);
    }

    /// <summary>The countdown and the bar while the video plays; at its end, the reward and the end card.</summary>
    private protected override void Advance()
    {
        // After the grant the end state stays as it is until the next Open, although the clock
        // runs on.
        if (RewardGranted)
        {
            return;
        }

        // Set before the check below so that the bar ends full; the cap absorbs the last frame's
        // overshoot, such as 5.02 / 5 = 1.004.
        progress.Fill = MathF.Min(Elapsed / VideoSeconds, 1);
        var remaining = VideoSeconds - Elapsed;
        if (remaining > 0)
        {
            // At 1.3 seconds 3.7 remain, which rounds up to "Reward in 4". The cap matters if
            // VideoSeconds gets a fraction: 5.5 would round up to 6, one past the last text.
            pillText.Value = Countdowns[Math.Min((int)MathF.Ceiling(remaining), Countdowns.Length - 1)];
            return;
        }

        // Set before the callback runs, so that neither a later frame nor an exception from the
        // callback can grant the reward twice.
        RewardGranted = true;
        pill.Color = Earned;
        pillText.Value = "✓ Reward earned";
        endCard.SetActive(true);
        rewarded?.Invoke();
    }

    private protected override void Close()
    {
        // Dropped before the base Close, because that calls the close callback: if the callback
        // opened the next video, clearing this afterwards would wipe out the new video's reward.
        // RewardGranted is left alone and still tells how this video ended.
        rewarded = null;
        base.Close();
    }

    /// <summary>A soft bubble drifting in the clip, for a little life while the video plays.</summary>
    private static void Floating(Transform clip, Vector2 anchor, float size, float period)
    {
        var bubble = Element(clip, "Bubble", anchor, Vector2.Zero, new Vector2(size, size), Centre);
        Fill(bubble, Color.White.WithAlpha(0.16f), ImageShape.Circle, 0);
        AnimateWhenShown(bubble, PanelMotion.Bob, period, 2);
    }

    private static GameObject EndCard(Transform clip)
    {
        var card = Stretched(clip, "End Card");
        Fill(card, Color.FromHex("#05070D").WithAlpha(0.86f), ImageShape.Rectangle, 0);
        var badge = Element(card.Transform, "Check", Centre, new Vector2(0, 170), new Vector2(220, 220));
        Fill(badge, Earned, ImageShape.Circle, 0).Icon = "check";
        // Leaves the check at rest for now; the stamp plays when Advance switches the card on.
        AnimateWhenShown(badge, PanelMotion.Stamp, 0.4f);
        Write(Element(card.Transform, "Granted", Centre, new Vector2(0, -20), new Vector2(1000, 120)), "Reward granted!", 90, Color.White);
        Write(Element(card.Transform, "Hint", Centre, new Vector2(0, -120), new Vector2(1000, 70)), "Close the ad to get back to the game", 42, Color.White.WithAlpha(0.85f));
        card.SetActive(false);
        return card;
    }
}
