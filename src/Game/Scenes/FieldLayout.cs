using System.Numerics;

namespace RedLight.Game.Scenes;

/// <summary>
/// Where things stand on the field, in metres. The field runs along +Z away from the gun post; bots start
/// in rows at the far end and run to the finish line on the player's side.
/// </summary>
public static class FieldLayout
{
    public const float HalfWidth = 6f;
    public const float NearEdgeZ = -4.5f;
    public const float FinishZ = -3f;
    public const float StartLineZ = 25.6f;
    public const float FarEdgeZ = 28f;

    /// <summary>Where the scan line waits between sweeps: just behind the finish line, so it passes every bot.</summary>
    public const float ScanStartZ = -3.6f;

    /// <summary>The "Stop" volume: beyond the last row of bots, before the far edge.</summary>
    public const float StopZ = 26.8f;

    /// <summary>Metres per second of the sweep: the whole field in about two and a half seconds.</summary>
    public const float ScanSpeed = 12f;

    public const float BotRowsFrontZ = 18.6f;
    public const float BotRowSpacing = 1.75f;

    public static readonly Vector3 GunPostPosition = new(0, 0, -6.6f);

    /// <summary>Where the aim rests between shootings: the middle of the crowd's path.</summary>
    public const float AimRestZ = 13f;

    public static readonly Vector3 CameraGamePosition = new(0, 7.4f, -14.2f);

    public static readonly Vector3 CameraLobbyPosition = new(1.6f, 4.3f, -10.6f);

    /// <summary>The point the camera looks at from the game view; the lobby view keeps the same heading.</summary>
    public static readonly Vector3 CameraLookTarget = new(0, 0, 10.5f);
}
