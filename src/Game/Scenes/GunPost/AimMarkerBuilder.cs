using System.Numerics;
using RedLight.Engine;
using RedLight.Game.Prefabs;

namespace RedLight.Game.Scenes;

/// <summary>
/// Builds "AimObj": a bright ring of short bars on a dark backing with a red dot in the middle, in its
/// own X-Y plane so that it faces the shooter. It starts hidden; the round shows it while shooting.
/// </summary>
public static class AimMarkerBuilder
{
    private const int Segments = 12;

    public static GameObject Build(Host host, Transform source)
    {
        var marker = new GameObject(host, "AimObj");
        var ring = Paint.Glow("Aim Ring", "#FFFFFF");
        var backing = Paint.Glow("Aim Backing", "#1B1F2E");
        var dot = Paint.Glow("Aim Dot", "#FF3B30");
        var arc = MathF.Tau / Segments;
        var length = arc * 1.05f;
        for (var i = 0; i < Segments; i++)
        {
            var angle = i * arc;
            var position = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0);
            var turn = Primitive.Roll((angle * 180 / MathF.PI) + 90);
            Primitive.Create(marker.Transform, "Ring", PrimitiveShape.Box, position, new Vector3(length, 0.3f, 0.04f), ring, turn);
            Primitive.Create(marker.Transform, "Backing", PrimitiveShape.Box, position - new Vector3(0, 0, 0.04f), new Vector3(length * 1.1f, 0.5f, 0.04f), backing, turn);
        }

        Primitive.Create(marker.Transform, "Dot", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.28f), dot);
        var aim = marker.AddComponent<AimMarker>();
        aim.Source = source;
        aim.Ring = ring;
        marker.SetActive(false);
        return marker;
    }
}
