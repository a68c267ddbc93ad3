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
}

internal readonly record struct InputEvent(InputEventKind Kind, Key Key, Vector2 Position, Vector2 Delta);

/// <summary>
/// Keys and the pointer as the frame sees them. The platform queues events from any moment; they take
/// effect together in the input phase of the next frame, in the order they came.
/// Pointer positions are screen pixels from the top-left corner. A press that lands on an overlay canvas
/// belongs to the overlay alone: the pointer values here do not follow it. While a modal layer is up
/// (a full-screen ad), key presses are dropped.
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

    public bool GetKeyDown(Key key) => downThisFrame.Contains(key);

    public void QueueKeyDown(Key key) => Queue(new InputEvent(InputEventKind.KeyDown, key, default, default));

    public void QueuePointerDown(Vector2 position) => Queue(new InputEvent(InputEventKind.PointerDown, default, position, default));

    public void QueuePointerMove(Vector2 position) => Queue(new InputEvent(InputEventKind.PointerMove, default, position, default));

    public void QueuePointerUp(Vector2 position) => Queue(new InputEvent(InputEventKind.PointerUp, default, position, default));

    private void Queue(InputEvent input)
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
