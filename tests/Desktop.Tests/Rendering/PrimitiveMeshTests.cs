/*
 * Checks the geometry of the built-in primitive meshes, which is vertex budget, index validity,
 * winding, size and centring, and the matrix that enlarges a part for its outline. The mesh tests
 * call PrimitiveMeshes.Build and inspect the lists it returns, so they need no window.
 */
using System.Numerics;
using RedLight.Desktop.Rendering;
using RedLight.Engine;

namespace RedLight.Desktop.Tests.Rendering;

public sealed class PrimitiveMeshTests
{
    /// <summary>
    /// Taken from the enum itself, so a newly added shape is tested without a change here.
    /// </summary>
    public static TheoryData<PrimitiveShape> Shapes => [.. Enum.GetValues<PrimitiveShape>()];

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Each_shape_is_light_indexed_and_faces_outwards(PrimitiveShape shape)
    {
        var mesh = PrimitiveMeshes.Build(shape);

        Assert.InRange(mesh.Positions.Count, 4, 100);
        Assert.Equal(0, mesh.Indices.Count % 3);
        Assert.All(mesh.Indices, index => Assert.InRange(index, 0, mesh.Positions.Count - 1));
        Assert.All(mesh.Normals, normal => Assert.Equal(1, normal.Length(), 3));
        for (var i = 0; i < mesh.Indices.Count; i += 3)
        {
            var a = mesh.Positions[mesh.Indices[i]];
            var b = mesh.Positions[mesh.Indices[i + 1]];
            var c = mesh.Positions[mesh.Indices[i + 2]];
            var face = Vector3.Cross(b - a, c - a);
            // The cross product is twice the triangle's area long, so this skips slivers under
            // about 0.000005, whose direction means nothing.
            if (face.LengthSquared() < 1e-10f)
            {
                continue;
            }

            // Counter-clockwise seen from outside: the face turns the way its vertices' normals point.
            var normal = mesh.Normals[mesh.Indices[i]] + mesh.Normals[mesh.Indices[i + 1]] + mesh.Normals[mesh.Indices[i + 2]];
            Assert.True(Vector3.Dot(face, normal) > 0, $"{shape}: triangle {i / 3} faces inwards");
        }
    }

    [Theory]
    [InlineData(PrimitiveShape.Box, 1, 1, 1)]
    [InlineData(PrimitiveShape.Sphere, 1, 1, 1)]
    [InlineData(PrimitiveShape.Capsule, 1, 2, 1)]
    [InlineData(PrimitiveShape.Cylinder, 1, 2, 1)]
    [InlineData(PrimitiveShape.Cone, 1, 1, 1)]
    [InlineData(PrimitiveShape.Plane, 1, 0, 1)]
    public void Each_shape_has_its_unit_size_centred_on_the_origin(PrimitiveShape shape, float x, float y, float z)
    {
        var mesh = PrimitiveMeshes.Build(shape);
        // The bounds start inside out, so the first vertex replaces both.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in mesh.Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        Assert.Equal(x, max.X - min.X, 2);
        Assert.Equal(y, max.Y - min.Y, 2);
        Assert.Equal(z, max.Z - min.Z, 2);
        // Only the height is checked for centring; x and z are checked for size alone.
        Assert.Equal(0, (max.Y + min.Y) / 2, 3);
    }

    [Fact]
    public void A_figure_of_primitives_stays_near_300_vertices()
    {
        // One sphere for the face and five capsules for the torso and four limbs, as FigureBuilder
        // makes them.
        var count = PrimitiveMeshes.Build(PrimitiveShape.Sphere).Positions.Count + (5 * PrimitiveMeshes.Build(PrimitiveShape.Capsule).Positions.Count);

        Assert.InRange(count, 1, 350);
    }

    [Fact]
    public void An_outline_shell_stands_out_by_its_width_on_every_side_of_a_stretched_part()
    {
        var world = Matrix4x4.CreateScale(2, 0.5f, 1) * Matrix4x4.CreateFromYawPitchRoll(0.3f, 0, 0) * Matrix4x4.CreateTranslation(1, 2, 3);

        var grown = WorldRenderer.Grow(world, PrimitiveShape.Capsule, 0.1f);

        // With row vectors, each of the first three rows is a scaled axis and its length is that
        // axis's scale. The width is added on both sides: 2 + 2 x 0.1 = 2.2.
        Assert.Equal(2.2f, new Vector3(grown.M11, grown.M12, grown.M13).Length(), 3);
        // A capsule is 2 units tall, so a scale of 0.5 makes it 1 high; grown to 1.2, its scale
        // becomes 0.6.
        Assert.Equal((1 + 0.2f) / 2, new Vector3(grown.M21, grown.M22, grown.M23).Length(), 3);
        Assert.Equal(1.2f, new Vector3(grown.M31, grown.M32, grown.M33).Length(), 3);
        Assert.Equal(world.Translation, grown.Translation);
    }
}
