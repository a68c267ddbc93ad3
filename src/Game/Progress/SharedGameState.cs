using RedLight.Engine;

namespace RedLight.Game.Progress;

/// <summary>
/// The values the game shares for the life of the process: they survive scene reloads and are never
/// stored. Reached through <c>CanvasScript.MissionLevel</c>, <c>CanvasScript.CurrentSoldierMaterial</c>
/// and <c>PlayerScript.CurrentStage</c>; main thread only.
/// </summary>
public static class SharedGameState
{
    private static readonly ProcessWide<bool> Mission = new(false);
    private static readonly ProcessWide<int> SoldierMaterial = new(0);
    private static readonly ProcessWide<int> Stage = new(0);
    private static readonly ProcessWide<int> Arriving = new(0);

    public static bool MissionLevel
    {
        get => Mission.Value;
        set => Mission.Value = value;
    }

    public static int CurrentSoldierMaterial
    {
        get => SoldierMaterial.Value;
        set => SoldierMaterial.Value = value;
    }

    public static int CurrentStage
    {
        get => Stage.Value;
        set => Stage.Value = value;
    }

    /// <summary>Coins the last return to the lobby paid, which the lobby it opens shows arriving; 0 once shown.</summary>
    public static int CoinsArriving
    {
        get => Arriving.Value;
        set => Arriving.Value = value;
    }

    /// <summary>Alternates the soldier's body material 0, 1, 0 ...; done at every win panel.</summary>
    public static void AdvanceSoldierMaterial()
    {
        CurrentSoldierMaterial += 1;
        if (CurrentSoldierMaterial > 1)
        {
            CurrentSoldierMaterial = 0;
        }
    }
}
