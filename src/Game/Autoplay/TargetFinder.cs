using System.Numerics;
using RedLight.Game.Round;

namespace RedLight.Game.Autoplay;

/// <summary>
/// Picks what the autoplayer shoots at: a living bot of the wanted kind (a mover, or a frozen bot for a
/// mistake) and a point on it that the gun's ray reaches first, within the drag's limits. Main thread;
/// called once per target, not every frame.
/// </summary>
internal sealed class TargetFinder
{
    private readonly List<BotScript> bots = [];

    /// <summary>The wanted bot whose visible point needs the shortest drag, or null when none is in sight.</summary>
    public BotScript? Find(PlayerScript round, LineOfFire sight, bool wantMover, out Vector3 point)
    {
        point = default;
        BotScript? best = null;
        var bestSlide = float.PositiveInfinity;
        bots.Clear();
        round.LevelBots.CollectInChildren(bots, includeInactive: false);
        foreach (var bot in bots)
        {
            if (bot.WasKilled || bot.MustDie != wantMover || !sight.TryVisiblePoint(bot, out var candidate, out var slide))
            {
                continue;
            }

            if (slide < bestSlide)
            {
                bestSlide = slide;
                best = bot;
                point = candidate;
            }
        }

        bots.Clear();
        return best;
    }
}
