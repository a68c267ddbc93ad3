/*
 * Builds the demo's interface in one pass as a tree of game objects under a single canvas. Element
 * creates a named child with a rectangle, Place or Stretch positions it, and Image or Label adds
 * what is drawn there. The progress and timer values are fixed samples; only the tap counter
 * changes afterwards, through the button's click handler.
 */
using System.Globalization;
using System.Numerics;
using RedLight.Engine;

namespace RedLight.Desktop.Demo;

/// <summary>The demo's interface: a title panel with a bar and a timer ring, a counter and a button.</summary>
internal static class DemoHud
{
    public static void Build()
    {
        var canvasObject = new GameObject("Canvas");
        canvasObject.AddComponent<Canvas>();
        var canvas = canvasObject.Transform;

        var panel = Element("Title Panel", canvas);
        // An anchor y of 1 is the top edge and y grows upwards, so the negative offset moves the
        // panel down from the top.
        panel.Place(new Vector2(0.5f, 1), new Vector2(0, -60), new Vector2(960, 300));
        Image(panel, new Color(0.08f, 0.1f, 0.2f, 0.72f), ImageShape.Rounded, 40);
        panel.GameObject.AddComponent<PanelAnimation>().Motion = PanelMotion.SlideUp;

        var title = Element("Title", panel.Transform);
        title.Place(new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(900, 110));
        // Label returns the component it added, so the outline can be set in the same statement.
        Label(title, "RED LIGHT · GREEN LIGHT", 76, Color.White, TextAlign.Center).OutlineColor = new Color(0.6f, 0, 0.05f);

        var track = Element("Progress Track", panel.Transform);
        track.Place(new Vector2(0, 0), new Vector2(50, 50), new Vector2(640, 56));
        // A radius of 28 is half the height of 56, which makes the ends full half circles; the
        // button below does the same with 75 of 150.
        Image(track, new Color(1, 1, 1, 0.25f), ImageShape.Rounded, 28);
        var bar = Element("Progress", track.Transform);
        bar.Stretch();
        // The bar stretches over the whole track and Fill limits how much of it is drawn, so
        // progress changes without resizing the element.
        Image(bar, Color.FromHex("#FFD60A"), ImageShape.Rounded, 28).Fill = 0.65f;
        var level = Element("Level", track.Transform);
        level.Stretch();
        Label(level, "LEVEL 3", 40, Color.FromHex("#1D1D1D"), TextAlign.Center);

        var ring = Element("Timer", panel.Transform);
        ring.Place(new Vector2(1, 0), new Vector2(-60, 30), new Vector2(150, 150));
        Image(ring, new Color(1, 1, 1, 0.2f), ImageShape.Ring, 0);
        var sweep = Element("Timer Sweep", ring.Transform);
        sweep.Stretch();
        // A second ring on top of the faint one, showing 0.7 of the circle; nothing links this
        // value to the text "7" below.
        Image(sweep, Color.FromHex("#FF3B30"), ImageShape.Ring, 0).Fill = 0.7f;
        var seconds = Element("Seconds", ring.Transform);
        seconds.Stretch();
        Label(seconds, "7", 64, Color.White, TextAlign.Center);

        var counter = Element("Counter", canvas);
        counter.Place(new Vector2(0, 0), new Vector2(40, 300), new Vector2(460, 80), Vector2.Zero);
        var counterText = Label(counter, "Taps: 0", 52, Color.White, TextAlign.Left);
        counterText.OutlineColor = new Color(0, 0, 0, 0.8f);

        var button = Element("Tap Button", canvas);
        button.Place(new Vector2(0.5f, 0), new Vector2(0, 110), new Vector2(560, 150), new Vector2(0.5f, 0));
        Image(button, Color.FromHex("#34C759"), ImageShape.Rounded, 75);
        button.GameObject.AddComponent<PanelAnimation>().Motion = PanelMotion.Pulse;
        // The click handler captures this local, so the count lives as long as the handler, and
        // each call of Build starts a new one at 0.
        var taps = 0;
        // The count rises before it is formatted, so the first tap shows "Taps: 1".
        button.GameObject.AddComponent<Button>().OnClick = () =>
            counterText.Value = "Taps: " + (++taps).ToString(CultureInfo.InvariantCulture);
        var icon = Element("Play Icon", button.Transform);
        icon.Place(new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(110, 110), new Vector2(0, 0.5f));
        Image(icon, Color.FromHex("#1E7D3A"), ImageShape.Circle, 0).Icon = "play";
        var caption = Element("Caption", button.Transform);
        // The left inset of 150 is the icon's offset of 40 plus its width of 110, so the caption
        // starts where the icon ends. Changing the icon's size or place means changing this too.
        caption.Stretch(left: 150, right: 30);
        Label(caption, "TAP ME", 68, Color.White, TextAlign.Center);
    }

    private static RectTransform Element(string name, Transform parent) =>
        new GameObject(name, parent).AddComponent<RectTransform>();

    /// <summary>
    /// The corner radius matters to rounded shapes; callers drawing rings and circles pass 0. The
    /// component is returned so that callers can set Fill or Icon on it.
    /// </summary>
    private static Image Image(RectTransform rect, Color color, ImageShape shape, float corner)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = color;
        image.Shape = shape;
        image.CornerRadius = corner;
        return image;
    }

    private static Text Label(RectTransform rect, string value, float size, Color color, TextAlign align)
    {
        var text = rect.GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        text.Align = align;
        return text;
    }
}
