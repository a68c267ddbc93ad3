using System.Numerics;
using RedLight.Engine;
using RedLight.Game.Autoplay;
using RedLight.Game.Round;
using RedLight.Game.Shell;
using RedLight.Platform.Touch;
using RedLight.Testing;

namespace RedLight.Game.Tests.Fixtures;

/// <summary>
/// A fresh host with the fixture scene registered, process-wide values reset, and the pointer moves a
/// person would make: press a button, hold the joystick, drag the aim onto a point, release.
/// </summary>
public abstract class GameTest : IDisposable
{
    private Vector2 pointer;

    protected GameTest()
    {
        Test = new TestHost();
        FixtureScene.Register(Host);
    }

    protected TestHost Test { get; }

    protected Host Host => Test.Host;

    protected PlayerScript Round => Host.Find("Player")!.GetComponent<PlayerScript>()!;

    protected CanvasScript Shell => Host.Find("Canvas")!.GetComponent<CanvasScript>()!;

    protected Joystick Stick => Round.JoystickPanel.GetComponent<Joystick>()!;

    protected GameObject Group(int index) => Round.LevelBots.Transform.GetChild(index).GameObject;

    /// <summary>Loads the game scene now and runs its first frame, as a reload does.</summary>
    protected void LoadGameScene()
    {
        Host.Scenes.LoadNow(CanvasScript.GameSceneName);
        Test.Frames(1);
    }

    protected void RunUntil(Func<bool> condition, float maxSeconds = 30) => Test.RunUntil(condition, maxSeconds);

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
        pointer = ScreenCentreOf(Round.JoystickPanel);
        Host.Input.QueuePointerDown(pointer);
        Test.Frames(1);
    }

    /// <summary>Drags the held pointer so that the gun's ray runs through <paramref name="point"/>.</summary>
    protected void DragAimTo(Vector3 point)
    {
        var gun = Round.Transform;
        var parent = gun.Parent!;
        Assert.True(AimSolver.TryOffsetTo(gun.Position, gun.Forward, parent.TransformDirection(Vector3.UnitX), parent.TransformDirection(Vector3.UnitY), point, out var offset));
        pointer += gun.GameObject.GetComponent<DragGesture>()!.ScreenDeltaFor(offset);
        Host.Input.QueuePointerMove(pointer);
        Test.Frames(1);
    }

    /// <summary>Releases the pointer and runs the frame in which the gun fires.</summary>
    protected void ReleaseJoystick()
    {
        Host.Input.QueuePointerUp(pointer);
        Test.Frames(1);
    }

    protected void Shoot(Vector3 point)
    {
        HoldJoystick();
        DragAimTo(point);
        ReleaseJoystick();
    }

    protected static Vector3 BodyOf(GameObject bot) => bot.Transform.Find("Body")!.Position;

    protected static Vector3 HeadOf(GameObject bot) => bot.Transform.Find(PlayerScript.HeadColliderName)!.Position;

    protected Vector2 ScreenCentreOf(GameObject element) => Test.ScreenCentreOf(element);

    public void Dispose()
    {
        Test.Dispose();
        GC.SuppressFinalize(this);
    }
}
