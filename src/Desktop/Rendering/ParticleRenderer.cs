/*
 * Builds one soft white dot texture at construction and stamps it as a quad for each living
 * particle, coloured per vertex. Draw works out the camera's axes once, then walks the systems in
 * list order, without sorting by depth. Quads only queue in the library's batch, so WorldPasses
 * flushes them while blending is on and depth writes are off.
 */
using System.Numerics;
using Raylib_cs;
using RedLight.Engine;

namespace RedLight.Desktop.Rendering;

/// <summary>
/// Particles as soft round quads through the library's batched immediate mode: they change colour every
/// frame, so instancing by colour would not pay. Flat particles lie on the ground; the rest face the camera.
/// </summary>
internal sealed class ParticleRenderer : IDisposable
{
    private readonly Texture2D dot;

    /// <summary>When set, told every particle quad as it is drawn (the render bench draws them again).</summary>
    public Action<Vector3, Vector3, Vector3, Raylib_cs.Color>? Recorder { get; set; }

    public ParticleRenderer()
    {
        // Both ends of the gradient are white and only alpha falls, so filtering cannot darken the
        // rim and the vertex colour sets the hue.
        var image = Raylib.GenImageGradientRadial(32, 32, 0.5f, Raylib_cs.Color.White, new Raylib_cs.Color(255, 255, 255, 0));
        dot = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(dot, TextureFilter.Bilinear);
    }

    public void Draw(IReadOnlyList<ParticleSystem> systems, in Camera3D view)
    {
        var forward = Vector3.Normalize(view.Target - view.Position);
        var right = Vector3.Normalize(Vector3.Cross(forward, view.Up));
        // Already unit length, as right and forward are perpendicular unit vectors; a view looking
        // straight along its Up would leave no valid right.
        var up = Vector3.Cross(right, forward);
        for (var s = 0; s < systems.Count; s++)
        {
            var system = systems[s];
            if (!system.IsActiveAndEnabled || system.AliveCount == 0)
            {
                continue;
            }

            var particles = system.Particles;
            for (var i = 0; i < particles.Length; i++)
            {
                ref readonly var particle = ref particles[i];
                if (!particle.Alive)
                {
                    continue;
                }

                // Corners lie half a size either side of the centre: size 2 gives offsets of 1 and
                // a quad 2 across.
                var half = system.SizeOf(particle) * 0.5f;
                var color = ColorConvert.ToRaylib(system.ColorOf(particle));
                if (system.Flat)
                {
                    // Z before X matters: Z cross X is +Y, so the quad's front faces up and
                    // survives back-face culling.
                    Quad(particle.Position, Vector3.UnitZ * half, Vector3.UnitX * half, color);
                }
                else
                {
                    Quad(particle.Position, right * half, up * half, color);
                }
            }
        }

        Rlgl.SetTexture(0);
    }

    public void Dispose() => Raylib.UnloadTexture(dot);

    private void Quad(Vector3 center, Vector3 across, Vector3 along, Raylib_cs.Color color)
    {
        Recorder?.Invoke(center, across, along, color);
        // Flushes a batch without room for four more vertices, before Begin so that no quad is
        // split.
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(dot.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Corner(center - across - along, 0, 1);
        Corner(center + across - along, 1, 1);
        Corner(center + across + along, 1, 0);
        Corner(center - across + along, 0, 0);
        Rlgl.End();
    }

    private static void Corner(Vector3 point, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(point.X, point.Y, point.Z);
    }
}
