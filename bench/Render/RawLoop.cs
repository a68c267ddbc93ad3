using System.Numerics;
using Raylib_cs;
using RedLight.Desktop.Rendering;
using RedLight.Engine;

namespace RedLight.Bench.Render;

/// <summary>
/// The same meshes drawn the plain way a Raylib-cs program would: one DrawMesh per part with the
/// library's default material, matrices worked out beforehand, the panel and its text drawn directly.
/// </summary>
internal sealed class RawLoop : IDisposable
{
    private readonly MeshLibrary meshes = new();
    private readonly List<(PrimitiveShape Shape, Matrix4x4 World, Raylib_cs.Color Color)> parts = [];
    private Raylib_cs.Material material = Raylib.LoadMaterialDefault();
    private Camera3D view;

    /// <summary>Takes the parts and the camera from a scene that has been stepped once.</summary>
    public void Capture(Host host)
    {
        parts.Clear();
        foreach (var renderer in host.Rendering.Renderers)
        {
            var color = renderer.CurrentMaterial!.Color;
            parts.Add((renderer.Shape, Matrix4x4.Transpose(renderer.Transform.LocalToWorld), new Raylib_cs.Color((byte)(color.R * 255), (byte)(color.G * 255), (byte)(color.B * 255), (byte)255)));
        }

        var camera = host.Rendering.MainCamera!.Transform;
        view = new Camera3D(camera.Position, camera.Position + camera.Forward, camera.Up, 60, CameraProjection.Perspective);
    }

    public unsafe void Frame(int width, int height)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(92, 158, 242, 255));
        Raylib.BeginMode3D(view);
        foreach (var (shape, world, color) in parts)
        {
            material.Maps[(int)MaterialMapIndex.Diffuse].Color = color;
            Raylib.DrawMesh(meshes[shape], material, world);
        }

        Raylib.EndMode3D();
        var scale = MathF.Min(width / 1080f, height / 1920f);
        Raylib.DrawRectangleRounded(new Rectangle(60 * scale, 60 * scale, 960 * scale, 220 * scale), 0.2f, 12, new Raylib_cs.Color(20, 26, 51, 184));
        Raylib.DrawText("RED LIGHT - GREEN LIGHT", (int)(120 * scale), (int)(140 * scale), (int)(72 * scale), Raylib_cs.Color.White);
        Raylib.DrawRectangleRounded(new Rectangle(260 * scale, height - (260 * scale), 560 * scale, 150 * scale), 0.3f, 12, new Raylib_cs.Color(52, 199, 89, 255));
        Raylib.DrawText("PLAY", (int)(480 * scale), (int)(height - (220 * scale)), (int)(48 * scale), Raylib_cs.Color.White);
        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        Raylib.UnloadMaterial(material);
        meshes.Dispose();
    }
}
