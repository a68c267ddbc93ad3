using Raylib_cs;
using RedLight.Desktop.Interface;
using RedLight.Engine;

namespace RedLight.Desktop.Rendering;

/// <summary>
/// Draws one frame from the host's scene graph, after the host has stepped: the world with its sky, every
/// canvas, then the overlays. Made after the window opens and disposed before it closes (it owns GPU
/// resources); main thread only.
/// </summary>
internal sealed class Renderer : IDisposable
{
    private readonly Host host;
    private readonly WorldRenderer world = new();
    private readonly UiPainter painter;
    private readonly CanvasPainter canvases;

    /// <param name="fontAtlas">The interface font being made since the program started; a new one is started when not given.</param>
    public Renderer(Host host, UiFontAtlas? fontAtlas = null)
    {
        this.host = host;
        using (var atlas = fontAtlas ?? UiFontAtlas.StartLoading())
        {
            painter = new UiPainter(atlas);
        }

        canvases = new CanvasPainter(painter);
        Overlays.Add(new OverlayCanvases(host.Ui, canvases));
    }

    /// <summary>
    /// Drawn over everything in the order added: the place for the stand-in services' full-screen ads,
    /// banner strip and review dialog.
    /// </summary>
    public List<IOverlay> Overlays { get; } = [];

    /// <summary>What the last frame's world cost in draw calls, instances and vertices.</summary>
    public DrawStats WorldStats => world.Passes.Stats;

    /// <summary>The last frame's world as the GPU received it.</summary>
    public WorldRenderer World => world;

    public UiPainter Painter => painter;

    public void Draw(int width, int height)
    {
        var scene = host.Rendering;
        var camera = scene.MainCamera;
        Raylib.ClearBackground(ColorConvert.ToRaylib(camera?.Background ?? Engine.Color.Black));
        if (camera is not null)
        {
            var view = View(camera);
            Rlgl.SetClipPlanes(camera.Near, camera.Far);
            Raylib.BeginMode3D(view);
            world.Draw(scene, camera, view, width, height);
            Raylib.EndMode3D();
        }

        canvases.Draw(host.Ui, width, height, overlays: false);
        DrawOverlays(width, height);
        painter.EndFrame();
    }

    public void Dispose()
    {
        painter.Dispose();
        world.Dispose();
    }

    private static Camera3D View(Camera camera)
    {
        var transform = camera.Transform;
        var position = transform.Position;
        return new Camera3D(position, position + transform.Forward, transform.Up, camera.FieldOfView, CameraProjection.Perspective);
    }

    private void DrawOverlays(int width, int height)
    {
        painter.Begin(MathF.Min(width / 1080f, height / 1920f), height);
        for (var i = 0; i < Overlays.Count; i++)
        {
            Overlays[i].Draw(painter, width, height);
        }
    }
}
