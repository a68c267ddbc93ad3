using RedLight.Engine;

namespace RedLight.Game.Crowd;

/// <summary>
/// Gives a standing figure its pose on the first frame through its animator's "pose" parameter: the set
/// pose 1 to 12, or for any other value one of 1 to 11 at random.
/// </summary>
public sealed class @poses : Behaviour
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
