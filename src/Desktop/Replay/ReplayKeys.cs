using Raylib_cs;

namespace RedLight.Desktop.Replay;

/// <summary>The keys a replay in the window answers to, as the viewer pressed them since the last drawn frame.</summary>
internal interface IReplayKeys
{
    /// <summary>Escape was pressed, or the window asked to close.</summary>
    bool Closing();

    /// <summary>The right arrow is held long enough to repeat.</summary>
    bool RightRepeats();

    /// <summary>The next key pressed since the last drawn frame, in order, or <see cref="KeyboardKey.Null"/> once there is none.</summary>
    KeyboardKey NextPressed();
}

/// <summary>The window's keyboard.</summary>
internal sealed class WindowReplayKeys : IReplayKeys
{
    public bool Closing() => Raylib.WindowShouldClose() || Raylib.IsKeyPressed(KeyboardKey.Escape);

    public bool RightRepeats() => Raylib.IsKeyPressedRepeat(KeyboardKey.Right);

    // The queue of pressed keys keeps a tap that was let go before this frame looked.
    public KeyboardKey NextPressed() => (KeyboardKey)Raylib.GetKeyPressed();
}
