namespace RedLight.Game.Progress;

/// <summary>
/// The values the game shares for the life of the process: they survive scene reloads and are never
/// stored. Reached through <c>CanvasScript.MissionLevel</c>, <c>CanvasScript.CurrentSoldierMaterial</c>
/// and <c>PlayerScript.CurrentStage</c>; main thread only.
/// </summary>
public static class SharedGameState
{
    public static bool MissionLevel { get; set; }

    public static int CurrentSoldierMaterial { get; set; }

    public static int CurrentStage { get; set; }

    /// <summary>Alternates the soldier's body material 0, 1, 0 ...; done at every win panel.</summary>
    public static void AdvanceSoldierMaterial()
    {
        CurrentSoldierMaterial += 1;
        if (CurrentSoldierMaterial > 1)
        {
            CurrentSoldierMaterial = 0;
        }
    }

    /// <summary>Back to the values a new process starts with.</summary>
    public static void Reset()
    {
        MissionLevel = false;
        CurrentSoldierMaterial = 0;
        CurrentStage = 0;
    }
}
