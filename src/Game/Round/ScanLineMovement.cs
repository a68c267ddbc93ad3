using RedLight.Engine;

namespace RedLight.Game.Round;

/// <summary>
/// The scan line: a trigger volume that sweeps along its forward axis while active, shows the status of
/// every bot it touches, and ends the scan at the "Stop" volume. Placed and switched on at each red light.
/// </summary>
public sealed class ScanLineMovement : Behaviour
{
    public const string StopTag = "Stop";

    /// <summary>The player's object, carrying the round controller.</summary>
    public GameObject PlayerObj = null!;

    /// <summary>Distance per second.</summary>
    public float Speed = 10;

    protected override void Update() =>
        Transform.Translate(Transform.Forward * Speed * Host.Time.DeltaTime, Space.Self);

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag == BotScript.BotTag)
        {
            other.GetComponentInParent<BotScript>()?.BotStatus();
        }
        else if (other.Tag == StopTag)
        {
            PlayerObj.GetComponent<PlayerScript>()?.EndOfScan();
            GameObject.SetActive(false);
        }
    }
}
