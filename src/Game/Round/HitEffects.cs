using System.Collections;
using System.Numerics;
using RedLight.Engine;

namespace RedLight.Game.Round;

/// <summary>
/// Creates the shot's hit effects and removes each once its particles have played out, so that a long
/// shooting phase does not pile them up. The removal is a timed routine of the component that fired.
/// </summary>
internal static class HitEffects
{
    /// <summary>How long an effect without particle systems stays.</summary>
    private const float FallbackSeconds = 2;

    public static GameObject? Spawn(Behaviour owner, Template? template, Vector3 point, Quaternion rotation)
    {
        if (template is null)
        {
            return null;
        }

        var effect = template.Instantiate(point, rotation);
        owner.StartRoutine(RemoveWhenPlayed(effect, PlayingTime(effect)));
        return effect;
    }

    private static float PlayingTime(GameObject effect)
    {
        var longest = 0f;
        foreach (var system in effect.GetComponentsInChildren<ParticleSystem>(includeInactive: true))
        {
            longest = MathF.Max(longest, MathF.Max(system.Duration, 0) + system.Lifetime);
        }

        return longest > 0 ? longest : FallbackSeconds;
    }

    private static IEnumerator RemoveWhenPlayed(GameObject effect, float seconds)
    {
        yield return Wait.Seconds(seconds);
        if (effect.IsAlive)
        {
            GameObject.Destroy(effect);
        }
    }
}
