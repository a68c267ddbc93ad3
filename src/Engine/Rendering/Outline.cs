namespace RedLight.Engine;

/// <summary>
/// An outline drawn around the renderers of its object and its children, with a translucent fill.
/// The fill colour is the fill material's "_PublicColor" property.
/// </summary>
public sealed class Outline : Behaviour
{
    public const string FillColorProperty = "_PublicColor";

    public Color OutlineColor { get; set; } = Color.Clear;

    /// <summary>The fill colour is held from the start, so colouring an outline during play allocates nothing.</summary>
    public Outline() => FillMaterial.SetColor(FillColorProperty, Color.Clear);

    public Material FillMaterial { get; } = new("Outline Fill", Color.Clear);

    public Color FillColor => FillMaterial.GetColor(FillColorProperty);

    public float Width { get; set; } = 0.05f;

    internal override void Attach() => Host.Rendering.Add(this);

    internal override void Detach() => Host.Rendering.Remove(this);
}
