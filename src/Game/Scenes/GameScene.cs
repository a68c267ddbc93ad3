/*
 * Assembles the playable level and joins its separately built pieces by handing references across.
 * Register runs first and ties the scene name to Build, which the scene manager then calls when it
 * loads the scene. Build lets the prefab builders create the objects, adds the script components
 * to them, and passes both to the Wire methods, which fill in the properties those scripts read.
 * Button handlers come last, since they bind to methods of components that must already exist.
 * Nothing here runs per frame: after Build returns, the components carry the round on their own.
 */
using RedLight.Engine;
using RedLight.Game.Prefabs;
using RedLight.Game.Progress;
using RedLight.Game.Round;
using RedLight.Game.Shell;
using RedLight.Game.Sounds;

namespace RedLight.Game.Scenes;

/// <summary>Everything "GameScene" is made of, as its builder wired it.</summary>
public sealed record GameSceneContent(Field Field, SignalTower Tower, Backgrounds Backgrounds, BotGroups Bots, GunPost GunPost, CameraRig Camera, Hud Hud, PlayerScript Player, CanvasScript Canvas, SliderReward Slider);

/// <summary>
/// The game scene: the field with its five bot groups and backgrounds, the gun post, the camera rig and
/// the HUD, with the round controller on the player's object, the shell on the canvas and the reward
/// slider on the win panel's gauge.
/// </summary>
public static class GameScene
{
    /// <summary>
    /// Taken from the shell's own constant, so the name registered with the scene manager cannot
    /// drift from the one CanvasScript holds.
    /// </summary>
    public const string Name = CanvasScript.GameSceneName;

    /// <summary>Speed of the camera push at the first shooting, and rate of the aim's glide home.</summary>
    public const float CameraZoomSpeed = 6;

    /// <summary>Rate of the glide from the lobby view to the game view and of the soldier's turn.</summary>
    public const float CameraSpeed = 2.2f;

    /// <summary>
    /// Registers the sounds, the effect templates and the scene, and has the run's recording keep the
    /// class-level values each load starts from; call once, before the scene is loaded.
    /// </summary>
    public static void Register(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        GameSounds.Register(host);
        EffectTemplates.Register(host);
        // The lambda captures nothing and takes the host as its argument, so each run of it
        // creates a fresh set of objects and no reference is carried over from an earlier build.
        host.Scenes.Register(Name, static h => Build(h));
        // The tape is given a function rather than a value, so it reads the static state when it
        // asks and not at registration. The flag is turned into a number: true gives 1, false
        // gives 0.
        host.Tape.Watch(nameof(SharedGameState.MissionLevel), static () => SharedGameState.MissionLevel ? 1 : 0);
        host.Tape.Watch(nameof(SharedGameState.CurrentSoldierMaterial), static () => SharedGameState.CurrentSoldierMaterial);
        host.Tape.Watch(nameof(SharedGameState.CurrentStage), static () => SharedGameState.CurrentStage);
    }

    /// <summary>Builds the scene; the scene manager runs this inside a build scope, so nothing wakes before it is all wired.</summary>
    public static GameSceneContent Build(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        // One instance serves the whole build: the bots, gun post and HUD are built with it, and
        // WireCanvas later hands its materials to the canvas script, so both sides refer to the
        // same skins.
        var skins = new WorldSkins();
        // The sky is a setting of the host, not an object of this scene, so it is set on each
        // build instead of keeping what was there before.
        host.Rendering.Settings.Sky = Sky.Default;
        CameraRigBuilder.Sun(host);
        var field = FieldBuilder.Build(host);
        var tower = SignalTowerBuilder.Build(host);
        var backgrounds = BackgroundBuilder.Build(host);
        var bots = BotGroupsBuilder.Build(host, skins);
        // The gun post can be built before the camera because it places its pivot from
        // CameraRigBuilder.ShootingPosition, which is computed from layout constants and not read
        // from a live camera.
        var post = GunPostBuilder.Build(host, skins);
        var camera = CameraRigBuilder.Build(host);
        var hud = HudBuilder.Build(host, skins);
        // The crowd needs the camera's pushed node, so this has to follow the camera rig.
        CrowdBuilder.Build(host, camera.CameraForMovement);

        // The three scripts are added before any wiring, because the Wire methods and the click
        // handlers below both need the instances.
        var canvas = hud.Canvas.AddComponent<CanvasScript>();
        var player = post.Player.AddComponent<PlayerScript>();
        var slider = hud.Win.Gauge.Root.AddComponent<SliderReward>();
        WirePlayer(host, player, field, backgrounds, bots, post, camera, hud);
        WireCanvas(host, canvas, post, camera, hud, bots, skins);
        WireSlider(host, slider, hud);
        WireScanLine(field, post, hud);
        WireSignalTower(tower, hud);
        hud.Lobby.PlayButton.OnClick = canvas.PlayButtonVoid;
        hud.Lobby.MissionButton.OnClick = canvas.StartMissionLevel;
        hud.Round.RedLightButton.OnClick = player.RedLightButtonVoid;
        hud.Win.ClaimButton.OnClick = slider.StopSlider;
        hud.Win.NextLevelButton.OnClick = canvas.LobbyButton;
        hud.Lose.ReviveButton.OnClick = canvas.ReviveButtonVoid;
        hud.Lose.LobbyButton.OnClick = canvas.LobbyButton;
        return new GameSceneContent(field, tower, backgrounds, bots, post, camera, hud, player, canvas, slider);
    }

    private static void WirePlayer(Host host, PlayerScript player, Field field, Backgrounds backgrounds, BotGroups bots, GunPost post, CameraRig camera, Hud hud)
    {
        player.ScanLineObj = field.ScanLine;
        player.CanvasObj = hud.Canvas;
        player.JoystickPanel = hud.Shooting.JoystickPanel;
        player.GreenLightText = hud.Round.GreenLightText;
        player.RedLightText = hud.Round.RedLightText;
        player.MotionSearch = hud.Round.MotionSearch;
        player.MotionDetected = hud.Round.MotionDetected;
        player.SkullCounterPanel = hud.Shooting.SkullCounterPanel;
        player.TutorialFinger = hud.Shooting.TutorialFinger;
        player.AimObj = hud.Aim.GameObject;
        // The aim marker casts its ray from this transform in every Update. Left unset, it would
        // fail on a null source as soon as the round shows the marker.
        hud.Aim.Source = post.Player.Transform;
        player.RedLightButtonObj = hud.Round.RedLightButton.GameObject;
        player.ProgressBar_All = hud.Round.ProgressBarAll;
        player.ProgressBar_2Stage = hud.Round.ProgressBar2Stage;
        player.ProgressBar_3Stage = hud.Round.ProgressBar3Stage;
        player.LevelBots = bots.Root;
        player.LevelBackgrounds = backgrounds.Root;
        player.TimerNumbers = hud.Round.TimerNumbers;
        player.DebriefingSkullValueTexts = hud.DebriefingSkullValueTexts;
        player.SkullCounterText = hud.Shooting.SkullCounterText;
        player.PlayerIsEliminatedText = hud.Shooting.PlayerIsEliminatedText;
        // The three templates must be loaded before PrepareHitEffects, which reads them back from
        // the player; in the other order it would find nulls and prepare nothing.
        player.BloodEffect = host.Resources.LoadTemplate(EffectTemplates.BloodPath);
        player.DustEffect = host.Resources.LoadTemplate(EffectTemplates.DustPath);
        player.HeadshotEffect = host.Resources.LoadTemplate(EffectTemplates.HeadshotPath);
        PrepareHitEffects(post.Player.AddComponent<HitEffectPool>(), player);
        player.CameraForMovement = camera.CameraForMovement;
        // GunPostBuilder has already added the SightLine and given it a fixed eye, so the lookup
        // finds one. The view can only be set here, once the camera exists.
        post.Player.GetComponent<SightLine>()!.View = camera.CameraForMovement.Transform;
        // The same constant feeds CameraRigBuilder.ShootingPosition, where the push is 6 / 3 = 2
        // metres per second of ShootingStartSeconds. The gun pivot and drag limits are worked out
        // from that position, so a different value here would part the real camera from the one
        // they assume.
        player.CameraZoomSpeed = CameraZoomSpeed;
        player.PausedPanel = hud.PausedPanel;
        var feedback = hud.Canvas.AddComponent<KillFeedback>();
        // The feedback gets the innermost camera node, not CameraForMovement, so a shake leaves
        // the glide of the root and the push of its child untouched.
        feedback.Camera = camera.Shake.Transform;
        feedback.Flash = hud.HitFlash;
        player.KillFeedback = feedback;
    }

    /// <summary>Two of each effect: a hit's blood can still be playing when the next shot lands.</summary>
    private static void PrepareHitEffects(HitEffectPool pool, PlayerScript player)
    {
        foreach (var template in (ReadOnlySpan<Template?>)[player.BloodEffect, player.DustEffect, player.HeadshotEffect])
        {
            // A template that did not load is skipped, so the pool holds at most 3 x 2 = 6
            // prepared effects.
            if (template is not null)
            {
                pool.Prepare(template, 2);
            }
        }
    }

    private static void WireCanvas(Host host, CanvasScript canvas, GunPost post, CameraRig camera, Hud hud, BotGroups bots, WorldSkins skins)
    {
        canvas.PlayerScriptObj = post.Player;
        // This is the rig's root, which starts at the lobby view already turned to the game view's
        // heading, so the target below needs only a position.
        canvas.PlayerCameraObj = camera.PlayerCamera;
        canvas.PlayerCameraTargetPosition = camera.GameViewPosition;
        canvas.CameraSpeed = CameraSpeed;
        canvas.LobbyPanel = hud.Lobby.Panel;
        canvas.GameplayPanel = hud.GameplayPanel;
        canvas.MissionLevelButton = hud.Lobby.MissionLevelButton;
        canvas.MissionLevelButton_Alien = hud.Lobby.MissionLevelButtonAlien;
        canvas.Soldier = post.Soldier.Root;
        canvas.SoldierMaterials = skins.SoldierMaterials;
        canvas.SoldierWeapon = skins.SoldierWeapon;
        // Groups are picked by index, so these four lines depend on the order BotGroupsBuilder
        // creates them in; reordering there would put skins on the wrong bots. Group 0 is not
        // handed to the canvas and reaches the player script only through the bots' root.
        canvas.HuggyBots = bots.Groups[1];
        canvas.SirenBots = bots.Groups[2];
        canvas.SlenderBots = bots.Groups[3];
        canvas.AlienBots = bots.Groups[4];
        canvas.HuggySkins = skins.HuggySkins;
        canvas.SirenSkins = skins.SirenSkins;
        canvas.AlienSkins = skins.AlienSkins;
        canvas.SlenderBody = skins.SlenderBody;
        canvas.SlenderSuit = skins.SlenderSuit;
        canvas.SlenderShoes = skins.SlenderShoes;
        canvas.SlenderSkybox = BackgroundBuilder.SlenderSkybox;
        canvas.AlienSkybox = BackgroundBuilder.AlienSkybox;
        canvas.LevelTexts = hud.LevelTexts;
        canvas.BalanceTexts = hud.BalanceTexts;
        canvas.CoinPanels = hud.CoinPanels;
        canvas.WinPanel = hud.Win.Panel;
        canvas.LosePanel = hud.Lose.Panel;
        canvas.WinPanel_NextLevelButton = hud.Win.NextLevelButton.GameObject;
        canvas.LosePanel_LobbyButton = hud.Lose.LobbyButton.GameObject;
        canvas.WinPanelTitle = hud.Win.Title;
        // The player script holds this same panel object, so a change to its active state made by
        // one script is seen by the other.
        canvas.SkullCounter = hud.Shooting.SkullCounterPanel;
        canvas.ShootingTimerText = hud.Round.ShootingTimerText;
        canvas.CoinPayoutSound = host.Resources.LoadClip(GameSounds.CoinPayout);
        var payout = hud.Canvas.AddComponent<CoinPayout>();
        payout.Canvas = hud.Canvas.GetComponent<Canvas>()!;
        payout.Flyers = hud.CoinFlyers;
        payout.Tally = hud.CoinTally;
        // The payout and the canvas script share the same coin panels.
        payout.CoinPanels = hud.CoinPanels;
        canvas.CoinFlight = payout;
    }

    private static void WireSlider(Host host, SliderReward slider, Hud hud)
    {
        var gauge = hud.Win.Gauge;
        slider._sliderParent = gauge.Pivot;
        slider._animator = gauge.Swing;
        slider._rewardDisplay = gauge.RewardDisplay;
        slider.CanvasObj = hud.Canvas;
        // The claim button is tied to the slider both ways: its click calls StopSlider, and the
        // slider holds the button's object.
        slider.ClaimButton = hud.Win.ClaimButton.GameObject;
        slider.CoinPayoutSound = host.Resources.LoadClip(GameSounds.CoinPayout);
    }

    private static void WireSignalTower(SignalTower tower, Hud hud)
    {
        var lamps = tower.Root.AddComponent<SignalTowerLamps>();
        lamps.RedLamp = tower.RedLamp;
        lamps.GreenLamp = tower.GreenLamp;
        // The lamps get no reference to the player script. They are given the HUD's green-light
        // text, the same object the player script holds, and the timer's animator, so replacing
        // either in the HUD affects the tower too.
        lamps.GreenLight = hud.Round.GreenLightText;
        lamps.Timer = hud.TimerAnimator;
    }

    private static void WireScanLine(Field field, GunPost post, Hud hud)
    {
        var movement = field.ScanLine.AddComponent<ScanLineMovement>();
        movement.PlayerObj = post.Player;
        movement.Speed = FieldLayout.ScanSpeed;
        // The indicator is the motion-search object that the player script also holds, and the
        // signal sits on the moving scan line itself.
        field.ScanLine.AddComponent<ScanSignal>().Indicator = hud.Round.MotionSearch;
    }
}
