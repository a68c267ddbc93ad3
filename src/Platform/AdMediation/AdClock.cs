using RedLight.Engine;

namespace RedLight.Platform.AdMediation;

/// <summary>
/// The network's own clock: steps run after a number of seconds of real (unscaled) frame time, because
/// game time stands still while a full-screen ad is up. A step never runs in the frame that scheduled
/// it, so no notification arrives inside the call that caused it. Main thread only.
/// </summary>
internal sealed class AdClock(Host host)
{
    private readonly List<Step> pending = [];
    private readonly List<Step> due = [];

    public void After(float seconds, Action action) =>
        pending.Add(new Step(host.Time.UnscaledTime + seconds, host.Time.FrameCount, action));

    /// <summary>Runs the steps that have come due, earliest first; those of equal time in the order scheduled.</summary>
    public void Tick()
    {
        var now = host.Time.UnscaledTime;
        var frame = host.Time.FrameCount;
        var kept = 0;
        for (var i = 0; i < pending.Count; i++)
        {
            var step = pending[i];
            if (step.Due <= now && step.Frame < frame)
            {
                Insert(step);
            }
            else
            {
                pending[kept++] = step;
            }
        }

        pending.RemoveRange(kept, pending.Count - kept);
        for (var i = 0; i < due.Count; i++)
        {
            try
            {
                due[i].Action();
            }
            catch (Exception exception)
            {
                host.Log.Exception(exception);
            }
        }

        due.Clear();
    }

    private void Insert(Step step)
    {
        var at = due.Count;
        while (at > 0 && due[at - 1].Due > step.Due)
        {
            at--;
        }

        due.Insert(at, step);
    }

    private readonly record struct Step(float Due, long Frame, Action Action);
}

/// <summary>Runs the network's clock once per frame; it lives on the network's own object.</summary>
internal sealed class AdClockDriver : Behaviour
{
    public AdClock? Clock { get; set; }

    protected override void Update() => Clock?.Tick();
}
