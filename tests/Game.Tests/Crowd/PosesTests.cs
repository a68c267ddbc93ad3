/*
 * Checks how the poses component settles its pose number on the first frame and passes it to the
 * Animator. Numbers from 1 to 12 are kept as set, and any other is replaced by a random one from 1
 * to 11. Figure builds the pair that every test starts from.
 */
using RedLight.Engine;
using RedLight.Game.Crowd;
using RedLight.Testing;

namespace RedLight.Game.Tests.Crowd;

public sealed class PosesTests : IDisposable
{
    private readonly TestHost test = new();

    public void Dispose() => test.Dispose();

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(11)]
    [InlineData(12)]
    public void A_set_pose_from_1_to_12_is_kept(int pose)
    {
        var (posed, animator) = Figure(pose);
        test.Frames(1);

        Assert.Equal(pose, posed.pose);
        Assert.Equal(pose, animator.GetInteger(FigurePoser.PoseParameter));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(13)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void Any_other_pose_is_replaced_by_one_of_1_to_11(int pose)
    {
        var (posed, animator) = Figure(pose);
        test.Frames(1);

        Assert.InRange(posed.pose, 1, 11);
        Assert.Equal(posed.pose, animator.GetInteger(FigurePoser.PoseParameter));
    }

    [Fact]
    public void The_random_pick_gives_every_pose_from_1_to_11_and_never_12()
    {
        var figures = Enumerable.Range(0, 300).Select(_ => Figure(0).Posed).ToList();
        test.Frames(1);

        // Comparing the sorted distinct values with the whole range shows both that no pose is
        // missing and that 12 is not drawn. With 300 figures each pose comes up about 27 times if
        // the draw is even.
        Assert.Equal(Enumerable.Range(1, 11), figures.Select(f => f.pose).Distinct().Order());
    }

    [Fact]
    public void The_pose_is_given_on_the_first_frame_not_before()
    {
        var (_, animator) = Figure(5);
        Assert.Equal(0, animator.GetInteger(FigurePoser.PoseParameter));

        test.Frames(1);
        Assert.Equal(5, animator.GetInteger(FigurePoser.PoseParameter));
    }

    private (poses Posed, Animator Animator) Figure(int pose)
    {
        var figure = new GameObject(test.Host, "figure");
        var animator = figure.AddComponent<Animator>();
        var posed = figure.AddComponent<poses>();
        // The pose is set after the component is added but before any frame, so the component has
        // to read it on its first frame and not while being added.
        posed.pose = pose;
        return (posed, animator);
    }
}
