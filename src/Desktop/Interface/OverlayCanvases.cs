using RedLight.Engine;

namespace RedLight.Desktop.Interface;

/// <summary>
/// The overlay canvases of the stand-in services (ads, dialogs), drawn like any canvas but after every
/// game canvas, so they cover the game's interface.
/// </summary>
internal sealed class OverlayCanvases(UiSystem ui, CanvasPainter painter) : IOverlay
{
    public void Draw(UiPainter target, int screenWidth, int screenHeight) => painter.Draw(ui, screenWidth, screenHeight, overlays: true);
}
