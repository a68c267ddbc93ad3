/*
 * Pairs fixed builds with fixed looks and registers a factory for each pair with a host's
 * resources. Register walks the girls, then the boys, wraps each pair in a lambda that calls
 * CharacterBuilder with the matching customizer and wardrobe, and has Add register it and load the
 * template back. The looks are positions in Wardrobe.Girls or Wardrobe.Boys, so reordering those
 * lists changes how the templates look.
 */
using RedLight.Engine;

namespace RedLight.Platform.Characters;

/// <summary>
/// The package's eight character templates, four girls then four boys, each with its own build and
/// looks; the girls carry a <see cref="GirlCustomizer"/>, the boys a <see cref="BoyCustomizer"/>.
/// </summary>
public static class CharacterTemplates
{
    public const string Folder = "Characters/";
    /// <summary>
    /// Must match the length of Girls: a larger count would index past its end, a smaller one would
    /// leave templates out.
    /// </summary>
    public const int GirlCount = 4;
    public const int BoyCount = 4;

    private static readonly (CharacterBuild Build, CharacterLooks Looks)[] Girls =
    [
        (new CharacterBuild("Girl 1", 0.78f, 0.56f, 0.36f, 0.32f, 0.56f), new CharacterLooks(0, 2, 0, 0, 0, false, Outfit.Trousers)),
        (new CharacterBuild("Girl 2", 0.86f, 0.6f, 0.35f, 0.32f, 0.6f), new CharacterLooks(1, 0, 2, 2, 2, false, Outfit.Skirt)),
        (new CharacterBuild("Girl 3", 0.7f, 0.52f, 0.34f, 0.31f, 0.52f), new CharacterLooks(2, 4, 1, 4, 3, true, Outfit.Dress)),
        (new CharacterBuild("Girl 4", 0.8f, 0.58f, 0.41f, 0.33f, 0.58f), new CharacterLooks(3, 3, 4, 1, 1, true, Outfit.Trousers)),
    ];

    /// <summary>
    /// Boy 4's bottom colour, 4, is the last of the five in Wardrobe.Boys, so shortening that list
    /// would leave it out of range.
    /// </summary>
    private static readonly (CharacterBuild Build, CharacterLooks Looks)[] Boys =
    [
        (new CharacterBuild("Boy 1", 0.82f, 0.62f, 0.4f, 0.33f, 0.62f), new CharacterLooks(0, 1, 1, 0, 0, false, Outfit.Trousers)),
        (new CharacterBuild("Boy 2", 0.9f, 0.66f, 0.4f, 0.33f, 0.66f), new CharacterLooks(1, 0, 4, 2, 3, true, Outfit.Trousers)),
        (new CharacterBuild("Boy 3", 0.78f, 0.6f, 0.45f, 0.34f, 0.6f), new CharacterLooks(2, 2, 2, 1, 1, false, Outfit.Trousers)),
        (new CharacterBuild("Boy 4", 0.84f, 0.64f, 0.36f, 0.32f, 0.62f), new CharacterLooks(3, 4, 0, 3, 4, true, Outfit.Trousers)),
    ];

    /// <summary>
    /// Registers the templates under "Characters/Girl 1" to "Characters/Boy 4" and returns them in that
    /// order: entries 0 to 3 girls, 4 to 7 boys.
    /// </summary>
    public static Template[] Register(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var templates = new Template[GirlCount + BoyCount];
        for (var i = 0; i < GirlCount; i++)
        {
            // Declared inside the loop, so each lambda keeps its own pair even when it runs after
            // the loop has moved on.
            var (build, looks) = Girls[i];
            templates[i] = Add(host, build, h => CharacterBuilder.Build<GirlCustomizer>(h, build.Name, build, Wardrobe.Girls, looks));
        }

        for (var i = 0; i < BoyCount; i++)
        {
            var (build, looks) = Boys[i];
            templates[GirlCount + i] = Add(host, build, h => CharacterBuilder.Build<BoyCustomizer>(h, build.Name, build, Wardrobe.Boys, looks));
        }

        return templates;
    }

    private static Template Add(Host host, CharacterBuild build, Func<Host, GameObject> create)
    {
        var path = Folder + build.Name;
        host.Resources.RegisterTemplate(path, create);
        // Looks up the path registered just above, so the two calls cannot swap.
        return host.Resources.LoadTemplate(path)!;
    }
}
