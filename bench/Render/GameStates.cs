using RedLight.Desktop.App;
using RedLight.Engine;
using RedLight.Game.Round;

namespace RedLight.Bench.Render;

/// <summary>
/// The real game brought to the moment a bench measures, the way a player gets there: the start-up scene,
/// then the lobby; for a level, Play pressed and the first stage run to its shooting phase. Fixed seed and
/// step, so every run measures the same frame.
/// </summary>
internal static class GameStates
{
    /// <summary>Whether the game records its run for replay, as the program does by default.</summary>
    public static bool Records { get; set; } = true;

    public const float Step = 1f / 60f;
    private const int MaxFrames = 60 * 60;

    /// <summary>Frames the lobby is given to settle: the banner comes after a second and the interface makes room for it.</summary>
    private const int SettleFrames = 150;

    public static Host Lobby(string dataDirectory, int width, int height)
    {
        var host = Start(dataDirectory, width, height);
        StepUntil(host, () => host.Find("LobbyPanel") is { ActiveInHierarchy: true });
        Frames(host, SettleFrames);
        return host;
    }

    public static Host Level(string dataDirectory, int width, int height)
    {
        var host = Lobby(dataDirectory, width, height);
        Click(host, host.Find("PlayButton") ?? throw new InvalidOperationException("The lobby has no play button."));
        var player = host.Find("Player")?.GetComponent<PlayerScript>() ?? throw new InvalidOperationException("The scene has no player.");
        StepUntil(host, () => player.CameraMovementBool && player.JoystickPanel.ActiveInHierarchy);
        Frames(host, 30);
        return host;
    }

    private static Host Start(string dataDirectory, int width, int height)
    {
        var options = new DesktopOptions { DataDirectory = dataDirectory, Seed = 1, WindowWidth = width, WindowHeight = height, Record = Records };

        // The SDK's start-up lines would come between the bench's own; the host's log stays quiet after.
        var (output, error) = (Console.Out, Console.Error);
        Console.SetOut(TextWriter.Null);
        Console.SetError(TextWriter.Null);
        try
        {
            var host = HostFactory.Create(options, new GameContent());
            host.Log.Echo = false;
            return host;
        }
        finally
        {
            Console.SetOut(output);
            Console.SetError(error);
        }
    }

    private static void Click(Host host, GameObject element)
    {
        var centre = element.GetComponentInParent<Canvas>()!.ScreenCentreOf(element, host.Screen.Width, host.Screen.Height)!.Value;
        host.Input.QueuePointerDown(centre);
        host.Step(Step);
        host.Input.QueuePointerUp(centre);
        host.Step(Step);
    }

    private static void StepUntil(Host host, Func<bool> condition)
    {
        for (var i = 0; i < MaxFrames && !condition(); i++)
        {
            host.Step(Step);
        }

        if (!condition())
        {
            throw new InvalidOperationException("The game did not reach the state the bench measures.");
        }
    }

    private static void Frames(Host host, int count)
    {
        for (var i = 0; i < count; i++)
        {
            host.Step(Step);
        }
    }
}
