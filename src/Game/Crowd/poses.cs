using RedLight.Engine;

namespace RedLight.Game.Crowd;

/// <summary>
/// Gives a standing figure its pose on the first frame through its animator's "pose" parameter: the set
/// pose 1 to 12, or for any other value one of 1 to 11 at random.
/// </summary>
#pragma warning disable IDE1006 // The component's own name, as the scenes know it.
public sealed class @poses : Behaviour
#pragma warning restore IDE1006
{
    public const int PoseCount = 12;

    public int pose;

    protected override void Start()
    {
        if (pose <= 0 || pose > PoseCount)
        {
            pose = Host.Random.Range(1, PoseCount);
        }

        GetComponent<Animator>()?.SetInteger(FigurePoser.PoseParameter, pose);
    }
}
