using System.Numerics;
using Raylib_cs;

namespace RedLight.Bench.BareRender;

/// <summary>A mesh the bare program uploads itself: positions, normals and triangle indices.</summary>
public sealed record BareMesh(Vector3[] Positions, Vector3[] Normals, Raylib_cs.Color[] Colors, ushort[] Indices);

/// <summary>How a batch is lit: the sun and ambient per vertex, those and point lights per pixel, or not at all.</summary>
public enum BareLighting
{
    Lit,
    LitWithPointLights,
    Unlit,
}

/// <summary>
/// The instances of one mesh sent in one stock instanced draw. Each transform is in the library's order,
/// and carries the instance's colour and tint in the row an affine transform leaves unused, because the
/// stock call sends a transform and nothing else per instance.
/// </summary>
public sealed class BareBatch
{
    public int Mesh { get; private set; }

    public BareLighting Lighting { get; private set; }

    public Matrix4x4[] Transforms { get; private set; } = new Matrix4x4[16];

    public int Count { get; private set; }

    public void Start(int mesh, BareLighting lighting)
    {
        Mesh = mesh;
        Lighting = lighting;
        Count = 0;
    }

    /// <param name="world">The instance's world matrix with row vectors (translation in the fourth row).</param>
    public void Add(in Matrix4x4 world, Color color, Color tint)
    {
        if (Count == Transforms.Length)
        {
            var larger = Transforms;
            Array.Resize(ref larger, Count * 2);
            Transforms = larger;
        }

        var transform = Matrix4x4.Transpose(world);
        transform.M41 = Rgb(color);
        transform.M42 = color.A + (tint.A * 256f);
        transform.M43 = Rgb(tint);
        Transforms[Count++] = transform;
    }

    /// <summary>Three bytes in one float, which holds 24 bits exactly.</summary>
    private static float Rgb(Color color) => color.R + (color.G * 256f) + (color.B * 65536f);
}

/// <summary>A particle as a textured quad: its centre, half its extent along its two axes, and its colour.</summary>
public readonly record struct BareParticle(Vector3 Centre, Vector3 Across, Vector3 Along, Color Color);

public enum BareUiKind
{
    Rectangle,
    RoundedRectangle,
    CircleSector,
    Ring,
    Triangle,
    Line,
    Text,
    BeginScissor,
    EndScissor,
    BeginTurn,
    EndTurn,
}

/// <summary>
/// One stock interface call and its arguments. Area: the rectangle, or a centre in X and Y; Values: the
/// call's numbers (roundness and segments; radii, angles and segments; a triangle's or line's points;
/// a text's size; a turn's degrees).
/// </summary>
public readonly record struct BareUiOp(BareUiKind Kind, Rectangle Area, Vector4 Values, Vector2 Extra, Color Tint, byte[]? Text);

/// <summary>Everything one frame of the game sends, captured once and then drawn by the bare program alone.</summary>
public sealed class BareFrame
{
    private readonly List<BareBatch> batchPool = [];

    public Color Background { get; set; }

    public Camera3D View { get; set; }

    public float Near { get; set; }

    public float Far { get; set; }

    public Color SkyTop { get; set; }

    public Color SkyHorizon { get; set; }

    public Color SkyBottom { get; set; }

    /// <summary>Where the horizon crosses the window, 0 at its top and 1 at its bottom.</summary>
    public float Horizon { get; set; }

    public Vector3 LightDirection { get; set; }

    public Vector3 LightColor { get; set; }

    public Vector3 Ambient { get; set; }

    public Vector2 FogRange { get; set; }

    public Vector3 FogColor { get; set; }

    /// <summary>Each point light's position with its range in W.</summary>
    public Vector4[] PointLights { get; } = new Vector4[4];

    public Vector3[] PointColors { get; } = new Vector3[4];

    public int PointCount { get; set; }

    public List<BareBatch> Opaque { get; } = [];

    /// <summary>Outline shells, drawn with their front faces culled.</summary>
    public List<BareBatch> Shells { get; } = [];

    public List<BareBatch> Translucent { get; } = [];

    public List<BareParticle> Particles { get; } = [];

    public List<BareUiOp> Interface { get; } = [];

    /// <summary>Empties the frame, keeping its batches to fill again.</summary>
    public void Clear()
    {
        batchPool.AddRange(Opaque);
        batchPool.AddRange(Shells);
        batchPool.AddRange(Translucent);
        Opaque.Clear();
        Shells.Clear();
        Translucent.Clear();
        Particles.Clear();
        Interface.Clear();
        PointCount = 0;
    }

    /// <summary>A batch for <paramref name="pass"/>, reused from an earlier fill where there is one.</summary>
    public BareBatch NewBatch(List<BareBatch> pass, int mesh, BareLighting lighting)
    {
        BareBatch batch;
        if (batchPool.Count > 0)
        {
            batch = batchPool[^1];
            batchPool.RemoveAt(batchPool.Count - 1);
        }
        else
        {
            batch = new BareBatch();
        }

        batch.Start(mesh, lighting);
        pass.Add(batch);
        return batch;
    }
}
