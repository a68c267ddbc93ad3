using RedLight.Engine;
using RedLight.Game.Round;
using RedLight.Game.Shell;
using RedLight.Platform.Touch;

namespace RedLight.Game.Autoplay;

/// <summary>
/// The controls of the game scene that the autoplayer works and the states it reads off them, found
/// through the scene's own references and found again after every reload. Main thread only.
/// </summary>
internal sealed class AutoplayScene
{
    private readonly List<CanvasScript> canvasBuffer = [];
    private readonly List<SliderReward> sliderBuffer = [];

    public CanvasScript? Canvas { get; private set; }

    public PlayerScript? Round { get; private set; }

    public DragGesture? Drag { get; private set; }

    public SliderReward? Slider { get; private set; }

    public Button? PlayButton { get; private set; }

    public Button? ReviveButton { get; private set; }

    public bool ShootingOpen => Round is { IsAlive: true } && Round.JoystickPanel.ActiveInHierarchy && Round.CameraMovementBool;

    /// <summary>True on the win panel, false on the lose panel, null while the level goes on.</summary>
    public bool? Outcome => Canvas is not { IsAlive: true } ? null
        : Canvas.WinPanel.ActiveInHierarchy ? true
        : Canvas.LosePanel.ActiveInHierarchy ? false
        : null;

    public bool InLobby => Canvas!.LobbyPanel.ActiveInHierarchy && PlayButton is not null;

    /// <summary>The scene's shell, round controller and reward slider, found again after every reload.</summary>
    public bool Find(Host host)
    {
        if (Canvas is { IsAlive: true } && Round is { IsAlive: true })
        {
            return true;
        }

        canvasBuffer.Clear();
        foreach (var root in host.RootObjects)
        {
            root.CollectInChildren(canvasBuffer, includeInactive: true);
        }

        Canvas = canvasBuffer.Count > 0 ? canvasBuffer[0] : null;
        canvasBuffer.Clear();
        Round = Canvas?.PlayerScriptObj.GetComponent<PlayerScript>();
        Drag = Canvas?.PlayerScriptObj.GetComponent<DragGesture>();
        sliderBuffer.Clear();
        Canvas?.WinPanel.CollectInChildren(sliderBuffer, includeInactive: true);
        Slider = sliderBuffer.Count > 0 ? sliderBuffer[0] : null;
        sliderBuffer.Clear();
        PlayButton = Canvas is null ? null : FindButton(Canvas.LobbyPanel, Canvas.PlayButtonVoid);
        ReviveButton = Canvas is null ? null : FindButton(Canvas.LosePanel, Canvas.ReviveButtonVoid);
        return Canvas is not null && Round is not null && Slider is not null;
    }

    /// <summary>The button under <paramref name="root"/> whose click is <paramref name="operation"/>.</summary>
    private static Button? FindButton(GameObject root, Action operation)
    {
        foreach (var button in root.GetComponentsInChildren<Button>(includeInactive: true))
        {
            if (button.OnClick is { } click && click.Equals(operation))
            {
                return button;
            }
        }

        return null;
    }
}
