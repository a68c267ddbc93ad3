using RedLight.Engine;

namespace RedLight.Platform.Characters;

/// <summary>
/// Plays a character's animations by name. A walk poses the figure walking and carries it forward at a
/// steady pace in game time (so a paused game holds it still); before anything plays, the figure idles,
/// or holds the pose its animator's "pose" parameter names.
/// An unknown name changes nothing and says so in a warning.
/// </summary>
public sealed class CharacterAnimationPlayer : Behaviour
{
    public const string GirlWalk = "TTG_walk2";
    public const string BoyWalk = "TTB_walk2";

    /// <summary>Metres per second; matches the stride of the walk cycle, so the feet do not slide much.</summary>
    public const float WalkSpeed = 1.3f;

    private static readonly string[] Walks = [GirlWalk, BoyWalk];

    private long startedOnFrame = -1;

    /// <summary>The animation playing, or "" while idle.</summary>
    public string Current { get; private set; } = "";

    public FigurePose Pose { get; private set; } = FigurePose.Idle;

    public float Speed { get; private set; }

    public void Play(string animation)
    {
        if (Array.IndexOf(Walks, animation) < 0)
        {
            Host.Log.Warning($"'{GameObject.Name}' has no animation named \"{animation}\".");
            return;
        }

        Current = animation;
        Pose = FigurePose.Walk;
        Speed = WalkSpeed;
        startedOnFrame = Host.Time.FrameCount;
    }

    protected override void Update()
    {
        // A walk goes from the frame after it starts, whether the figure was just made or sent out again.
        if (Speed > 0 && Host.Time.FrameCount > startedOnFrame)
        {
            Transform.Position += Transform.Forward * (Speed * Host.Time.DeltaTime);
        }
    }
}
