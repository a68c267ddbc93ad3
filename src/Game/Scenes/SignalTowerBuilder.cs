using System.Numerics;
using RedLight.Engine;
using RedLight.Game.Prefabs;

namespace RedLight.Game.Scenes;

/// <summary>The signal tower at the far end: a tall post whose two lamps show the light to the whole field.</summary>
public sealed record SignalTower(GameObject Root, Material RedLamp, Material GreenLamp);

/// <summary>
/// Builds the signal tower beyond the far wall, with a tree beside it. It has no collider, so shots pass
/// it by.
/// </summary>
public static class SignalTowerBuilder
{
    public static SignalTower Build(Host host)
    {
        var root = new GameObject(host, "SignalTower");
        root.Transform.Position = new Vector3(0, 0, FieldLayout.FarEdgeZ + 2.2f);
        var concrete = Paint.Lit("Tower Plinth", "#FFF1D6");
        var metal = Paint.Lit("Tower Metal", "#2B2E38");
        var rim = Paint.Lit("Tower Rim", "#FFD23F");
        var scenery = new Scenery("Signal Tower Scenery");
        scenery.Add(WorldMeshes.Log, new Vector3(0, 0.15f, 0), new Vector3(2.6f, 0.3f, 2.6f), concrete);
        scenery.Add(WorldMeshes.Log, new Vector3(0, 1.6f, 0), new Vector3(0.35f, 2.6f, 0.35f), metal);
        scenery.Add(WorldMeshes.RoundedBlock, new Vector3(0, 4.6f, 0), new Vector3(1.5f, 2.9f, 0.9f), metal);
        scenery.Add(WorldMeshes.RoundedBlock, new Vector3(0, 4.6f, 0.02f), new Vector3(1.7f, 3.1f, 0.8f), rim);
        var red = new Material("Tower Red Lamp", SignalTowerLamps.Red) { Unlit = true };
        var green = new Material("Tower Green Lamp", SignalTowerLamps.Green) { Unlit = true };
        Lamp(root.Transform, scenery, "Red Lamp", 5.3f, red);
        Lamp(root.Transform, scenery, "Green Lamp", 3.9f, green);
        Tree(scenery);
        scenery.Place(root.Transform);
        return new SignalTower(root, red, green);
    }

    /// <summary>A round lamp under a little visor, facing the gun post.</summary>
    private static void Lamp(Transform root, Scenery scenery, string name, float height, Material glass)
    {
        Primitive.Create(root, name, FigureMeshes.Head, new Vector3(0, height, -0.42f), new Vector3(1.05f, 1.05f, 0.4f), glass);
        scenery.Add(WorldMeshes.RoundedBlock, new Vector3(0, height + 0.6f, -0.6f), new Vector3(1.2f, 0.08f, 0.45f), Paint.Lit("Tower Visor", "#1B1D24"));
    }

    private static void Tree(Scenery scenery)
    {
        var trunk = Paint.Lit("Tower Tree Trunk", "#7A4E2D");
        var leaves = Paint.Lit("Tower Tree Leaves", "#2FA84F");
        scenery.Add(WorldMeshes.Trunk, new Vector3(3.4f, 1.6f, 1.5f), new Vector3(0.6f, 3.2f, 0.6f), trunk);
        scenery.Add(WorldMeshes.Crown, new Vector3(3.3f, 4.5f, 1.4f), new Vector3(3.6f, 3.4f, 3.6f), leaves);
    }
}
