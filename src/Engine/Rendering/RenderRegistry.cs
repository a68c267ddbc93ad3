namespace RedLight.Engine;

/// <summary>
/// The drawable components of the scene, kept in lists the renderer walks each frame without
/// allocating. Destroyed entries leave the lists at the next animation phase.
/// </summary>
public sealed class RenderRegistry
{
    private readonly List<MeshRenderer> renderers = [];
    private readonly List<MeshRenderer> shown = [];
    private bool shownStale;
    private readonly List<Outline> outlines = [];
    private readonly List<Light> lights = [];
    private readonly List<Camera> cameras = [];
    private readonly List<ParticleSystem> particleSystems = [];
    private bool haveDead;

    public RenderSettings Settings { get; } = new();

    public IReadOnlyList<MeshRenderer> Renderers => renderers;

    /// <summary>
    /// The renderers that are enabled and active, in the order they came: the ones a frame may draw. Made
    /// again from <see cref="Renderers"/> only after one was enabled or disabled, so a frame skips the
    /// parked and hidden ones without looking at them.
    /// </summary>
    public IReadOnlyList<MeshRenderer> ShownRenderers
    {
        get
        {
            if (shownStale)
            {
                shown.Clear();
                for (var i = 0; i < renderers.Count; i++)
                {
                    if (renderers[i] is { IsAlive: true, IsActiveAndEnabled: true })
                    {
                        shown.Add(renderers[i]);
                    }
                }

                shownStale = false;
            }

            return shown;
        }
    }

    public IReadOnlyList<Outline> Outlines => outlines;

    public IReadOnlyList<Light> Lights => lights;

    public IReadOnlyList<ParticleSystem> ParticleSystems => particleSystems;

    /// <summary>The first live camera, or null.</summary>
    public Camera? MainCamera
    {
        get
        {
            for (var i = 0; i < cameras.Count; i++)
            {
                if (cameras[i].IsActiveAndEnabled)
                {
                    return cameras[i];
                }
            }

            return null;
        }
    }

    internal void Add(MeshRenderer renderer)
    {
        renderers.Add(renderer);
        shownStale = true;
    }

    internal void Add(Outline outline) => outlines.Add(outline);

    internal void Add(Light light) => lights.Add(light);

    internal void Add(Camera camera) => cameras.Add(camera);

    internal void Add(ParticleSystem system) => particleSystems.Add(system);

    internal void Remove(Component component)
    {
        haveDead = true;
        shownStale |= component is MeshRenderer;
    }

    internal void ShownChanged() => shownStale = true;

    internal void Step(float deltaTime)
    {
        if (haveDead)
        {
            renderers.RemoveAll(static c => !c.IsAlive);
            shownStale = true;
            outlines.RemoveAll(static c => !c.IsAlive);
            lights.RemoveAll(static c => !c.IsAlive);
            cameras.RemoveAll(static c => !c.IsAlive);
            particleSystems.RemoveAll(static c => !c.IsAlive);
            haveDead = false;
        }

        for (var i = 0; i < particleSystems.Count; i++)
        {
            var system = particleSystems[i];
            if (system.IsAlive && system.GameObject.ActiveInHierarchy)
            {
                system.Step(deltaTime);
            }
        }
    }
}
