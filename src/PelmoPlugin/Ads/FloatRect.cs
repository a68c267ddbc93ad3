using System.Globalization;

namespace PelmoPlugin.Ads.Scripts;

/// <summary>
/// A screen rectangle by its corner and size. Setting an edge moves that edge alone: the opposite edge
/// stays where it was and the size follows. The banner source reports the free screen area in it, in
/// fractions of the screen, ready to serve as the anchors of an interface rectangle.
/// </summary>
public record struct FloatRect(float X, float Y, float Width, float Height)
{
    /// <summary>The left edge; setting it keeps the right edge.</summary>
    public float XMin
    {
        readonly get => X;
        set
        {
            var xMax = XMax;
            X = value;
            Width = xMax - value;
        }
    }

    /// <summary>The bottom edge; setting it keeps the top edge.</summary>
    public float YMin
    {
        readonly get => Y;
        set
        {
            var yMax = YMax;
            Y = value;
            Height = yMax - value;
        }
    }

    /// <summary>The right edge; setting it changes the width.</summary>
    public float XMax
    {
        readonly get => X + Width;
        set => Width = value - X;
    }

    /// <summary>The top edge; setting it changes the height.</summary>
    public float YMax
    {
        readonly get => Y + Height;
        set => Height = value - Y;
    }

    /// <summary>The four edges, the way anchors are read.</summary>
    public override readonly string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "(xMin: {0}, yMin: {1}, xMax: {2}, yMax: {3})", XMin, YMin, XMax, YMax);
}
