/*
 * Draws a product's icon inside an element that the caller has already sized. The constructor
 * fills the tile and builds three sets of shapes on it; Show then recolours the tile and leaves at
 * most one set switched on. The shapes are placed as fractions of their parent, so the same
 * drawing serves the banner's 112-unit icon and the interstitial's 420-unit one.
 */
using System.Numerics;
using RedLight.Engine;
using static RedLight.Engine.UiKit;
using static RedLight.Platform.AdMediation.Overlays.OverlayKit;

namespace RedLight.Platform.AdMediation.Overlays;

/// <summary>
/// A product's app icon at any size: a rounded tile with the product's art drawn from shapes. Every art
/// is built once; showing a product switches the tile's colour and which art is on.
/// </summary>
internal sealed class AppIcon
{
    private readonly Image tile;
    private readonly GameObject[] arts;

    public AppIcon(GameObject element)
    {
        // The corner radius is 22% of the element's width, read once here, so the element needs
        // its RectTransform and final size beforehand: 420 units give a radius of 92.4.
        tile = Fill(element, Color.White, ImageShape.Rounded, element.GetComponent<RectTransform>()!.SizeDelta.X * 0.22f);
        // The order must match the numeric values of the product's Art, because Show compares them
        // with the index.
        arts = [Bubbles(element.Transform), Star(element.Transform), Plate(element.Transform)];
    }

    public void Show(AdProduct product)
    {
        tile.Color = product.Tile;
        for (var i = 0; i < arts.Length; i++)
        {
            // An Art value outside 0 to 2 matches no index and leaves just the coloured tile.
            arts[i].SetActive(i == (int)product.Art);
        }
    }

    private static GameObject Bubbles(Transform parent)
    {
        var art = Stretched(parent, "Bubbles");
        Bubble(art.Transform, new Vector2(0.12f, 0.14f), 0.46f, Color.FromHex("#EF4444"));
        Bubble(art.Transform, new Vector2(0.46f, 0.12f), 0.42f, Color.FromHex("#22C55E"));
        Bubble(art.Transform, new Vector2(0.28f, 0.44f), 0.46f, Color.FromHex("#FACC15"));
        return art;
    }

    private static void Bubble(Transform parent, Vector2 min, float size, Color color)
    {
        // The first bubble, with min (0.12, 0.14) and size 0.46, reaches to (0.58, 0.60) of the
        // tile.
        var bubble = Span(parent, "Bubble", min, min + new Vector2(size, size));
        Fill(bubble, color, ImageShape.Circle, 0);
        var shine = Span(bubble.Transform, "Shine", new Vector2(0.22f, 0.56f), new Vector2(0.44f, 0.78f));
        Fill(shine, Color.White.WithAlpha(0.75f), ImageShape.Circle, 0);
    }

    private static GameObject Star(Transform parent)
    {
        var art = Stretched(parent, "Star");
        for (var i = 0; i < 3; i++)
        {
            // From the bottom up the lines sit at 0.30, 0.44 and 0.58 and end at 0.34, 0.29 and
            // 0.24 across, so the higher ones are shorter.
            var y = 0.3f + (i * 0.14f);
            var streak = Span(art.Transform, "Speed Line", new Vector2(0.08f, y), new Vector2(0.34f - (i * 0.05f), y + 0.05f));
            Fill(streak, Color.White.WithAlpha(0.7f), ImageShape.Rounded, 6);
        }

        var star = Span(art.Transform, "Star", new Vector2(0.26f, 0.12f), new Vector2(0.96f, 0.86f));
        // Far larger than any icon: the text shrinks to fit its share of the tile.
        Write(star, "★", 1000, Gold);
        return art;
    }

    private static GameObject Plate(Transform parent)
    {
        var art = Stretched(parent, "Plate");
        // The dish is inset 0.1 further than the rim on each side, which leaves a white ring
        // around it.
        Fill(Span(art.Transform, "Rim", new Vector2(0.12f, 0.12f), new Vector2(0.88f, 0.88f)), Color.White, ImageShape.Circle, 0);
        Fill(Span(art.Transform, "Dish", new Vector2(0.22f, 0.22f), new Vector2(0.78f, 0.78f)), Color.FromHex("#E5E7EB"), ImageShape.Circle, 0);
        Fill(Span(art.Transform, "Tomato", new Vector2(0.3f, 0.26f), new Vector2(0.62f, 0.58f)), Color.FromHex("#EF4444"), ImageShape.Circle, 0);
        Fill(Span(art.Transform, "Egg", new Vector2(0.48f, 0.42f), new Vector2(0.74f, 0.68f)), Color.FromHex("#FACC15"), ImageShape.Circle, 0);
        Fill(Span(art.Transform, "Leaf", new Vector2(0.4f, 0.56f), new Vector2(0.5f, 0.66f)), Color.FromHex("#16A34A"), ImageShape.Circle, 0);
        return art;
    }
}
