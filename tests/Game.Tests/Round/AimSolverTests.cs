using System.Numerics;
using RedLight.Game.Round;

namespace RedLight.Game.Tests.Round;

public sealed class AimSolverTests
{
    /// <summary>An eye, the place of the post in its plane, the plane's two unit vectors and a target beyond it.</summary>
    public static TheoryData<Vector3, Vector3, Vector3, Vector3, Vector3> Aims => new()
    {
        { new Vector3(0, 8.8f, -15), new Vector3(0, 4.4f, -3.8f), Vector3.UnitX, Vector3.UnitZ, new Vector3(2.5f, 0.9f, 12) },
        { new Vector3(0, 8.8f, -15), new Vector3(0.5f, 4.4f, -1), Vector3.UnitX * 0.5f, Vector3.UnitZ * 2, new Vector3(-3.5f, 1.7f, 19) },
        { Vector3.Zero, new Vector3(1, 2, 3), Vector3.UnitX, Vector3.UnitY, new Vector3(-1, 2, 5) },
        { new Vector3(1, 9, -12), new Vector3(0, 4, -5), Vector3.UnitX, Vector3.Normalize(new Vector3(0, 1, 0.3f)), new Vector3(3, 0.2f, 6) },
    };

    [Theory]
    [MemberData(nameof(Aims))]
    public void Sliding_by_the_offset_puts_the_target_on_the_line_of_sight_beyond_the_post(Vector3 eye, Vector3 origin, Vector3 unitX, Vector3 unitY, Vector3 target)
    {
        Assert.True(AimSolver.TryOffsetTo(eye, origin, unitX, unitY, target, out var offset));

        var moved = origin + (unitX * offset.X) + (unitY * offset.Y);
        var sight = Vector3.Normalize(moved - eye);
        var along = Vector3.Dot(target - moved, sight);
        Assert.True(along > 0, "the target lies behind the post");
        Assert.True(Vector3.Distance(moved + (sight * along), target) < 1e-3f);
    }

    /// <summary>The eye at the origin, the plane at z = 2 facing it: a target short of the plane, behind the eye, or level with the eye.</summary>
    [Theory]
    [InlineData(0, 0, 1.5f)]
    [InlineData(0, 0, -20)]
    [InlineData(0, 3, 0)]
    public void A_target_not_beyond_the_plane_has_no_answer(float x, float y, float z)
    {
        Assert.False(AimSolver.TryOffsetTo(Vector3.Zero, new Vector3(0, 0, 2), Vector3.UnitX, Vector3.UnitY, new Vector3(x, y, z), out _));
    }
}
