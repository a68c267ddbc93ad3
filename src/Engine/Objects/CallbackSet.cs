/*
 * Reflects over a behaviour type and caches the answer; Lifecycle reads HasUpdate after Start to
 * keep behaviours without an Update of their own out of the update list.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace RedLight.Engine;

/// <summary>Which per-frame callbacks a behaviour type overrides, found once per type.</summary>
internal sealed class CallbackSet
{
    private static readonly ConcurrentDictionary<Type, CallbackSet> Cache = new();

    private CallbackSet(Type type)
    {
        HasUpdate = Overrides(type, nameof(Behaviour.Update), Type.EmptyTypes);
        HasTriggerEnter = Overrides(type, nameof(Behaviour.OnTriggerEnter), [typeof(Collider)]);
        HasAnimatorIK = Overrides(type, nameof(Behaviour.OnAnimatorIK), Type.EmptyTypes);
    }

    public bool HasUpdate { get; }

    public bool HasTriggerEnter { get; }

    public bool HasAnimatorIK { get; }

    public static CallbackSet Of(Type type) => Cache.GetOrAdd(type, static t => new CallbackSet(t));

    private static bool Overrides(Type type, string name, Type[] parameters)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, parameters);
        // GetMethod returns the most derived version, so an override inherited from a class
        // between Behaviour and the type counts as well.
        return method is not null && method.DeclaringType != typeof(Behaviour);
    }
}
