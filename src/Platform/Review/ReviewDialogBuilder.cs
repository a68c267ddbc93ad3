/*
 * Builds the review dialog's elements on an overlay canvas and hands back the ones ReviewDialog
 * needs later. The card holds the title, prompt, star row and "not now" button. No click handlers
 * are set here: ReviewDialog.Open adds its component to the returned root and wires the buttons.
 */
using System.Numerics;
using RedLight.Engine;
using RedLight.Platform.Overlays;
using static RedLight.Engine.UiKit;

namespace RedLight.Platform.Review;

/// <summary>The elements of the review dialog, laid out in canvas units (1080 x 1920, y up).</summary>
internal static class ReviewDialogBuilder
{
    public const string StarGlyph = "★";

    private static readonly Color Shade = new(0, 0, 0, 0.55f);
    private static readonly Color Card = Color.FromHex("#FFFFFF");
    private static readonly Color Ink = Color.FromHex("#1F2430");
    private static readonly Color Quiet = Color.FromHex("#5F6673");
    private static readonly Color Link = Color.FromHex("#1A73E8");
    private static readonly Color LinkBackground = Color.FromHex("#EEF3FD");

    /// <summary>
    /// Stars run from lowest rating to highest: Open gives index i the rating i + 1. Prompt is
    /// returned because Rate replaces its text.
    /// </summary>
    public sealed record Parts(GameObject Root, Button[] Stars, Button NotNow, Text Prompt);

    public static Parts Build(Host host)
    {
        var root = OverlayCanvas.Create(host, "Review Dialog", Shade);
        var card = Element(root.Transform, "Card", Centre, Vector2.Zero, new Vector2(860, 640));
        Fill(card, Card, ImageShape.Rounded, 56);
        Animate(card, PanelMotion.PopIn, 0.3f);

        Write(Element(card.Transform, "Title", Top, new Vector2(0, -60), new Vector2(760, 90)), "Enjoying " + host.Application.ProductName + "?", 62, Ink);
        var prompt = Write(Element(card.Transform, "Prompt", Top, new Vector2(0, -160), new Vector2(760, 70)), "Tap a star to rate it.", 42, Quiet);

        var row = Element(card.Transform, "Stars", Centre, new Vector2(0, 10), new Vector2(720, 150));
        var stars = new Button[ReviewDialog.StarCount];
        for (var i = 0; i < stars.Length; i++)
        {
            // With five stars the fractions are 0.1, 0.3, 0.5, 0.7 and 0.9; across 720 units that
            // is 144 per star, just over its 140 width.
            var star = Element(row.Transform, "Star " + (i + 1), new Vector2((i + 0.5f) / stars.Length, 0.5f), Vector2.Zero, new Vector2(140, 150), Centre);
            // Rate looks for the Text on the button's own object to recolour it, so glyph and
            // Button must share one element.
            Write(star, StarGlyph, 130, ReviewDialog.DarkStar);
            stars[i] = star.AddComponent<Button>();
        }

        var notNow = Element(card.Transform, "Not Now", Bottom, new Vector2(0, 60), new Vector2(380, 110));
        Fill(notNow, LinkBackground, ImageShape.Rounded, 55);
        Write(notNow, ReviewDialog.NotNowCaption, 46, Link);
        return new Parts(root, stars, notNow.AddComponent<Button>(), prompt);
    }
}
