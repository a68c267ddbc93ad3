using System.Numerics;
using Raylib_cs;
using RedLight.Bench.BareRender;
using RedLight.Desktop.Interface;
using RedLight.Desktop.Rendering;
using RedLight.Engine;
using Renderer = RedLight.Desktop.App.Renderer;

namespace RedLight.Bench.Render;

/// <summary>
/// Takes what our renderer sends in one frame (the camera, light and sky, every batch of instances, the
/// particles, and the interface as the library's plain calls) into a <see cref="BareFrame"/> that the
/// bare program draws on its own. The frame is drawn and presented as the game draws it, with the
/// renderer's recorders on; the instances are copied after the present.
/// </summary>
internal sealed class FrameCapture : IUiRecorder
{
    private readonly Renderer renderer;
    private readonly Action<Vector3, Vector3, Vector3, Raylib_cs.Color> particle;
    private BareFrame? into;

    public FrameCapture(Renderer renderer)
    {
        this.renderer = renderer;
        particle = (centre, across, along, color) => into!.Particles.Add(new BareParticle(centre, across, along, color));
    }

    public int MeshCount => renderer.World.Passes.Meshes.All.Count;

    /// <summary>The meshes the bare program uploads for itself, at the places our batches name.</summary>
    public IReadOnlyList<BareMesh> Meshes()
    {
        var meshes = new List<BareMesh>();
        foreach (var mesh in renderer.World.Passes.Meshes.All)
        {
            var data = mesh.Key is { } key ? PrimitiveMeshes.Build(key) : MeshData.From(mesh.Source!);
            meshes.Add(new BareMesh([.. data.Positions], [.. data.Normals], [.. data.Colors], [.. data.Indices]));
        }

        return meshes;
    }

    /// <summary>Runs <paramref name="frame"/> (which steps the host and draws it) with the recorders on, and fills <paramref name="target"/> from it.</summary>
    public void Capture(Host host, Action frame, BareFrame target)
    {
        into = target;
        target.Clear();
        renderer.Painter.Recorder = this;
        renderer.World.Passes.Particles.Recorder = particle;
        try
        {
            frame();
        }
        finally
        {
            renderer.Painter.Recorder = null;
            renderer.World.Passes.Particles.Recorder = null;
        }

        var camera = host.Rendering.MainCamera ?? throw new InvalidOperationException("The scene has no camera.");
        var position = camera.Transform.Position;
        var view = new Camera3D(position, position + camera.Transform.Forward, camera.Transform.Up, camera.FieldOfView, CameraProjection.Perspective);
        var sky = host.Rendering.Settings.Sky;
        target.View = view;
        target.Near = camera.Near;
        target.Far = camera.Far;
        target.Background = ColorConvert.ToRaylib(camera.Background);
        target.SkyTop = ColorConvert.ToRaylib(sky.Top);
        target.SkyHorizon = ColorConvert.ToRaylib(sky.Horizon);
        target.SkyBottom = ColorConvert.ToRaylib(sky.Bottom);
        target.Horizon = SkyPainter.HorizonShare(view);

        var world = renderer.World;
        var scene = world.Passes.Shaders.Scene;
        target.LightDirection = scene.LightDirection;
        target.LightColor = scene.LightColor;
        target.Ambient = scene.Ambient;
        target.FogRange = scene.FogRange;
        target.FogColor = scene.FogColor;
        var points = world.Passes.Shaders.Points;
        target.PointCount = points.Count;
        points.Positions.CopyTo(target.PointLights);
        points.Colors.CopyTo(target.PointColors);
        var lit = world.LitVariant == ShaderVariant.LitWithPointLights ? BareLighting.LitWithPointLights : BareLighting.Lit;
        Copy(world.Passes.Opaque, target, target.Opaque, lit);
        Copy(world.Passes.Shells, target, target.Shells, lit);
        Copy(world.Passes.Translucent, target, target.Translucent, lit);
        into = null;
    }

    public void Record(in UiCall call) => into!.Interface.Add(new BareUiOp(Kind(call.Kind), call.Area, call.Values, call.Extra, call.Tint, call.Text));

    private static void Copy(InstanceBatches from, BareFrame frame, List<BareBatch> to, BareLighting lit)
    {
        foreach (var batch in from.All)
        {
            if (batch.Count == 0)
            {
                continue;
            }

            var bare = frame.NewBatch(to, batch.Mesh.Index, batch.Unlit ? BareLighting.Unlit : lit);
            foreach (var instance in batch.Instances)
            {
                bare.Add(instance.World, instance.Color, instance.Tint);
            }
        }
    }

    private static BareUiKind Kind(UiCallKind kind) => kind switch
    {
        UiCallKind.Rectangle => BareUiKind.Rectangle,
        UiCallKind.RoundedRectangle => BareUiKind.RoundedRectangle,
        UiCallKind.CircleSector => BareUiKind.CircleSector,
        UiCallKind.Ring => BareUiKind.Ring,
        UiCallKind.Triangle => BareUiKind.Triangle,
        UiCallKind.Line => BareUiKind.Line,
        UiCallKind.Text => BareUiKind.Text,
        UiCallKind.BeginScissor => BareUiKind.BeginScissor,
        UiCallKind.EndScissor => BareUiKind.EndScissor,
        UiCallKind.BeginTurn => BareUiKind.BeginTurn,
        _ => BareUiKind.EndTurn,
    };
}
