using System.Numerics;
using RedLight.Engine;
using RedLight.Game.Autoplay;
using RedLight.Game.Reporters;
using RedLight.Game.Round;
using RedLight.Game.Scenes;
using RedLight.Game.Shell;
using RedLight.Platform.GameAnalytics;
using RedLight.Platform.Touch;
using RedLight.Testing;

namespace RedLight.Game.Tests.Fixtures;

/// <summary>
/// A fresh host with the real "GameScene" registered and every process-wide value at its start, and the
/// pointer moves a person would make: press a button, hold the joystick, drag the aim onto a bot, release.
/// </summary>
public abstract class GameTest : IDisposable
{
    private Vector2 pointer;

    protected GameTest()
        : this(records: false)
    {
    }

    /// <param name="records">Whether the run is recorded for replay, as the program's are.</param>
    protected GameTest(bool records)
    {
        Test = new TestHost(records: records);
        GameScene.Register(Host);
    }

    protected TestHost Test { get; }

    protected Host Host => Test.Host;

    protected PlayerScript Round => Host.Find("Player")!.GetComponent<PlayerScript>()!;

    protected CanvasScript Shell => Host.Find("Canvas")!.GetComponent<CanvasScript>()!;

    protected DragGesture Drag => Round.GetComponent<DragGesture>()!;

    protected GameObject Group(int index) => Round.LevelBots.Transform.GetChild(index).GameObject;

    /// <summary>Loads the game scene now and runs its first frame, as a reload does.</summary>
    protected void LoadGameScene()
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

    /// <summary>The two reporters the shell talks to, sending what they are asked to, as the start-up scene leaves them.</summary>
    protected void InstallReporters()
    {
        new GameObject(Host, nameof(GAManager)).AddComponent<GAManager>()._useCustomEvents = true;
        new GameObject(Host, nameof(AmplitudeManager)).AddComponent<AmplitudeManager>()._useCustomEvents = true;
    }

    /// <summary>What reached the game-analytics service, oldest first: "Start Level_1" for a progression, the identifier for a design event.</summary>
    protected List<string> GameReports() =>
    [
        .. GameAnalyticsService.For(Host).Calls.Calls.Where(c => c.Call != "initialize").Select(c => c.Call == "design"
            ? c.Text("eventId")!
            : c.Text("status") + " " + string.Join(' ', c.Arguments.GetProperty("parts").EnumerateArray().Select(p => p.GetString()))),
    ];

    /// <summary>Leaves the lobby if it shows, then opens the win panel, as the round's notification of a won level does.</summary>
    protected void WinLevel()
    {
        LeaveLobby();
        Shell.OpenWinPanel();
        Test.Frames(1);
    }

    /// <summary>Leaves the lobby if it shows, then opens the lose panel, as the round's notification of a lost level does.</summary>
    protected void LoseLevel()
    {
        LeaveLobby();
        Shell.OpenLosePanel(false);
        Test.Frames(1);
    }

    private void LeaveLobby()
    {
        if (Shell.LobbyPanel.ActiveSelf)
        {
            Shell.PlayButtonVoid();
        }
    }

    /// <summary>Leaves the level through the shell and runs the frame whose end reloads the scene, and the new scene's first frame.</summary>
    protected void Leave()
    {
        Shell.LobbyButton();
        Test.Frames(2);
    }

    /// <summary>Presses Play with the pointer and runs until the shooting phase of the first stage opens.</summary>
    protected void PlayToShooting()
    {
        Click(Host.Find("PlayButton")!);
        RunUntilShooting();
    }

    protected void RunUntilShooting() => RunUntil(() => Round.JoystickPanel.ActiveInHierarchy && Round.CameraMovementBool);

    protected void Click(GameObject element) => Test.Click(element);

    protected void HoldJoystick()
    {
        pointer = Test.ScreenCentreOf(Round.JoystickPanel);
        Host.Input.QueuePointerDown(pointer);
        Test.Frames(1);
    }

    /// <summary>Drags the held pointer so that the gun's ray runs through <paramref name="point"/>.</summary>
    protected void DragAimTo(Vector3 point)
    {
        var offset = TargetFinder.OffsetTo(Round.Transform, point);
        Assert.True(offset.HasValue, "the gun cannot slide onto that point");
        pointer += Drag.ScreenDeltaFor(offset.Value);
        Host.Input.QueuePointerMove(pointer);
        Test.Frames(1);
    }

    /// <summary>Releases the pointer and runs the frame in which the gun fires.</summary>
    protected void ReleaseJoystick()
    {
        Host.Input.QueuePointerUp(pointer);
        Test.Frames(1);
    }

    /// <summary>Holds the joystick, drags the aim onto <paramref name="part"/> where nothing hides it, checks the ray meets it, and fires.</summary>
    protected void ShootAt(Collider part)
    {
        HoldJoystick();
        DragAimTo(VisiblePointOn(part));
        Assert.Same(part, ColliderUnderAim());
        ReleaseJoystick();
    }

    /// <summary>Shoots a bot anywhere but in the head.</summary>
    protected void ShootBody(GameObject bot) => ShootAt(Parts(bot).First(part => part.GameObject.Name != BotScript.HeadColliderName && HasVisiblePoint(part)));

    protected void ShootHead(GameObject bot) => ShootAt(Parts(bot).Single(part => part.GameObject.Name == BotScript.HeadColliderName));

    /// <summary>Fires a shot at the ground point <paramref name="point"/>, in front of every bot.</summary>
    protected void ShootGround(Vector3 point)
    {
        HoldJoystick();
        DragAimTo(point);
        ReleaseJoystick();
    }

    protected Collider? ColliderUnderAim() =>
        Host.Physics.Raycast(Round.Transform.Position, Round.Transform.Forward, out var hit) ? hit.Collider : null;

    /// <summary>The solid colliders of a bot, living or dead.</summary>
    protected static List<Collider> Parts(GameObject bot) =>
        [.. bot.GetComponentsInChildren<Collider>().Where(c => !c.IsTrigger && c.Tag is BotScript.BotTag or BotScript.CorpseTag)];

    protected bool HasVisiblePoint(Collider part) => TryVisiblePoint(part, out _);

    /// <summary>A point on <paramref name="part"/> that the gun's ray meets first, within the drag's limits.</summary>
    protected Vector3 VisiblePointOn(Collider part)
    {
        Assert.True(TryVisiblePoint(part, out var point), $"no shot reaches {part.GameObject.Name} of {part.GetComponentInParent<BotScript>()?.Name}");
        return point;
    }

    /// <summary>
    /// The bytes allocated over <paramref name="frames"/> frames, every one counted, how many were, and
    /// whether the crowd sent a walker out or took one in meanwhile.
    /// </summary>
    protected (long Bytes, int Frames, bool CrowdMoved) AllocatedOver(int frames)
    {
        var roots = Host.RootObjects.Count;
        var moved = false;
        var (bytes, counted) = SteadyAllocation.Over(frames, _ =>
        {
            Test.Frames(1);
            moved |= Host.RootObjects.Count != roots;
            roots = Host.RootObjects.Count;
        });
        return (bytes, counted, moved);
    }

    /// <summary>Warnings, errors, asserts and exceptions the host has logged so far.</summary>
    protected List<string> Problems() =>
        [.. Host.Log.History.Where(entry => entry.Type != LogType.Log).Select(entry => $"{entry.Type}: {entry.Text}")];

    private bool TryVisiblePoint(Collider part, out Vector3 point) =>
        TargetFinder.TryVisiblePoint(Round.Transform, Drag, part, anyPartOfItsBot: false, out point, out _);

    public void Dispose()
    {
        Test.Dispose();
        GC.SuppressFinalize(this);
    }
}
