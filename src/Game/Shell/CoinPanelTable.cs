using System.Numerics;

namespace RedLight.Game.Shell;

/// <summary>How wide the coin panels behind the balance are, by the number of digits the balance has.</summary>
public static class CoinPanelTable
{
    public const float Y = -127.7f;
    public const float Height = 100;

    /// <summary>
    /// The anchored position and size of a coin panel for <paramref name="balance"/>, or null from 100000
    /// on, where the panels are left as they are. A negative balance takes the narrowest panel.
    /// </summary>
    public static (Vector2 Position, Vector2 Size)? For(int balance) => balance switch
    {
        < 10 => Row(190.2f, -96.53f),
        < 100 => Row(237.3f, -115.37f),
        < 1000 => Row(283.2f, -133.74f),
        < 10000 => Row(330.3f, -152.6f),
        < 100000 => Row(375.3f, -170.6f),
        _ => null,
    };

    private static (Vector2, Vector2) Row(float width, float x) => (new Vector2(x, Y), new Vector2(width, Height));
}
