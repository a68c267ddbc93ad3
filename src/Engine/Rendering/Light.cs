namespace RedLight.Engine;

public enum LightKind
{
    Directional,
    Point,
}

/// <summary>A light; a directional light shines along its object's forward axis.</summary>
public sealed class Light : Behaviour
{
    public LightKind Kind { get; set; }

    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1;

    public float Range { get; set; } = 10;

    internal override void Attach() => Host.Rendering.Add(this);

    internal override void Detach() => Host.Rendering.Remove(this);
}
