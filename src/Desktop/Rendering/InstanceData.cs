using System.Numerics;
using System.Runtime.InteropServices;

namespace RedLight.Desktop.Rendering;

/// <summary>What the GPU reads for each instance of a mesh, in this order (see <see cref="InstanceStream"/>).</summary>
[StructLayout(LayoutKind.Sequential)]
internal struct InstanceData
{
    /// <summary>
    /// The part's world matrix as System.Numerics keeps it: its rows are the columns the shader's
    /// column-major mat4 reads, so it goes up as it is.
    /// </summary>
    public Matrix4x4 World;

    public Raylib_cs.Color Color;

    /// <summary>Mixed over the shaded colour by its alpha: an outline's translucent fill, without a second draw.</summary>
    public Raylib_cs.Color Tint;
}
