/*
 * Checks scene loading and the templates and texts held by Resources. LoadNow builds a registered
 * scene at once, while LoadScene only marks a load as pending; at the end of the next frame the
 * old objects are destroyed and the builder runs. Objects marked as survivors are spared.
 */
using RedLight.Engine.Tests.Fixtures;
using RedLight.Testing;

namespace RedLight.Engine.Tests.Scenes;

public sealed class SceneTests
{
    [Fact]
    public void A_scene_load_at_the_end_of_the_frame_keeps_the_survivors_and_rebuilds_the_rest()
    {
        using var test = new TestHost();
        var host = test.Host;
        var journal = new List<string>();
        var builds = 0;
        host.Scenes.Register("GameScene", h =>
        {
            // The number goes into the probe's name, so the journal tells the first bot, "bot1",
            // from its replacement, "bot2".
            builds++;
            var level = new GameObject(h, "level");
            Probe.On(new GameObject(h, "bot", level.Transform), journal, "bot" + builds);
        });
        var keeper = new GameObject("keeper");
        var keeperChild = Probe.On(new GameObject("keeper child", keeper.Transform), journal, "keeper");
        // Only the child is marked, yet its parent must survive too and remain its parent.
        host.Scenes.MarkSurvivesSceneChange(keeperChild.GameObject);
        host.Scenes.LoadNow("GameScene");
        test.Frames(1);
        var firstLevel = host.Find("level")!;
        var loader = Probe.On(new GameObject("loader"), journal, "loader");
        loader.OnUpdate = _ =>
        {
            host.Scenes.LoadScene("GameScene");
            // Asks for the load just once; otherwise a loader that lived on would ask again.
            loader.OnUpdate = null;
        };
        journal.Clear();

        test.Frames(1);

        Assert.Equal(2, builds);
        Assert.Equal("GameScene", host.Scenes.ActiveScene);
        Assert.False(firstLevel.IsAlive);
        Assert.False(loader.IsAlive);
        Assert.True(keeperChild.IsAlive);
        Assert.Same(keeper, keeperChild.Transform.Parent!.GameObject);
        Assert.NotSame(firstLevel, host.Find("level"));
        // Starts run before any update, and updates follow the order of creation. The load comes
        // after them: the old objects are disabled and destroyed, the latest made first, and only
        // then does the new bot wake. It neither starts nor updates until the next frame.
        Assert.Equal(
            ["loader:start", "keeper:update", "bot1:update", "loader:update", "loader:disable", "loader:destroy", "bot1:disable", "bot1:destroy", "bot2:awake", "bot2:enable"],
            journal);

        journal.Clear();
        test.Frames(1);
        Assert.Equal(["bot2:start", "keeper:update", "bot2:update"], journal);
    }

    [Fact]
    public void A_scene_load_asked_for_during_a_frame_leaves_the_frame_untouched()
    {
        using var test = new TestHost();
        var host = test.Host;
        host.Scenes.Register("Empty", _ => { });
        var old = new GameObject("old");

        // The call changes nothing by itself; the old object lives until the frame below has
        // ended.
        host.Scenes.LoadScene("Empty");

        Assert.True(host.Scenes.IsLoadPending);
        Assert.True(old.IsAlive);
        test.Frames(1);
        Assert.False(old.IsAlive);
        Assert.False(host.Scenes.IsLoadPending);
        Assert.Empty(host.RootObjects);
    }

    [Fact]
    public void Loading_an_unknown_scene_is_refused_at_once()
    {
        using var test = new TestHost();

        // The name is checked in the call itself, so the caller gets the exception and no frame is
        // needed.
        Assert.Throws<ArgumentException>(() => test.Host.Scenes.LoadScene("Nowhere"));
    }

    [Fact]
    public void Templates_build_a_fresh_tree_each_time_and_texts_come_from_memory_or_the_resource_folder()
    {
        using var test = new TestHost();
        var resources = test.Host.Resources;
        resources.RegisterTemplate("Prefabs/Bot", h => new GameObject(h, "bot"));
        var template = resources.LoadTemplate("Prefabs/Bot")!;
        var parent = new GameObject("field");

        var first = template.Instantiate(parent.Transform);
        // This overload takes a position and rotation in place of a parent.
        var second = template.Instantiate(new System.Numerics.Vector3(1, 2, 3), System.Numerics.Quaternion.Identity);

        Assert.NotSame(first, second);
        Assert.Same(parent.Transform, first.Transform.Parent);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), second.Transform.Position);
        Assert.Null(resources.LoadTemplate("Prefabs/Missing"));

        resources.SetText("moduleConfig", "ads 1.0.0");
        Assert.Equal("ads 1.0.0", resources.LoadText("moduleConfig"));
        // A path leading out of the resource folder reads as null, just like an absent name, and
        // does not throw.
        Assert.Null(resources.LoadText("../outside"));
        Assert.Null(resources.LoadText("absent"));
    }
}
