using System.Numerics;
using Raylib_cs;
using RedLight.Desktop.Audio;
using RedLight.Engine;

namespace RedLight.Desktop.App;

/// <summary>
/// Turns the window's events into the host's input, once per frame before the host steps: the left mouse
/// button is the finger, the game's keys pass through, F11 toggles full screen, M the sound, F3 the
/// performance overlay, Escape and closing the window quit normally, and a new window size re-lays the canvas.
/// </summary>
internal sealed class InputPump(Host host, SoundOutput sound, Action toggleOverlay)
{
    private static readonly (KeyboardKey From, Key To)[] GameKeys =
    [
        (KeyboardKey.Space, Key.Space),
        (KeyboardKey.G, Key.G),
        (KeyboardKey.Enter, Key.Enter),
        (KeyboardKey.P, Key.P),
    ];

    private Vector2 lastPointer;
    private int queuedWidth = host.Screen.Width;
    private int queuedHeight = host.Screen.Height;

    public void Poll()
    {
        if (Raylib.WindowShouldClose() || Raylib.IsKeyPressed(KeyboardKey.Escape))
        {
            host.Application.Quit(0);
        }

        if (Raylib.IsKeyPressed(KeyboardKey.F11))
        {
            Raylib.ToggleBorderlessWindowed();
        }

        if (Raylib.IsKeyPressed(KeyboardKey.M))
        {
            sound.ToggleMute();
        }

        if (Raylib.IsKeyPressed(KeyboardKey.F3))
        {
            toggleOverlay();
        }

        foreach (var (from, to) in GameKeys)
        {
            if (Raylib.IsKeyPressed(from))
            {
                host.Input.QueueKeyDown(to);
            }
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

    private void Pointer()
    {
        var position = Raylib.GetMousePosition();
        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            host.Input.QueuePointerDown(position);
        }
        else if (Raylib.IsMouseButtonDown(MouseButton.Left) && position != lastPointer)
        {
            host.Input.QueuePointerMove(position);
        }

        if (Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            host.Input.QueuePointerUp(position);
        }

        lastPointer = position;
    }
}
