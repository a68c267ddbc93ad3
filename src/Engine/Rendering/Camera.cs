using System.Numerics;

namespace RedLight.Engine;

/// <summary>A perspective camera looking along its object's forward axis. The first live one draws.</summary>
public sealed class Camera : Behaviour
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60;

    public float Near { get; set; } = 0.1f;

    public float Far { get; set; } = 500;

    public Color Background { get; set; } = new(0.5f, 0.7f, 0.9f);

    /// <summary>
    /// The world ray through a screen point given in pixels from the top-left corner, for a screen of
    /// <paramref name="screenWidth"/> by <paramref name="screenHeight"/>.
    /// </summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(float x, float y, float screenWidth, float screenHeight)
    {
        var aspect = screenWidth / MathF.Max(screenHeight, 1);
        var tan = MathF.Tan(FieldOfView * MathF.PI / 360f);
        var nx = ((2 * x / MathF.Max(screenWidth, 1)) - 1) * tan * aspect;
        var ny = (1 - (2 * y / MathF.Max(screenHeight, 1))) * tan;
        // Screen right is forward x up in this right-handed world.
        var forward = Transform.Forward;
        var up = Transform.Up;
        var right = Vector3.Cross(forward, up);
        var direction = Vector3.Normalize(forward + (right * nx) + (up * ny));
        return (Transform.Position, direction);
    }

    /// <summary>
    /// Where a world point shows on a screen of that size, in pixels from the top-left corner; null when
    /// it lies behind the camera. The inverse of <see cref="ScreenPointToRay"/>.
    /// </summary>
    public Vector2? WorldToScreenPoint(Vector3 world, float screenWidth, float screenHeight)
    {
        var forward = Transform.Forward;
        var up = Transform.Up;
        var right = Vector3.Cross(forward, up);
        var offset = world - Transform.Position;
        var depth = Vector3.Dot(offset, forward);
        if (depth <= Near)
        {
            return null;
        }

        var aspect = screenWidth / MathF.Max(screenHeight, 1);
        var tan = MathF.Tan(FieldOfView * MathF.PI / 360f);
        var nx = Vector3.Dot(offset, right) / depth / (tan * aspect);
        var ny = Vector3.Dot(offset, up) / depth / tan;
        return new Vector2((nx + 1) * screenWidth / 2, (1 - ny) * screenHeight / 2);
    }

    internal override void Attach() => Host.Rendering.Add(this);

    internal override void Detach() => Host.Rendering.Remove(this);
}
