/*
 * Checks that blend shape weights reshape a part through MeshRenderer.WorldMatrix. Jaw builds the
 * part, Drawn sends a point of the unit box through the matrix, and the tests compare where it
 * ends up. A shape is a scale and an offset, blended in by weight and applied before the part's
 * own transform.
 */
using System.Numerics;
using RedLight.Testing;

namespace RedLight.Engine.Tests.Rendering;

public sealed class BlendShapeTests : IDisposable
{
    /// <summary>
    /// Made anew for each test and ended by Dispose; Jaw passes its host on explicitly.
    /// </summary>
    private readonly TestHost test = new();

    /// <summary>
    /// A unit box at (2, 0, 0), scaled twice as tall, whose shape 0 is a jaw that drops: three times as
    /// tall and lowered by one unit, so its top stays where it is.
    /// </summary>
    private MeshRenderer Jaw()
    {
        var part = new GameObject(test.Host, "jaw");
        part.Transform.Position = new Vector3(2, 0, 0);
        part.Transform.LocalScale = new Vector3(1, 2, 1);
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.AddBlendShape(new BlendShape(new Vector3(1, 3, 1), new Vector3(0, -1, 0)));
        return renderer;
    }

    private static Vector3 Drawn(MeshRenderer renderer, float unitY) => Vector3.Transform(new Vector3(0, unitY, 0), renderer.WorldMatrix);

    [Theory]
    [InlineData(0f, -1f)]
    [InlineData(50f, -3f)]
    [InlineData(100f, -5f)]
    [InlineData(250f, -5f)]
    [InlineData(-10f, -1f)]
    public void The_weight_blends_the_part_from_its_own_shape_to_the_full_key_and_is_held_from_0_to_100(float weight, float bottom)
    {
        var jaw = Jaw();

        jaw.SetBlendShapeWeight(0, weight);

        Assert.Equal(Math.Clamp(weight, 0, MeshRenderer.FullBlendShapeWeight), jaw.GetBlendShapeWeight(0));
        // At weight 50 the scale is 2 and the offset -0.5, so the bottom goes from -0.5 to -1.5,
        // and the transform doubles that to -3. The top goes 0.5 to 0.5 and ends at 1 for every
        // weight.
        Assert.Equal(new Vector3(2, bottom, 0), Drawn(jaw, -0.5f));
        Assert.Equal(new Vector3(2, 1, 0), Drawn(jaw, 0.5f));
    }

    [Fact]
    public void Shapes_add_up_and_a_part_without_weight_is_drawn_by_its_transform_alone()
    {
        var jaw = Jaw();
        Assert.Equal(jaw.Transform.LocalToWorld, jaw.WorldMatrix);

        var puff = jaw.AddBlendShape(new BlendShape(new Vector3(2, 1, 1), Vector3.Zero));
        jaw.SetBlendShapeWeight(0, 100);
        jaw.SetBlendShapeWeight(puff, 100);

        Assert.Equal(1, puff);
        // The puff doubles x, taking 0.5 to 1, and the position adds 2. The jaw shape leaves the
        // top at 1, so both shapes show in one point.
        Assert.Equal(new Vector3(3, 1, 0), Vector3.Transform(new Vector3(0.5f, 0.5f, 0), jaw.WorldMatrix));
    }

    [Fact]
    public void A_shape_the_part_does_not_have_is_logged_as_a_warning_and_changes_nothing()
    {
        var jaw = Jaw();

        jaw.SetBlendShapeWeight(3, 100);
        jaw.SetBlendShapeWeight(-1, 100);

        // Reading a missing shape gives 0 and logs no warning, as the count of two below comes
        // from the two writes.
        Assert.Equal(0, jaw.GetBlendShapeWeight(3));
        Assert.Equal(jaw.Transform.LocalToWorld, jaw.WorldMatrix);
        Assert.Equal(2, test.Host.Log.History.Count(e => e.Type == LogType.Warning && e.Text.Contains("jaw", StringComparison.Ordinal)));
    }

    public void Dispose() => test.Dispose();
}
