using System.Numerics;
using RedLight.Engine;
using RedLight.Game.Round;

namespace RedLight.Game.Scenes;

/// <summary>
/// Turns the giant doll with the light: her back to the field while the green light or the countdown
/// runs, her glowing eyes on the field the rest of the time.
/// </summary>
public sealed class DollWatch : Behaviour
{
    private static readonly Quaternion Away = Quaternion.Identity;
    private static readonly Quaternion Watching = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);

    public Transform Turning { get; set; } = null!;

    public GameObject GreenLight { get; set; } = null!;

    /// <summary>The canvas animator whose "StartTimer" runs the countdown.</summary>
    public Animator Timer { get; set; } = null!;

    public Material Eyes { get; set; } = null!;

    public Color EyesWatching { get; set; } = Color.FromHex("#FF2A1A");

    public Color EyesAway { get; set; } = Color.FromHex("#1E1B22");

    /// <summary>How quickly she turns, per second.</summary>
    public float TurnRate { get; set; } = 7;

    protected override void Update()
    {
        var away = GreenLight.ActiveSelf || (Timer.Enabled && Timer.GetBool(PlayerScript.StartTimerParameter));
        var target = away ? Away : Watching;
        Turning.LocalRotation = Quaternion.Slerp(Turning.LocalRotation, target, Math.Clamp(TurnRate * Host.Time.DeltaTime, 0, 1));
        Eyes.Color = away ? EyesAway : EyesWatching;
    }
}
