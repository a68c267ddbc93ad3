/*
 * Turns engine colours with float channels into Raylib byte colours, or into vectors for shader
 * uniforms.
 */
using System.Numerics;

namespace RedLight.Desktop.Rendering;

internal static class ColorConvert
{
    public static Raylib_cs.Color ToRaylib(Engine.Color color, float opacity = 1) => new(
        Byte(color.R),
        Byte(color.G),
        Byte(color.B),
        Byte(color.A * opacity));

    public static Vector3 Rgb(Engine.Color color) => new(color.R, color.G, color.B);

    /// <summary>
    /// Out-of-range channels saturate instead of wrapping: 1.2 gives 306, then 255.
    /// </summary>
    private static byte Byte(float channel) => (byte)Math.Clamp((int)MathF.Round(channel * 255f), 0, 255);
}
