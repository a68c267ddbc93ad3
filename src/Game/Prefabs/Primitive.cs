using System.Numerics;
using RedLight.Engine;

namespace RedLight.Game.Prefabs;

/// <summary>
/// Places the unit primitives and the meshes made in code that every piece of content is built from, each
/// given by its size in its parent's units. Capsules and cylinders are two units tall as made, so their
/// height is halved here; a mesh is one unit across, so its size is its scale.
/// </summary>
public static class Primitive
{
    /// <summary>A primitive drawn with its own material.</summary>
    public static GameObject Create(Transform parent, string name, PrimitiveShape shape, Vector3 position, Vector3 size, Material material, Quaternion? rotation = null)
    {
        var part = Place(parent, name, position, ScaleFor(shape, size), rotation);
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Materials = [material];
        return part;
    }

    /// <summary>A primitive that takes its material from a figure's material list, so a skin change recolours it.</summary>
    public static GameObject CreateSkinned(Transform parent, string name, PrimitiveShape shape, Vector3 position, Vector3 size, SkinnedMesh skin, int slot, Quaternion? rotation = null)
    {
        var part = Place(parent, name, position, ScaleFor(shape, size), rotation);
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Skin = skin;
        renderer.SkinSlot = slot;
        return part;
    }

    /// <summary>A mesh drawn with its own material.</summary>
    public static GameObject Create(Transform parent, string name, Mesh mesh, Vector3 position, Vector3 size, Material material, Quaternion? rotation = null)
    {
        var part = Place(parent, name, position, size, rotation);
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Materials = [material];
        return part;
    }

    /// <summary>A mesh that takes its material from a figure's material list, so a skin change recolours it.</summary>
    public static GameObject CreateSkinned(Transform parent, string name, Mesh mesh, Vector3 position, Vector3 size, SkinnedMesh skin, int slot, Quaternion? rotation = null)
    {
        var part = Place(parent, name, position, size, rotation);
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Skin = skin;
        renderer.SkinSlot = slot;
        return part;
    }

    /// <summary>An empty node: a joint, a pivot or a container.</summary>
    public static GameObject Node(Transform parent, string name, Vector3 position, Quaternion? rotation = null) =>
        Place(parent, name, position, Vector3.One, rotation);

    public static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);

    public static Quaternion Pitch(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathF.PI / 180f);

    public static Quaternion Roll(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);

    internal static Vector3 ScaleFor(PrimitiveShape shape, Vector3 size) =>
        shape is PrimitiveShape.Capsule or PrimitiveShape.Cylinder ? size with { Y = size.Y / 2 } : size;

    private static GameObject Place(Transform parent, string name, Vector3 position, Vector3 scale, Quaternion? rotation)
    {
        var part = new GameObject(parent.GameObject.Host, name, parent);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
        if (rotation is { } turn)
        {
            part.Transform.LocalRotation = turn;
        }

        return part;
    }
}
