using System.Numerics;
using Raylib_cs;
using RedLight.Engine;

namespace RedLight.Desktop.Rendering;

/// <summary>
/// Draws the 3D part of a frame from the scene graph: opaque parts, outline shells, translucent fills and
/// parts, then particles. Runs on the main thread between BeginMode3D and EndMode3D.
/// </summary>
internal sealed class WorldRenderer : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;
    private const float FillLift = 0.004f;

    private static readonly Vector3 FallbackLight = Vector3.Normalize(new Vector3(0.3f, -1f, 0.5f));

    private readonly MeshLibrary meshes = new();
    private readonly LitShader shader = new();
    private readonly ParticleRenderer particles = new();
    private readonly InstanceBatches opaque = new();
    private readonly InstanceBatches shells = new();
    private readonly InstanceBatches translucent = new();
    private readonly List<MeshRenderer> outlined = [];
    private readonly Vector4[] pointPositions = new Vector4[LitShader.MaxPointLights];
    private readonly Vector3[] pointColors = new Vector3[LitShader.MaxPointLights];

    public void Draw(RenderRegistry scene, Camera camera, in Camera3D view)
    {
        Gather(scene);
        SetLighting(scene, camera);
        Rlgl.DrawRenderBatchActive();
        Submit(opaque);
        Rlgl.SetCullFace(CullFront);
        Submit(shells);
        Rlgl.SetCullFace(CullBack);
        Raylib.BeginBlendMode(BlendMode.Alpha);
        Rlgl.DisableDepthMask();
        Submit(translucent);
        particles.Draw(scene.ParticleSystems, view);

        // The particles wait in the library's batch: draw them while depth writes are still off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Raylib.EndBlendMode();
    }

    public void Dispose()
    {
        particles.Dispose();
        shader.Dispose();
        meshes.Dispose();
    }

    /// <summary>Grows a unit part's world matrix so that it stands out by <paramref name="margin"/> on every side.</summary>
    internal static Matrix4x4 Grow(in Matrix4x4 world, PrimitiveShape shape, float margin)
    {
        var height = shape switch { PrimitiveShape.Capsule or PrimitiveShape.Cylinder => 2f, PrimitiveShape.Plane => 0f, _ => 1f };
        var x = Factor(new Vector3(world.M11, world.M12, world.M13).Length(), 1, margin);
        var y = Factor(new Vector3(world.M21, world.M22, world.M23).Length(), height, margin);
        var z = Factor(new Vector3(world.M31, world.M32, world.M33).Length(), 1, margin);
        return Matrix4x4.CreateScale(x, y, z) * world;
    }

    private static float Factor(float axisScale, float unitExtent, float margin)
    {
        var extent = axisScale * unitExtent;
        return extent < 1e-5f ? 1 : (extent + (2 * margin)) / extent;
    }

    private void Gather(RenderRegistry scene)
    {
        opaque.Clear();
        shells.Clear();
        translucent.Clear();
        var renderers = scene.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (!renderer.IsActiveAndEnabled || renderer.CurrentMaterial is not { } material || material.Color.A <= 0)
            {
                continue;
            }

            var key = new BatchKey(renderer.Shape, material.Color, material.Unlit);
            (material.Color.A < 1 ? translucent : opaque).Add(key, renderer.WorldMatrix);
        }

        var outlines = scene.Outlines;
        for (var i = 0; i < outlines.Count; i++)
        {
            var outline = outlines[i];
            if (outline.IsActiveAndEnabled)
            {
                GatherOutline(outline);
            }
        }
    }

    private void GatherOutline(Outline outline)
    {
        var edge = outline.OutlineColor;
        var fill = outline.FillColor;
        outlined.Clear();
        outline.GameObject.CollectInChildren(outlined, includeInactive: false);
        for (var i = 0; i < outlined.Count; i++)
        {
            var renderer = outlined[i];
            if (!renderer.Enabled || renderer.CurrentMaterial is null)
            {
                continue;
            }

            var world = renderer.WorldMatrix;
            if (edge.A > 0)
            {
                shells.Add(new BatchKey(renderer.Shape, edge, Unlit: true), Grow(world, renderer.Shape, outline.Width));
            }

            if (fill.A > 0)
            {
                translucent.Add(new BatchKey(renderer.Shape, fill, Unlit: true), Grow(world, renderer.Shape, FillLift));
            }
        }
    }

    private void SetLighting(RenderRegistry scene, Camera camera)
    {
        var direction = FallbackLight;
        var color = new Vector3(0.75f);
        var haveSun = false;
        var points = 0;
        var lights = scene.Lights;
        for (var i = 0; i < lights.Count; i++)
        {
            var light = lights[i];
            if (!light.IsActiveAndEnabled)
            {
                continue;
            }

            if (light.Kind == LightKind.Directional && !haveSun)
            {
                haveSun = true;
                direction = Vector3.Normalize(light.Transform.Forward);
                color = ColorConvert.Rgb(light.Color) * light.Intensity;
            }
            else if (light.Kind == LightKind.Point && points < LitShader.MaxPointLights && light.Range > 0)
            {
                pointPositions[points] = new Vector4(light.Transform.Position, light.Range);
                pointColors[points] = ColorConvert.Rgb(light.Color) * light.Intensity;
                points++;
            }
        }

        shader.SetPointLights(pointPositions, pointColors, points);

        var settings = scene.Settings;
        shader.SetScene(
            direction,
            color,
            ColorConvert.Rgb(settings.Ambient),
            camera.Transform.Position,
            new Vector2(settings.FogStart, settings.FogEnd),
            ColorConvert.Rgb(settings.FogColor));
    }

    private void Submit(InstanceBatches batches)
    {
        var list = batches.InUse;
        for (var i = 0; i < list.Count; i++)
        {
            var batch = list[i];
            shader.SetUnlit(batch.Key.Unlit);
            shader.SetColor(batch.Key.Color);
            Raylib.DrawMeshInstanced(meshes[batch.Key.Shape], shader.Material, batch.Transforms, batch.Count);
        }
    }
}
