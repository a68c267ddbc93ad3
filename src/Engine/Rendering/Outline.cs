namespace RedLight.Engine;

/// <summary>
/// An outline drawn around the renderers of its object and its children, with a translucent fill.
/// The fill colour is the fill material's "_PublicColor" property.
/// </summary>
public sealed class Outline : Behaviour
{
    public const string FillColorProperty = "_PublicColor";

    private readonly List<MeshRenderer> parts = [];
    private bool partsStale = true;

    public Color OutlineColor { get; set; } = Color.Clear;

    /// <summary>The fill colour is held from the start, so colouring an outline during play allocates nothing.</summary>
    public Outline() => FillMaterial.SetColor(FillColorProperty, Color.Clear);

    public Material FillMaterial { get; } = new("Outline Fill", Color.Clear);

    public Color FillColor => FillMaterial.GetColor(FillColorProperty);

    public float Width { get; set; } = 0.05f;

    /// <summary>
    /// The renderers of its object and its descendants, inactive ones included, depth first in child
    /// order. Gathered again only after a renderer or a child came or went beneath it, so the renderer
    /// does not walk the tree every frame.
    /// </summary>
    public IReadOnlyList<MeshRenderer> Parts
    {
        get
        {
            if (partsStale)
            {
                parts.Clear();
                GameObject.CollectInChildren(parts, includeInactive: true);
                partsStale = false;
            }

            return parts;
        }
    }

    /// <summary>Something beneath <paramref name="node"/> changed: the outlines on it and on its ancestors gather their parts again.</summary>
    internal static void PartsChanged(Transform? node)
    {
        for (; node is not null; node = node.Parent)
        {
            var list = node.GameObject.ComponentList;
            for (var i = 0; i < list.Count; i++)
            {
                if (list[i] is Outline outline)
                {
                    outline.partsStale = true;
                    outline.Host.Rendering.PlainChanged();
                }
            }
        }
    }

    protected internal override void OnEnable() => Host.Rendering.PlainChanged();

    protected internal override void OnDisable() => Host.Rendering.PlainChanged();

    internal override void Attach() => Host.Rendering.Add(this);

    internal override void Detach() => Host.Rendering.Remove(this);
}
