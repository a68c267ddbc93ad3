using RedLight.Engine;
using RedLight.Game.Scenes;
using RedLight.Testing;

namespace RedLight.Game.Tests.Scenes;

/// <summary>A fresh host with the real "GameScene" registered and every process-wide value at its start.</summary>
public abstract class SceneTest : IDisposable
{
    protected SceneTest()
    {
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

    protected void RunUntil(Func<bool> condition, float maxSeconds = 30) => Test.RunUntil(condition, maxSeconds);

    protected void Click(GameObject element) => Test.Click(element);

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
        GC.SuppressFinalize(this);
    }
}
