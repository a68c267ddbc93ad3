using System.Numerics;
using Raylib_cs;
using RedLight.Desktop.Interface;
using RedLight.Desktop.Rendering;
using RedLight.Engine;

namespace RedLight.Bench.Render;

/// <summary>
/// One frame of the game, captured from our renderer and drawn again the bare way: the same instances
/// (meshes, transforms, colours), shaders and sky, then the interface's shapes and lines of text as plain
/// library calls, every frame, with no scene graph, gathering, sorting, layout or label cache in between.
/// Outlines round text are not drawn, so the replay's text costs no more than one glyph run per line.
/// </summary>
internal sealed class DrawListReplay : IUiRecorder, IDisposable
{
    private readonly WorldPasses passes = new();
    private readonly List<UiOp> interfaceOps = [];
    private Font font;
    private Raylib_cs.Color background;
    private Camera3D view;
    private float near;
    private float far;
    private Sky sky = Sky.Default;
    private ShaderVariant lit;

    private enum UiOpKind
    {
        Shape,
        Text,
        BeginTurn,
        EndTurn,
    }

    /// <summary>Draws one frame with the renderer and keeps what it sent.</summary>
    public void Capture(Host host, Desktop.App.Renderer renderer, int width, int height)
    {
        var camera = host.Rendering.MainCamera ?? throw new InvalidOperationException("The scene has no camera.");
        var position = camera.Transform.Position;
        view = new Camera3D(position, position + camera.Transform.Forward, camera.Transform.Up, camera.FieldOfView, CameraProjection.Perspective);
        near = camera.Near;
        far = camera.Far;
        background = ColorConvert.ToRaylib(camera.Background);
        sky = host.Rendering.Settings.Sky;
        font = renderer.Painter.Font;
        interfaceOps.Clear();
        renderer.Painter.Recorder = this;
        Raylib.BeginDrawing();
        renderer.Draw(width, height);
        Raylib.EndDrawing();
        renderer.Painter.Recorder = null;

        var world = renderer.World;
        lit = world.LitVariant;
        Copy(world.Passes.Opaque, passes.Opaque);
        Copy(world.Passes.Shells, passes.Shells);
        Copy(world.Passes.Translucent, passes.Translucent);
        var points = world.Passes.Shaders.Points;
        passes.Shaders.Points.Count = points.Count;
        points.Positions.CopyTo(passes.Shaders.Points.Positions);
        points.Colors.CopyTo(passes.Shaders.Points.Colors);
        passes.Shaders.SetScene(world.Passes.Shaders.Scene);
    }

    public unsafe void Frame(int width, int height)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(background);
        Rlgl.SetClipPlanes(near, far);
        Raylib.BeginMode3D(view);
        passes.Draw(lit, sky, view, far, width, height, []);
        Raylib.EndMode3D();
        foreach (var op in interfaceOps)
        {
            switch (op.Kind)
            {
                case UiOpKind.Shape:
                    UiPainter.DrawShape(op.Screen, op.Shape, op.Tint);
                    break;
                case UiOpKind.BeginTurn:
                    UiPainter.Apply(new Turn(new Vector2(op.Screen.X, op.Screen.Y), op.Size));
                    break;
                case UiOpKind.EndTurn:
                    Rlgl.PopMatrix();
                    break;
                default:
                    fixed (byte* line = op.Line)
                    {
                        Raylib.DrawTextEx(font, (sbyte*)line, new Vector2(op.Screen.X, op.Screen.Y), op.Size, 0, op.Tint);
                    }

                    break;
            }
        }

        Raylib.EndDrawing();
    }

    public void Shape(Rectangle screen, in UiShape shape, Raylib_cs.Color tint) =>
        interfaceOps.Add(new UiOp(UiOpKind.Shape, screen, shape, 0, tint, null));

    public void Text(byte[] line, Vector2 at, float size, Raylib_cs.Color tint) =>
        interfaceOps.Add(new UiOp(UiOpKind.Text, new Rectangle(at, 0, 0), default, size, tint, line));

    public void BeginTurn(Vector2 at, float degrees) =>
        interfaceOps.Add(new UiOp(UiOpKind.BeginTurn, new Rectangle(at, 0, 0), default, degrees, default, null));

    public void EndTurn() => interfaceOps.Add(new UiOp(UiOpKind.EndTurn, default, default, 0, default, null));

    public void Dispose() => passes.Dispose();

    private static void Copy(InstanceBatches from, InstanceBatches to)
    {
        to.Clear();
        foreach (var batch in from.All)
        {
            foreach (var instance in batch.Instances)
            {
                to.Add(batch, instance);
            }
        }
    }

    /// <param name="Size">The text's size, or the turn's degrees.</param>
    private readonly record struct UiOp(UiOpKind Kind, Rectangle Screen, UiShape Shape, float Size, Raylib_cs.Color Tint, byte[]? Line);
}
