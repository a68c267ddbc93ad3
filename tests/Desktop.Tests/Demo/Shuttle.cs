using System.Numerics;
using RedLight.Engine;

namespace RedLight.Desktop.Demo;

/// <summary>Runs its figure up the field and back for ever; the figure runs while its agent moves.</summary>
internal sealed class Shuttle : Behaviour
{
    public const string PoseParameter = "Pose";
    public const string RunningParameter = "Running";

    private NavAgent? agent;
    private Animator? animator;
    private bool outward;

    public float Near { get; set; }

    public float Far { get; set; } = 20;

    /// <summary>The clip for a figure's animator: running while it moves, else its chosen pose.</summary>
    public static FigurePose ChoosePose(Animator animator) =>
        animator.GetBool(RunningParameter) ? FigurePose.Run : (FigurePose)animator.GetInteger(PoseParameter);

    protected override void Start()
    {
        agent = GetComponent<NavAgent>();
        animator = GetComponent<Animator>();
        Turn();
    }

    protected override void Update()
    {
        if (agent is null || animator is null)
        {
            return;
        }

        if (!agent.HasDestination)
        {
            Turn();
        }

        animator.SetBool(RunningParameter, agent.Velocity.LengthSquared() > 0.01f);
    }

    private void Turn()
    {
        if (agent is null)
        {
            return;
        }

        outward = !outward;
        var position = Transform.Position;
        agent.SetDestination(new Vector3(position.X, 0, outward ? Far : Near));
    }
}
