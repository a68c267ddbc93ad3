/*
 * Advances registered animators first and then panels, each in the order added. Removal only
 * raises a flag, and the next Step sweeps out dead entries before playing anything.
 */
namespace RedLight.Engine;

/// <summary>Poses every live animator and plays the panel animations, once per frame after physics.</summary>
public sealed class AnimationSystem
{
    private readonly List<Animator> animators = [];
    private readonly List<PanelAnimation> panels = [];
    private bool haveDead;

    internal void Add(Animator animator) => animators.Add(animator);

    internal void Add(PanelAnimation panel) => panels.Add(panel);

    /// <summary>
    /// Taking the entry out here could shift the list under a running Step and skip a neighbour.
    /// </summary>
    internal void Remove(Component component) => haveDead = true;

    internal void Step(float deltaTime, float unscaledDeltaTime)
    {
        if (haveDead)
        {
            animators.RemoveAll(static a => !a.IsAlive);
            panels.RemoveAll(static p => !p.IsAlive);
            haveDead = false;
        }

        // Indexed because a callback may add an animator mid-loop, which would make a foreach
        // throw.
        for (var i = 0; i < animators.Count; i++)
        {
            var animator = animators[i];
            if (animator.IsActiveAndEnabled)
            {
                animator.Step(deltaTime);
            }
        }

        for (var i = 0; i < panels.Count; i++)
        {
            var panel = panels[i];
            // A panel can die after the sweep, during an earlier step, so life is checked again.
            if (panel.IsAlive && panel.GameObject.ActiveInHierarchy)
            {
                panel.Step(panel.UseUnscaledTime ? unscaledDeltaTime : deltaTime);
            }
        }
    }
}
