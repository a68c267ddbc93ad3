using System.Numerics;
using Raylib_cs;
using RedLight.Desktop.Audio;
using RedLight.Desktop.Native;
using RedLight.Engine;

namespace RedLight.Desktop.App;

/// <summary>
/// Turns the window's events into the host's input queue, once per frame before the host steps: the left
/// mouse button is the finger, the game's keys pass through, F11 toggles full screen, M the sound, F3 the
/// performance overlay, Escape and closing the window quit normally, and a new window size re-lays the
/// canvas. Every press and release of the button is queued, in order, even both within one frame: they
/// come from the display's own record of the button where there is one (<see cref="RawButtons"/>), and a
/// key tapped between two frames still counts. While a full-screen ad or a dialog holds the keys, M does
/// nothing either.
/// </summary>
internal sealed class InputPump(Host host, SoundOutput sound, Action toggleOverlay, RawButtons? rawButtons) : IDisposable
{
    private static readonly (KeyboardKey From, Key To)[] GameKeys =
    [
        (KeyboardKey.Space, Key.Space),
        (KeyboardKey.G, Key.G),
        (KeyboardKey.Enter, Key.Enter),
        (KeyboardKey.P, Key.P),
    ];

    private readonly List<bool> transitions = [];
    private Vector2 lastPointer;
    private bool held;
    private int queuedWidth = host.Screen.Width;
    private int queuedHeight = host.Screen.Height;

    public void Poll()
    {
        if (Raylib.WindowShouldClose())
        {
            host.Application.Quit(0);
        }

        // The window's queue of keys that went down, so a tap between two frames counts too.
        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
        {
            KeyDown(key);
        }

        Pointer();
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        if (width > 0 && height > 0 && (width != queuedWidth || height != queuedHeight))
        {
            host.Input.QueueResize(width, height);
            queuedWidth = width;
            queuedHeight = height;
        }
    }

    public void Dispose() => rawButtons?.Dispose();

    private void KeyDown(KeyboardKey key)
    {
        switch (key)
        {
            case KeyboardKey.Escape:
                host.Application.Quit(0);
                return;
            case KeyboardKey.F11:
                Raylib.ToggleBorderlessWindowed();
                return;
            case KeyboardKey.M when !host.Ui.ModalLayerUp:
                sound.ToggleMute();
                return;
            case KeyboardKey.F3:
                toggleOverlay();
                return;
        }

        foreach (var (from, to) in GameKeys)
        {
            if (key == from)
            {
                host.Input.QueueKeyDown(to);
            }
        }
    }

    private void Pointer()
    {
        var position = Raylib.GetMousePosition();
        if (held && position != lastPointer)
        {
            host.Input.QueuePointerMove(position);
        }

        transitions.Clear();
        if (rawButtons is not null)
        {
            rawButtons.Drain(transitions);
        }
        else if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            transitions.Add(true);
        }
        else if (Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            transitions.Add(false);
        }

        foreach (var press in transitions)
        {
            // A press counts where the pointer is on the window; a release always ends a press.
            if (press && !held && Raylib.IsCursorOnScreen())
            {
                held = true;
                host.Input.QueuePointerDown(position);
            }
            else if (!press && held)
            {
                held = false;
                host.Input.QueuePointerUp(position);
            }
        }

        lastPointer = position;
    }
}
