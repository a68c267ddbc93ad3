using RedLight.Engine;
using RedLight.Game.Reporters;

namespace RedLight.Game.Shell;

/// <summary>
/// The start-up scene's hand-over to the game, on its first frame: the game-analytics and then the
/// product-analytics reporter start, the frame-rate cap goes up to 300, and "GameScene" replaces the
/// start-up scene. The reporters registered themselves when the scene was built.
/// </summary>
public sealed class InitHandler : Behaviour
{
    public const int TargetFrameRate = 300;

    protected override void Start()
    {
        if (GAManager.Instance is { } gameAnalytics)
        {
            gameAnalytics.Init();
        }
        else
        {
            Host.Log.Warning("InitHandler: the start-up scene holds no GAManager.");
        }

        if (AmplitudeManager.Instance is { } productAnalytics)
        {
            productAnalytics.Init();
        }
        else
        {
            Host.Log.Warning("InitHandler: the start-up scene holds no AmplitudeManager.");
        }

        Host.Time.TargetFrameRate = TargetFrameRate;
        if (Host.Scenes.IsRegistered(CanvasScript.GameSceneName))
        {
            Host.Scenes.LoadScene(CanvasScript.GameSceneName);
        }
        else
        {
            Host.Log.Warning("No scene named " + CanvasScript.GameSceneName + " to load after start-up");
        }
    }
}
