using RedLight.Game.Progress;
using RedLight.Platform.Touch;

namespace RedLight.Game.Tests.Fixtures;

/// <summary>Every process-wide value the game keeps, back to how a new process starts.</summary>
public static class ProcessState
{
    public static void Reset()
    {
        SharedGameState.Reset();
        Joystick.Player = null;
    }
}
