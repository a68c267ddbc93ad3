using System.Collections.Immutable;

namespace RedLight.Game.Shell;

/// <summary>One zone of the reward gauge on screen: needle readings from <see cref="From"/> up to <see cref="To"/>, in degrees either side of upright (counter-clockwise positive).</summary>
public readonly record struct RewardArc(int Multiplier, float From, float To);

/// <summary>
/// The multiplier under the reward needle. The zones lie symmetric about the upright needle: 5 in the
/// middle, then 4, 3 and 2 on either side; past 25 degrees either way the reading is in no zone.
/// </summary>
public static class RewardZones
{
    /// <summary>The zones as the gauge draws them, from the right-hand end (needle turned clockwise) to the left.</summary>
    public static readonly ImmutableArray<RewardArc> Arcs =
    [
        new(2, -25, -18.5f),
        new(3, -18.5f, -12.7f),
        new(4, -12.7f, -6.9f),
        new(5, -6.9f, 6.9f),
        new(4, 6.9f, 12.7f),
        new(3, 12.7f, 18.5f),
        new(2, 18.5f, 25),
    ];

    /// <summary>
    /// The multiplier for a reading of <paramref name="angle"/> degrees (0 to 360), or <paramref name="current"/>
    /// when the reading is in no zone. The bounds 335, 341.5, 18.5 and 25 are compared in single precision,
    /// the bounds 347.3, 353.1, 12.7 and 6.9 in double precision against the reading widened; the zones
    /// are tried in the order 2, 3, 4, 5.
    /// </summary>
    public static int MultiplierAt(float angle, int current)
    {
        double wide = angle;
        var multiplier = current;
        if ((angle >= 335f && angle < 341.5f) || (angle >= 18.5f && angle < 25f))
        {
            multiplier = 2;
        }

        if ((angle >= 341.5f && wide < 347.3) || (wide >= 12.7 && angle < 18.5f))
        {
            multiplier = 3;
        }

        if ((wide >= 347.3 && wide < 353.1) || (wide >= 6.9 && wide < 12.7))
        {
            multiplier = 4;
        }

        if (wide >= 353.1 || wide < 6.9)
        {
            multiplier = 5;
        }

        return multiplier;
    }
}
