using System.Numerics;
using Raylib_cs;
using RedLight.Desktop.Interface;
using RedLight.Desktop.Rendering;
using RedLight.Engine;

namespace RedLight.Desktop.App;

/// <summary>
/// Draws one frame from the host's scene graph, after the host has stepped: the world with its sky (its
/// edges smoothed when asked), every canvas, then the overlays. Made after the window opens and disposed before it closes (it owns GPU
/// resources); main thread only. It may be made before the host exists (the window program makes the
/// host meanwhile) and <see cref="Attach"/>ed to it later, but before the first frame it draws.
/// </summary>
internal sealed class Renderer : IDisposable
{
    private readonly WorldRenderer world;
    private EdgeSmoothing? smoothing;
    private readonly UiPainter painter;
    private readonly CanvasPainter canvases;
    private Host? host;

    /// <param name="fontAtlas">The interface font being made since the program started; a new one is started when not given.</param>
    public Renderer(UiFontAtlas? fontAtlas = null)
        : this(new WorldRenderer(), fontAtlas)
    {
    }

    private Renderer(WorldRenderer world, UiFontAtlas? fontAtlas)
    {
        this.world = world;
        using (var atlas = fontAtlas ?? UiFontAtlas.StartLoading())
        {
            painter = new UiPainter(atlas);
        }

        canvases = new CanvasPainter(painter);
    }

    public Renderer(Host host, UiFontAtlas? fontAtlas = null)
        : this(fontAtlas) => Attach(host);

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

    /// <summary>
    /// Whether the whole world's edges are smoothed by a pass over the screen. Off unless asked for: the
    /// software renderer pays a millisecond or more for it, so by default only the outlines' rims are soft.
    /// </summary>
    public bool SmoothEdges { get; set; }

    /// <summary>The host whose scene this renderer draws; its services' overlay canvases go under the overlays added later.</summary>
    public void Attach(Host scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        host = scene;
        Overlays.Insert(0, new OverlayCanvases(scene.Ui, canvases));
    }

    /// <summary>
    /// Makes a renderer and draws once, unseen, each kind of draw the first frame makes (the world's opaque
    /// and translucent parts, then the interface and the sky, which share one kind), so that the driver
    /// prepares them now, while the host is still being made. The world goes first: its meshes and program
    /// need no font, so the atlas has that long to be finished on its worker before this thread waits for
    /// it. Leaves nothing behind: the first frame clears the screen.
    /// </summary>
    public static Renderer WarmedUp(UiFontAtlas fontAtlas, int width, int height)
    {
        var view = new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60, CameraProjection.Perspective);
        var world = new WorldRenderer();
        try
        {
            Raylib.BeginMode3D(view);
            world.WarmUp(view);
            Raylib.EndMode3D();
        }
        catch
        {
            world.Dispose();
            throw;
        }

        var renderer = new Renderer(world, fontAtlas);
        renderer.painter.WarmUp(width, height);
        SkyPainter.Draw(Sky.Default, view, width, height);
        Rlgl.DrawRenderBatchActive();
        return renderer;
    }

    public void Draw(int width, int height)
    {
        var host = this.host ?? throw new InvalidOperationException("The renderer draws a host's scene: attach it first.");
        var scene = host.Rendering;
        var camera = scene.MainCamera;
        painter.BeginFrame();
        if (camera is null)
        {
            Raylib.ClearBackground(Raylib_cs.Color.Black);
        }
        else
        {
            if (SmoothEdges)
            {
                (smoothing ??= new EdgeSmoothing()).Begin(width, height, ColorConvert.ToRaylib(camera.Background));
            }

            // The sky clears what it is drawn on, the window or the smoothing's texture.
            var view = View(camera);
            SkyPainter.Draw(scene.Settings.Sky, view, width, height);
            Rlgl.SetClipPlanes(camera.Near, camera.Far);
            Raylib.BeginMode3D(view);
            world.Draw(scene, camera, view, width, height);
            Raylib.EndMode3D();
            if (SmoothEdges)
            {
                smoothing!.End();
            }
        }

        canvases.Draw(host.Ui, width, height, overlays: false);
        DrawOverlays(width, height);
    }

    public void Dispose()
    {
        painter.Dispose();
        smoothing?.Dispose();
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
