namespace RedLight.Game.Reporters;

/// <summary>What made the player restart a level: a loss, or the interface's restart button.</summary>
public enum RestartType
{
    Fail = 0,
    GUI = 1,
}
