namespace RedLight.Game.Reporters;

/// <summary>How a level was started, as the product-analytics level-start event reports it.</summary>
public enum StartType
{
    First = 0,
    AfterRestart = 1,
}
