/*
 * Runs the showcase figure on a test host, frame by frame, and checks its two behaviours: the look
 * that follows a target and the twitch of its face. The constructor builds the figure and the
 * target for each test, and no frame has run when a test starts, so fields set first count from
 * the first frame. The look tests compare directions from the head through Flat and Angle. The
 * twitch tests sample blend shape, volume and pitch after each frame, and Twitches cuts the
 * samples into intervals.
 */
using System.Numerics;
using RedLight.Engine;
using RedLight.Game.Crowd;
using RedLight.Game.Scenes;
using RedLight.Game.Sounds;
using RedLight.Testing;

namespace RedLight.Game.Tests.Crowd;

public sealed class SlenderExampleTests : IDisposable
{
    private const float Step = TestHost.Step;

    private readonly TestHost test = new();
    private readonly GameObject target;
    private readonly SlenderExample showcase;

    /// <summary>The showcase figure as the scene builds it, facing -Z, with a target off to its left and above its head.</summary>
    public SlenderExampleTests()
    {
        // The sounds are registered before the figure is built, since it carries an audio source.
        GameSounds.Register(test.Host);
        target = new GameObject(test.Host, "target");
        target.Transform.Position = ShowcaseBuilder.Position + new Vector3(6, 4, -2);
        showcase = ShowcaseBuilder.Build(new GameObject(test.Host, "crowd").Transform, target);
    }

    public void Dispose() => test.Dispose();

    private Animator Animator => showcase.GetComponent<Animator>()!;

    /// <summary>
    /// Read afresh on each call, because the head moves while the figure animates.
    /// </summary>
    private Vector3 HeadPosition => showcase.head!.Transform.Position;

    /// <summary>
    /// The weight grows by 1/24 a frame: 6 frames give 0.25 and 24 give 1. The row with 40 frames
    /// shows that it stays at 1.
    /// </summary>
    public static TheoryData<int, float> BlendFrames => new() { { 1, 1 / 24f }, { 6, 0.25f }, { 12, 0.5f }, { 24, 1 }, { 40, 1 } };

    [Theory]
    [MemberData(nameof(BlendFrames))]
    public void The_look_blends_in_over_the_blend_time_from_the_first_frame(int frames, float expected)
    {
        test.Frames(frames);

        Assert.Equal(expected, showcase.lookAtWeight, 3);
        Assert.Equal(expected, Animator.LookAtWeight, 3);
    }

    [Fact]
    public void The_animator_gets_the_weights_the_clamp_and_the_look_point_each_frame()
    {
        showcase.weightMul = 0.5f;
        // Three different numbers, so that a mix-up of body (X), head (Y) and eyes (Z) would show.
        showcase.weight = new Vector3(0.1f, 0.6f, 0.3f);
        showcase.clampWeight = 0.7f;
        test.Run(1);

        // The blend has reached 1 after a second, so what is left is 1 times the multiplier of
        // 0.5.
        Assert.Equal(0.5f, Animator.LookAtWeight, 4);
        Assert.Equal(0.1f, Animator.LookAtBodyWeight, 4);
        Assert.Equal(0.6f, Animator.LookAtHeadWeight, 4);
        Assert.Equal(0.3f, Animator.LookAtEyesWeight, 4);
        Assert.Equal(0.7f, Animator.LookAtClampWeight, 4);
        Assert.Equal(showcase.lookAtPosition, Animator.LookAtPosition);
    }

    [Fact]
    public void The_look_turns_at_no_more_than_its_turning_speed_and_reaches_the_target_at_head_height()
    {
        test.Frames(1);
        // The look aims one unit of the figure's forward beyond the target, flattened to head
        // height because the height is not in step here.
        var wanted = target.Transform.Position + showcase.Transform.Forward - HeadPosition;
        wanted.Y = 0;
        var previous = showcase.lookAtPosition - HeadPosition;
        var turns = new List<float>();
        for (var frame = 0; frame < 60; frame++)
        {
            test.Frames(1);
            var now = showcase.lookAtPosition - HeadPosition;
            turns.Add(Angle(previous, now));
            // The look point swings round the head at the target's horizontal distance; the
            // direction changes gradually, the distance does not.
            Assert.Equal(wanted.Length(), now.Length(), 3);
            previous = now;
        }

        Assert.All(turns, turn => Assert.True(turn <= (showcase.towards * Step) + 1e-3f, $"turned {turn} rad in one frame"));
        // The first measured turn uses the full speed limit, so the look is neither slower than
        // allowed nor already there.
        Assert.Equal(showcase.towards * Step, turns[0], 3);
        Assert.Equal(0, Angle(wanted, previous), 3);
        Assert.Equal(HeadPosition.Y, showcase.lookAtPosition.Y, 3);
    }

    [Fact]
    public void With_the_height_in_step_the_look_follows_the_target_up()
    {
        showcase.yTargetHeadSynk = true;
        test.Run(2);

        Assert.Equal(target.Transform.Position.Y, showcase.lookAtPosition.Y, 2);
    }

    [Fact]
    public void The_head_comes_round_to_follow_the_target()
    {
        test.Run(1);
        var before = showcase.head!.Transform.Forward;
        // Mirrors the target from x = 6 to x = -6, after a second in which the head could settle
        // on the first side.
        target.Transform.Position = ShowcaseBuilder.Position + new Vector3(-6, 4, -2);
        test.Run(1);

        var wanted = target.Transform.Position + showcase.Transform.Forward - HeadPosition;
        // Guards the next check: were the two directions close together, a head that never moved
        // could pass it.
        Assert.True(Angle(Flat(before), Flat(wanted)) > 1, "the target did not move across");
        Assert.True(Angle(Flat(showcase.head.Transform.Forward), Flat(wanted)) < 0.2f, "the head does not face the target");
    }

    [Fact]
    public void No_twitch_before_the_game_clock_passes_ten_seconds()
    {
        var mouth = showcase.body!;
        // The clock of the next frame, summed as the host sums it: Time + Step in float can round below it.
        while ((test.Host.Time.FrameCount + 1) * (double)Step <= 10)
        {
            test.Frames(1);
            Assert.Equal(0, mouth.GetBlendShapeWeight(0));
            Assert.Equal(0, showcase.GetComponent<AudioSource>()!.Volume);
        }

        // The first frame past ten seconds already counts: the weight rises by 80 a second, so one
        // step gives 80 * Step.
        test.Frames(1);
        Assert.Equal(80 * Step, mouth.GetBlendShapeWeight(0), 3);
    }

    [Fact]
    public void A_twitch_lasts_two_and_a_half_seconds_peaks_at_full_weight_halfway_and_the_next_comes_three_to_six_seconds_later()
    {
        var mouth = showcase.body!;
        var sound = showcase.GetComponent<AudioSource>()!;
        var samples = new List<(float Time, float Weight, float Volume, float Pitch)>();
        while (test.Host.Time.Time < 40)
        {
            test.Frames(1);
            samples.Add((test.Host.Time.Time, mouth.GetBlendShapeWeight(0), sound.Volume, sound.Pitch));
        }

        var twitches = Twitches(samples);
        // With a pause of 4.5 s a cycle takes 7 s, so twitches start near 10, 17, 24, 31 and 38 s,
        // which makes five.
        Assert.True(twitches.Count >= 5, $"only {twitches.Count} twitches in 40 s");
        Assert.InRange(twitches[0].Start, 10, 10 + Step);
        for (var i = 0; i < twitches.Count; i++)
        {
            var twitch = twitches[i];
            var during = samples.Where(s => s.Time >= twitch.Start && s.Time < twitch.End).ToList();
            var peak = during.MaxBy(s => s.Weight);
            // At 80 a second the weight needs 1.25 s to reach 100. Frames need not land on the
            // peak, so the highest sample may be one step's rise below it.
            Assert.InRange(peak.Weight, 100 - (80 * Step), 100);
            Assert.InRange(peak.Time - twitch.Start, 1.25f - (2 * Step), 1.25f + (2 * Step));
            // The volume is a tenth of the weight, capped at 1: weight 5 gives 0.5, and from
            // weight 10 up the sound is at full volume.
            Assert.All(during, s => Assert.Equal(Math.Min(1, s.Weight * 0.1f), s.Volume, 4));
            // The recording may stop in the middle of the last twitch, so length, pause and next
            // pitch are checked for the earlier ones.
            if (i < twitches.Count - 1)
            {
                Assert.InRange(twitch.End - twitch.Start, 2.5f - (2 * Step), 2.5f + (2 * Step));
                Assert.InRange(twitches[i + 1].Start - twitch.End, 3 - Step, 6 + (2 * Step));
                Assert.InRange(samples.First(s => s.Time >= twitch.End).Pitch, 0.8f, 1);
            }
        }

        // A pitch drawn once and then kept would give at most two values, the starting one and the
        // drawn one.
        Assert.True(samples.Select(s => s.Pitch).Distinct().Count() > 2, "the pitch is not drawn afresh after each twitch");
    }

    [Fact]
    public void With_twitching_off_the_face_stays_still()
    {
        showcase.faceCh = false;
        // Twenty seconds is well past the ten at which the first twitch would start.
        test.Run(20);

        Assert.Equal(0, showcase.body!.GetBlendShapeWeight(0));
    }

    /// <summary>Each stretch of frames with a weight above 0, from its first frame to the frame it fell back to 0.</summary>
    private static List<(float Start, float End)> Twitches(List<(float Time, float Weight, float Volume, float Pitch)> samples)
    {
        var twitches = new List<(float, float)>();
        float? start = null;
        foreach (var (time, weight, _, _) in samples)
        {
            // Opens an interval at the first weight above 0 and closes it at the first 0 after
            // that: weights 0, 3, 6, 0 at times 1, 2, 3, 4 give (2, 4).
            if (weight > 0 && start is null)
            {
                start = time;
            }
            else if (weight == 0 && start is { } began)
            {
                twitches.Add((began, time));
                start = null;
            }
        }

        if (start is { } open)
        {
            // A twitch still running at the last sample gets an infinite end, so a filter on Time
            // < End keeps all its samples.
            twitches.Add((open, float.PositiveInfinity));
        }

        return twitches;
    }

    /// <summary>
    /// Drops the height, so that headings are compared without the tilt up or down.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => v with { Y = 0 };

    /// <summary>
    /// The unsigned angle in radians, from 0 to pi. Rounding can push the dot product of two unit
    /// vectors just past 1, where Acos gives NaN, hence the clamp. Neither vector may be zero, as
    /// it has no direction to normalise.
    /// </summary>
    private static float Angle(Vector3 a, Vector3 b) =>
        MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1, 1));
}
