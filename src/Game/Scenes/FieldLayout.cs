using System.Numerics;

namespace RedLight.Game.Scenes;

/// <summary>
/// Where things stand on the field, in metres. The field runs along +Z away from the gun post; bots start
/// in rows at the far end and run to the finish line on the player's side.
/// </summary>
public static class FieldLayout
{
    public const float HalfWidth = 4.5f;
    public const float NearEdgeZ = -4.5f;
    public const float FinishZ = -3f;
    public const float StartLineZ = 19.2f;
    public const float FarEdgeZ = 21.5f;

    /// <summary>Where the scan line waits between sweeps: just behind the finish line, so it passes every bot.</summary>
    public const float ScanStartZ = -3.6f;

    /// <summary>The "Stop" volume: beyond the last row of bots, before the far edge.</summary>
    public const float StopZ = 20.4f;

    /// <summary>Metres per second of the sweep: the whole field in about two and a half seconds.</summary>
    public const float ScanSpeed = 9.5f;

    public const float BotRowsFrontZ = 12.8f;
    public const float BotRowSpacing = 1.5f;

    /// <summary>The watch tower stands right of the middle, so the crowd and the aim keep the centre of the view.</summary>
    public static readonly Vector3 GunPostPosition = new(-1.3f, 0, -6.6f);

    /// <summary>Where the aim rests between shootings: the middle of the crowd's path.</summary>
    public const float AimRestZ = 10f;

    public static readonly Vector3 CameraGamePosition = new(0, 9.5f, -17f);

    /// <summary>Close behind the soldier on the tower, who faces the camera until play starts.</summary>
    public static readonly Vector3 CameraLobbyPosition = new(-1.3f, 5.5f, -12.5f);

    /// <summary>The point the camera looks at from the game view; the lobby view keeps the same heading.</summary>
    public static readonly Vector3 CameraLookTarget = new(0, 0, 9f);
}
