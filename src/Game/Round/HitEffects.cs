using System.Numerics;
using RedLight.Engine;

namespace RedLight.Game.Round;

/// <summary>Where the shot's hit effects come from: the pool on the object of the component that fires.</summary>
internal static class HitEffects
{
    public static GameObject? Spawn(Behaviour owner, Template? template, Vector3 point, Quaternion rotation)
    {
        if (template is null)
        {
            return null;
        }

        var pool = owner.GetComponent<HitEffectPool>() ?? owner.GameObject.AddComponent<HitEffectPool>();
        return pool.Spawn(template, point, rotation);
    }
}

/// <summary>
/// The shot's hit effects, kept for reuse: once an effect's particles have played (in scaled game time,
/// so a pause holds it) it is switched off, and the next hit shows it again where it lands. A long
/// shooting phase so makes a few effect objects at first and nothing after. The effects go with the scene.
/// </summary>
public sealed class HitEffectPool : Behaviour
{
    /// <summary>How long an effect without particle systems stays.</summary>
    private const float FallbackSeconds = 2;

    private readonly List<PooledEffect> effects = [];

    /// <summary>How many effect objects the pool holds, playing or put away.</summary>
    public int Count => effects.Count;

    /// <summary>
    /// Makes copies of an effect ahead, so that the first hits of a level create nothing. They are made
    /// under a switched-off holder, so they never wake: they neither play nor draw anything random.
    /// </summary>
    public void Prepare(Template template, int count)
    {
        ArgumentNullException.ThrowIfNull(template);
        var holder = new GameObject(Host, "Hit Effect Holder");
        holder.SetActive(false);
        for (var i = 0; i < count; i++)
        {
            var root = template.Instantiate(holder.Transform);
            root.SetActive(false);
            root.Transform.SetParent(null, worldPositionStays: false);
            effects.Add(Describe(template, root));
        }

        GameObject.DestroyImmediate(holder);
    }

    public GameObject Spawn(Template template, Vector3 point, Quaternion rotation)
    {
        ArgumentNullException.ThrowIfNull(template);
        var effect = FindPutAway(template);
        if (effect is null)
        {
            effect = Create(template, point, rotation);
            effects.Add(effect);
        }
        else
        {
            effect.Root.Transform.Position = point;
            effect.Root.Transform.Rotation = rotation;
            effect.Root.SetActive(true);
        }

        effect.PutAwayAt = Host.Time.Time + effect.PlayingTime;
        return effect.Root;
    }

    protected override void Update()
    {
        var now = Host.Time.Time;
        for (var i = effects.Count - 1; i >= 0; i--)
        {
            var effect = effects[i];
            if (!effect.Root.IsAlive)
            {
                effects.RemoveAt(i);
            }
            else if (effect.Root.ActiveSelf && now >= effect.PutAwayAt)
            {
                PutAway(effect);
            }
        }
    }

    private static PooledEffect Create(Template template, Vector3 point, Quaternion rotation) =>
        Describe(template, template.Instantiate(point, rotation));

    private static PooledEffect Describe(Template template, GameObject root)
    {
        var systems = root.GetComponentsInChildren<ParticleSystem>(includeInactive: true).ToArray();
        var longest = 0f;
        foreach (var system in systems)
        {
            longest = MathF.Max(longest, MathF.Max(system.Duration, 0) + system.Lifetime);
        }

        return new PooledEffect(template, root, systems, longest > 0 ? longest : FallbackSeconds);
    }

    private static void PutAway(PooledEffect effect)
    {
        foreach (var system in effect.Systems)
        {
            system.Stop();
            system.Clear();
        }

        effect.Root.SetActive(false);
    }

    private PooledEffect? FindPutAway(Template template)
    {
        foreach (var effect in effects)
        {
            if (effect.Template == template && effect.Root.IsAlive && !effect.Root.ActiveSelf)
            {
                return effect;
            }
        }

        return null;
    }

    private sealed class PooledEffect(Template template, GameObject root, ParticleSystem[] systems, float playingTime)
    {
        public Template Template { get; } = template;

        public GameObject Root { get; } = root;

        public ParticleSystem[] Systems { get; } = systems;

        public float PlayingTime { get; } = playingTime;

        public float PutAwayAt { get; set; }
    }
}
