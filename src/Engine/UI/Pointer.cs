using System.Numerics;

namespace RedLight.Engine;

/// <summary>A pointer event as an interface element receives it.</summary>
public readonly record struct PointerEvent(Vector2 ScreenPosition, Vector2 CanvasPosition, Vector2 ScreenDelta, bool IsOverTarget);

/// <summary>
/// An interface element that takes pointer presses. The press goes to the top-most live target under the
/// pointer; the drags and the release of that press go to the same target.
/// </summary>
public interface IPointerTarget
{
    void PointerDown(PointerEvent press);

    void PointerDrag(PointerEvent press);

    void PointerUp(PointerEvent press);
}
