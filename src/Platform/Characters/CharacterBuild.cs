namespace RedLight.Platform.Characters;

/// <summary>A template's body in metres; joints sit at the hips, neck, shoulders and hip sockets.</summary>
public sealed record CharacterBuild(string Name, float LegLength, float TorsoHeight, float TorsoWidth, float HeadSize, float ArmLength)
{
    public float TorsoDepth => TorsoWidth * 0.62f;

    public float LimbThickness => TorsoWidth * 0.3f;

    public float Height => LegLength + TorsoHeight + HeadSize;
}
