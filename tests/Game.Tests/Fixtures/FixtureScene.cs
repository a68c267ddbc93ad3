/*
 * Registers three effect templates and a game scene with a host, and builds the scene's objects
 * when that scene is loaded. Register is the entry point; Build then makes the ground, gun, scan
 * line and bot groups, and passes the player's round script to BuildCanvas, which makes the shell
 * and ties the two scripts to the objects they use. The round script's references are filled
 * partly in Build and partly in BuildCanvas, so a new one has to be set in one of them. Small
 * helpers make the bots, canvas elements, stage bars and effects. Nothing is remembered between
 * two builds.
 */
using System.Numerics;
using RedLight.Engine;
using RedLight.Game.Round;
using RedLight.Game.Shell;
using RedLight.Platform.Touch;

namespace RedLight.Game.Tests.Fixtures;

/// <summary>
/// A bare game scene with just what the scripts touch: five bot groups of simple figures, each bot in
/// its own lane along x so that no bot hides another from the gun, a ground that ends before the far
/// edge (so a high aim hits nothing), the scan line and its "Stop" volume, the canvas objects and the
/// joystick panel, and three effect templates.
/// </summary>
public static class FixtureScene
{
    public const string BloodPath = "Effects/Blood";
    public const string DustPath = "Effects/Dust";
    public const string HeadshotPath = "Effects/Headshot";
    /// <summary>
    /// Lanes start at x -9.5 and step by 1, so 20 bots span -9.5 to 9.5, centred on the gun. That
    /// start is a literal in BuildBot, so another count would leave the group off centre.
    /// </summary>
    public const int BotsPerGroup = 20;
    /// <summary>
    /// Far edge of the ground along z. Build keeps the near edge at -8 and derives the box from
    /// both: depth 28 + 8 = 36, centre (28 - 8) / 2 = 10. The last bot row (z 16) and the stop
    /// volume (z 24) lie inside it.
    /// </summary>
    public const float GroundFarZ = 28;

    public static readonly Vector3 GunPostPosition = new(0, 4, -6);

    /// <summary>
    /// End point given to the shell for the camera rig: 2 lower and 4 further forward than the
    /// rig's start at (0, 8, -14).
    /// </summary>
    public static readonly Vector3 CameraTarget = new(0, 6, -10);

    public static void Register(Host host)
    {
        // Each template is stored as a factory that works on the host it is handed. Build loads
        // all three by these paths, so they have to be registered before the scene is built.
        host.Resources.RegisterTemplate(BloodPath, h => Effect(h, "Blood Effect"));
        host.Resources.RegisterTemplate(DustPath, h => Effect(h, "Dust Effect"));
        host.Resources.RegisterTemplate(HeadshotPath, h => Effect(h, "Headshot Effect"));
        host.Scenes.Register(CanvasScript.GameSceneName, Build);
    }

    private static void Build(Host host)
    {
        var ground = new GameObject(host, "Ground") { Tag = PlayerScript.GroundTag };
        // Half the box's thickness below zero, which puts the top surface at y 0, where the bots
        // stand.
        ground.Transform.Position = new Vector3(0, -0.1f, (GroundFarZ - 8) / 2);
        ground.AddComponent<BoxCollider>().Size = new Vector3(40, 0.2f, GroundFarZ + 8);

        var stop = new GameObject(host, "Stop") { Tag = ScanLineMovement.StopTag };
        stop.Transform.Position = new Vector3(0, 1, 24);
        var stopVolume = stop.AddComponent<BoxCollider>();
        // Same width, height and depth as the scan line, at the same x and y. With half a depth of
        // 0.25 on each side, a scan line moving along z from -4 first touches it at z 23.5, after
        // 27.5 units.
        stopVolume.Size = new Vector3(40, 4, 0.5f);
        stopVolume.IsTrigger = true;

        var rig = new GameObject(host, "CameraRig");
        rig.Transform.Position = new Vector3(0, 8, -14);
        // The camera hangs under the rig without an offset of its own. The rig goes to the shell
        // and the camera to the round script, so each script moves its own object.
        var camera = new GameObject(host, "Camera", rig.Transform);
        camera.AddComponent<Camera>();

        var soldier = new GameObject(host, "Soldier");
        soldier.AddComponent<Animator>();

        var gunPost = new GameObject(host, "GunPost");
        gunPost.Transform.Position = GunPostPosition;
        var player = new GameObject(host, "Player", gunPost.Transform);
        // From (0, 4, -6) the ray drops 3.1 over 16 units of z and passes (0, 0.9, 10). That is
        // body height in the front row, but x 0 lies in the gap between the lanes at -0.5 and 0.5,
        // and a body's radius is 0.3. While the bots stand in their lanes, the starting aim
        // therefore misses them and ends on the ground.
        player.Transform.LocalRotation = Transform.LookRotation(Vector3.Normalize(new Vector3(0, -3.1f, 16)), Vector3.UnitY);
        var drag = player.AddComponent<DragGesture>();
        drag.Sensitivity = new Vector2(-8, 8);
        // The limits bound how far the gun can slide, and so which points a shot can reach. The
        // gesture starts disabled and has to be enabled before a drag counts.
        drag.MinPosition = new Vector2(-12, -3);
        drag.MaxPosition = new Vector2(12, 3);
        drag.Enabled = false;
        player.AddComponent<Animator>();
        var round = player.AddComponent<PlayerScript>();

        var scanLine = new GameObject(host, "ScanLine");
        scanLine.Transform.Position = new Vector3(0, 1, -4);
        var sweep = scanLine.AddComponent<BoxCollider>();
        sweep.Size = new Vector3(40, 4, 0.5f);
        sweep.IsTrigger = true;
        var scan = scanLine.AddComponent<ScanLineMovement>();
        scan.PlayerObj = player;
        scan.Speed = 20;
        scanLine.SetActive(false);

        var levelBots = new GameObject(host, "LevelBots");
        var backgrounds = new GameObject(host, "LevelBackgrounds");
        // Both parents get one child per group in the same order, so child n of each belongs to
        // group n. Every group and background starts inactive, and one has to be switched on
        // before its bots take part.
        for (var group = 0; group < 5; group++)
        {
            var bots = new GameObject(host, "Group " + group, levelBots.Transform);
            for (var i = 0; i < BotsPerGroup; i++)
            {
                BuildBot(host, bots.Transform, i);
            }

            bots.SetActive(false);
            new GameObject(host, "Background " + group, backgrounds.Transform).SetActive(false);
        }

        BuildCanvas(host, round, player, rig, soldier);
        round.ScanLineObj = scanLine;
        round.LevelBots = levelBots;
        round.LevelBackgrounds = backgrounds;
        round.CameraForMovement = camera;
        round.CameraZoomSpeed = 3;
        round.BloodEffect = host.Resources.LoadTemplate(BloodPath);
        round.DustEffect = host.Resources.LoadTemplate(DustPath);
        round.HeadshotEffect = host.Resources.LoadTemplate(HeadshotPath);
    }

    private static void BuildBot(Host host, Transform group, int index)
    {
        var bot = new GameObject(host, "Bot " + index, group);
        // One lane per bot, in four rows that repeat by index: bot 0 stands at x -9.5, z 10, bot 5
        // at x -4.5, z 12, and bot 19 at x 9.5, z 16. Lanes are 1 apart and a body is 0.6 wide, so
        // neighbours do not touch.
        bot.Transform.Position = new Vector3(-9.5f + index, 0, 10 + (index % 4 * 2));
        var script = bot.AddComponent<BotScript>();
        script.AgentComponent = bot.AddComponent<NavAgent>();
        script.BotAnimator = bot.AddComponent<Animator>();
        script.MinSpeed = 1;
        script.MaxSpeed = 2;
        script.MinRunDelay = 0.2f;
        script.MaxRunDelay = 1;

        var body = new GameObject(host, "Body", bot.Transform) { Tag = BotScript.BotTag };
        // A capsule 1.6 high centred at 0.8 covers y 0 to 1.6, and the head sphere at 1.85 with
        // radius 0.25 covers 1.6 to 2.1. They meet without overlapping; a change to one size needs
        // the other moved too.
        body.Transform.LocalPosition = new Vector3(0, 0.8f, 0);
        var capsule = body.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.3f;
        capsule.Height = 1.6f;
        body.AddComponent<Outline>();
        var bodyRigidbody = body.AddComponent<Rigidbody>();
        bodyRigidbody.IsKinematic = true;

        // Head and body share a tag, so the object's name is what sets the head apart: ShootHead
        // and ShootBody in GameTest choose the part by it.
        var head = new GameObject(host, PlayerScript.HeadColliderName, bot.Transform) { Tag = BotScript.BotTag };
        head.Transform.LocalPosition = new Vector3(0, 1.85f, 0);
        head.AddComponent<SphereCollider>().Radius = 0.25f;
        head.AddComponent<Outline>();
        var headRigidbody = head.AddComponent<Rigidbody>();
        headRigidbody.IsKinematic = true;

        var pool = new GameObject(host, "BloodPool", bot.Transform);
        pool.AddComponent<ParticleSystem>().Burst = 8;
        pool.SetActive(false);

        script.BloodPool = pool;
        // Both lists name body and head in the same order. A further body part would have to be
        // added to each list for the script to know of it.
        script.ObjectsWithOutline = [body, head];
        script.BotRigidbodys = [bodyRigidbody, headRigidbody];
    }

    /// <summary>The glide moves the rig in the world while the push moves the camera inside it, so neither undoes the other.</summary>
    private static void BuildCanvas(Host host, PlayerScript round, GameObject player, GameObject cameraRig, GameObject soldier)
    {
        var canvasObject = new GameObject(host, "Canvas");
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<Animator>();
        // Created before the buttons because the Play button's click is bound to this instance.
        // The red-light button is bound to the round script, which Build made earlier.
        var shell = canvasObject.AddComponent<CanvasScript>();
        var root = canvasObject.Transform;

        var lobby = Element(host, "LobbyPanel", root, active: true);
        Stretch(lobby);
        var play = Element(host, "PlayButton", lobby.Transform, active: true);
        play.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(500, 160));
        play.AddComponent<Button>().OnClick = shell.PlayButtonVoid;

        var gameplay = Element(host, "GameplayPanel", root, active: false);
        Stretch(gameplay);

        var redLightButton = Element(host, "RedLightButton", root, active: false);
        redLightButton.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.85f), Vector2.Zero, new Vector2(400, 140));
        redLightButton.AddComponent<Button>().OnClick = round.RedLightButtonVoid;

        var joystickPanel = Element(host, "JoystickPanel", root, active: false);
        joystickPanel.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0), Vector2.Zero, new Vector2(1080, 700), new Vector2(0.5f, 0));
        var joystickBase = Element(host, "JoystickBase", joystickPanel.Transform, active: true);
        var handle = Element(host, "JoystickHandle", joystickBase.Transform, active: true);
        // The component sits on the panel and reaches its base and handle only through the
        // references set here. Both are active children of an inactive panel, so they appear
        // together with it.
        var joystick = joystickPanel.AddComponent<Joystick>();
        joystick.Background = joystickBase.GetComponent<RectTransform>();
        joystick.Handle = handle.GetComponent<RectTransform>();

        var counterPanel = Element(host, "SkullCounterPanel", root, active: false);
        counterPanel.AddComponent<PanelAnimation>().Motion = PanelMotion.Stamp;

        round.CanvasObj = canvasObject;
        round.JoystickPanel = joystickPanel;
        round.GreenLightText = Element(host, "GreenLightText", root, active: false);
        round.RedLightText = Element(host, "RedLightText", root, active: false);
        round.MotionSearch = Element(host, "MotionSearch", root, active: false);
        round.MotionDetected = Element(host, "MotionDetected", root, active: false);
        round.SkullCounterPanel = counterPanel;
        round.TutorialFinger = Element(host, "TutorialFinger", root, active: false);
        round.AimObj = Element(host, "AimObj", root, active: false);
        round.RedLightButtonObj = redLightButton;
        round.ProgressBar_All = Element(host, "ProgressBar_All", root, active: false);
        round.ProgressBar_2Stage = StageBar(host, root, "ProgressBar_2Stage", 2);
        round.ProgressBar_3Stage = StageBar(host, root, "ProgressBar_3Stage", 3);
        // Ordered as a countdown: index 0 holds "Timer 3" and index 2 holds "Timer 1".
        round.TimerNumbers = [TextElement(host, "Timer 3", root), TextElement(host, "Timer 2", root), TextElement(host, "Timer 1", root)];
        round.DebriefingSkullValueTexts = [TextElement(host, "WinSkulls", root), TextElement(host, "LoseSkulls", root)];
        // Both texts are created active but sit under the inactive counter panel, so they stay
        // hidden until it is switched on.
        round.SkullCounterText = TextElement(host, "SkullCounterText", counterPanel.Transform);
        round.PlayerIsEliminatedText = TextElement(host, "PlayerIsEliminatedText", counterPanel.Transform);

        shell.PlayerScriptObj = player;
        shell.PlayerCameraObj = cameraRig;
        shell.PlayerCameraTargetPosition = CameraTarget;
        shell.CameraSpeed = 2;
        shell.LobbyPanel = lobby;
        shell.GameplayPanel = gameplay;
        shell.Soldier = soldier;
        shell.OutcomeText = TextElement(host, "OutcomeText", root);
        // TextElement makes active elements, so this one has to be switched off separately.
        shell.OutcomeText.GameObject.SetActive(false);
    }

    /// <summary>
    /// Only the first stage is switched on: a bar of 3 has Stage 0 active and Stages 1 and 2
    /// inactive. The bar itself starts inactive, so even Stage 0 is hidden at first.
    /// </summary>
    private static GameObject StageBar(Host host, Transform root, string name, int stages)
    {
        var bar = Element(host, name, root, active: false);
        for (var i = 0; i < stages; i++)
        {
            Element(host, "Stage " + i, bar.Transform, active: i == 0);
        }

        return bar;
    }

    /// <summary>
    /// Adds the RectTransform that Stretch and the Place calls fetch without a null check. The
    /// active argument sets the element's own flag only; an inactive parent still hides it.
    /// </summary>
    private static GameObject Element(Host host, string name, Transform parent, bool active)
    {
        var element = new GameObject(host, name, parent);
        element.AddComponent<RectTransform>();
        element.SetActive(active);
        return element;
    }

    private static Text TextElement(Host host, string name, Transform parent) =>
        Element(host, name, parent, active: true).AddComponent<Text>();

    private static void Stretch(GameObject element) => element.GetComponent<RectTransform>()!.Stretch();

    private static GameObject Effect(Host host, string name)
    {
        var effect = new GameObject(host, name);
        var particles = effect.AddComponent<ParticleSystem>();
        particles.Burst = 12;
        particles.Lifetime = 0.5f;
        particles.Duration = 0.1f;
        return effect;
    }
}
