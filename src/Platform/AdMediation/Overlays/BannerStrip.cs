using System.Numerics;
using RedLight.Engine;
using static RedLight.Engine.UiKit;
using static RedLight.Platform.AdMediation.Overlays.OverlayKit;

namespace RedLight.Platform.AdMediation.Overlays;

/// <summary>
/// The banner on the screen: a full-width white strip with the product's icon, name, tagline and an
/// install button, or a plain "Advertisement" strip while the banner has no ad yet. Tapping it anywhere
/// is a click on the banner.
/// </summary>
public sealed class BannerStrip
{
    private readonly RectTransform strip;
    private readonly GameObject content;
    private readonly GameObject placeholder;
    private readonly AppIcon icon;
    private readonly Text name;
    private readonly Text tagline;
    private readonly Image install;

    internal BannerStrip(Transform overlay)
    {
        var element = UiKit.Element(overlay, "Banner", Bottom, Vector2.Zero, new Vector2(0, BannerGeometry.HeightUnits));
        strip = element.GetComponent<RectTransform>()!;
        Fill(element, Color.White, ImageShape.Rectangle, 0).BlocksPointer = true;
        element.AddComponent<Button>().OnClick = () => Clicked?.Invoke();
        var edge = Span(strip.Transform, "Edge", new Vector2(0, 1), Vector2.One);
        edge.GetComponent<RectTransform>()!.SizeDelta = new Vector2(0, 4);
        Fill(edge, Color.FromHex("#D1D5DB"), ImageShape.Rectangle, 0);

        content = Stretched(strip.Transform, "Content");
        icon = new AppIcon(UiKit.Element(content.Transform, "Icon", Left, new Vector2(40, 0), new Vector2(112, 112)));
        name = Write(UiKit.Element(content.Transform, "Name", Left, new Vector2(170, 24), new Vector2(560, 60)), "", 44, Ink, align: TextAlign.Left);
        tagline = Write(UiKit.Element(content.Transform, "Tagline", Left, new Vector2(170, -28), new Vector2(560, 46)), "", 30, Muted, align: TextAlign.Left);
        var button = UiKit.Element(content.Transform, "Install", Right, new Vector2(-30, 0), new Vector2(230, 88));
        CaptionButton(button, "INSTALL", 36, Color.White).OnClick = () => Clicked?.Invoke();
        install = button.GetComponent<Image>()!;
        AdBadge(strip.Transform, TopLeft, new Vector2(6, -8), 30);

        placeholder = Stretched(strip.Transform, "Placeholder");
        Write(placeholder, "Advertisement", 30, Muted);
        element.SetActive(false);
    }

    /// <summary>The strip; active while a banner is shown.</summary>
    public GameObject Element => strip.GameObject;

    /// <summary>The strip's install button, which clicks the banner like the rest of it.</summary>
    public GameObject InstallButton => install.GameObject;

    internal Action? Clicked { get; set; }

    /// <summary>Shows the strip at <paramref name="position"/> with the ad (or without one yet); a null position hides it.</summary>
    internal void Present(BannerPosition? position, AdCreative? creative)
    {
        if (position is not { } where)
        {
            strip.GameObject.SetActive(false);
            return;
        }

        var y = where switch
        {
            BannerPosition.TopCentre => 1f,
            BannerPosition.BottomCentre => 0f,
            _ => 0.5f,
        };
        strip.AnchorMin = new Vector2(0, y);
        strip.AnchorMax = new Vector2(1, y);
        strip.Pivot = new Vector2(0.5f, y);
        strip.AnchoredPosition = Vector2.Zero;
        strip.SizeDelta = new Vector2(0, BannerGeometry.HeightUnits);

        content.SetActive(creative is not null);
        placeholder.SetActive(creative is null);
        if (creative is not null)
        {
            icon.Show(creative.Product);
            name.Value = creative.Product.Name;
            tagline.Value = creative.Product.Tagline;
            install.Color = creative.Product.Accent;
        }

        strip.GameObject.SetActive(true);
    }
}
