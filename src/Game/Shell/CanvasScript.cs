using System.Collections;
using System.Globalization;
using System.Numerics;
using PelmoPlugin.Ads.Scripts;
using RedLight.Engine;
using RedLight.Game.Prefabs;
using RedLight.Game.Progress;
using RedLight.Game.Round;
using RedLight.Platform.Review;

namespace RedLight.Game.Shell;

/// <summary>
/// The game scene's interface. When the scene starts it shows the stored progress (level texts, coins,
/// mission button), has <see cref="WorldDressing"/> dress the world for it, and waits in the lobby, or on
/// the mission level starts play at once. It hands play to the round controller, opens the win or lose panel
/// when the round decides the level, revives through a rewarded video, and on leaving stores the progress
/// and reloads the game scene. It asks for the banner, the interstitials and, once, an in-app review.
/// Main thread only; its timed routines end with the scene.
/// </summary>
public sealed class CanvasScript : Behaviour
{
    public const string GameSceneName = "GameScene";
    public const string MissionPlacement = "StartMissionLevel";
    public const string RevivePlacement = "ReviveButton";
    public const string BannerPlacement = "Banner";
    public const string InterstitialPlacement = "Interstitial";

    /// <summary>The stored "FakeLevel" at which the in-app review is asked for, once.</summary>
    private const int ReviewLevel = 4;
    private const float LeaveButtonSeconds = 4;
    private const float PlayStartSeconds = 0.5f;
    private const float BannerSeconds = 1;
    private const float InterstitialSeconds = 0.5f;
    private const float ReviewSeconds = 1;
    private const float SoldierAimDegrees = 38.48f;
    private const int WinCoins = 100;

    private static readonly Quaternion SoldierAimRotation =
        Quaternion.CreateFromAxisAngle(Vector3.UnitY, SoldierAimDegrees * MathF.PI / 180f);

    private Action<RewardedVideoResult> missionCallback = null!;
    private Action<RewardedVideoResult> reviveCallback = null!;
    private ReviewManager? reviewManager;
    private ReviewInfo? reviewInfo;
    private readonly LevelOutcome outcome = new();
    private bool leaving;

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

    /// <summary>The lobby's mission button, shown from level 2 on.</summary>
    public GameObject MissionLevelButton = null!;

    /// <summary>One inactive preview per alien skin.</summary>
    public GameObject MissionLevelButton_Alien = null!;

    /// <summary>The soldier at the gun post: an animator with the bool "ToAim", and child 1 whose material list holds body and weapon.</summary>
    public GameObject Soldier = null!;

    /// <summary>Body materials, by <see cref="CurrentSoldierMaterial"/>.</summary>
    public Material[] SoldierMaterials = [];

    public Material SoldierWeapon = null!;

    /// <summary>Bot groups of worlds 1, 2, 3 and of the mission level; child 0 of each bot holds its material list.</summary>
    public GameObject HuggyBots = null!;

    public GameObject SirenBots = null!;

    public GameObject SlenderBots = null!;

    public GameObject AlienBots = null!;

    public Material[] HuggySkins = [];

    public Material[] SirenSkins = [];

    public Material[] AlienSkins = [];

    /// <summary>The three materials of each world-3 skin, by one index.</summary>
    public Material[] SlenderBody = [];

    public Material[] SlenderSuit = [];

    public Material[] SlenderShoes = [];

    /// <summary>Sky of worlds 2 and 3.</summary>
    public Sky SlenderSkybox = Sky.Default;

    /// <summary>Sky of the mission level.</summary>
    public Sky AlienSkybox = Sky.Default;

    /// <summary>The level caption in the lobby, the game interface and the lose panel.</summary>
    public Text[] LevelTexts = [];

    public Text[] BalanceTexts = [];

    /// <summary>Backgrounds of the balance texts, sized to the number of digits.</summary>
    public RectTransform[] CoinPanels = [];

    public GameObject WinPanel = null!;

    public GameObject LosePanel = null!;

    public GameObject WinPanel_NextLevelButton = null!;

    public GameObject LosePanel_LobbyButton = null!;

    public Text WinPanelTitle = null!;

    /// <summary>Hidden when a panel opens.</summary>
    public GameObject SkullCounter = null!;

    /// <summary>Hidden when a panel opens; nothing shows it again.</summary>
    public GameObject ShootingTimerText = null!;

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

    /// <summary>The level the stored progress calls for, as the player sees it: "LEVEL 3", or "MISSION LEVEL".</summary>
    public static string LevelCaption(bool mission, long shownLevel) =>
        mission ? "MISSION LEVEL" : "LEVEL " + shownLevel.ToString(CultureInfo.InvariantCulture);

    /// <summary>The stored "FakeLevel" + 1, the level the player sees.</summary>
    private long ShownLevel => ProgressKeys.ShownLevel(Host.Settings);

    /// <summary>Shows the stored balance on both coin displays and sizes their panels to it.</summary>
    public void UpdateBalance()
    {
        var balance = ProgressKeys.Balance.Read(Host.Settings);
        var shown = balance.ToString(CultureInfo.InvariantCulture);
        foreach (var text in BalanceTexts)
        {
            text.Value = shown;
        }

        if (CoinPanelTable.For(balance) is not { } layout)
        {
            return;
        }

        foreach (var panel in CoinPanels)
        {
            panel.AnchoredPosition = layout.Position;
            panel.SizeDelta = layout.Size;
        }
    }

    /// <summary>Shows the preview of the current alien skin on the mission button.</summary>
    public void UpdateMissionLevel()
    {
        var previews = MissionLevelButton_Alien.Transform;
        var alien = ProgressKeys.MissionLevelAlien.ReadIndex(Host.Settings, Host.Log);
        if (alien < previews.ChildCount)
        {
            previews.GetChild(alien).GameObject.SetActive(true);
        }
    }

    public void PlayButtonVoid()
    {
        BeginPlay();
        if (!MissionLevel)
        {
            ShellReports.LevelStarted(ShownLevel);
        }
    }

    /// <summary>
    /// Leaves the finished level: stores the visit's outcome unless a claim stored it already (a won level
    /// pays 100 then), reports a regular level's result and reloads the game scene at the end of the frame.
    /// Acts once per visit: a second call before the reload (the claim's own call and a click in one
    /// frame) changes nothing.
    /// </summary>
    public void LobbyButton()
    {
        if (leaving)
        {
            return;
        }

        leaving = true;
        var coins = WinGame && !WasClaim ? WinCoins : 0;
        if (outcome.Store(Host.Settings, coins, WinGame && !MissionLevel) && coins > 0)
        {
            PlayCoinPayout();
        }

        if (!MissionLevel)
        {
            ShellReports.LevelEnded(WinGame, outcome.ShownLevel);
        }

        MissionLevel = false;
        Host.Scenes.LoadScene(GameSceneName);
    }

    /// <summary>
    /// The reward slider's completed claim: stores the visit's outcome at once with the claimed coins in
    /// place of the 100, so that the coins, the level and the world are kept or lost together, and shows
    /// the new balance. False, paying nothing, when the outcome is stored already.
    /// </summary>
    public bool PayClaim(int coins)
    {
        if (!outcome.Store(Host.Settings, coins, WinGame && !MissionLevel))
        {
            return false;
        }

        WasClaim = true;
        UpdateBalance();
        return true;
    }

    /// <summary>The mission button: the mission level starts after a completed rewarded video.</summary>
    public void StartMissionLevel()
    {
        ShellReports.MissionButtonPressed(Host);
        AdsManager.ShowRewarded(MissionPlacement, missionCallback);
    }

    public void OpenRewardedAdThrough_StartMissionLevel(RewardedVideoResult result)
    {
        if (result != RewardedVideoResult.Completed || !IsAlive)
        {
            return;
        }

        ShellReports.MissionVideoCompleted(Host);
        MissionLevel = true;
        Host.Scenes.LoadScene(GameSceneName);
    }

    /// <summary>
    /// The level is won: the win panel. A regular level's next skin and world are stored with the rest of
    /// the visit's outcome, when the reward is claimed or the level is left.
    /// </summary>
    public void OpenWinPanel()
    {
        WinGame = true;
        StartRoutine(InterstitialRoutine());
        WinPanelTitle.Value = MissionLevel ? "MISSION\nCOMPLETED" : "LEVEL\nCOMPLETED";
        SharedGameState.AdvanceSoldierMaterial();
        OpenPanel(WinPanel, WinPanel_NextLevelButton);
    }

    /// <param name="DueToTimer">Has no effect; a level is never lost to a timer.</param>
    public void OpenLosePanel(bool DueToTimer)
    {
        if (ShownLevel > 1)
        {
            StartRoutine(InterstitialRoutine());
        }

        OpenPanel(LosePanel, LosePanel_LobbyButton);
    }

    /// <summary>The lose panel's revive button: shooting goes on after a completed rewarded video.</summary>
    public void ReviveButtonVoid()
    {
        ShellReports.RevivePressed(Host);
        AdsManager.ShowRewarded(RevivePlacement, reviveCallback);
    }

    public void OpenRewardedAdThrough_ReviveButtonVoid(RewardedVideoResult result)
    {
        if (result != RewardedVideoResult.Completed || !IsAlive)
        {
            return;
        }

        ShellReports.ReviveCompleted(Host);
        LosePanel.SetActive(false);
        PlayerScriptObj.GetComponent<PlayerScript>()?.ReviveVoid();
    }

    protected override void Awake()
    {
        missionCallback = OpenRewardedAdThrough_StartMissionLevel;
        reviveCallback = OpenRewardedAdThrough_ReviveButtonVoid;
    }

    protected override void Start()
    {
        UpdateBalance();
        UpdateMissionLevel();
        var settings = Host.Settings;
        var fakeLevel = ProgressKeys.FakeLevel.Read(settings);
        var caption = LevelCaption(MissionLevel, ShownLevel);
        foreach (var text in LevelTexts)
        {
            text.Value = caption;
        }

        if (MissionLevel)
        {
            BeginPlay();
        }

        WorldDressing.Dress(this, MissionLevel);
        if (ShownLevel > 1)
        {
            MissionLevelButton.SetActive(true);
        }

        if (fakeLevel == ReviewLevel && ProgressKeys.ReviewPanelHasBeenShown.Read(settings) == 0)
        {
            ProgressKeys.ReviewPanelHasBeenShown.Write(settings, 1);
            reviewManager = InAppReviewService.For(Host).CreateManager();
            StartRoutine(ReviewRoutine());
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

    private void BeginPlay()
    {
        LobbyPanel.SetActive(false);
        GameplayPanel.SetActive(true);
        Soldier.GetComponent<Animator>()?.SetBool(SoldierBuilder.ToAimParameter, true);
        StartRoutine(PlayRoutine());
    }

    private void OpenPanel(GameObject panel, GameObject leaveButton)
    {
        ShootingTimerText.SetActive(false);
        SkullCounter.SetActive(false);
        panel.SetActive(true);
        panel.GetComponent<PanelAnimation>()?.Play();
        StartRoutine(ShowAfterWhile(leaveButton));
    }

    private static IEnumerator ShowAfterWhile(GameObject leaveButton)
    {
        yield return Wait.Seconds(LeaveButtonSeconds);
        leaveButton.SetActive(true);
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
        yield return Wait.Seconds(BannerSeconds);
        AdsManager.Banner?.Show(BannerPlacement);
    }

    private static IEnumerator InterstitialRoutine()
    {
        yield return Wait.Seconds(InterstitialSeconds);
        AdsManager.Interstitial?.Show(InterstitialPlacement);
    }

    /// <summary>Asks the review service for its flow and, unless that fails, shows it; how it ends is not looked at.</summary>
    private IEnumerator ReviewRoutine()
    {
        yield return Wait.Seconds(ReviewSeconds);
        var request = reviewManager!.RequestFlow();
        yield return Wait.Until(() => request.IsDone);
        if (request.Error != ReviewError.None)
        {
            yield break;
        }

        reviewInfo = request.Result;
        var launch = reviewManager.LaunchFlow(reviewInfo);
        yield return Wait.Until(() => launch.IsDone);
        reviewInfo = null;
    }

    private void PlayCoinPayout()
    {
        if (CoinPayoutSound is not null)
        {
            Host.Audio.PlayOneShot(CoinPayoutSound);
        }
    }
}
