/*
 * Builds one hidden panel that is refilled for each ad. Open puts the product's look on it and
 * hands the callbacks to the base class, which restarts the clock, calls Advance and shows the
 * panel. From then on the base class's Update calls Advance, which runs the countdown and swaps it
 * for the close button. Taps on the card or its install button go to Click; the close button goes
 * to Close, which hides the panel before it reports.
 */
using System.Globalization;
using System.Numerics;
using RedLight.Engine;
using static RedLight.Engine.UiKit;
using static RedLight.Platform.AdMediation.Overlays.OverlayKit;

namespace RedLight.Platform.AdMediation.Overlays;

/// <summary>
/// A full-screen interstitial: the product's card with an install button, and in the corner a countdown
/// that turns into the close button after <see cref="CloseDelaySeconds"/> of real time.
/// </summary>
public sealed class InterstitialView : FullScreenAdView
{
    public const float CloseDelaySeconds = 3;

    /// <summary>
    /// Made once, so that Advance picks a ready string each frame instead of formatting a number.
    /// </summary>
    private static readonly string[] Digits = [.. Enumerable.Range(0, 10).Select(d => d.ToString(CultureInfo.InvariantCulture))];

    private Image backdrop = null!;
    private AppIcon icon = null!;
    private Text name = null!;
    private Text tagline = null!;
    private Text rating = null!;
    private Image install = null!;
    private Image sweep = null!;
    private Text seconds = null!;

    /// <summary>The countdown in the corner; active until the close button replaces it.</summary>
    public GameObject Countdown { get; private set; } = null!;

    internal static InterstitialView Build(Transform overlay)
    {
        var panel = Stretched(overlay, "Interstitial");
        var view = panel.AddComponent<InterstitialView>();
        panel.AddComponent<ModalLayer>();
        view.backdrop = Fill(panel, Color.Black, ImageShape.Rectangle, 0);
        // Taps beside the card stop here instead of reaching the game; the backdrop has no button,
        // so they are not clicks on the ad.
        view.backdrop.BlocksPointer = true;
        Fill(Element(panel.Transform, "Glow", TopLeft, new Vector2(-260, 200), new Vector2(1100, 1100)), Color.White.WithAlpha(0.07f), ImageShape.Circle, 0);
        Fill(Element(panel.Transform, "Glow", Bottom, new Vector2(420, -380), new Vector2(1000, 1000)), Color.White.WithAlpha(0.06f), ImageShape.Circle, 0);

        var card = Element(panel.Transform, "Card", Centre, new Vector2(0, -20), new Vector2(900, 1180));
        Fill(card, Color.White, ImageShape.Rounded, 56);
        card.AddComponent<Button>().OnClick = view.Click;
        AnimateWhenShown(card, PanelMotion.PopIn, 0.35f);
        view.icon = new AppIcon(Element(card.Transform, "Icon", Top, new Vector2(0, -80), new Vector2(420, 420)));
        view.name = Write(Element(card.Transform, "Name", Top, new Vector2(0, -530), new Vector2(840, 110)), "", 84, Ink);
        view.tagline = Write(Element(card.Transform, "Tagline", Top, new Vector2(0, -645), new Vector2(840, 70)), "", 44, Muted);
        view.rating = Write(Element(card.Transform, "Rating", Top, new Vector2(0, -730), new Vector2(840, 70)), "", 50, Gold);
        Write(Element(card.Transform, "Price", Top, new Vector2(0, -805), new Vector2(840, 50)), "Free  •  No sign-up", 34, Muted);
        var installRect = Element(card.Transform, "Install", Bottom, new Vector2(0, 80), new Vector2(720, 160));
        CaptionButton(installRect, "INSTALL", 68, Color.White).OnClick = view.Click;
        AnimateWhenShown(installRect, PanelMotion.Pulse, 1.2f);
        // CaptionButton puts this image on the element, so it has to run first; Open replaces its
        // white with the product's accent.
        view.install = installRect.GetComponent<Image>()!;
        view.InstallButton = installRect;

        AdBadge(panel.Transform, TopLeft, new Vector2(40, -48), 54);
        var countdown = Element(panel.Transform, "Countdown", TopRight, new Vector2(-40, -40), new Vector2(130, 130));
        Fill(countdown, Shade, ImageShape.Circle, 0);
        view.sweep = Fill(Stretched(countdown.Transform, "Sweep"), Color.White, ImageShape.Ring, 0);
        view.seconds = Write(Stretched(countdown.Transform, "Seconds"), "", 60, Color.White);
        view.Countdown = countdown;
        // Same corner, offset and size as the countdown, so that one takes the other's place;
        // Advance keeps exactly one of the two on.
        var close = Element(panel.Transform, "Close", TopRight, new Vector2(-40, -40), new Vector2(130, 130));
        OverlayKit.CloseButton(close).OnClick = view.Close;
        view.CloseButton = close;

        // IsOpen reads the panel's active state, so a panel left on here would count as an open
        // ad.
        panel.SetActive(false);
        return view;
    }

    internal void Open(AdProduct product, Action onClicked, Action onClosed)
    {
        backdrop.Color = product.Backdrop;
        icon.Show(product);
        name.Value = product.Name;
        tagline.Value = product.Tagline;
        rating.Value = product.Rating;
        install.Color = product.Accent;
        // Runs last because it shows the panel, which by then must carry this product and not the
        // previous one.
        Open(onClicked, onClosed);
    }

    /// <summary>The countdown until the close button may be used, then the close button.</summary>
    private protected override void Advance()
    {
        // At 2.2 seconds 0.8 remain, so the ring is about 0.27 full and the digit is 1; at exactly
        // 3 seconds nothing remains and the close button appears.
        var remaining = CloseDelaySeconds - Elapsed;
        var counting = remaining > 0;
        Countdown.SetActive(counting);
        CloseButton.SetActive(!counting);
        if (counting)
        {
            sweep.Fill = remaining / CloseDelaySeconds;
            // Rounding up makes a delay of 3 read 3, 2, 1 and never 0. The cap keeps a delay above
            // 9 from indexing past the last digit; it would read 9 until fewer seconds remain.
            seconds.Value = Digits[Math.Min((int)MathF.Ceiling(remaining), Digits.Length - 1)];
        }
    }
}
