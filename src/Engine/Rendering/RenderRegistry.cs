/*
 * Keeps the registers that drawing reads and advances the particle systems. Renderers, outlines
 * and particle systems enter through Add when they attach and report through Remove when they
 * detach, which only raises a flag. Step then sweeps out the dead entries before it steps the
 * particles, so until that sweep the public lists can still hold dead components.
 */
namespace RedLight.Engine;

/// <summary>
/// The drawable components of the scene, kept in lists the renderer walks each frame without
/// allocating. Destroyed entries leave the lists at the next animation phase.
/// </summary>
public sealed class RenderRegistry
{
    private readonly List<MeshRenderer> renderers = [];
    private readonly List<Outline> outlines = [];
    private readonly List<Light> lights = [];
    private readonly List<Camera> cameras = [];
    private readonly List<ParticleSystem> particleSystems = [];
    /// <summary>
    /// Narrower than particleSystems: the filter admits a system by its object's activity, not by
    /// IsPlaying, so stopped or paused ones can be in it too.
    /// </summary>
    private readonly LiveList<ParticleSystem> playing = new(static p => p.IsAlive && p.GameObject.ActiveInHierarchy);
    private bool haveDead;

    public RenderSettings Settings { get; } = new();

    public IReadOnlyList<MeshRenderer> Renderers => renderers;

    public IReadOnlyList<Outline> Outlines => outlines;

    public IReadOnlyList<Light> Lights => lights;

    public IReadOnlyList<ParticleSystem> ParticleSystems => particleSystems;

    /// <summary>The first live camera, or null.</summary>
    public Camera? MainCamera
    {
        get
        {
            // Among several enabled cameras the one added first wins, as RemoveAll keeps the order
            // of the rest.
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

    internal void Add(MeshRenderer renderer) => renderers.Add(renderer);

    internal void Add(Outline outline) => outlines.Add(outline);

    internal void Add(Light light) => lights.Add(light);

    internal void Add(Camera camera) => cameras.Add(camera);

    internal void Add(ParticleSystem system)
    {
        particleSystems.Add(system);
        playing.Add(system);
    }

    /// <summary>A particle system's object may have been switched on or off.</summary>
    internal void ParticlesChanged() => playing.Changed();

    /// <summary>
    /// The argument is not looked up: the sweep goes by IsAlive, so a component still alive at the
    /// next Step stays listed until a later removal raises the flag again.
    /// </summary>
    internal void Remove(Component component) => haveDead = true;

    internal void Step(float deltaTime)
    {
        if (haveDead)
        {
            renderers.RemoveAll(static c => !c.IsAlive);
            outlines.RemoveAll(static c => !c.IsAlive);
            lights.RemoveAll(static c => !c.IsAlive);
            cameras.RemoveAll(static c => !c.IsAlive);
            particleSystems.RemoveAll(static c => !c.IsAlive);
            playing.RemoveAll(static c => !c.IsAlive);
            haveDead = false;
        }

        foreach (var system in playing)
        {
            // Tested again at each system's turn, because stepping an earlier one can call
            // GameObject.Destroy.
            if (system.IsAlive && system.GameObject.ActiveInHierarchy)
            {
                system.Step(deltaTime);
            }
        }
    }
}
