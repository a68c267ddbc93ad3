/*
 * Restarts the ParticleSystem on its own object each time Interval passes, through a routine begun
 * in Start that ends at once when there is no such component.
 */
using RedLight.Engine;

namespace RedLight.Desktop.Demo;

/// <summary>Replays its particle burst every couple of seconds.</summary>
internal sealed class BurstLoop : Behaviour
{
    private const float Interval = 1.5f;

    protected override void Start() => StartRoutine(Loop());

    private System.Collections.IEnumerator Loop()
    {
        var burst = GetComponent<ParticleSystem>();
        while (burst is not null)
        {
            yield return Wait.Seconds(Interval);
            burst.Stop();
            burst.Play();
        }
    }
}
