using System.Numerics;
using RedLight.Engine;
using RedLight.Platform.Touch;

namespace RedLight.Game.Round;

/// <summary>
/// What the gun post can hit: the post only slides within its drag's limits and its shot runs along the
/// line of sight through it (<see cref="SightLine"/>), so a bot can be hit when some point of one of its
/// living parts is met first by the shot from a reachable place, and still is a little off that place
/// (the drag stops within a pixel, so a point on the very edge of what hides it is no point to aim at).
/// Main thread; used when a mover would stop and when the autoplayer picks a target.
/// </summary>
public sealed class LineOfFire(Transform gun, DragGesture drag)
{
    private static readonly Vector2[] Samples =
    [
        new(0.5f, 0.5f), new(0.5f, 0.75f), new(0.5f, 0.25f), new(0.3f, 0.5f), new(0.7f, 0.5f),
    ];

    /// <summary>How far the gun may miss a chosen point, in its plane, and still hit the same target.</summary>
    private const float Margin = 0.02f;

    private static readonly Vector2[] Misses = [Vector2.Zero, new(Margin, 0), new(-Margin, 0), new(0, Margin), new(0, -Margin)];

    /// <summary>
    /// How far round a resting aim nothing may stand, in the gun's plane: about the ring's reach on the field,
    /// so the ring a phase opens with stands on bare ground, not on the edge of a bot.
    /// </summary>
    private const float Clearance = 0.15f;

    private static readonly Vector2[] Clearances =
    [
        Vector2.Zero, new(Clearance, 0), new(-Clearance, 0), new(0, Clearance), new(0, -Clearance),
        new(Clearance * 0.7f, Clearance * 0.7f), new(-Clearance * 0.7f, Clearance * 0.7f), new(Clearance * 0.7f, -Clearance * 0.7f), new(-Clearance * 0.7f, -Clearance * 0.7f),
    ];

    /// <summary>Places tried across each axis of the drag's reach when looking for a clear one.</summary>
    private const int ClearSteps = 13;

    private readonly List<Collider> parts = [];

    public Transform Gun => gun;

    public DragGesture Drag => drag;

    /// <summary>Whether some ray the gun post can cast meets <paramref name="bot"/> before anything else.</summary>
    public bool CanHit(BotScript bot) => TryVisiblePoint(bot, out _, out _);

    /// <summary>The point on one of the bot's living parts that the gun reaches first with the shortest slide.</summary>
    public bool TryVisiblePoint(BotScript bot, out Vector3 point, out float slide)
    {
        point = default;
        slide = float.PositiveInfinity;
        parts.Clear();
        bot.GameObject.CollectInChildren(parts, includeInactive: false);
        foreach (var part in parts)
        {
            if (part.Tag == BotScript.BotTag && !part.IsTrigger &&
                TryVisiblePoint(gun, drag, part, anyPartOfItsBot: true, out var candidate, out var partSlide) && partSlide < slide)
            {
                slide = partSlide;
                point = candidate;
            }
        }

        parts.Clear();
        return !float.IsPositiveInfinity(slide);
    }

    /// <summary>
    /// The place within the drag's reach nearest to where the gun stands whose ray, and the rays round it as
    /// far as the ring reaches, meet no bot and no body: where a release would hit nothing. False when every
    /// place meets one.
    /// </summary>
    public bool TryClearPlace(out Vector2 place)
    {
        var here = new Vector2(gun.LocalPosition.X, gun.LocalPosition.Y);
        place = here;
        if (IsClear(Vector2.Zero))
        {
            return true;
        }

        var best = float.PositiveInfinity;
        var (min, max) = (drag.MinPosition, drag.MaxPosition);
        for (var i = 0; i < ClearSteps; i++)
        {
            for (var j = 0; j < ClearSteps; j++)
            {
                var candidate = min + ((max - min) * new Vector2(i, j) / (ClearSteps - 1));
                var distance = Vector2.DistanceSquared(candidate, here);
                if (distance < best && IsClear(candidate - here))
                {
                    best = distance;
                    place = candidate;
                }
            }
        }

        return !float.IsPositiveInfinity(best);
    }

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

    /// <summary>The local X-Y offset of the gun that puts <paramref name="point"/> on its shot; null when no place of its plane does.</summary>
    public static Vector2? OffsetTo(Transform gun, Vector3 point)
    {
        var parent = gun.Parent;
        var unitX = parent is null ? Vector3.UnitX : parent.TransformDirection(Vector3.UnitX) * parent.LossyScale.X;
        var unitY = parent is null ? Vector3.UnitY : parent.TransformDirection(Vector3.UnitY) * parent.LossyScale.Y;
        return gun.GameObject.GetComponent<SightLine>() is { } sight &&
            AimSolver.TryOffsetTo(sight.Eye, gun.Position, unitX, unitY, point, out var offset) ? offset : null;
    }

    /// <summary>The bot hit first by the gun's ray as it stands now, or null.</summary>
    public static BotScript? BotUnderAim(Host host, Transform gun) =>
        host.Physics.Raycast(gun.Position, gun.Forward, out var hit) && hit.Collider.Tag == BotScript.BotTag
            ? hit.Collider.GetComponentInParent<BotScript>()
            : null;

    private bool IsClear(Vector2 offset)
    {
        foreach (var miss in Clearances)
        {
            if (FirstHit(drag.Host, gun, offset + miss) is { Tag: BotScript.BotTag or BotScript.CorpseTag })
            {
                return false;
            }
        }

        return true;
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
        var direction = gun.GameObject.GetComponent<SightLine>() is { } sight ? sight.DirectionFrom(origin) : gun.Forward;
        return host.Physics.Raycast(origin, direction, out var hit) ? hit.Collider : null;
    }
}
