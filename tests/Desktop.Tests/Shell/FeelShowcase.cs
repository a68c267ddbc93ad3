using System.Collections;
using System.Numerics;
using RedLight.Desktop.App;
using RedLight.Engine;
using RedLight.Game.Round;
using RedLight.Game.Shell;

namespace RedLight.Desktop.Tests.Shell;

/// <summary>What the window shows when its last frame is taken.</summary>
public enum FeelView
{
    /// <summary>The first frame of all, on a store five levels in.</summary>
    FirstFrame,

    /// <summary>The shooting phase as it opens.</summary>
    ShootingOpens,

    /// <summary>The aim put on a mover.</summary>
    AimOnMover,

    /// <summary>The aim put on a frozen bot.</summary>
    AimOnFrozen,

    /// <summary>The aim dragged, by the pointer on the joystick, onto the middle of a mover's body as drawn, and held there.</summary>
    AimDraggedOntoMoverBody,

    /// <summary>The shooting phase paused with the space bar.</summary>
    PausedBySpace,

    /// <summary>The shooting phase after a press and release above the joystick's area.</summary>
    ReleaseAboveTheJoystick,
}

/// <summary>
/// The real game, started as a player starts it, brought to one of <see cref="FeelView"/> and ended there.
/// The space bar and the pointer come through the host's input queue, where the window's input goes.
/// </summary>
internal sealed class FeelShowcase(FeelView view) : IGameContent
{
    public const int StoredFakeLevel = 4;
    public const int StoredBalance = 700;

    /// <summary>A bound on the run; it ends by itself once the view is reached.</summary>
    public const float MaxSeconds = 40;

    private const float Settle = 0.3f;

    public string Install(Host host, DesktopOptions options)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.Settings.SetInt("FakeLevel", StoredFakeLevel);
        host.Settings.SetInt("Balance", StoredBalance);

        // No review dialog over these views: it was asked for before.
        host.Settings.SetInt("ReviewPanelHasBeenShown", 1);
        var first = new GameContent().Install(host, options);
        var driver = new GameObject(host, "Feel Driver");
        host.Scenes.MarkSurvivesSceneChange(driver);
        driver.AddComponent<Driver>().View = view;
        return first;
    }

    internal sealed class Driver : Behaviour
    {
        public FeelView View { get; set; }

        /// <summary>The mover the aim was dragged onto, in <see cref="FeelView.AimDraggedOntoMoverBody"/>.</summary>
        public BotScript? Chosen { get; private set; }

        protected override void Start() => StartRoutine(Drive());

        private IEnumerator Drive()
        {
            CanvasScript? canvas = null;
            yield return Wait.Until(() => (canvas = Host.Find("Canvas")?.GetComponent<CanvasScript>()) is not null);
            if (View == FeelView.FirstFrame)
            {
                Host.Application.Quit(0);
                yield break;
            }

            yield return Wait.Until(() => Host.Time.UnscaledTime > 1.5f);
            canvas!.PlayButtonVoid();
            var round = canvas.PlayerScriptObj.GetComponent<PlayerScript>()!;
            yield return Wait.Until(() => round.JoystickPanel.ActiveInHierarchy && round.CameraMovementBool);
            yield return null;
            switch (View)
            {
                case FeelView.AimOnMover:
                case FeelView.AimOnFrozen:
                    var wanted = View == FeelView.AimOnMover;
                    var until = Host.Time.UnscaledTime + 10;
                    while (!AimAt(round, wanted) && Host.Time.UnscaledTime < until)
                    {
                        yield return null;
                    }

                    break;
                case FeelView.AimDraggedOntoMoverBody:
                    var press = round.JoystickPanel.GetComponentInParent<Canvas>()!.ScreenCentreOf(round.JoystickPanel, Host.Screen.Width, Host.Screen.Height)!.Value;
                    var body = MoverBody(round, out var mover);
                    Chosen = mover;
                    Host.Input.QueuePointerDown(press);
                    yield return null;
                    var drag = round.GetComponent<RedLight.Platform.Touch.DragGesture>()!;
                    var pointer = press + drag.ScreenDeltaFor(LineOfFire.OffsetTo(round.Transform, body)!.Value);
                    Host.Input.QueuePointerMove(pointer);
                    break;
                case FeelView.PausedBySpace:
                    Host.Input.QueueKeyDown(Key.Space);
                    break;
                case FeelView.ReleaseAboveTheJoystick:
                    var above = new Vector2(Host.Screen.Width / 2f, Host.Screen.Height / 4f);
                    Host.Input.QueuePointerDown(above);
                    yield return null;
                    Host.Input.QueuePointerMove(above + new Vector2(20, 0));
                    yield return null;
                    Host.Input.QueuePointerUp(above + new Vector2(20, 0));
                    break;
            }

            foreach (var step in Frames((int)(Settle / 0.02f)))
            {
                yield return step;
            }

            Host.Application.Quit(0);
        }

        /// <summary>Slides the gun onto a point of a bot of the wanted kind that its ray meets first; false while none is in sight.</summary>
        private static bool AimAt(PlayerScript round, bool mover)
        {
            foreach (var bot in round.LevelBots.GetComponentsInChildren<BotScript>())
            {
                if (!bot.WasKilled && bot.MustDie == mover && round.Sight!.TryVisiblePoint(bot, out var point, out _) &&
                    LineOfFire.OffsetTo(round.Transform, point) is { } offset)
                {
                    round.Transform.LocalPosition += new Vector3(offset, 0);
                    return true;
                }
            }

            return false;
        }

        /// <summary>The middle of the torso of a mover whose torso the shot through it meets first, within the drag's reach.</summary>
        private static Vector3 MoverBody(PlayerScript round, out BotScript mover)
        {
            foreach (var bot in round.LevelBots.GetComponentsInChildren<BotScript>())
            {
                var torso = bot.GetComponentsInChildren<MeshRenderer>().First(part => part.Name == "Torso");
                var middle = torso.WorldMatrix.Translation;
                if (bot.MustDie && LineOfFire.OffsetTo(round.Transform, middle) is { } offset && Within(round, offset) &&
                    round.Host.Physics.Raycast(Place(round, offset), middle - Place(round, offset), out var hit) &&
                    hit.Collider.GetComponentInParent<BotScript>() == bot)
                {
                    mover = bot;
                    return middle;
                }
            }

            throw new InvalidOperationException("No mover's body is in clear sight.");
        }

        private static Vector3 Place(PlayerScript round, Vector2 offset) =>
            round.Transform.Parent!.TransformPoint(round.Transform.LocalPosition + new Vector3(offset, 0));

        private static bool Within(PlayerScript round, Vector2 offset)
        {
            var drag = round.GetComponent<RedLight.Platform.Touch.DragGesture>()!;
            var place = new Vector2(round.Transform.LocalPosition.X, round.Transform.LocalPosition.Y) + offset;
            return place.X > drag.MinPosition.X && place.X < drag.MaxPosition.X && place.Y > drag.MinPosition.Y && place.Y < drag.MaxPosition.Y;
        }

        private static IEnumerable Frames(int count)
        {
            for (var i = 0; i < count; i++)
            {
                yield return null;
            }
        }
    }
}
