using Raylib_cs;
using RedLight.Engine;

namespace RedLight.Desktop.Rendering;

/// <summary>
/// A frame's world as the GPU receives it: the opaque, outline-shell and translucent instances with the
/// shaders, meshes and sky they draw with. <see cref="WorldRenderer"/> fills it from the scene graph each
/// frame; <see cref="Draw"/> sends it. Main thread, between opening and closing the window.
/// </summary>
internal sealed class WorldPasses : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    private readonly MeshLibrary meshes = new();
    private readonly ParticleRenderer particles = new();

    public WorldPasses()
    {
        Opaque = new InstanceBatches(meshes);
        Shells = new InstanceBatches(meshes);
        Translucent = new InstanceBatches(meshes);
    }

    /// <summary>Drawn first, near to far, with depth writes.</summary>
    public InstanceBatches Opaque { get; }

    /// <summary>Outline shells: grown parts with their front faces culled, so only a rim shows round each part, blended so that the rim fades out at its edge.</summary>
    public InstanceBatches Shells { get; }

    /// <summary>Drawn after the opaque ones and the shells, far to near, blended and without depth writes.</summary>
    public InstanceBatches Translucent { get; }

    public WorldShaders Shaders { get; } = new();

    public ParticleRenderer Particles => particles;

    public MeshLibrary Meshes => meshes;

    /// <summary>What the last <see cref="Draw"/> sent to the GPU.</summary>
    public DrawStats Stats { get; } = new();

    /// <summary>Sends the passes, then the particles.</summary>
    /// <param name="lit">The shader every batch draws with, lit or unlit.</param>
    public void Draw(ShaderVariant lit, in Camera3D view, IReadOnlyList<ParticleSystem> particleSystems)
    {
        Stats.Reset();
        Rlgl.DrawRenderBatchActive();
        Submit(Opaque, lit);
        Rlgl.SetCullFace(CullFront);
        var shader = Shaders.Get(lit);
        shader.SetRimFade(1);
        Raylib.BeginBlendMode(BlendMode.Alpha);
        Submit(Shells, lit);
        Raylib.EndBlendMode();
        shader.SetRimFade(0);
        Rlgl.SetCullFace(CullBack);
        Raylib.BeginBlendMode(BlendMode.Alpha);
        Rlgl.DisableDepthMask();
        Submit(Translucent, lit);
        particles.Draw(particleSystems, view);

        // The particles wait in the library's batch: draw them while depth writes are still off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Raylib.EndBlendMode();
    }

    public void Clear()
    {
        Opaque.Clear();
        Shells.Clear();
        Translucent.Clear();
    }

    public void Dispose()
    {
        particles.Dispose();
        Opaque.Dispose();
        Shells.Dispose();
        Translucent.Dispose();
        Shaders.Dispose();
        meshes.Dispose();
    }

    private void Submit(InstanceBatches batches, ShaderVariant lit)
    {
        var shader = Shaders.Get(lit);
        Rlgl.EnableShader(shader.Id);
        var all = batches.All;
        for (var i = 0; i < all.Count; i++)
        {
            var batch = all[i];
            if (batch.Count == 0)
            {
                continue;
            }

            shader.SetUnlit(batch.Unlit);
            batch.Draw();
            Stats.Count(batch.Count, batch.VertexCount);
        }

        Rlgl.DisableShader();
    }
}
