/*
 * Holds the lists that the indexes in CharacterLooks point into, with one fixed set for girls and
 * one for boys. Draw picks indexes within the lists of its own instance, so looks drawn from one
 * set may not fit the other: bottom colour 5 exists for girls but not for boys.
 */
using RedLight.Engine;

namespace RedLight.Platform.Characters;

/// <summary>What a customiser can choose from: hair styles by name, colour palettes and outfits.</summary>
public sealed record Wardrobe(
    IReadOnlyList<string> HairStyles,
    IReadOnlyList<Color> HairColors,
    IReadOnlyList<Color> SkinTones,
    IReadOnlyList<Color> TopColors,
    IReadOnlyList<Color> BottomColors,
    IReadOnlyList<Outfit> Outfits)
{
    /// <summary>
    /// Stays above Girls and Boys because static initializers run in textual order; below them, it
    /// would still be null when they read it.
    /// </summary>
    private static readonly Color[] Skins = Hex("#F6D3B9", "#EDB892", "#D39A6E", "#A8704A", "#744A2E");
    private static readonly Color[] Hair = Hex("#231A14", "#4A2E1E", "#7C4A27", "#A4462A", "#E2B65C", "#B8894A");

    public static Wardrobe Girls { get; } = new(
        ["Long", "Bob", "Pixie", "Updo"],
        Hair,
        Skins,
        Hex("#E8436F", "#8E5BD8", "#22A699", "#F28A2E", "#F4D03F", "#4C8DF0", "#FFFFFF"),
        Hex("#2F4A7A", "#1F2328", "#E85D9A", "#6A3FA0", "#C8B79A", "#2A9D8F"),
        [Outfit.Trousers, Outfit.Skirt, Outfit.Dress]);

    public static Wardrobe Boys { get; } = new(
        ["Crop", "Afro", "Beanie", "Cap"],
        Hair,
        Skins,
        Hex("#3C78D8", "#2F9E5B", "#D9413B", "#F2A33A", "#5A5F6B", "#FFFFFF", "#2D3440"),
        Hex("#2F4A7A", "#1F2328", "#6B4E3D", "#C8B79A", "#6D7480"),
        [Outfit.Trousers]);

    /// <summary>A pick for each choice, drawn from the host's seeded source.</summary>
    public CharacterLooks Draw(RandomSource random)
    {
        ArgumentNullException.ThrowIfNull(random);
        // Arguments are evaluated left to right, so reordering these seven draws changes the looks
        // a given seed yields. The outfit is stored as a value, not as an index.
        return new CharacterLooks(
            random.Range(0, HairStyles.Count),
            random.Range(0, HairColors.Count),
            random.Range(0, SkinTones.Count),
            random.Range(0, TopColors.Count),
            random.Range(0, BottomColors.Count),
            random.Range(0, 2) == 1,
            Outfits[random.Range(0, Outfits.Count)]);
    }

    private static Color[] Hex(params string[] colors) => Array.ConvertAll(colors, Color.FromHex);
}
