using System.Numerics;
using RedLight.Engine;
using RedLight.Game.Round;
using RedLight.Platform.Touch;

namespace RedLight.Game.Autoplay;

/// <summary>
/// The autoplayer's finger: presses, drags and lets go through the host's input queue, as a person's
/// pointer does, and remembers where it is. Main thread only.
/// </summary>
internal sealed class AutoplayPointer(Host host)
{
    private const float MaxDragPixelsPerFrame = 48;

    private Vector2 position;

    public void Down(Vector2 screen)
    {
        position = screen;
        host.Input.QueuePointerDown(screen);
    }

    public void Up() => host.Input.QueuePointerUp(position);

    /// <summary>Moves the held pointer one step towards aiming at <paramref name="point"/>; false when there is nothing left to drag.</summary>
    public bool DragTowards(PlayerScript round, DragGesture? drag, Vector3 point)
    {
        if (drag is null || TargetFinder.OffsetTo(round.Transform, point) is not { } offset)
        {
            return false;
        }

        var pixels = drag.ScreenDeltaFor(offset);
        var length = pixels.Length();
        if (length < 0.5f)
        {
            return false;
        }

        if (length > MaxDragPixelsPerFrame)
        {
            pixels *= MaxDragPixelsPerFrame / length;
        }

        position += pixels;
        host.Input.QueuePointerMove(position);
        return true;
    }

    /// <summary>The centre of an interface element in screen pixels from the top left, or null when it is not laid out.</summary>
    public Vector2? ScreenCentreOf(GameObject element) =>
        element.GetComponentInParent<Canvas>()?.ScreenCentreOf(element, host.Screen.Width, host.Screen.Height);
}
