using System.Numerics;
using RedLight.Engine;
using RedLight.Game.Crowd;
using RedLight.Game.Prefabs;
using RedLight.Platform.Characters;

namespace RedLight.Game.Scenes;

/// <summary>
/// Builds the decorative crowd under one root: spectators walking along a raised gallery behind the field,
/// from the gate house at one end (the spawner) to the one at the other (the destroyer); posed figures by
/// one of the field's far corners; and the showcase figure on the gun post. The gallery stands high
/// enough that its walkers show above the lobby's title. The figures carry only trigger capsules, so
/// shots pass through them, and nothing here carries the bots' or the scan's tags.
/// </summary>
public static class CrowdBuilder
{
    /// <summary>The object that holds all of the crowd but the walkers, who walk at the top level.</summary>
    public const string RootName = "Crowd";

    /// <summary>Height of the gallery's walkway.</summary>
    public const float DeckHeight = 3.6f;

    public const float GalleryZ = 29.5f;

    /// <summary>
    /// The gallery's middle, a little off the field's towards the side of the lobby's view that its level
    /// caption leaves open, so more of the walk shows above the title.
    /// </summary>
    public const float GalleryX = 1.3f;

    /// <summary>Depth of the walkway across the walk: room for the spawner's spread of one metre each way and the drift of a turned walker.</summary>
    public const float DeckDepth = 4.8f;

    /// <summary>Where the gate houses stand, either side of the gallery's middle; the walkway runs between them.</summary>
    public const float GateX = 5.6f;

    /// <summary>Degrees a walker may turn from straight along the gallery.</summary>
    public const float WalkerDeviation = 3;

    private const float GateWidth = 1.6f;

    /// <summary>How far inside its doorway a walker comes into being, just out of sight.</summary>
    private const float SpawnDepth = 0.35f;

    /// <summary>How far inside its doorway the destroyer's volume begins: a walker that touches it is out of sight.</summary>
    private const float DestroyDepth = 0.65f;
    private const float GateHeight = 2.9f;

    /// <summary>Where the walkway meets each gate house's doorway, either side of the gallery's middle.</summary>
    public const float Doorway = GateX - (GateWidth / 2);

    /// <summary>
    /// The posed figures: where each stands, the way it faces (degrees about the vertical) and its pose, 0
    /// for a random one. They stand by the far corner that the game view shows and the lobby's does not.
    /// </summary>
    private static readonly (Vector3 Position, float Yaw, int Pose)[] PosedFigures =
    [
        (new Vector3(6.4f, 0, 19.2f), -125, 12),
        (new Vector3(6.6f, 0, 16.4f), -105, 0),
    ];

    /// <param name="lookTarget">What the showcase figure's head follows.</param>
    public static void Build(Host host, GameObject lookTarget)
    {
        ArgumentNullException.ThrowIfNull(host);
        var templates = CharacterTemplates.Register(host);
        var root = new GameObject(host, RootName);
        Gallery(root.Transform);
        Spawner(root.Transform, templates);
        Destroyer(root.Transform);
        foreach (var (position, yaw, pose) in PosedFigures)
        {
            Posed(root.Transform, templates, position, yaw, pose);
        }

        ShowcaseBuilder.Build(root.Transform, lookTarget);
    }

    private static void Spawner(Transform root, Template[] templates)
    {
        var node = Primitive.Node(root, "SPAWNER", new Vector3(GalleryX - Doorway - SpawnDepth, DeckHeight, GalleryZ), Primitive.Yaw(90));
        var spawner = node.AddComponent<SPAWNER>();
        spawner.characters = templates;
        spawner.deviation = WalkerDeviation;
    }

    /// <summary>A volume in the far gate house from just above the walkway, so it touches nothing but walkers.</summary>
    private static void Destroyer(Transform root)
    {
        const float depth = GateX + (GateWidth / 2) - Doorway - DestroyDepth;
        var node = Primitive.Node(root, "DESTROYER", new Vector3(GalleryX + Doorway + DestroyDepth + (depth / 2), DeckHeight, GalleryZ));
        var volume = node.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(depth, 2, DeckDepth + 2);
        volume.Center = new Vector3(0, 1.2f, 0);
        node.AddComponent<DESTROYER>();
    }

    /// <summary>A figure with random looks standing still in its pose.</summary>
    private static void Posed(Transform root, Template[] templates, Vector3 position, float yaw, int pose)
    {
        var index = root.GameObject.Host.Random.Range(0, templates.Length);
        var figure = templates[index].Instantiate(root);
        figure.Transform.LocalPosition = position;
        figure.Transform.LocalRotation = Primitive.Yaw(yaw);
        var customizer = figure.GetComponent<CharacterCustomizer>();
        customizer?.Prepare();
        customizer?.RandomizeLooks();
        customizer?.FinalizeLooks();
        figure.AddComponent<poses>().pose = pose;
    }

    /// <summary>
    /// The walkway spanning between two gate houses, a rail along both edges; the walkers come out of one
    /// house's dark doorway and go into the other's. Few parts: the gallery stands in every frame.
    /// </summary>
    private static void Gallery(Transform root)
    {
        var deck = Paint.Lit("Gallery Deck", "#FFF6EC");
        var side = Paint.Lit("Gallery Side", "#FF8FB3");
        var rail = Paint.Lit("Gallery Rail", "#2EC4B6");
        var house = Paint.Lit("Gate House", "#FF8FB3");
        var roof = Paint.Lit("Gate Roof", "#2EC4B6");
        var door = Paint.Lit("Gate Door", "#2B2F3A");
        var node = Primitive.Node(root, "Gallery", new Vector3(GalleryX, 0, GalleryZ)).Transform;
        var gallery = new Scenery("Gallery Scenery");
        const float length = 2 * GateX;
        gallery.Add(PrimitiveShape.Box, new Vector3(0, DeckHeight - 0.05f, 0), new Vector3(length, 0.1f, DeckDepth), deck);
        gallery.Add(PrimitiveShape.Box, new Vector3(0, DeckHeight - 0.3f, 0), new Vector3(length, 0.4f, DeckDepth + 0.1f), side);
        foreach (var edge in (ReadOnlySpan<float>)[-1f, 1f])
        {
            gallery.Add(WorldMeshes.Railing, new Vector3(0, DeckHeight + 0.5f, edge * ((DeckDepth / 2) - 0.06f)), new Vector3(length - GateWidth, 0.95f, 0.1f), rail);
        }

        for (var i = -2; i <= 2; i++)
        {
            gallery.Add(WorldMeshes.Log, new Vector3(i * GateX * 0.4f, (DeckHeight - 0.5f) / 2, -DeckDepth * 0.38f), new Vector3(0.3f, DeckHeight - 0.5f, 0.3f), side);
        }

        foreach (var end in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var x = end * GateX;
            const float top = DeckHeight + GateHeight;
            gallery.Add(WorldMeshes.Block, new Vector3(x, top / 2, 0), new Vector3(GateWidth, top, DeckDepth + 0.4f), house);
            gallery.Add(WorldMeshes.Roof, new Vector3(x, top + 0.11f, 0), new Vector3(GateWidth + 0.3f, 0.22f, DeckDepth + 0.7f), roof);
            gallery.Add(WorldMeshes.RoundedBlock, new Vector3(x - (end * GateWidth / 2), DeckHeight + 1.15f, 0), new Vector3(0.06f, 2.3f, DeckDepth - 0.6f), door);
            foreach (var y in (ReadOnlySpan<float>)[1.3f, DeckHeight + 1.9f])
            {
                gallery.Add(WorldMeshes.RoundedBlock, new Vector3(x, y, -(DeckDepth / 2) - 0.21f), new Vector3(0.7f, 0.8f, 0.05f), door);
            }
        }

        gallery.Place(node);
    }
}
