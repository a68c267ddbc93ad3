using System.Numerics;
using RedLight.Game.Round;

namespace RedLight.Game.Tests.Round;

public sealed class AimSolverTests
{
    public static TheoryData<Vector3, Vector3, Vector3> Aims => new()
    {
        { new Vector3(0, 4, -6), Vector3.Normalize(new Vector3(0, -3.1f, 16)), new Vector3(2.5f, 0.9f, 12) },
        { new Vector3(1, 2, 0), Vector3.Normalize(new Vector3(0.3f, -1, 4)), new Vector3(-3, 0, 9) },
        { Vector3.Zero, Vector3.UnitZ, new Vector3(-1, 2, 5) },
    };

    [Theory]
    [MemberData(nameof(Aims))]
    public void Sliding_by_the_offset_puts_the_target_on_the_ray(Vector3 origin, Vector3 forward, Vector3 target)
    {
        Assert.True(AimSolver.TryOffsetTo(origin, forward, Vector3.UnitX, Vector3.UnitY, target, out var offset));

        var moved = origin + new Vector3(offset.X, offset.Y, 0);
        var along = Vector3.Dot(target - moved, forward);
        Assert.True(along > 0);
        Assert.True(Vector3.Distance(moved + (forward * along), target) < 1e-3f);
    }

    [Fact]
    public void A_ray_lying_in_the_sliding_plane_has_no_answer()
    {
        Assert.False(AimSolver.TryOffsetTo(Vector3.Zero, Vector3.UnitX, Vector3.UnitX, Vector3.UnitY, new Vector3(0, 0, 5), out _));
    }
}
