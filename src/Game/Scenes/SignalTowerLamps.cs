using RedLight.Engine;
using RedLight.Game.Round;

namespace RedLight.Game.Scenes;

/// <summary>
/// Lights the tower's green lamp while the green light or the countdown runs, and its red lamp the rest
/// of the time; the dark lamp dims to a glassy grey.
/// </summary>
public sealed class SignalTowerLamps : Behaviour
{
    public static readonly Color Red = Color.FromHex("#FF2A1A");
    public static readonly Color Green = Color.FromHex("#2BE05A");

    private static readonly Color Dark = Color.FromHex("#3A3D48");

    public Material RedLamp { get; set; } = null!;

    public Material GreenLamp { get; set; } = null!;

    public GameObject GreenLight { get; set; } = null!;

    /// <summary>The canvas animator whose "StartTimer" runs the countdown.</summary>
    public Animator Timer { get; set; } = null!;

    protected override void Update()
    {
        var go = GreenLight.ActiveSelf || (Timer.Enabled && Timer.GetBool(PlayerScript.StartTimerParameter));
        GreenLamp.Color = go ? Green : Dark;
        RedLamp.Color = go ? Dark : Red;
    }
}
