using System.Numerics;

namespace RedLight.Engine;

public enum Key
{
    Space,
    G,
    Escape,
    F11,
    Enter,
    P,
}

internal enum InputEventKind
{
    KeyDown,
    PointerDown,
    PointerMove,
    PointerUp,
    Resize,
    Shown,
}

internal readonly record struct InputEvent(InputEventKind Kind, Key Key, Vector2 Position, Vector2 Delta);

/// <summary>
/// Keys and the pointer as the frame sees them. The platform queues events from any moment; they take
/// effect together in the input phase of the next frame, in the order they came.
/// Pointer positions are screen pixels from the top-left corner. A press that lands on an overlay canvas
/// belongs to the overlay alone: the pointer values here do not follow it. While a modal layer is up
/// (a full-screen ad), key presses are dropped. A new window size and the window being hidden or shown
/// come the same way, so that everything from outside reaches a frame at one point, where a recording
/// of the run takes it.
/// </summary>
public sealed class InputState
{
    private readonly Host host;
    private readonly Lock gate = new();
    private readonly List<InputEvent> queued = [];
    private readonly List<InputEvent> frame = [];
    private readonly HashSet<Key> downThisFrame = [];
    private Vector2 lastPosition;

    internal InputState(Host host) => this.host = host;

    public bool PointerHeld { get; private set; }

    public Vector2 PointerPosition { get; private set; }

    /// <summary>Movement of the held pointer during this frame, in screen pixels.</summary>
    public Vector2 PointerDelta { get; private set; }

    public bool PointerPressedThisFrame { get; private set; }

    public bool PointerReleasedThisFrame { get; private set; }

    /// <summary>The current press began on an interface element (a button, the joystick).</summary>
    public bool PointerOverInterface => host.Ui.PointerCaptured;

    /// <summary>Raised in the input phase when the window was hidden (false) or shown again (true).</summary>
    public event Action<bool>? ShownChanged;

    public bool GetKeyDown(Key key) => downThisFrame.Contains(key);

    public void QueueKeyDown(Key key) => Queue(new InputEvent(InputEventKind.KeyDown, key, default, default));

    public void QueuePointerDown(Vector2 position) => Queue(new InputEvent(InputEventKind.PointerDown, default, position, default));

    public void QueuePointerMove(Vector2 position) => Queue(new InputEvent(InputEventKind.PointerMove, default, position, default));

    public void QueuePointerUp(Vector2 position) => Queue(new InputEvent(InputEventKind.PointerUp, default, position, default));

    /// <summary>The window's new size in pixels; the screen takes it in the next frame's input phase.</summary>
    public void QueueResize(int width, int height) => Queue(new InputEvent(InputEventKind.Resize, default, new Vector2(width, height), default));

    public void QueueShown(bool shown) => Queue(new InputEvent(InputEventKind.Shown, default, new Vector2(shown ? 1 : 0, 0), default));

    internal void Queue(InputEvent input)
    {
        lock (gate)
        {
            queued.Add(input);
        }
    }

    internal void BeginFrame()
    {
        downThisFrame.Clear();
        PointerPressedThisFrame = false;
        PointerReleasedThisFrame = false;
        PointerDelta = Vector2.Zero;
        lock (gate)
        {
            frame.AddRange(queued);
            queued.Clear();
        }

        for (var i = 0; i < frame.Count; i++)
        {
            var input = frame[i];
            host.Tape.Input(input);
            if (input.Kind == InputEventKind.Resize)
            {
                host.Screen.Resize((int)input.Position.X, (int)input.Position.Y);
                continue;
            }

            if (input.Kind == InputEventKind.Shown)
            {
                ShownChanged?.Invoke(input.Position.X != 0);
                continue;
            }

            if (input.Kind == InputEventKind.KeyDown)
            {
                if (!host.Ui.ModalLayerUp)
                {
                    downThisFrame.Add(input.Key);
                }

                continue;
            }

            var delta = input.Kind == InputEventKind.PointerDown ? Vector2.Zero : input.Position - lastPosition;
            lastPosition = input.Position;

            // Asked before routing as well, because routing a release ends the press.
            var onOverlay = host.Ui.PointerOnOverlay;
            host.Ui.Route(input with { Delta = delta });
            if (onOverlay || host.Ui.PointerOnOverlay)
            {
                continue;
            }

            switch (input.Kind)
            {
                case InputEventKind.PointerDown:
                    PointerHeld = true;
                    PointerPressedThisFrame = true;
                    break;
                case InputEventKind.PointerMove:
                    if (PointerHeld)
                    {
                        PointerDelta += delta;
                    }

                    break;
                default:
                    PointerHeld = false;
                    PointerReleasedThisFrame = true;
                    break;
            }

            PointerPosition = input.Position;
        }

        frame.Clear();
    }
}
