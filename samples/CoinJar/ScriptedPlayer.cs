using System.Collections;
using PelmoPlugin.Ads.Scripts;
using RedLight.Engine;
using RedLight.Platform.AdMediation;

namespace CoinJar;

/// <summary>
/// Plays the game's one path through the engine's input, as a person would: it closes a rewarded video
/// early (no coin), watches the next one to the end (a coin), taps, and presses the crash key. The ad
/// network stand-in runs scripted, so every ad fills and shows. A step that does not come about within a
/// minute of game frames ends the run with exit code 1.
/// </summary>
public sealed class ScriptedPlayer : Behaviour
{
    public const int StuckExitCode = 1;
    private const float PatienceSeconds = 60;

    private float deadline;

    /// <summary>Before the first scene loads, so the SDK's ad adapter meets the scripted network.</summary>
    public static void Attach(Host host)
    {
        AdMediationService.Install(host, new AdNetworkSettings { Scripted = true });
        var player = new GameObject(host, nameof(ScriptedPlayer));
        host.Scenes.MarkSurvivesSceneChange(player);
        player.AddComponent<ScriptedPlayer>();
    }

    protected override void Start() => StartRoutine(Play());

    private IEnumerator Play()
    {
        var jar = Host.Find("Canvas")!.GetComponent<JarScene>()!;
        var video = AdMediationService.Default.Overlay.RewardedVideo;
        deadline = Host.Time.UnscaledTime + PatienceSeconds;

        yield return Until(() => AdsManager.Rewarded?.IsLoaded == true, "a rewarded video to load");
        yield return Click(jar.FillButton.GameObject);

        yield return Until(() => video.IsOpen, "the video to show");
        yield return Click(video.CloseButton);

        yield return Until(() => !video.IsOpen, "the video to close");
        Console.WriteLine("CoinJar: rewarded video closed early, " + jar.Coins + " coins in the jar");

        yield return Until(() => AdsManager.Rewarded?.IsLoaded == true, "the next rewarded video to load");
        yield return Click(jar.FillButton.GameObject);

        yield return Until(() => video.RewardGranted, "the video's reward");
        yield return Click(video.CloseButton);

        yield return Until(() => !video.IsOpen, "the video to close");
        Console.WriteLine("CoinJar: rewarded video watched, " + jar.Coins + " coin in the jar");

        yield return Click(jar.TapButton.GameObject);

        Console.WriteLine("CoinJar: tapped");
        Host.Input.QueueKeyDown(JarScene.CrashKey);
    }

    /// <summary>Waits for <paramref name="condition"/>; past the deadline the run ends as stuck.</summary>
    private Wait Until(Func<bool> condition, string awaited) => Wait.Until(() =>
    {
        if (condition())
        {
            return true;
        }

        if (Host.Time.UnscaledTime > deadline)
        {
            Console.Error.WriteLine("CoinJar: stuck waiting for " + awaited);
            Host.Application.Quit(StuckExitCode);
        }

        return false;
    });

    /// <summary>Steps that press the element's middle and release it, a frame each.</summary>
    private IEnumerator Click(GameObject element)
    {
        var centre = element.GetComponentInParent<Canvas>()!.ScreenCentreOf(element, Host.Screen.Width, Host.Screen.Height)!.Value;
        Host.Input.QueuePointerDown(centre);
        yield return null;
        Host.Input.QueuePointerUp(centre);
        yield return null;
    }
}
