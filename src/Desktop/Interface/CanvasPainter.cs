using System.Numerics;
using RedLight.Engine;

namespace RedLight.Desktop.Interface;

/// <summary>
/// Draws every live canvas of one layer (the game's, or the overlays'), lowest sort order first, each
/// element after its parent and before its later siblings. Layout and panel animations come from the engine's rect transforms; opacity multiplies down
/// the tree, and so do the panel animations' scale and shift, so that what lies under a panel that pops in
/// grows with it, its text too, and shows laid out from its first frame. An element turned about z (its transform's local rotation) draws turned about its pivot, with
/// everything under it; presses still find it by its unturned rectangle. A pressed button draws a little
/// smaller and darker, a disabled one faded.
/// </summary>
internal sealed class CanvasPainter(UiPainter painter)
{
    private const float PressedScale = 0.95f;
    private const float PressedShade = 0.8f;
    private const float DisabledOpacity = 0.5f;

    private readonly List<Canvas> ordered = [];

    public void Draw(UiSystem ui, int width, int height, bool overlays)
    {
        ordered.Clear();
        var canvases = ui.Canvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            if (canvases[i].IsActiveAndEnabled && canvases[i].IsOverlay == overlays)
            {
                ordered.Add(canvases[i]);
            }
        }

        // Stable for equal orders, so canvases made earlier stay underneath.
        InsertionSort(ordered);
        for (var i = 0; i < ordered.Count; i++)
        {
            var canvas = ordered[i];
            painter.Begin(canvas.ScaleFor(width, height), height);
            Node(canvas.GameObject, canvas.RootRect(width, height), UiMotion.None, 1);
        }
    }

    private static void InsertionSort(List<Canvas> list)
    {
        for (var i = 1; i < list.Count; i++)
        {
            var item = list[i];
            var j = i - 1;
            while (j >= 0 && list[j].SortOrder > item.SortOrder)
            {
                list[j + 1] = list[j];
                j--;
            }

            list[j + 1] = item;
        }
    }

    private void Node(GameObject node, UiRect laidOut, UiMotion motion, float opacity)
    {
        motion = motion.Then(node.GetComponent<RectTransform>(), laidOut);
        var rect = motion.Apply(laidOut);
        var turn = node.Transform.LocalRotation == Quaternion.Identity ? 0 : Transform.ZAngleOf(node.Transform.LocalRotation);
        if (turn != 0)
        {
            var pivot = node.GetComponent<RectTransform>()?.Pivot ?? new Vector2(0.5f, 0.5f);
            painter.BeginTurn(new Vector2(rect.X + (rect.Width * pivot.X), rect.Y + (rect.Height * pivot.Y)), turn);
        }

        Draw(node, laidOut, rect, motion, opacity);
        if (turn != 0)
        {
            painter.EndTurn();
        }
    }

    private void Draw(GameObject node, UiRect laidOut, UiRect rect, UiMotion motion, float opacity)
    {
        var button = node.GetComponent<Button>();
        if (button is { IsActiveAndEnabled: true })
        {
            if (button.IsPressed)
            {
                rect = Shrink(rect, PressedScale);
            }
            else if (!button.Interactable)
            {
                opacity *= DisabledOpacity;
            }
        }

        var pressed = button is { IsActiveAndEnabled: true, IsPressed: true };
        var image = node.GetComponent<Image>();
        if (image is { IsActiveAndEnabled: true })
        {
            var color = pressed ? Shade(image.Color, PressedShade) : image.Color;
            painter.Shape(rect, image, color, opacity);
            if (image.Icon.Length > 0)
            {
                IconPainter.Draw(painter, rect, image.Icon, Color.White, opacity);
            }
        }

        var text = node.GetComponent<Text>();
        if (text is { IsActiveAndEnabled: true })
        {
            painter.Text(rect, text.Chars, text.FontSize * motion.Scale, text.Color, text.Align, text.OutlineColor, opacity);
        }

        var transform = node.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i).GameObject;
            var layout = child.GetComponent<RectTransform>();
            if (!child.ActiveInHierarchy || layout is null)
            {
                continue;
            }

            var childOpacity = opacity * Math.Clamp(layout.AnimatedOpacity, 0, 1);
            if (childOpacity > 0)
            {
                Node(child, layout.Layout(laidOut), motion, childOpacity);
            }
        }
    }

    private static UiRect Shrink(UiRect rect, float factor)
    {
        var width = rect.Width * factor;
        var height = rect.Height * factor;
        return new UiRect(rect.X + ((rect.Width - width) / 2), rect.Y + ((rect.Height - height) / 2), width, height);
    }

    private static Color Shade(Color color, float factor) => new(color.R * factor, color.G * factor, color.B * factor, color.A);
}
