/*
 * Checks the character templates, the random dressing of their copies, and how they walk, pose and
 * meet physics. The constructor registers eight templates with a fresh test host, girls at index 0
 * to 3 and boys at 4 to 7, and tests pick by that index. Dressing goes through Prepare,
 * RandomizeLooks and FinalizeLooks in that order. Movement tests start a walk by name and run host
 * frames, then measure positions and joint rotations. The host's random source, time scale and log
 * are shared by all characters within one test.
 */
using System.Numerics;
using RedLight.Engine;
using RedLight.Platform.Characters;
using RedLight.Testing;

namespace RedLight.Platform.Tests.Characters;

public sealed class CharacterTests : IDisposable
{
    /// <summary>
    /// The fixed seed gives the same random looks on every run, so a failure can be repeated.
    /// </summary>
    private readonly TestHost test = new(seed: 7);
    private readonly Template[] templates;

    public CharacterTests() => templates = CharacterTemplates.Register(test.Host);

    public void Dispose() => test.Dispose();

    /// <summary>
    /// Renderers that are switched off are left out, so hair styles or a skirt that were not chosen
    /// do not count as drawn.
    /// </summary>
    private static List<MeshRenderer> DrawnParts(GameObject character) =>
        character.GetComponentsInChildren<MeshRenderer>().FindAll(r => r.IsActiveAndEnabled);

    /// <summary>What the spawner does with a new copy.</summary>
    private static void Dress(GameObject character, int index)
    {
        // Prepare has to come first and FinalizeLooks last, since RandomizeLooks outside that span
        // changes nothing but logs a warning. Girls and boys have separate customizer types and
        // walk names, hence the two choices by index.
        CharacterCustomizer customizer = index < 4 ? character.GetComponent<GirlCustomizer>()! : character.GetComponent<BoyCustomizer>()!;
        customizer.Prepare();
        customizer.RandomizeLooks();
        character.GetComponent<CharacterAnimationPlayer>()!.Play(index < 4 ? "TTG_walk2" : "TTB_walk2");
        customizer.FinalizeLooks();
    }

    [Fact]
    public void There_are_four_girl_then_four_boy_templates_registered_by_path()
    {
        Assert.Equal(8, templates.Length);
        for (var i = 0; i < templates.Length; i++)
        {
            var character = templates[i].Instantiate();
            Assert.Equal(i < 4, character.GetComponent<GirlCustomizer>() is not null);
            Assert.Equal(i >= 4, character.GetComponent<BoyCustomizer>() is not null);
            Assert.NotNull(character.GetComponent<CharacterAnimationPlayer>());
            // The template's name doubles as its resource path, and looking it up must give back
            // the very same object, not an equal copy.
            Assert.Same(templates[i], test.Host.Resources.LoadTemplate(templates[i].Name));
        }

        Assert.Equal(["Characters/Girl 1", "Characters/Girl 2", "Characters/Girl 3", "Characters/Girl 4"], templates[..4].Select(t => t.Name));
    }

    [Fact]
    public void A_dressed_character_is_left_with_at_most_thirteen_parts_all_drawn()
    {
        for (var i = 0; i < templates.Length; i++)
        {
            var character = templates[i].Instantiate();
            Dress(character, i);
            test.Frames(1);

            // Inactive parts are counted too, so a part that was only hidden and not removed would
            // show up here and fail the checks below.
            var parts = character.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
            Assert.InRange(parts.Count, 12, 13);
            Assert.All(parts, p => Assert.True(p.IsActiveAndEnabled, p.Name + " is kept but not drawn"));
            Assert.All(parts, p => Assert.NotNull(p.CurrentMaterial));
        }
    }

    [Fact]
    public void Randomised_looks_follow_the_seed_and_vary_between_characters()
    {
        var looks = RandomLooks(seed: 3);
        // Seed 3 must give the same twenty looks twice, although the second call builds new
        // characters. The comparison goes element by element, so it also depends on CharacterLooks
        // comparing by value.
        Assert.Equal(looks, RandomLooks(seed: 3));
        Assert.NotEqual(looks, RandomLooks(seed: 4));
        Assert.True(looks.Distinct().Count() > 10, "twenty characters look alike too often");
        Assert.Contains(looks, l => l.Outfit != Outfit.Trousers);
    }

    private List<CharacterLooks> RandomLooks(int seed)
    {
        // Reseeding here makes the result depend on the seed alone and not on how many random
        // numbers earlier code drew.
        test.Host.Random.Reseed(seed);
        var looks = new List<CharacterLooks>();
        for (var i = 0; i < 20; i++)
        {
            // The remainder keeps the index at 0 to 3, so each girl template is used five times
            // and the GirlCustomizer below is there.
            var character = templates[i % 4].Instantiate();
            var customizer = character.GetComponent<GirlCustomizer>()!;
            customizer.Prepare();
            customizer.RandomizeLooks();
            looks.Add(customizer.Looks);
        }

        return looks;
    }

    [Fact]
    public void The_looks_decide_the_hair_the_skirt_and_the_colours()
    {
        var character = templates[0].Instantiate();
        var customizer = character.GetComponent<GirlCustomizer>()!;
        customizer.Prepare();
        // Until FinalizeLooks is called, looks may be drawn again and again on the same character.
        // Each draw has to switch off what the last one switched on, or two hair styles would be
        // drawn at once.
        for (var draw = 0; draw < 12; draw++)
        {
            customizer.RandomizeLooks();
            var looks = customizer.Looks;
            var wardrobe = customizer.Wardrobe;
            var drawn = DrawnParts(character);
            // Single throws unless exactly one of the wardrobe's hair styles is drawn, so bald and
            // doubly haired characters both fail.
            var hair = drawn.Single(r => wardrobe.HairStyles.Contains(r.Name));
            Assert.Equal(wardrobe.HairStyles[looks.HairStyle], hair.Name);
            Assert.Equal(wardrobe.HairColors[looks.HairColor], hair.CurrentMaterial!.Color);
            Assert.Equal(wardrobe.SkinTones[looks.SkinTone], Part(drawn, "Skull").Color);
            Assert.Equal(wardrobe.TopColors[looks.TopColor], Part(drawn, "Torso").Color);
            // Limbs take the garment's colour when covered and the skin tone when bare: arms go by
            // LongSleeves, legs by whether the outfit is trousers. An outfit other than trousers
            // also draws the skirt.
            Assert.Equal(looks.LongSleeves ? wardrobe.TopColors[looks.TopColor] : wardrobe.SkinTones[looks.SkinTone], Part(drawn, "LeftArm Mesh").Color);
            var legs = looks.Outfit == Outfit.Trousers ? wardrobe.BottomColors[looks.BottomColor] : wardrobe.SkinTones[looks.SkinTone];
            Assert.Equal(legs, Part(drawn, "RightLeg Mesh").Color);
            Assert.Equal(looks.Outfit != Outfit.Trousers, drawn.Exists(r => r.Name == "Skirt"));
        }
    }

    /// <summary>
    /// Throws when the named part is missing or drawn twice, so each colour check also proves that
    /// the part is there once.
    /// </summary>
    private static Material Part(List<MeshRenderer> drawn, string name) => drawn.Single(r => r.Name == name).CurrentMaterial!;

    [Fact]
    public void Steps_out_of_turn_change_nothing_and_warn()
    {
        var character = templates[5].Instantiate();
        var customizer = character.GetComponent<BoyCustomizer>()!;
        var templateLooks = customizer.Looks;

        // First of three warnings: RandomizeLooks before Prepare. The other two come from the
        // Prepare and RandomizeLooks after FinalizeLooks, which closes the character for good. The
        // three calls between them are in turn and add none.
        customizer.RandomizeLooks();
        Assert.Equal(templateLooks, customizer.Looks);

        customizer.Prepare();
        customizer.RandomizeLooks();
        customizer.FinalizeLooks();
        var final = customizer.Looks;
        customizer.Prepare();
        customizer.RandomizeLooks();

        Assert.Equal(final, customizer.Looks);
        Assert.Equal(3, test.Host.Log.History.Count(e => e.Type == LogType.Warning && e.Text.Contains("Boy 2", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(0, "TTG_walk2")]
    [InlineData(6, "TTB_walk2")]
    public void A_walk_carries_the_character_forward_at_a_steady_pace_and_swings_its_legs(int index, string walk)
    {
        var start = new Vector3(2, 0, -3);
        var character = templates[index].Instantiate(start, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f));
        var player = character.GetComponent<CharacterAnimationPlayer>()!;
        var leg = character.Transform.Find("Model")!.Find("Hips")!.Find("LeftLeg")!;
        // A standing character may sway its leg by up to 5 degrees but must not travel. LegSwing
        // runs the frames itself, so a second has passed when it returns.
        Assert.InRange(LegSwing(leg, 1), 0, 5);
        Assert.Equal(start, character.Transform.Position);

        player.Play(walk);

        // This measurement uses up the first second of the walk, which is why the loop starts at 2
        // and expects twice WalkSpeed after its first run.
        Assert.InRange(LegSwing(leg, 1), 40, 60);
        for (var second = 2; second <= 3; second++)
        {
            test.Run(1);
            var walked = character.Transform.Position - start;
            Assert.Equal(second * CharacterAnimationPlayer.WalkSpeed, walked.Length(), 2);
            // The dot product of two unit vectors is 1 only when they point the same way. The
            // start rotation of 0.7 radians makes sure the walk follows the character's own
            // forward and not a world axis.
            Assert.Equal(1, Vector3.Dot(Vector3.Normalize(walked), character.Transform.Forward), 3);
        }

        Assert.Equal(walk, player.Current);
    }

    /// <summary>How far, in degrees, the leg swings forward and back over the next seconds.</summary>
    private float LegSwing(Transform leg, float seconds)
    {
        var angles = new List<float>();
        for (var frame = 0; frame < MathF.Round(seconds / TestHost.Step); frame++)
        {
            test.Frames(1);
            // For a turn about the X axis alone, the quaternion's X is the sine of half the angle,
            // so doubling the arcsine gives the angle. An X of 0.259 comes to about 30 degrees.
            angles.Add(2 * MathF.Asin(leg.LocalRotation.X) * 180 / MathF.PI);
        }

        return angles.Max() - angles.Min();
    }

    [Fact]
    public void A_paused_game_holds_a_walking_character_still()
    {
        var character = templates[1].Instantiate(Vector3.Zero, Quaternion.Identity);
        character.GetComponent<CharacterAnimationPlayer>()!.Play("TTG_walk2");
        // Frames still run at time scale zero, so the character stands still only because its walk
        // goes by scaled time.
        test.Host.Time.TimeScale = 0;
        test.Run(1);
        Assert.Equal(Vector3.Zero, character.Transform.Position);
    }

    [Fact]
    public void An_unknown_animation_keeps_the_character_idle_and_warns()
    {
        var character = templates[4].Instantiate(Vector3.Zero, Quaternion.Identity);
        var player = character.GetComponent<CharacterAnimationPlayer>()!;
        player.Play("TTB_run9");
        test.Run(1);

        // An unknown name is not taken up as the current animation, so the character stays where
        // it is, and the warning quotes the name.
        Assert.Equal("", player.Current);
        Assert.Equal(Vector3.Zero, character.Transform.Position);
        Assert.Contains(test.Host.Log.History, e => e.Type == LogType.Warning && e.Text.Contains("TTB_run9", StringComparison.Ordinal));
    }

    [Fact]
    public void A_standing_character_holds_the_pose_its_animator_names_until_it_walks()
    {
        var character = templates[5].Instantiate(Vector3.Zero, Quaternion.Identity);
        var arm = character.Transform.Find("Model")!.Find("Hips")!.Find("RightArm")!;
        test.Run(1);
        var idle = arm.LocalRotation;

        // Pose 2 turns the right arm at least 120 degrees away from where it hung in idle.
        character.GetComponent<Animator>()!.SetInteger(FigurePoser.PoseParameter, 2);
        test.Run(1);
        Assert.InRange(Degrees(idle, arm.LocalRotation), 120, 180);

        // The pose parameter is still 2 here, so it is the walk that overrides the pose. The 40
        // degrees allow for the arm's swing.
        character.GetComponent<CharacterAnimationPlayer>()!.Play("TTB_walk2");
        test.Run(1);
        Assert.InRange(Degrees(idle, arm.LocalRotation), 0, 40);
    }

    /// <summary>
    /// The angle between two rotations is twice the arccosine of their dot product; a dot of 0.5
    /// gives 120 degrees. The absolute value is needed because a quaternion and its negative are
    /// the same rotation, and the clamp keeps a rounding excess over 1 from giving NaN.
    /// </summary>
    private static float Degrees(Quaternion a, Quaternion b) =>
        2 * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(a, b)), 0, 1)) * 180 / MathF.PI;

    [Fact]
    public void Trigger_volumes_notice_a_character_and_rays_pass_through_it()
    {
        var character = templates[2].Instantiate(new Vector3(0, 0, -2), Quaternion.Identity);
        character.GetComponent<CharacterAnimationPlayer>()!.Play("TTG_walk2");
        var volume = new GameObject(test.Host, "Volume");
        volume.Transform.Position = new Vector3(0, 1, 0);
        var box = volume.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        // The box is 0.5 deep around z = 0, so its near face lies at -0.25 and the character,
        // starting at -2, has to walk into it.
        box.Size = new Vector3(4, 2, 0.5f);
        var entries = volume.AddComponent<EntryCounter>();

        // The ray runs along z at height 1, through both the character and the volume, and must
        // hit neither.
        Assert.False(test.Host.Physics.Raycast(new Vector3(0, 1, -8), Vector3.UnitZ, out _));
        test.Run(3);

        // The list must hold the character exactly once, so a second collider or a repeated entry
        // would fail.
        Assert.Equal([character], entries.Entered.Select(c => c.GameObject));
    }

    private sealed class EntryCounter : Behaviour
    {
        public List<Collider> Entered { get; } = [];

        protected override void OnTriggerEnter(Collider other) => Entered.Add(other);
    }
}
