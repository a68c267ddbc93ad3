using System.Numerics;
using RedLight.Engine;

namespace RedLight.Platform.Touch;

/// <summary>
/// A dynamic on-screen joystick filling its panel: the base appears where the press lands, the handle
/// follows the pointer within <see cref="HandleRange"/>, and both hide on release. Press and release are
/// reported in the input phase, after the joystick's own handling, to <see cref="Pressed"/> /
/// <see cref="Released"/> and to the <see cref="IJoystickHolder"/> on <see cref="Player"/>.
/// </summary>
public sealed class Joystick : Behaviour, IPointerTarget
{
    private static readonly ProcessWide<GameObject?> PlayerObject = new(null);

    private Vector2 backgroundCentre;

    /// <summary>The player's object, set by the game when a level is set up; it lives with the scene.</summary>
    public static GameObject? Player
    {
        get => PlayerObject.Value;
        set => PlayerObject.Value = value;
    }

    /// <summary>The base, a child of the panel; placed where the press lands.</summary>
    public RectTransform? Background { get; set; }

    /// <summary>The knob, a child of <see cref="Background"/>.</summary>
    public RectTransform? Handle { get; set; }

    /// <summary>How far the handle may leave the base's centre, in canvas units.</summary>
    public float HandleRange { get; set; } = 110;

    public bool IsHeld { get; private set; }

    /// <summary>Where the handle stands relative to the base, each axis −1 to 1.</summary>
    public Vector2 Direction { get; private set; }

    public event Action? Pressed;

    public event Action? Released;

    public void PointerDown(PointerEvent press)
    {
        IsHeld = true;
        PlaceBackground(press.CanvasPosition);
        MoveHandle(press.CanvasPosition);
        Pressed?.Invoke();
        Player?.GetComponent<IJoystickHolder>()?.SetHold(true);
    }

    public void PointerDrag(PointerEvent press)
    {
        if (IsHeld)
        {
            MoveHandle(press.CanvasPosition);
        }
    }

    /// <summary>A release after the panel was hidden mid-press is not reported: the press ended with the panel.</summary>
    public void PointerUp(PointerEvent press)
    {
        if (!IsHeld)
        {
            return;
        }

        IsHeld = false;
        Direction = Vector2.Zero;
        if (Handle is not null)
        {
            Handle.AnchoredPosition = Vector2.Zero;
        }

        Background?.GameObject.SetActive(false);
        Released?.Invoke();
        Player?.GetComponent<IJoystickHolder>()?.SetHold(false);
    }

    /// <summary>The base shows only while pressed, also when the panel is shown again.</summary>
    protected override void OnEnable() => Background?.GameObject.SetActive(false);

    protected override void OnDisable()
    {
        if (IsHeld)
        {
            IsHeld = false;
            Direction = Vector2.Zero;
            Background?.GameObject.SetActive(false);
        }
    }

    private void PlaceBackground(Vector2 canvasPoint)
    {
        backgroundCentre = canvasPoint;
        if (Background is null || PanelRect() is not { } panel)
        {
            return;
        }

        Background.AnchorMin = Background.AnchorMax = Vector2.Zero;
        Background.Pivot = new Vector2(0.5f, 0.5f);
        Background.AnchoredPosition = canvasPoint - new Vector2(panel.X, panel.Y);
        Background.GameObject.SetActive(true);
    }

    private void MoveHandle(Vector2 canvasPoint)
    {
        var offset = canvasPoint - backgroundCentre;
        var length = offset.Length();
        if (length > HandleRange && length > 0)
        {
            offset *= HandleRange / length;
        }

        Direction = HandleRange > 0 ? offset / HandleRange : Vector2.Zero;
        if (Handle is not null)
        {
            Handle.AnchoredPosition = offset;
        }
    }

    private UiRect? PanelRect()
    {
        var canvas = GetComponentInParent<Canvas>();
        return canvas?.RectOf(GameObject, Host.Screen.Width, Host.Screen.Height);
    }
}
