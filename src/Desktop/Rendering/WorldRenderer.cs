using System.Numerics;
using Raylib_cs;
using RedLight.Engine;

namespace RedLight.Desktop.Rendering;

/// <summary>
/// Draws the 3D part of a frame from the scene graph: gathers the parts into <see cref="WorldPasses"/>
/// (opaque ones near to far, outlined ones tinted by their outline's fill and with a shell behind them,
/// translucent ones far to near), skipping parts wholly outside the view, sets the light and picks the
/// shader the scene needs, then sends the passes. Main thread, between BeginMode3D and EndMode3D.
/// </summary>
internal sealed class WorldRenderer : IDisposable
{
    /// <summary>
    /// How far, in world units, a fill drawn over an invisible part stands out from that part's
    /// surface on each side.
    /// </summary>
    private const float FillLift = 0.004f;

    /// <summary>A part outlined with a shell reaches at least this many outline widths from its middle.</summary>
    private const float ShellLeastRadius = 1.5f;

    /// <summary>A shell whose rim is narrower on the screen than this many pixels is left out: it would only speckle the part's edge.</summary>
    internal const float LeastRimPixels = 0.5f;

    /// <summary>A round part less than this many pixels across is drawn with the far mesh: the slices it leaves out would not show.</summary>
    private const float FarPixels = 20;

    /// <summary>
    /// The way the light travels, mostly down; used by WarmUp and when the scene has no active
    /// directional light.
    /// </summary>
    private static readonly Vector3 FallbackLight = Vector3.Normalize(new Vector3(0.3f, -1f, 0.5f));

    private readonly WorldPasses passes = new();
    private readonly HashSet<MeshRenderer> drawnWithOutline = new(ReferenceEqualityComparer.Instance);
    private Vector3 eye;
    private Vector3 forward;
    private ViewFrustum frustum;
    private float pixelsPerUnit;

    /// <summary>The last frame's passes, as they were sent.</summary>
    public WorldPasses Passes => passes;

    /// <summary>The shader the last frame's lit parts drew with.</summary>
    public ShaderVariant LitVariant { get; private set; }

    public void Draw(RenderRegistry scene, Camera camera, in Camera3D view, int width, int height)
    {
        eye = view.Position;
        forward = Vector3.Normalize(view.Target - view.Position);
        var viewProjection = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());

        // The library keeps its matrices the other way round from System.Numerics.
        frustum = ViewFrustum.From(Matrix4x4.Transpose(viewProjection));
        pixelsPerUnit = height / (2 * MathF.Tan(view.FovY * MathF.PI / 360f));
        Gather(scene);
        LitVariant = SetLighting(scene, camera, viewProjection);
        passes.Draw(LitVariant, view, scene.ParticleSystems);
    }

    /// <summary>One part of each kind a frame draws (lit, unlit, shell, translucent) in front of the view.</summary>
    public void WarmUp(in Camera3D view)
    {
        passes.Clear();
        var ahead = Matrix4x4.CreateTranslation(view.Target - view.Position) * Matrix4x4.CreateTranslation(view.Position);
        var shown = new Engine.Color(0.5f, 0.5f, 0.5f);
        var box = passes.Meshes[new MeshKey(PrimitiveShape.Box, MeshDetail.Full)];
        passes.Opaque.Add(box, unlit: false, ahead, shown, Engine.Color.Clear, 0);
        passes.Opaque.Add(box, unlit: true, ahead, shown, shown.WithAlpha(0.5f), 0);
        passes.Shells.Add(box, unlit: true, ahead, shown, Engine.Color.Clear, 0);
        passes.Translucent.Add(box, unlit: false, ahead, shown.WithAlpha(0.5f), Engine.Color.Clear, 0);
        passes.Translucent.Add(box, unlit: true, ahead, shown.WithAlpha(0.5f), Engine.Color.Clear, 0);
        passes.Shaders.SetScene(new SceneValues
        {
            ViewProjection = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection()),
            LightDirection = FallbackLight,
            LightColor = Vector3.One,
            Ambient = Vector3.One,
            CameraPosition = view.Position,
        });
        passes.Draw(ShaderVariant.Lit, view, []);
        passes.Clear();
    }

    public void Dispose() => passes.Dispose();

    /// <summary>Grows a unit part's world matrix so that it stands out by <paramref name="margin"/> on every side.</summary>
    internal static Matrix4x4 Grow(in Matrix4x4 world, PrimitiveShape shape, float margin)
    {
        var height = shape switch { PrimitiveShape.Capsule or PrimitiveShape.Cylinder => 2f, PrimitiveShape.Plane => 0f, _ => 1f };
        return Grow(world, new Vector3(1, height, 1), margin);
    }

    /// <summary>Grows a part's world matrix, its mesh <paramref name="size"/> across before its scale, so that it stands out by <paramref name="margin"/>.</summary>
    internal static Matrix4x4 Grow(in Matrix4x4 world, Vector3 size, float margin)
    {
        var x = Factor(new Vector3(world.M11, world.M12, world.M13).Length(), size.X, margin);
        var y = Factor(new Vector3(world.M21, world.M22, world.M23).Length(), size.Y, margin);
        var z = Factor(new Vector3(world.M31, world.M32, world.M33).Length(), size.Z, margin);
        return Matrix4x4.CreateScale(x, y, z) * world;
    }

    private static Matrix4x4 Grow(in Matrix4x4 world, MeshRenderer part, float margin) =>
        part.Mesh is { } mesh ? Grow(world, mesh.Extent * 2, margin) : Grow(world, part.Shape, margin);

    private static float Radius(in Matrix4x4 world, MeshRenderer part) =>
        part.Mesh is { } mesh ? ViewFrustum.Radius(world, mesh.Radius) : ViewFrustum.Radius(world, part.Shape);

    private static float Factor(float axisScale, float unitExtent, float margin)
    {
        var extent = axisScale * unitExtent;
        // The margin counts twice, once for each end. An extent of nearly zero keeps factor 1, as
        // there is nothing to divide by.
        return extent < 1e-5f ? 1 : (extent + (2 * margin)) / extent;
    }

    private void Gather(RenderRegistry scene)
    {
        passes.Clear();
        drawnWithOutline.Clear();
        var outlines = scene.Outlines;
        for (var i = 0; i < outlines.Count; i++)
        {
            var outline = outlines[i];
            if (outline.IsActiveAndEnabled)
            {
                GatherOutline(outline);
            }
        }

        var renderers = scene.PlainRenderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (renderer.CurrentMaterial is { } material && material.Color.A > 0)
            {
                var world = renderer.WorldMatrix;
                var radius = Radius(world, renderer);
                if (frustum.MaySee(world.Translation, radius))
                {
                    var depth = Depth(world);
                    AddPart(MeshFor(renderer, radius, depth), material, world, depth, Engine.Color.Clear);
                }
            }
        }

        passes.Opaque.Sort();
        passes.Shells.Sort();
        passes.Translucent.Sort();
    }

    private void GatherOutline(Outline outline)
    {
        var edge = outline.OutlineColor;
        var fill = outline.FillColor;
        var parts = outline.Parts;
        for (var i = 0; i < parts.Count; i++)
        {
            var renderer = parts[i];
            if (!renderer.IsActiveAndEnabled || renderer.CurrentMaterial is not { } material || !drawnWithOutline.Add(renderer))
            {
                continue;
            }

            var world = renderer.WorldMatrix;
            var radius = Radius(world, renderer);
            if (!frustum.MaySee(world.Translation, radius + outline.Width))
            {
                continue;
            }

            var depth = Depth(world);
            var mesh = MeshFor(renderer, radius, depth);

            // A detail smaller than the outline's width (an eye, a badge) would only blot the outline round it.
            if (edge.A > 0 && radius > outline.Width * ShellLeastRadius && RimShows(outline.Width, depth))
            {
                passes.Shells.Add(mesh, unlit: true, Grow(world, renderer, outline.Width), edge, Engine.Color.Clear, depth);
            }

            if (material.Color.A > 0)
            {
                AddPart(mesh, material, world, depth, fill.A > 0 ? fill : Engine.Color.Clear);
            }
            else if (fill.A > 0)
            {
                // Nothing to tint: the fill shows on its own over an invisible part.
                passes.Translucent.Add(mesh, unlit: true, Grow(world, renderer, FillLift), fill, Engine.Color.Clear, -depth);
            }
        }
    }

    /// <summary>A part in view, tinted by <paramref name="tint"/>: opaque near to far, translucent far to near.</summary>
    private void AddPart(GpuMesh shape, Engine.Material material, in Matrix4x4 world, float depth, Engine.Color tint)
    {
        var color = material.Color;
        if (color.A < 1)
        {
            passes.Translucent.Add(shape, material.Unlit, world, color, tint, -depth);
        }
        else
        {
            passes.Opaque.Add(shape, material.Unlit, world, color, tint, depth);
        }
    }

    private bool RimShows(float width, float depth) => depth <= 0 || width * pixelsPerUnit >= LeastRimPixels * depth;

    /// <summary>
    /// Distance along the view direction to the part's origin, not in a straight line: with the eye
    /// at zero looking along Z, a part at (3, 0, 4) has depth 4, not 5. It is negative behind the
    /// eye.
    /// </summary>
    private float Depth(in Matrix4x4 world) => Vector3.Dot(world.Translation - eye, forward);

    /// <summary>The part's mesh made in code, or its primitive at the detail its size on the screen calls for.</summary>
    private GpuMesh MeshFor(MeshRenderer part, float radius, float depth)
    {
        var far = depth > 0 && 2 * radius * pixelsPerUnit < FarPixels * depth;
        return part.Mesh is { } mesh
            ? passes.Meshes[far && mesh.Far is { } light ? light : mesh]
            : passes.Meshes[new MeshKey(part.Shape, far ? MeshDetail.Far : MeshDetail.Full)];
    }

    /// <summary>Sets this frame's light, camera and fog on the shaders; returns the variant lit parts draw with.</summary>
    private ShaderVariant SetLighting(RenderRegistry scene, Camera camera, in Matrix4x4 viewProjection)
    {
        // These defaults stay in force unless an active directional light replaces them in the
        // loop.
        var direction = FallbackLight;
        var color = new Vector3(0.75f);
        var haveSun = false;
        var points = passes.Shaders.Points;
        // The point light arrays are reused between frames; resetting Count is what drops the last
        // frame's entries.
        points.Count = 0;
        var lights = scene.Lights;
        for (var i = 0; i < lights.Count; i++)
        {
            var light = lights[i];
            if (!light.IsActiveAndEnabled)
            {
                continue;
            }

            // The first active directional light wins, and later ones match neither branch. Point
            // lights are taken in scene order, not by nearness, until MaxPointLights is reached;
            // those without a positive range are passed over.
            if (light.Kind == LightKind.Directional && !haveSun)
            {
                haveSun = true;
                direction = Vector3.Normalize(light.Transform.Forward);
                color = ColorConvert.Rgb(light.Color) * light.Intensity;
            }
            else if (light.Kind == LightKind.Point && points.Count < WorldShaders.MaxPointLights && light.Range > 0)
            {
                // The range travels in the W component beside the position.
                points.Positions[points.Count] = new Vector4(light.Transform.Position, light.Range);
                points.Colors[points.Count] = ColorConvert.Rgb(light.Color) * light.Intensity;
                points.Count++;
            }
        }

        var settings = scene.Settings;
        passes.Shaders.SetScene(new SceneValues
        {
            ViewProjection = viewProjection,
            LightDirection = direction,
            LightColor = color,
            Ambient = ColorConvert.Rgb(settings.Ambient),
            CameraPosition = camera.Transform.Position,
            FogRange = new Vector2(settings.FogStart, settings.FogEnd),
            FogColor = ColorConvert.Rgb(settings.FogColor),
        });
        // The point light variant is chosen only when at least one such light was accepted above.
        return points.Count > 0 ? ShaderVariant.LitWithPointLights : ShaderVariant.Lit;
    }
}
