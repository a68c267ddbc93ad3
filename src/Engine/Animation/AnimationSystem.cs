namespace RedLight.Engine;

/// <summary>Poses every live animator and plays the panel animations, once per frame after physics.</summary>
public sealed class AnimationSystem
{
    private readonly LiveList<Animator> animators = new(static a => a.IsActiveAndEnabled);
    private readonly LiveList<PanelAnimation> panels = new(static p => p.IsAlive && p.GameObject.ActiveInHierarchy);
    private bool haveDead;

    internal void Add(Animator animator) => animators.Add(animator);

    internal void Add(PanelAnimation panel) => panels.Add(panel);

    /// <summary>
    /// Taking the entry out here could shift the list under a running Step and skip a neighbour.
    /// </summary>
    internal void Remove(Component component) => haveDead = true;

    /// <summary>An animator may have started or stopped playing: enabled, woken, or its object switched on or off.</summary>
    internal void AnimatorsChanged() => animators.Changed();

    internal void PanelsChanged() => panels.Changed();

    internal void Step(float deltaTime, float unscaledDeltaTime)
    {
        if (haveDead)
        {
            animators.RemoveAll(static a => !a.IsAlive);
            panels.RemoveAll(static p => !p.IsAlive);
            haveDead = false;
        }

        foreach (var animator in animators)
        {
            if (animator.IsActiveAndEnabled)
            {
                animator.Step(deltaTime);
            }
        }

        foreach (var panel in panels)
        {
            if (panel.IsAlive && panel.GameObject.ActiveInHierarchy)
            {
                panel.Step(panel.UseUnscaledTime ? unscaledDeltaTime : deltaTime);
            }
        }
    }
}
