using System.Numerics;

namespace RedLight.Engine;

/// <summary>
/// Plays a figure's procedural animation. Parameters choose what the controller shows; <see cref="Speed"/>
/// scales its clock (0 holds the pose). After posing, the look-at pass lets behaviours on the same object
/// turn the head towards a point (<see cref="Behaviour.OnAnimatorIK"/>); the weight they give lasts for
/// that frame only, so a figure stops looking once nothing asks it to.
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

    public float LookAtBodyWeight { get; private set; }

    public float LookAtHeadWeight { get; private set; } = 1;

    /// <summary>Kept for controllers of figures with eyes; the figures here have none to turn.</summary>
    public float LookAtEyesWeight { get; private set; }

    /// <summary>0 lets the look turn all the way round; 1 holds it to the figure's facing; 0.5 allows 90 degrees either way.</summary>
    public float LookAtClampWeight { get; private set; } = 0.5f;

    public bool GetBool(string name) => bools.GetValueOrDefault(name);

    public void SetBool(string name, bool value) => bools[name] = value;

    public int GetInteger(string name) => ints.GetValueOrDefault(name);

    public void SetInteger(string name, int value) => ints[name] = value;

    public void SetLookAtPosition(Vector3 point) => LookAtPosition = point;

    /// <summary>The overall weight of this frame's look and the shares of it that body, head and eyes take, each 0 to 1, and the clamp.</summary>
    public void SetLookAtWeight(float weight, float bodyWeight = 0, float headWeight = 1, float eyesWeight = 0, float clampWeight = 0.5f)
    {
        LookAtWeight = Share(weight);
        LookAtBodyWeight = Share(bodyWeight);
        LookAtHeadWeight = Share(headWeight);
        LookAtEyesWeight = Share(eyesWeight);
        LookAtClampWeight = Share(clampWeight);
    }

    internal override void Attach() => Host.Animation.Add(this);

    internal override void Detach() => Host.Animation.Remove(this);

    internal override void TakingPartChanged() => Host.Animation.AnimatorsChanged();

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
                Controller?.LookAt(this, LookAtPosition, LookAtWeight);
            }
        }
        catch (Exception exception)
        {
            Host.Log.Exception(exception);
        }
    }

    private static float Share(float value) => float.IsNaN(value) ? 0 : Math.Clamp(value, 0, 1);

    private void RunLookAtPass()
    {
        if (GameObject.LookAtListeners == 0)
        {
            return;
        }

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

    /// <summary>
    /// Turns the figure towards a world point by the given overall weight, after posing; the animator's
    /// body, head and clamp weights say how.
    /// </summary>
    void LookAt(Animator animator, Vector3 point, float weight);
}
