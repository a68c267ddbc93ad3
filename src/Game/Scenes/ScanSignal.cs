using RedLight.Engine;

namespace RedLight.Game.Scenes;

/// <summary>
/// Shows the "motion search" indicator whenever the scan line is switched on for a sweep; the round
/// hides it again when the sweep reaches its end.
/// </summary>
public sealed class ScanSignal : Behaviour
{
    public GameObject Indicator { get; set; } = null!;

    protected override void OnEnable() => Indicator.SetActive(true);
}
