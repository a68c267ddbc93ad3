namespace RedLight.Desktop.Interface;

/// <summary>
/// Something drawn over the whole interface, such as a stand-in service's full-screen ad, banner strip or
/// review dialog. Drawn on the main thread after every canvas, in the order added to the renderer.
/// </summary>
internal interface IOverlay
{
    /// <param name="painter">Draws in the 1080 x 1920 reference units, already scaled to the window.</param>
    void Draw(UiPainter painter, int screenWidth, int screenHeight);
}
