/*
 * Turns each pointer input event into a call on one interface element. On a press, Route searches
 * the canvases through FindTarget and TopMost and stores the winner and its canvas. Moves and the
 * release go through Deliver to that stored element, wherever the pointer is by then, and the
 * release clears both fields. Canvases join and leave the list as they attach and detach, and
 * modal layers only raise and lower a count here.
 */
using System.Numerics;

namespace RedLight.Engine;

/// <summary>
/// The live canvases, and the pointer routing: in the input phase each press, drag and release of the
/// frame reaches the interface element it belongs to.
/// </summary>
public sealed class UiSystem
{
    private readonly Host host;
    private readonly List<Canvas> canvases = [];
    /// <summary>
    /// May be an Image that merely blocks the pointer: the press then counts as captured, though
    /// Deliver has no target to call.
    /// </summary>
    private Behaviour? pressed;
    private Canvas? pressedCanvas;
    private bool haveDead;
    /// <summary>
    /// A count rather than a flag, so closing one of two open layers still leaves the game's keys
    /// held back; each opening needs exactly one closing.
    /// </summary>
    private int modalLayers;

    internal UiSystem(Host host) => this.host = host;

    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>True while the pointer's current press belongs to an interface element.</summary>
    public bool PointerCaptured => pressed is not null;

    /// <summary>True while the pointer's current press belongs to an element of an overlay canvas.</summary>
    public bool PointerOnOverlay => pressed is not null && pressedCanvas is { IsOverlay: true };

    /// <summary>True while an active <see cref="ModalLayer"/> takes the game's input.</summary>
    public bool ModalLayerUp => modalLayers > 0;

    internal void ModalLayerOpened() => modalLayers++;

    internal void ModalLayerClosed() => modalLayers--;

    internal void Add(Canvas canvas) => canvases.Add(canvas);

    /// <summary>
    /// Only sets a flag, so a canvas destroyed inside a pointer handler does not shift the list
    /// mid-use; the next Route drops those no longer alive.
    /// </summary>
    internal void Remove(Canvas canvas) => haveDead = true;

    internal void Route(in InputEvent input)
    {
        if (haveDead)
        {
            canvases.RemoveAll(static c => !c.IsAlive);
            haveDead = false;
        }

        var screen = host.Screen;
        switch (input.Kind)
        {
            case InputEventKind.PointerDown:
                pressed = FindTarget(input.Position, out pressedCanvas);
                Deliver(input, over: true);
                break;
            case InputEventKind.PointerMove:
                Deliver(input, pressed is not null && IsOver(pressed, input.Position, screen));
                break;
            case InputEventKind.PointerUp:
                Deliver(input, pressed is not null && IsOver(pressed, input.Position, screen));
                // Cleared after delivery, so PointerCaptured still holds while the element handles
                // its release.
                pressed = null;
                pressedCanvas = null;
                break;
        }
    }

    private void Deliver(in InputEvent input, bool over)
    {
        // Skips a blocking Image, which has no handlers, and an element destroyed since it was
        // pressed.
        if (pressed is not IPointerTarget target || !pressed.IsAlive)
        {
            return;
        }

        var canvasPoint = pressedCanvas?.ScreenToCanvas(input.Position, host.Screen.Width, host.Screen.Height) ?? input.Position;
        var pointer = new PointerEvent(input.Position, canvasPoint, input.Delta, over);
        try
        {
            switch (input.Kind)
            {
                case InputEventKind.PointerDown:
                    target.PointerDown(pointer);
                    break;
                case InputEventKind.PointerMove:
                    target.PointerDrag(pointer);
                    break;
                default:
                    target.PointerUp(pointer);
                    break;
            }
        }
        catch (Exception exception)
        {
            host.Log.Exception(exception);
        }
    }

    private static bool IsOver(Behaviour target, Vector2 screenPoint, ScreenInfo screen)
    {
        var canvas = target.GetComponentInParent<Canvas>();
        if (canvas is null)
        {
            return false;
        }

        // RectOf includes the panel animations, as the hit test does; it is null when an ancestor
        // below the canvas has no RectTransform, and that counts as not over.
        var rect = canvas.RectOf(target.GameObject, screen.Width, screen.Height);
        return rect is { } r && r.Contains(canvas.ScreenToCanvas(screenPoint, screen.Width, screen.Height));
    }

    private Behaviour? FindTarget(Vector2 screenPoint, out Canvas? canvasHit)
    {
        canvasHit = null;
        var screen = host.Screen;
        Behaviour? best = null;
        for (var c = 0; c < canvases.Count; c++)
        {
            var canvas = canvases[c];
            // Outranks is strict, so after a hit at sort order 5 a later canvas at 5 is still
            // searched and can win, while one at 3 is skipped.
            if (!canvas.IsActiveAndEnabled || (canvasHit is not null && Outranks(canvasHit, canvas)))
            {
                continue;
            }

            var point = canvas.ScreenToCanvas(screenPoint, screen.Width, screen.Height);
            var hit = TopMost(canvas.GameObject, canvas.RootRect(screen.Width, screen.Height), UiMotion.None, point);
            if (hit is not null)
            {
                best = hit;
                canvasHit = canvas;
            }
        }

        return best;
    }

    /// <summary>Overlays above game canvases, then the higher sort order; of equals, the later canvas wins.</summary>
    private static bool Outranks(Canvas a, Canvas b) =>
        a.IsOverlay != b.IsOverlay ? a.IsOverlay : a.SortOrder > b.SortOrder;

    /// <summary>The last element in drawing order under the point that takes the pointer.</summary>
    private static Behaviour? TopMost(GameObject node, UiRect laidOut, UiMotion motion, Vector2 point)
    {
        Behaviour? hit = null;
        // Layout and motion stay separate: children are laid out in the unanimated rectangle and
        // inherit the motion. A panel at 0,0 sized 200 x 100, scaled 0.5 about its centre, gets
        // shift (50, 25) and is tested as 50,25 sized 100 x 50.
        motion = motion.Then(node.GetComponent<RectTransform>(), laidOut);
        if (motion.Apply(laidOut).Contains(point))
        {
            var list = node.ComponentList;
            for (var i = 0; i < list.Count; i++)
            {
                if (list[i] is Behaviour behaviour && behaviour.IsActiveAndEnabled &&
                    (behaviour is IPointerTarget || behaviour is Image { BlocksPointer: true }))
                {
                    hit = behaviour;
                }
            }
        }

        // Runs even when the point misses this node, since children may reach outside their
        // parent. A later child's hit replaces an earlier one and the node's own, matching drawing
        // order.
        for (var i = 0; i < node.Transform.ChildCount; i++)
        {
            var child = node.Transform.GetChild(i).GameObject;
            var rect = child.GetComponent<RectTransform>();
            if (!child.ActiveInHierarchy || rect is null)
            {
                continue;
            }

            var childHit = TopMost(child, rect.Layout(laidOut), motion, point);
            if (childHit is not null)
            {
                hit = childHit;
            }
        }

        return hit;
    }
}
