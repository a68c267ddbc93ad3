using System.Numerics;
using RedLight.Engine;
using RedLight.Game.Round;
using RedLight.Platform.Touch;

namespace RedLight.Game.Autoplay;

/// <summary>
/// Picks what the autoplayer shoots at: a living bot of the wanted kind (a mover, or a frozen bot for a
/// mistake) and a point on it that the gun's ray reaches first, within the drag's limits. The ray keeps
/// its direction while the gun slides, so each candidate point is checked with the ray it would need.
/// Main thread; called once per target, not every frame.
/// </summary>
internal sealed class TargetFinder
{
    private static readonly Vector2[] Samples =
    [
        new(0.5f, 0.5f), new(0.5f, 0.75f), new(0.5f, 0.25f), new(0.3f, 0.5f), new(0.7f, 0.5f),
    ];

    /// <summary>
    /// How far the gun may miss a chosen point (in its plane) and still hit the same target: the drag
    /// stops within a pixel of the point, so a point on the very edge of what hides it is no point to aim at.
    /// </summary>
    private const float Margin = 0.02f;

    private static readonly Vector2[] Misses = [Vector2.Zero, new(Margin, 0), new(-Margin, 0), new(0, Margin), new(0, -Margin)];

    private readonly List<Collider> colliders = [];
    private readonly List<BotScript> bots = [];

    /// <summary>The wanted bot whose visible point needs the shortest drag, or null when none is in sight.</summary>
    public BotScript? Find(PlayerScript round, DragGesture drag, bool wantMover, out Vector3 point)
    {
        point = default;
        BotScript? best = null;
        var bestDistance = float.PositiveInfinity;
        bots.Clear();
        round.LevelBots.CollectInChildren(bots, includeInactive: false);
        foreach (var bot in bots)
        {
            if (bot.WasKilled || bot.MustDie != wantMover || !TryVisiblePoint(round, drag, bot, out var candidate, out var distance))
            {
                continue;
            }

            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = bot;
                point = candidate;
            }
        }

        bots.Clear();
        return best;
    }

    /// <summary>The local X-Y offset of the gun that puts <paramref name="point"/> on its ray.</summary>
    public static Vector2? OffsetTo(Transform gun, Vector3 point)
    {
        var parent = gun.Parent;
        var unitX = parent is null ? Vector3.UnitX : parent.TransformDirection(Vector3.UnitX) * parent.LossyScale.X;
        var unitY = parent is null ? Vector3.UnitY : parent.TransformDirection(Vector3.UnitY) * parent.LossyScale.Y;
        return AimSolver.TryOffsetTo(gun.Position, gun.Forward, unitX, unitY, point, out var offset) ? offset : null;
    }

    /// <summary>The bot hit first by the gun's ray as it stands now, or null.</summary>
    public static BotScript? BotUnderAim(Host host, Transform gun) =>
        host.Physics.Raycast(gun.Position, gun.Forward, out var hit) && hit.Collider.Tag == BotScript.BotTag
            ? hit.Collider.GetComponentInParent<BotScript>()
            : null;

    /// <summary>
    /// The point on <paramref name="part"/> that the gun reaches with the shortest slide and whose ray meets
    /// that part first, or, with <paramref name="anyPartOfItsBot"/>, any living part of the same bot, and
    /// still does when the gun stands a little off it.
    /// </summary>
    public static bool TryVisiblePoint(Transform gun, DragGesture drag, Collider part, bool anyPartOfItsBot, out Vector3 point, out float slide)
    {
        point = default;
        slide = float.PositiveInfinity;
        var bot = part.GetComponentInParent<BotScript>();
        var bounds = part.WorldBounds();
        foreach (var sample in Samples)
        {
            var candidate = new Vector3(
                bounds.Min.X + (bounds.Size.X * sample.X),
                bounds.Min.Y + (bounds.Size.Y * sample.Y),
                bounds.Center.Z);
            if (OffsetTo(gun, candidate) is not { } offset || !Reachable(gun, drag, offset))
            {
                continue;
            }

            var length = offset.LengthSquared();
            if (length < slide && HitsDespiteMisses(gun, part, bot, anyPartOfItsBot, offset))
            {
                slide = length;
                point = candidate;
            }
        }

        return !float.IsPositiveInfinity(slide);
    }

    private static bool HitsDespiteMisses(Transform gun, Collider part, BotScript? bot, bool anyPartOfItsBot, Vector2 offset)
    {
        foreach (var miss in Misses)
        {
            var hit = FirstHit(part.Host, gun, offset + miss);
            if (hit != part && !(anyPartOfItsBot && hit is { Tag: BotScript.BotTag } && hit.GetComponentInParent<BotScript>() == bot))
            {
                return false;
            }
        }

        return true;
    }

    private bool TryVisiblePoint(PlayerScript round, DragGesture drag, BotScript bot, out Vector3 point, out float distance)
    {
        point = default;
        distance = float.PositiveInfinity;
        colliders.Clear();
        bot.GameObject.CollectInChildren(colliders, includeInactive: false);
        foreach (var collider in colliders)
        {
            if (collider.Tag == BotScript.BotTag && !collider.IsTrigger &&
                TryVisiblePoint(round.Transform, drag, collider, anyPartOfItsBot: true, out var candidate, out var slide) && slide < distance)
            {
                distance = slide;
                point = candidate;
            }
        }

        colliders.Clear();
        return !float.IsPositiveInfinity(distance);
    }

    private static bool Reachable(Transform gun, DragGesture drag, Vector2 offset)
    {
        var place = new Vector2(gun.LocalPosition.X, gun.LocalPosition.Y) + offset;
        return place.X >= drag.MinPosition.X && place.X <= drag.MaxPosition.X &&
            place.Y >= drag.MinPosition.Y && place.Y <= drag.MaxPosition.Y;
    }

    private static Collider? FirstHit(Host host, Transform gun, Vector2 offset)
    {
        var parent = gun.Parent;
        var local = gun.LocalPosition + new Vector3(offset, 0);
        var origin = parent is null ? local : parent.TransformPoint(local);
        return host.Physics.Raycast(origin, gun.Forward, out var hit) ? hit.Collider : null;
    }
}
