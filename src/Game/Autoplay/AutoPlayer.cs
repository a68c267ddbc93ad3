using RedLight.Engine;

namespace RedLight.Game.Autoplay;

/// <summary>
/// A built-in player that plays through the pointer, as a person would: presses Play, aims by dragging
/// on the joystick and fires by releasing it, reports each level's outcome and goes back to the lobby;
/// after the asked number of outcomes it quits with exit code 0. Lives through scene reloads.
/// </summary>
public sealed class AutoPlayer : Behaviour
{
    /// <summary>Chance per shot of aiming at a bot that is not a mover.</summary>
    public double Mistakes { get; set; }

    /// <summary>Level outcomes to play before quitting; 0 or less plays on for ever.</summary>
    public int Levels { get; set; }

    public int Outcomes { get; private set; }

    /// <summary>Receives one line per level outcome, on the main thread.</summary>
    public Action<string>? Report { get; set; }

    /// <summary>Creates the player on its own object, kept through every later scene load.</summary>
    public static AutoPlayer Attach(Host host, double mistakes, int levels, Action<string> report)
    {
        ArgumentNullException.ThrowIfNull(host);
        var holder = new GameObject(host, "AutoPlayer");
        host.Scenes.MarkSurvivesSceneChange(holder);
        var player = holder.AddComponent<AutoPlayer>();
        player.Mistakes = mistakes;
        player.Levels = levels;
        player.Report = report;
        return player;
    }
}
