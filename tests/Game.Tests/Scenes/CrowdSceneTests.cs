/*
 * Watches the spectators round the field: walkers that cross the gallery from gate to gate, posed
 * figures, and the showcase figure on the gun post. Walkers in play are root objects of the scene,
 * while those waiting are children of SPAWNER, so the tests follow them by comparing the root
 * objects from one frame to the next. Tests of movement load and run the scene; tests of layout
 * only build it. The crowd must not be hit by shots, stand in the sweep's way, or carry over from
 * one load to the next.
 */
using System.Numerics;
using RedLight.Engine;
using RedLight.Game.Crowd;
using RedLight.Game.Scenes;
using RedLight.Game.Sounds;
using RedLight.Game.Tests.Fixtures;
using RedLight.Platform.Characters;

namespace RedLight.Game.Tests.Scenes;

public sealed class CrowdSceneTests : GameTest
{
    /// <summary>How far behind a doorway a walker's middle must be for all of it to be hidden: half its depth and its arm's swing.</summary>
    private const float OutOfSight = 0.3f;

    private GameObject Crowd => Host.Find(CrowdBuilder.RootName)!;

    private SlenderExample Showcase => Host.Find(ShowcaseBuilder.Name)!.GetComponent<SlenderExample>()!;

    /// <summary>
    /// Searched afresh at each call, because a walker joins or leaves the root objects as it is
    /// sent out or parked.
    /// </summary>
    private List<GameObject> Walkers() => [.. Host.RootObjects.Where(o => o.GetComponent<CharacterCustomizer>() is not null)];

    [Fact]
    public void Walkers_come_out_of_the_left_gate_keep_to_the_gallery_and_are_removed_in_the_right_gate()
    {
        LoadGameScene();
        var lastSeen = new Dictionary<GameObject, Vector3>();
        var removed = new List<Vector3>();
        var mostAtOnce = 0;
        // 3600 frames, a minute of play at 60 frames a second.
        for (var frame = 0; frame < 60 * 60; frame++)
        {
            Test.Frames(1);
            var walkers = Walkers();
            mostAtOnce = Math.Max(mostAtOnce, walkers.Count);

            // A walker sent out again after its spawner parked it comes into being anew.
            foreach (var gone in lastSeen.Keys.Where(w => !walkers.Contains(w)).ToList())
            {
                // The walker is gone by now, so its last recorded place tells where it vanished.
                // Forgetting it makes a later return count as a new appearance, whose starting
                // place is checked again.
                removed.Add(lastSeen[gone]);
                lastSeen.Remove(gone);
            }

            foreach (var walker in walkers)
            {
                // Only X is shifted, to count from the gallery's middle so that the two gates lie
                // at equal distances either side; Y and Z stay in world terms.
                var at = walker.Transform.Position - new Vector3(CrowdBuilder.GalleryX, 0, 0);
                if (!lastSeen.ContainsKey(walker))
                {
                    // Checked only on the first frame a walker is seen. With a doorway at 10 it
                    // would have to appear below -10.3, fully behind the left one.
                    Assert.True(at.X < -CrowdBuilder.Doorway - OutOfSight, $"a walker came into being in sight, at x = {at.X:0.00}");
                }

                Assert.Equal(CrowdBuilder.DeckHeight, at.Y, 3);
                Assert.InRange(at.Z - CrowdBuilder.GalleryZ, -CrowdBuilder.DeckDepth / 2, CrowdBuilder.DeckDepth / 2);
                Assert.InRange(at.X, -CrowdBuilder.GateX, CrowdBuilder.GateX);
                lastSeen[walker] = at;
            }
        }

        Assert.True(removed.Count >= 20, $"only {removed.Count} walkers went through in a minute");
        // The mirror of the check on appearing, made on the last place seen, which must lie beyond
        // the right doorway by the same margin.
        Assert.All(removed, at => Assert.True(at.X > CrowdBuilder.Doorway + OutOfSight, $"a walker vanished in sight, at x = {at.X:0.00}"));
        // The most seen in any one frame: too few would leave the gallery bare, and too many would
        // mean that walkers are not being taken away.
        Assert.InRange(mostAtOnce, 3, 10);
        Assert.Empty(Problems());
    }

    [Fact]
    public void Walkers_removed_in_the_right_gate_are_sent_out_again_dressed_anew_and_all_were_made_with_the_scene()
    {
        LoadGameScene();
        Test.Frames(1);
        // Collected after one frame, from both the parked walkers, inactive ones included, and
        // those already sent out, so that the set is complete before the long run begins.
        var madeWithScene = Host.Find("SPAWNER")!.GetComponentsInChildren<CharacterCustomizer>(includeInactive: true).Select(c => c.GameObject).Concat(Walkers()).ToHashSet();
        var seen = new HashSet<GameObject>();
        var looks = new Dictionary<GameObject, CharacterLooks>();
        var previous = new List<GameObject>();
        var comebacks = 0;
        var redressed = 0;
        for (var frame = 0; frame < 2 * 60 * 60; frame++)
        {
            Test.Frames(1);
            var walkers = Walkers();
            // A walker missing from the previous frame has just come out, for the first time or
            // again.
            foreach (var walker in walkers.Where(w => !previous.Contains(w)))
            {
                var now = walker.GetComponent<CharacterCustomizer>()!.Looks;
                // Add returns false for a walker seen before, which marks a comeback; its looks
                // are then compared with those of its last outing.
                if (!seen.Add(walker))
                {
                    comebacks++;
                    redressed += looks[walker] != now ? 1 : 0;
                }

                looks[walker] = now;
            }

            previous = walkers;
        }

        Assert.True(comebacks >= 20, $"only {comebacks} walkers came back in two minutes");
        // Some may return looking the same, but more than half must differ: 11 of 20 passes and 10
        // of 20 does not.
        Assert.True(redressed > comebacks / 2, $"{comebacks - redressed} of {comebacks} came back as they were");
        // Each walker seen must be among those made with the scene, so one created during play
        // would fail here.
        Assert.Subset(madeWithScene, seen);
        Assert.Empty(Problems());
    }

    [Fact]
    public void Shots_pass_through_the_crowd_and_nothing_of_it_carries_a_tag_the_round_reacts_to()
    {
        LoadGameScene();
        // Gives walkers time to come out, so that the colliders gathered next include theirs and
        // not only those of the posed figures.
        Test.Run(6);

        var colliders = Walkers().Append(Crowd).SelectMany(o => o.GetComponentsInChildren<Collider>()).ToList();
        Assert.NotEmpty(colliders);
        Assert.All(colliders, c => Assert.True(c.IsTrigger, $"{c.GameObject.Name} can be shot"));
        Assert.All(colliders, c => Assert.Equal("Untagged", c.Tag));
        Assert.Empty(Showcase.GetComponentsInChildren<Collider>());

        var gun = Round.Transform.Position;
        foreach (var figure in Crowd.GetComponentsInChildren<poses>().Select(p => p.GameObject).Concat(Walkers()))
        {
            // Aims one unit above the figure's feet, at its body rather than the floor it stands
            // on.
            var chest = figure.Transform.Position + new Vector3(0, 1, 0);
            // A ray that hits nothing is fine; one that hits must have gone past the crowd's
            // colliders to something else.
            if (Host.Physics.Raycast(gun, chest - gun, out var hit))
            {
                Assert.DoesNotContain(hit.Collider, colliders);
            }
        }
    }

    [Fact]
    public void The_destroyer_and_the_posed_figures_stand_clear_of_the_field_the_bots_and_the_sweep()
    {
        var content = BuildScene();
        var destroyer = Host.Find("DESTROYER")!.GetComponent<Collider>()!.WorldBounds();
        var scan = content.Field.ScanLine.GetComponent<Collider>()!.WorldBounds();
        // The scan line's own box drawn out in Z from one unit before its start to one unit past
        // the far end, which covers all the space it passes through on its way.
        var sweep = new Bounds(scan.Min with { Z = FieldLayout.ScanStartZ - 1 }, scan.Max with { Z = FieldLayout.StopZ + 1 });
        // The crowd's own root is left out, because the destroyer belongs to the crowd and would
        // otherwise be compared with itself.
        var others = Host.RootObjects.Where(o => o.Name != CrowdBuilder.RootName).SelectMany(o => o.GetComponentsInChildren<Collider>(includeInactive: true)).ToList();

        Assert.DoesNotContain(others, c => c.WorldBounds().Intersects(destroyer));
        Assert.False(sweep.Intersects(destroyer));
        foreach (var posed in Crowd.GetComponentsInChildren<poses>())
        {
            var body = posed.GetComponent<Collider>()!.WorldBounds();
            Assert.False(sweep.Intersects(body), $"the sweep would pass through {posed.GameObject.Name}");
            Assert.True(MathF.Abs(posed.Transform.Position.X) > FieldLayout.HalfWidth + 1, "a posed figure stands on the field");
        }
    }

    [Fact]
    public void Posed_figures_stand_still_in_poses_their_animators_show()
    {
        LoadGameScene();
        var posed = Crowd.GetComponentsInChildren<poses>();
        // Taken before the run, so that the exact comparison afterwards catches any drift an
        // animation might cause.
        var places = posed.Select(p => p.Transform.Position).ToList();
        Test.Run(3);

        Assert.InRange(posed.Count, 2, 6);
        Assert.Contains(posed, p => p.pose == 12);
        foreach (var (figure, place) in posed.Zip(places))
        {
            Assert.InRange(figure.pose, 1, 12);
            Assert.Equal(figure.pose, figure.GetComponent<Animator>()!.GetInteger(FigurePoser.PoseParameter));
            Assert.Equal(place, figure.Transform.Position);
            Assert.True(figure.GetComponent<CharacterCustomizer>()!.IsFinalized);
        }
    }

    [Fact]
    public void The_spawner_sends_the_eight_characters_girls_first_along_the_gallery()
    {
        BuildScene();
        var spawner = Host.Find("SPAWNER")!.GetComponent<SPAWNER>()!;

        // The folder prefix is cut from each template's name before comparing, and the order of
        // the list counts.
        Assert.Equal(
            ["Girl 1", "Girl 2", "Girl 3", "Girl 4", "Boy 1", "Boy 2", "Boy 3", "Boy 4"],
            spawner.characters.Select(t => t.Name[CharacterTemplates.Folder.Length..]));
        Assert.Equal(1, Vector3.Dot(spawner.Transform.Forward, Vector3.UnitX), 4);
        Assert.Equal(CrowdBuilder.WalkerDeviation, spawner.deviation);
    }

    [Fact]
    public void The_showcase_figure_stands_on_the_gun_post_and_its_head_follows_the_camera_from_the_lobby_to_the_game_view()
    {
        LoadGameScene();
        var showcase = Showcase;
        var camera = Round.CameraForMovement.Transform;
        Assert.Same(camera.GameObject, showcase.target);
        Assert.Same(showcase.body, showcase.head!.GetComponentsInChildren<MeshRenderer>().Single(r => r.BlendShapes.Count == 1));
        var twitch = showcase.GetComponent<AudioSource>()!;
        Assert.Equal(GameSounds.Twitch, twitch.Clip!.Name);
        Assert.True(twitch.Loop && twitch.IsPlaying);
        // The sound loops from the start but at no volume, so it is playing and yet cannot be
        // heard here.
        Assert.Equal(0, twitch.Volume);

        // The head needs time to turn, so its error is measured only after a run, and again after
        // the camera has moved to the game view.
        Test.Run(2);
        Assert.True(FacingError(showcase, camera) < 6, $"the head is {FacingError(showcase, camera):0} degrees off the camera in the lobby");

        PlayToShooting();
        Test.Run(1);
        Assert.True(FacingError(showcase, camera) < 6, $"the head is {FacingError(showcase, camera):0} degrees off the camera in the game view");
        Assert.Empty(Problems());
    }

    [Fact]
    public void Every_load_of_the_scene_brings_a_fresh_crowd()
    {
        LoadGameScene();
        Test.Run(8);
        var before = Walkers();
        Assert.NotEmpty(before);

        LoadGameScene();

        // The old walkers are root objects, so this shows that a load destroys them too and leaves
        // none beside the new crowd.
        Assert.All(before, walker => Assert.False(walker.IsAlive));
        Assert.Single(Host.RootObjects, o => o.Name == CrowdBuilder.RootName);
        Test.Frames(1);
        Assert.Single(Walkers());
    }

    /// <summary>Degrees between where the showcase's head faces and the camera, both laid flat.</summary>
    private static float FacingError(SlenderExample showcase, Transform camera)
    {
        var head = showcase.head!.Transform;
        var toCamera = (camera.Position - head.Position) with { Y = 0 };
        var facing = head.Forward with { Y = 0 };
        // Rounding can push the dot of two unit vectors just past 1, where Acos gives NaN, hence
        // the clamp. Directions at right angles give a dot of 0 and so 90 degrees.
        return MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(toCamera), Vector3.Normalize(facing)), -1, 1)) * 180 / MathF.PI;
    }
}
