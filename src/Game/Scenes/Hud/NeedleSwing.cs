using System.Numerics;
using RedLight.Engine;

namespace RedLight.Game.Scenes;

/// <summary>
/// The reward needle's swing, played by its animator: the pivot turns to and fro about z between
/// <see cref="Amplitude"/> degrees either side of upright, once every <see cref="Period"/> seconds of the
/// animator's clock, so an animator at speed 0 holds the needle where it stands.
/// </summary>
public sealed class NeedleSwing(Transform pivot, float amplitude, float period) : IPoseController
{
    public float Amplitude { get; } = amplitude;

    public float Period { get; } = period;

    public void Pose(Animator animator, float seconds)
    {
        var degrees = Amplitude * MathF.Sin(animator.Clock / Period * MathF.Tau);
        pivot.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * (MathF.PI / 180f));
    }

    public void LookAt(Animator animator, Vector3 point, float weight)
    {
    }
}
