namespace RedLight.Engine;

/// <summary>
/// The drawable components of the scene, kept in lists the renderer walks each frame without
/// allocating. Destroyed entries leave the lists at the next animation phase.
/// </summary>
public sealed class RenderRegistry
{
    private readonly List<MeshRenderer> renderers = [];
    private readonly List<MeshRenderer> plain = [];
    private bool plainStale;
    private int outlinedMark;
    private readonly List<Outline> outlines = [];
    private readonly List<Light> lights = [];
    private readonly List<Camera> cameras = [];
    private readonly List<ParticleSystem> particleSystems = [];
    private readonly LiveList<ParticleSystem> playing = new(static p => p.IsAlive && p.GameObject.ActiveInHierarchy);
    private bool haveDead;

    public RenderSettings Settings { get; } = new();

    public IReadOnlyList<MeshRenderer> Renderers => renderers;

    /// <summary>
    /// The renderers a frame draws on their own, in the order they came: enabled, active, and no part of
    /// an active outline (those are drawn through <see cref="Outline.Parts"/>). Made again from
    /// <see cref="Renderers"/> only after a renderer or an outline was enabled, disabled, added or removed,
    /// or an outline's parts changed, so a frame skips the parked, hidden and outlined ones without
    /// looking at them.
    /// </summary>
    public IReadOnlyList<MeshRenderer> PlainRenderers
    {
        get
        {
            if (plainStale)
            {
                MarkOutlinedParts();
                plain.Clear();
                for (var i = 0; i < renderers.Count; i++)
                {
                    var renderer = renderers[i];
                    if (renderer is { IsAlive: true, IsActiveAndEnabled: true } && renderer.OutlinedMark != outlinedMark)
                    {
                        plain.Add(renderer);
                    }
                }

                plainStale = false;
            }

            return plain;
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
        plainStale = true;

        // Room for all of them, made as they come, so that more shown than ever before allocates nothing in a steady frame.
        if (plain.Capacity < renderers.Capacity)
        {
            plain.Capacity = renderers.Capacity;
        }
    }

    internal void Add(Outline outline)
    {
        outlines.Add(outline);
        plainStale = true;
    }

    internal void Add(Light light) => lights.Add(light);

    internal void Add(Camera camera) => cameras.Add(camera);

    internal void Add(ParticleSystem system)
    {
        particleSystems.Add(system);
        playing.Add(system);
    }

    /// <summary>A particle system's object may have been switched on or off.</summary>
    internal void ParticlesChanged() => playing.Changed();

    internal void Remove(Component component)
    {
        haveDead = true;
        plainStale |= component is MeshRenderer or Outline;
    }

    internal void PlainChanged() => plainStale = true;

    /// <summary>Marks every part of an active outline with a number no earlier marking used.</summary>
    private void MarkOutlinedParts()
    {
        outlinedMark++;
        for (var i = 0; i < outlines.Count; i++)
        {
            var outline = outlines[i];
            if (outline is { IsAlive: true, IsActiveAndEnabled: true })
            {
                var parts = outline.Parts;
                for (var j = 0; j < parts.Count; j++)
                {
                    parts[j].OutlinedMark = outlinedMark;
                }
            }
        }
    }

    internal void Step(float deltaTime)
    {
        if (haveDead)
        {
            renderers.RemoveAll(static c => !c.IsAlive);
            plainStale = true;
            outlines.RemoveAll(static c => !c.IsAlive);
            lights.RemoveAll(static c => !c.IsAlive);
            cameras.RemoveAll(static c => !c.IsAlive);
            particleSystems.RemoveAll(static c => !c.IsAlive);
            playing.RemoveAll(static c => !c.IsAlive);
            haveDead = false;
        }

        foreach (var system in playing)
        {
            if (system.IsAlive && system.GameObject.ActiveInHierarchy)
            {
                system.Step(deltaTime);
            }
        }
    }
}
