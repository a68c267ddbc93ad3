/*
 * Agents join and leave through their Attach and Detach, and the active ones move in the order
 * they joined.
 */
namespace RedLight.Engine;

/// <summary>Moves every live navigation agent once per physics step.</summary>
public sealed class Navigation
{
    private readonly List<NavAgent> agents = [];
    private bool haveDead;

    internal void Add(NavAgent agent) => agents.Add(agent);

    /// <summary>
    /// Only raises a flag, so an agent destroyed while Step walks the list shifts no index.
    /// </summary>
    internal void Remove(NavAgent agent) => haveDead = true;

    internal void Step(float deltaTime)
    {
        if (haveDead)
        {
            agents.RemoveAll(static a => !a.IsAlive);
            haveDead = false;
        }

        for (var i = 0; i < agents.Count; i++)
        {
            var agent = agents[i];
            if (agent.IsActiveAndEnabled)
            {
                agent.Step(deltaTime);
            }
        }
    }
}
