/*
 * Checks that FloatRect's edge setters resize the rectangle instead of moving it, and that
 * ToString prints edges, not sizes.
 */
using PelmoPlugin.Ads.Scripts;

namespace PelmoPlugin.Tests.Ads;

public sealed class FloatRectTests
{
    [Theory]
    // edge set, value, then x, y, width, height
    [InlineData("xMin", 0.0f, 0.0f, 0.2f, 0.6f, 0.6f)]
    [InlineData("xMax", 1.0f, 0.1f, 0.2f, 0.9f, 0.6f)]
    [InlineData("yMin", 0.1f, 0.1f, 0.1f, 0.5f, 0.7f)]
    [InlineData("yMax", 0.5f, 0.1f, 0.2f, 0.5f, 0.3f)]
    public void Setting_an_edge_moves_it_alone_and_the_opposite_edge_stays(string edge, float value, float x, float y, float width, float height)
    {
        // The edges start at x 0.1 to 0.6 and y 0.2 to 0.8. Setting yMax to 0.5 keeps yMin at 0.2,
        // so the height becomes 0.3.
        var rect = new FloatRect(0.1f, 0.2f, 0.5f, 0.6f);
        // Read before the setter runs, to be compared afterwards; five decimals absorb float
        // rounding.
        var opposite = edge switch { "xMin" => rect.XMax, "xMax" => rect.XMin, "yMin" => rect.YMax, _ => rect.YMin };

        switch (edge)
        {
            case "xMin": rect.XMin = value; break;
            case "xMax": rect.XMax = value; break;
            case "yMin": rect.YMin = value; break;
            default: rect.YMax = value; break;
        }

        Assert.Equal(x, rect.X, 5);
        Assert.Equal(y, rect.Y, 5);
        Assert.Equal(width, rect.Width, 5);
        Assert.Equal(height, rect.Height, 5);
        Assert.Equal(opposite, edge switch { "xMin" => rect.XMax, "xMax" => rect.XMin, "yMin" => rect.YMax, _ => rect.YMin }, 5);
    }

    [Fact]
    public void Its_text_form_gives_the_four_edges()
    {
        // The last two arguments are sizes: yMax is 0.125 + 0.75 = 0.875.
        Assert.Equal("(xMin: 0, yMin: 0.125, xMax: 1, yMax: 0.875)", new FloatRect(0, 0.125f, 1, 0.75f).ToString());
    }
}
