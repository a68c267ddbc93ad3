using RedLight.Engine;

namespace RedLight.Platform.AdMediation;

/// <summary>
/// The size and place of a banner: the full width of the screen, a fixed height on the overlay's
/// 1080 x 1920 reference canvas, so it scales with the window as the interface does.
/// </summary>
internal static class BannerGeometry
{
    public const float ReferenceWidth = 1080;
    public const float ReferenceHeight = 1920;

    /// <summary>Banner height in reference units: about 8 % of a portrait screen.</summary>
    public const float HeightUnits = 150;

    public static float Height(float width, float screenHeight) =>
        HeightUnits * MathF.Min(width / ReferenceWidth, screenHeight / ReferenceHeight);

    /// <summary>The banner's rectangle in pixels, origin at the bottom left, y up.</summary>
    public static UiRect Layout(BannerPosition position, int screenWidth, int screenHeight)
    {
        var height = Height(screenWidth, screenHeight);
        var y = position switch
        {
            BannerPosition.TopCentre => screenHeight - height,
            BannerPosition.BottomCentre => 0,
            _ => (screenHeight - height) / 2,
        };
        return new UiRect(0, y, screenWidth, height);
    }
}
