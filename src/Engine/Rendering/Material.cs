namespace RedLight.Engine;

/// <summary>
/// How a surface looks: a main colour, whether light shades it, and named colour properties that
/// passes such as an outline fill read.
/// </summary>
public sealed class Material(string name, Color color)
{
    private readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);

    public string Name { get; } = name;

    public Color Color { get; set; } = color;

    /// <summary>Drawn at full brightness whatever the light (signs, glowing lines).</summary>
    public bool Unlit { get; set; }

    public Color GetColor(string property) => colors.GetValueOrDefault(property, Color);

    public void SetColor(string property, Color value) => colors[property] = value;

    public override string ToString() => Name;
}
