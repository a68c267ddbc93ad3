using System.Numerics;
using RedLight.Engine;
using RedLight.Game.Prefabs;
using RedLight.Game.Round;

namespace RedLight.Game.Scenes;

/// <summary>The camera rig: the root glides between views, its child is pushed forward, and the camera on that child's own child shakes on a hit.</summary>
public sealed record CameraRig(GameObject PlayerCamera, GameObject CameraForMovement, GameObject Shake, Camera Camera, Vector3 GameViewPosition);

/// <summary>
/// Builds the camera rig at the lobby view, close behind the soldier. The glide only moves the root, so
/// both views share one heading: down the field towards its middle. The push at the first shooting
/// moves the child along that heading, so the glide, which keeps converging, does not undo it; a hit's
/// shake moves only the camera's own node, about its rest at the push's place.
/// </summary>
public static class CameraRigBuilder
{
    /// <summary>Where the camera stands while shooting: the game view, pushed along its heading at the first shooting.</summary>
    public static Vector3 ShootingPosition =>
        FieldLayout.CameraGamePosition +
        (Vector3.Normalize(FieldLayout.CameraLookTarget - FieldLayout.CameraGamePosition) * (GameScene.CameraZoomSpeed / 3 * PlayerScript.ShootingStartSeconds));

    public static CameraRig Build(Host host)
    {
        var root = new GameObject(host, "PlayerCamera");
        root.Transform.Position = FieldLayout.CameraLobbyPosition;
        root.Transform.Rotation = Transform.LookRotation(FieldLayout.CameraLookTarget - FieldLayout.CameraGamePosition, Vector3.UnitY);
        var push = Primitive.Node(root.Transform, "CameraForMovement", Vector3.Zero);
        var shake = Primitive.Node(push.Transform, "CameraShake", Vector3.Zero);
        var camera = shake.AddComponent<Camera>();
        camera.FieldOfView = 44;
        camera.Near = 0.2f;
        camera.Far = 220;
        return new CameraRig(root, push, shake, camera, FieldLayout.CameraGamePosition);
    }

    /// <summary>A warm sun from high behind the gun post, so both walls and the bots' faces catch light.</summary>
    public static GameObject Sun(Host host)
    {
        var sun = new GameObject(host, "Sun");
        sun.Transform.Rotation = Transform.LookRotation(new Vector3(0.15f, -0.85f, 0.5f), Vector3.UnitY);
        var light = sun.AddComponent<Light>();
        light.Kind = LightKind.Directional;
        light.Color = Color.FromHex("#FFF4E0");
        light.Intensity = 1.05f;
        return sun;
    }
}
