/*
 * Checks when, where and how SPAWNER sends out figures. Run steps the host one frame at a time and
 * records each new figure as a Spawn, along with the template index and wait the spawner holds at
 * that moment. The tests compare those records with each other and with the spawner's transform.
 * Those that take a seed reseed the host's random source before running, so each case can be
 * repeated.
 */
using System.Numerics;
using RedLight.Engine;
using RedLight.Game.Crowd;
using RedLight.Platform.Characters;
using RedLight.Testing;

namespace RedLight.Game.Tests.Crowd;

public sealed class SpawnerTests : IDisposable
{
    private const float Deviation = 20;

    private readonly TestHost test = new();
    private readonly SPAWNER spawner;

    public SpawnerTests()
    {
        var node = new GameObject(test.Host, "spawner");
        // The spawner is moved and turned off the world axes, so a figure placed or aimed by world
        // directions would fail the checks.
        node.Transform.Position = new Vector3(3, 1, -2);
        node.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.6f);
        spawner = node.AddComponent<SPAWNER>();
        spawner.characters = CharacterTemplates.Register(test.Host);
        spawner.deviation = Deviation;
    }

    public void Dispose() => test.Dispose();

    public static TheoryData<int> Seeds => [1, 2, 3, 4];

    [Fact]
    public void The_first_figure_comes_on_the_second_frame()
    {
        test.Frames(1);
        Assert.Empty(Figures());

        test.Frames(1);
        Assert.Single(Figures());
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Each_later_figure_comes_on_the_first_frame_after_more_than_the_drawn_wait(int seed)
    {
        test.Host.Random.Reseed(seed);
        var spawns = Run(seconds: 40);

        Assert.True(spawns.Count > 12, $"only {spawns.Count} figures in 40 s");
        for (var i = 1; i < spawns.Count; i++)
        {
            // The wait before figure i was drawn when the figure before it came, so it is read
            // from the earlier record.
            var wait = spawns[i - 1].Wait;
            var frames = spawns[i].Frame - spawns[i - 1].Frame;
            Assert.InRange(wait, 1, 3);
            Assert.Equal(MathF.Round(wait), wait);
            // Together the two checks pin the exact frame: the time passed must exceed the wait,
            // but not one frame earlier. With a step of 0.25 s, say, a 2 s wait ends on frame 9,
            // as 8 frames make exactly 2 s. The 1e-4 allows for rounding.
            Assert.True(frames * TestHost.Step > wait - 1e-4f, $"figure {i} came after {frames} frames, before the {wait} s wait was over");
            Assert.True((frames - 1) * TestHost.Step <= wait + 1e-4f, $"figure {i} came {frames} frames after the last, a frame late for the {wait} s wait");
        }

        Assert.Equal([1f, 2f, 3f], spawns.Select(s => s.Wait).Distinct().Order());
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void A_new_figure_stands_within_a_unit_to_either_side_and_faces_within_the_deviation(int seed)
    {
        test.Host.Random.Reseed(seed);
        var spawns = Run(seconds: 40);
        var origin = spawner.Transform;

        foreach (var spawn in spawns)
        {
            var offset = spawn.Position - origin.Position;
            // No offset forward or up is allowed, so the figure can only be shifted along the
            // spawner's right axis.
            Assert.Equal(0, Vector3.Dot(offset, origin.Forward), 4);
            Assert.Equal(0, Vector3.Dot(offset, origin.Up), 4);
            Assert.InRange(Vector3.Dot(offset, origin.Right), -1, 1);
            Assert.InRange(Angle(origin.Forward, spawn.Forward), 0, Deviation + 0.01f);
            Assert.Equal(1, spawn.Up.Y, 4);
        }

        Assert.Contains(spawns, s => Vector3.Dot(s.Position - origin.Position, origin.Right) < -0.3f);
        Assert.Contains(spawns, s => Vector3.Dot(s.Position - origin.Position, origin.Right) > 0.3f);
        // Angle has no sign, so the Y part of the cross product tells the side: the figures must
        // turn both ways, not only one.
        Assert.Contains(spawns, s => Vector3.Dot(Vector3.Cross(origin.Forward, s.Forward), Vector3.UnitY) < -0.05f);
        Assert.Contains(spawns, s => Vector3.Dot(Vector3.Cross(origin.Forward, s.Forward), Vector3.UnitY) > 0.05f);
    }

    [Fact]
    public void Girls_and_boys_come_dressed_at_random_and_walking_at_the_top_level()
    {
        var spawns = Run(seconds: 90);

        // All eight templates must turn up. Waits of at most 3 s give roughly 30 figures or more
        // in 90 s, enough for each to be drawn.
        Assert.Equal(8, spawns.Select(s => s.Template).Distinct().Count());
        foreach (var spawn in spawns)
        {
            var figure = spawn.Figure;
            Assert.Null(figure.Transform.Parent);
            Assert.Equal(CharacterTemplates.Folder + figure.Name, spawner.characters[spawn.Template].Name);
            // The girls' templates come first in the array, so the index alone tells which
            // customizer and which walk to expect.
            var girl = spawn.Template < CharacterTemplates.GirlCount;
            CharacterCustomizer? customizer = girl ? figure.GetComponent<GirlCustomizer>() : figure.GetComponent<BoyCustomizer>();
            Assert.NotNull(customizer);
            Assert.True(customizer.IsFinalized);
            Assert.Equal(girl ? "TTG_walk2" : "TTB_walk2", figure.GetComponent<CharacterAnimationPlayer>()!.Current);
        }

        Assert.True(spawns.Select(s => s.Looks).Distinct().Count() > spawns.Count / 2, "the looks hardly vary");
        Assert.DoesNotContain(test.Host.Log.History, e => e.Type != LogType.Log);
    }

    [Fact]
    public void The_spawner_leaves_its_figures_to_walk_on_their_own()
    {
        // The first figure appears on the second frame, so exactly one exists here.
        test.Frames(2);
        var figure = Figures().Single();
        var start = figure.Transform.Position;

        test.Run(1);

        // Exactly one second has passed, so the distance walked can be compared with the speed
        // directly.
        Assert.Equal(CharacterAnimationPlayer.WalkSpeed, Vector3.Distance(start, figure.Transform.Position), 1);
        Assert.Equal(1, Vector3.Dot(Vector3.Normalize(figure.Transform.Position - start), figure.Transform.Forward), 3);
    }

    [Fact]
    public void A_paused_game_sends_out_no_figures()
    {
        test.Frames(2);
        test.Host.Time.TimeScale = 0;
        // Ten seconds is longer than the longest wait of 3 s, so a spawner that ignored the time
        // scale would have sent out more figures.
        test.Run(10);

        Assert.Single(Figures());
    }

    private List<GameObject> Figures() => [.. test.Host.RootObjects.Where(o => o.GetComponent<CharacterCustomizer>() is not null)];

    /// <summary>
    /// Runs frame by frame, noting every new figure as the spawner left it (it starts walking in the next
    /// frame), with the template and the wait the spawner drew for it.
    /// </summary>
    private List<Spawn> Run(float seconds)
    {
        var spawns = new List<Spawn>();
        var known = new HashSet<GameObject>();
        for (var frame = 1; frame * TestHost.Step <= seconds; frame++)
        {
            test.Frames(1);
            // HashSet.Add returns true only for a figure not yet seen, so the filter both picks
            // the new ones and remembers them.
            foreach (var figure in Figures().Where(known.Add))
            {
                var looks = figure.GetComponent<CharacterCustomizer>()!.Looks;
                // The position and directions are stored as values now because the figure walks
                // on, and the spawner's fields are read before its next draw replaces them.
                spawns.Add(new Spawn(frame, spawner.coin, spawner.randomTime, figure, figure.Transform.Position, figure.Transform.Forward, figure.Transform.Up, looks));
            }
        }

        return spawns;
    }

    private static float Angle(Vector3 a, Vector3 b) =>
        MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1, 1)) * 180 / MathF.PI;

    private sealed record Spawn(int Frame, int Template, float Wait, GameObject Figure, Vector3 Position, Vector3 Forward, Vector3 Up, CharacterLooks Looks);
}
