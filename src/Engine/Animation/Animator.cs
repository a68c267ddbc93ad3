using System.Numerics;

namespace RedLight.Engine;

/// <summary>
/// Plays a figure's procedural animation. Parameters choose what the controller shows; <see cref="Speed"/>
/// scales its clock (0 holds the pose). After posing, the look-at pass lets behaviours on the same object
/// turn the head towards a point (<see cref="Behaviour.OnAnimatorIK"/>).
/// </summary>
public sealed class Animator : Behaviour
{
    // Room for a controller's few parameters from the start, so the first set during play allocates nothing.
    private const int ParameterRoom = 4;

    private readonly Dictionary<string, bool> bools = new(ParameterRoom, StringComparer.Ordinal);
    private readonly Dictionary<string, int> ints = new(ParameterRoom, StringComparer.Ordinal);

    public float Speed { get; set; } = 1;

    public IPoseController? Controller { get; set; }

    /// <summary>Seconds of animation played, scaled by <see cref="Speed"/>.</summary>
    public float Clock { get; private set; }

    public Vector3 LookAtPosition { get; private set; }

    public float LookAtWeight { get; private set; }

    public float LookAtHeadWeight { get; private set; }

    public bool GetBool(string name) => bools.GetValueOrDefault(name);

    public void SetBool(string name, bool value) => bools[name] = value;

    public int GetInteger(string name) => ints.GetValueOrDefault(name);

    public void SetInteger(string name, int value) => ints[name] = value;

    public void SetLookAtPosition(Vector3 point) => LookAtPosition = point;

    /// <summary>Overall weight and the share of it the head takes, each 0 to 1.</summary>
    public void SetLookAtWeight(float weight, float headWeight = 1)
    {
        LookAtWeight = Math.Clamp(weight, 0, 1);
        LookAtHeadWeight = Math.Clamp(headWeight, 0, 1);
    }

    internal override void Attach() => Host.Animation.Add(this);

    internal override void Detach() => Host.Animation.Remove(this);

    internal void Step(float deltaTime)
    {
        var step = deltaTime * Speed;
        Clock += step;
        LookAtWeight = 0;
        try
        {
            Controller?.Pose(this, step);
            RunLookAtPass();
            if (LookAtWeight > 0)
            {
                Controller?.LookAt(this, LookAtPosition, LookAtWeight * LookAtHeadWeight);
            }
        }
        catch (Exception exception)
        {
            Host.Log.Exception(exception);
        }
    }

    private void RunLookAtPass()
    {
        var list = GameObject.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is Behaviour behaviour && behaviour.Callbacks.HasAnimatorIK && behaviour.IsActiveAndEnabled)
            {
                try
                {
                    behaviour.OnAnimatorIK();
                }
                catch (Exception exception)
                {
                    Host.Log.Exception(exception);
                }
            }
        }
    }
}

/// <summary>Poses the parts of a figure for an animator each frame.</summary>
public interface IPoseController
{
    /// <param name="animator">The animator whose parameters and clock decide the pose.</param>
    /// <param name="seconds">Seconds of animation since the last pose (0 while the animator's speed is 0).</param>
    void Pose(Animator animator, float seconds);

    /// <summary>Turns the head towards a world point by the given weight, after posing.</summary>
    void LookAt(Animator animator, Vector3 point, float weight);
}
