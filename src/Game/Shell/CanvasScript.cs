using System.Collections;
using System.Numerics;
using PelmoPlugin.Ads.Scripts;
using RedLight.Engine;
using RedLight.Game.Progress;
using RedLight.Game.Reporters;
using RedLight.Game.Round;

namespace RedLight.Game.Shell;

/// <summary>
/// The game scene's interface: the lobby, the start of play (the soldier's turn and the camera's glide
/// to the game view), the outcome of the level and the return to the lobby. It asks for the banner 1 s
/// after the scene starts and for an interstitial 0.5 s after a level ends. Main thread only.
/// </summary>
public sealed class CanvasScript : Behaviour
{
    public const string ToAimParameter = "ToAim";
    public const string GameSceneName = "GameScene";

    public const string BannerPlacement = "Banner";
    public const string InterstitialPlacement = "Interstitial";

    private const float PlayStartSeconds = 0.5f;
    private const float BannerDelaySeconds = 1;
    private const float InterstitialDelaySeconds = 0.5f;
    private const float SoldierAimDegrees = 38.48f;
    private const int WinCoins = 100;

    private static readonly Quaternion SoldierAimRotation =
        Quaternion.CreateFromAxisAngle(Vector3.UnitY, SoldierAimDegrees * MathF.PI / 180f);

    /// <summary>The player's object, carrying the round controller.</summary>
    public GameObject PlayerScriptObj = null!;

    /// <summary>The camera that glides from the lobby view to the game view.</summary>
    public GameObject PlayerCameraObj = null!;

    /// <summary>World position of the game view.</summary>
    public Vector3 PlayerCameraTargetPosition;

    /// <summary>Rate of the camera glide and of the soldier's turn.</summary>
    public float CameraSpeed = 2;

    public GameObject LobbyPanel = null!;

    public GameObject GameplayPanel = null!;

    /// <summary>The soldier at the gun post, with an animator that has the bool "ToAim".</summary>
    public GameObject Soldier = null!;

    /// <summary>A plain line on the canvas that tells how the level ended.</summary>
    public Text OutcomeText = null!;

    /// <summary>The level caption in the lobby, the game interface and the outcome card.</summary>
    public Text[] LevelTexts = [];

    /// <summary>Played when coins go into the balance; as a one-shot it outlasts the scene reload that follows.</summary>
    public AudioClip? CoinPayoutSound;

    public bool PlayBool;

    public bool SoldierRotationBool;

    public bool WinGame;

    public bool WasClaim;

    /// <summary>The scene now loading or running plays the mission level; survives scene reloads.</summary>
    public static bool MissionLevel
    {
        get => SharedGameState.MissionLevel;
        set => SharedGameState.MissionLevel = value;
    }

    /// <summary>Index of the soldier's body material; survives scene reloads.</summary>
    public static int CurrentSoldierMaterial
    {
        get => SharedGameState.CurrentSoldierMaterial;
        set => SharedGameState.CurrentSoldierMaterial = value;
    }

    /// <summary>Raised when the level's outcome is shown: true for a win. Main thread, 0.5 s after the decision.</summary>
    public event Action<bool>? LevelEnded;

    /// <summary>The level the stored progress calls for, as the player sees it: "LEVEL 3", or "MISSION LEVEL".</summary>
    public static string LevelCaption(bool mission, int fakeLevel) =>
        mission ? "MISSION LEVEL" : "LEVEL " + (fakeLevel + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);

    public void PlayButtonVoid()
    {
        LobbyPanel.SetActive(false);
        GameplayPanel.SetActive(true);
        Soldier.GetComponent<Animator>()?.SetBool(ToAimParameter, true);
        StartRoutine(PlayRoutine());
        if (!MissionLevel)
        {
            GAManager.Instance?.OnLevelStarted(ProgressKeys.FakeLevel.Read(Host.Settings) + 1);
        }
    }

    public void OpenWinPanel()
    {
        WinGame = true;
        StartRoutine(InterstitialRoutine());
        ShowOutcome("LEVEL COMPLETED");
        LevelEnded?.Invoke(true);
    }

    /// <param name="DueToTimer">Has no effect; a level is never lost to a timer.</param>
    public void OpenLosePanel(bool DueToTimer)
    {
        // No interstitial after a loss at level 1.
        if (ProgressKeys.FakeLevel.Read(Host.Settings) + 1 > 1)
        {
            StartRoutine(InterstitialRoutine());
        }

        ShowOutcome("LEVEL FAILED");
        LevelEnded?.Invoke(false);
    }

    /// <summary>
    /// Leaves the finished level: updates the progress, then reloads the game scene at the end of the
    /// frame. The alien skin, the coins and the level are stored together or not at all, so a run ended
    /// between them can never pay a level's coins twice.
    /// </summary>
    public void LobbyButton()
    {
        var settings = Host.Settings;
        using (settings.Batch())
        {
            var fakeLevel = ProgressKeys.FakeLevel.Read(settings);
            if (fakeLevel + 1 > 1)
            {
                ProgressKeys.MissionLevelAlien.Add(settings);
            }

            if (WinGame && !WasClaim)
            {
                ProgressKeys.Balance.Add(settings, WinCoins);
                PlayCoinPayout();
            }

            if (!MissionLevel)
            {
                ReportLevelEnd(fakeLevel + 1);
            }

            if (!MissionLevel && WinGame)
            {
                ProgressKeys.FakeLevel.Add(settings);
            }
        }

        MissionLevel = false;
        Host.Scenes.LoadScene(GameSceneName);
    }

    protected override void Start()
    {
        var caption = LevelCaption(MissionLevel, ProgressKeys.FakeLevel.Read(Host.Settings));
        foreach (var text in LevelTexts)
        {
            text.Value = caption;
        }

        StartRoutine(BannerRoutine());
    }

    protected override void Update()
    {
        var deltaTime = Host.Time.DeltaTime;
        var factor = Math.Clamp(CameraSpeed * deltaTime, 0, 1);
        if (PlayBool)
        {
            var camera = PlayerCameraObj.Transform;
            camera.Position = Vector3.Lerp(camera.Position, PlayerCameraTargetPosition, factor);
        }

        if (SoldierRotationBool)
        {
            var soldier = Soldier.Transform;
            soldier.Rotation = Quaternion.Lerp(soldier.Rotation, SoldierAimRotation, factor);
        }
    }

    private void ReportLevelEnd(int shownLevel)
    {
        if (WinGame)
        {
            GAManager.Instance?.OnLevelComplete(shownLevel);
        }
        else
        {
            GAManager.Instance?.OnLevelFailed(shownLevel);
        }
    }

    private IEnumerator PlayRoutine()
    {
        SoldierRotationBool = true;
        yield return Wait.Seconds(PlayStartSeconds);
        PlayBool = true;
        PlayerScriptObj.GetComponent<PlayerScript>()?.StartGame();
    }

    private static IEnumerator BannerRoutine()
    {
        yield return Wait.Seconds(BannerDelaySeconds);
        AdsManager.Banner?.Show(BannerPlacement);
    }

    private static IEnumerator InterstitialRoutine()
    {
        yield return Wait.Seconds(InterstitialDelaySeconds);
        AdsManager.Interstitial?.Show(InterstitialPlacement);
    }

    private void PlayCoinPayout()
    {
        if (CoinPayoutSound is not null)
        {
            Host.Audio.PlayOneShot(CoinPayoutSound);
        }
    }

    private void ShowOutcome(string line)
    {
        OutcomeText.Value = line;
        OutcomeText.GameObject.SetActive(true);
    }
}
