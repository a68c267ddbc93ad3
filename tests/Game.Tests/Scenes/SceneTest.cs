using System.Numerics;
using RedLight.Engine;
using RedLight.Game.Scenes;
using RedLight.Game.Tests.Fixtures;
using RedLight.Testing;

namespace RedLight.Game.Tests.Scenes;

/// <summary>A fresh host with the real "GameScene" registered and every process-wide value at its start.</summary>
public abstract class SceneTest : IDisposable
{
    protected SceneTest()
    {
        ProcessState.Reset();
        Test = new TestHost();
        GameScene.Register(Host);
    }

    protected TestHost Test { get; }

    protected Host Host => Test.Host;

    /// <summary>Loads the scene as the scene manager does and runs its first frame.</summary>
    protected void LoadScene()
    {
        Host.Scenes.LoadNow(GameScene.Name);
        Test.Frames(1);
    }

    /// <summary>
    /// Builds the scene inside a build scope, keeping the parts the builder returns, and runs no frame:
    /// the bots the level set-up removes are still there to be looked at.
    /// </summary>
    protected GameSceneContent BuildScene()
    {
        using (Host.BeginBuild())
        {
            return GameScene.Build(Host);
        }
    }

    protected void RunUntil(Func<bool> condition, float maxSeconds = 30)
    {
        var frames = (int)(maxSeconds / TestHost.Step);
        for (var i = 0; i < frames && !condition(); i++)
        {
            Host.Step(TestHost.Step);
        }

        Assert.True(condition(), "the condition did not come true in time");
    }

    /// <summary>Presses and releases the pointer over the middle of an interface element.</summary>
    protected void Click(GameObject element)
    {
        var canvas = element.GetComponentInParent<Canvas>()!;
        var screen = Host.Screen;
        var rect = canvas.RectOf(element, screen.Width, screen.Height)!.Value;
        var scale = canvas.ScaleFor(screen.Width, screen.Height);
        var centre = new Vector2(rect.Center.X * scale, screen.Height - (rect.Center.Y * scale));
        Host.Input.QueuePointerDown(centre);
        Test.Frames(1);
        Host.Input.QueuePointerUp(centre);
        Test.Frames(1);
    }

    /// <summary>Warnings, errors, asserts and exceptions the host has logged so far.</summary>
    protected List<string> Problems()
    {
        var problems = new List<string>();
        foreach (var entry in Host.Log.History)
        {
            if (entry.Type != LogType.Log)
            {
                problems.Add($"{entry.Type}: {entry.Text}");
            }
        }

        return problems;
    }

    public void Dispose()
    {
        Test.Dispose();
        ProcessState.Reset();
        GC.SuppressFinalize(this);
    }
}
