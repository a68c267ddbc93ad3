/*
 * Holds the fixed catalogue of products whose texts, colours and icon art fill the banner strip
 * and the interstitial card.
 */
using RedLight.Engine;

namespace RedLight.Platform.AdMediation.Overlays;

/// <summary>
/// The numeric values index the array of arts that AppIcon builds, so adding or moving a member
/// needs the same change in that array.
/// </summary>
public enum AdArt
{
    Bubbles,
    Star,
    Plate,
}

/// <summary>A made-up product the network's ads advertise, with its colours and its icon's art.</summary>
public sealed record AdProduct(string Slug, string Name, string Tagline, string Rating, AdArt Art, Color Backdrop, Color Tile, Color Accent)
{
    public static IReadOnlyList<AdProduct> All { get; } =
    [
        new("bubble-harbor", "Bubble Harbor", "Pop bubbles, save the seagulls!", "★★★★★  4.8", AdArt.Bubbles, Color.FromHex("#0369A1"), Color.FromHex("#38BDF8"), Color.FromHex("#F59E0B")),
        new("star-rally", "Star Rally", "Drift your way to the finish line!", "★★★★★  4.7", AdArt.Star, Color.FromHex("#1E1B4B"), Color.FromHex("#4338CA"), Color.FromHex("#EF4444")),
        new("tiny-chef-rush", "Tiny Chef Rush", "Cook fast, serve smiles!", "★★★★☆  4.6", AdArt.Plate, Color.FromHex("#C2410C"), Color.FromHex("#FB923C"), Color.FromHex("#16A34A")),
    ];
}
