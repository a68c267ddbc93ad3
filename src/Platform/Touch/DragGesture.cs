using System.Numerics;
using RedLight.Engine;

namespace RedLight.Platform.Touch;

/// <summary>
/// Moves its object in its parent's X-Y plane while the pointer is held and dragged, clamped to
/// <see cref="MinPosition"/> and <see cref="MaxPosition"/>. It follows every drag, including drags that
/// began on an on-screen control, so that a finger on the joystick aims too. Disabled, it ignores the pointer.
/// </summary>
public sealed class DragGesture : Behaviour
{
    /// <summary>
    /// Local units moved per screen height dragged, per axis. Screen right is world −X for a camera
    /// looking along +Z, hence a negative X by default.
    /// </summary>
    public Vector2 Sensitivity { get; set; } = new(-4, 4);

    public Vector2 MinPosition { get; set; } = new(-2, -2);

    public Vector2 MaxPosition { get; set; } = new(2, 2);

    /// <summary>Raised right after the drag has moved the object, before anything else this frame reads where it stands.</summary>
    public event Action? Moved;

    /// <summary>The local offset a drag of <paramref name="screenDelta"/> pixels asks for, before clamping.</summary>
    public Vector2 LocalOffsetFor(Vector2 screenDelta)
    {
        var perPixel = 1f / MathF.Max(Host.Screen.Height, 1);
        return new Vector2(screenDelta.X * Sensitivity.X, -screenDelta.Y * Sensitivity.Y) * perPixel;
    }

    /// <summary>The screen drag in pixels that moves the object by <paramref name="localOffset"/>.</summary>
    public Vector2 ScreenDeltaFor(Vector2 localOffset)
    {
        var pixels = MathF.Max(Host.Screen.Height, 1);
        return new Vector2(
            Sensitivity.X == 0 ? 0 : localOffset.X / Sensitivity.X * pixels,
            Sensitivity.Y == 0 ? 0 : -localOffset.Y / Sensitivity.Y * pixels);
    }

    protected override void Update()
    {
        var input = Host.Input;
        if (!input.PointerHeld || input.PointerDelta == Vector2.Zero)
        {
            return;
        }

        var offset = LocalOffsetFor(input.PointerDelta);
        var position = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(
            Math.Clamp(position.X + offset.X, MinPosition.X, MaxPosition.X),
            Math.Clamp(position.Y + offset.Y, MinPosition.Y, MaxPosition.Y),
            position.Z);
        Moved?.Invoke();
    }
}
