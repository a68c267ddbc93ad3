using System.Numerics;
using Raylib_cs;
using RedLight.Engine;

namespace RedLight.Desktop.Interface;

/// <summary>
/// Told what the interface painter draws, in drawing order and in screen pixels, so that the frame can be
/// drawn again without the engine (the render bench's reference). Main thread, while the painter draws.
/// </summary>
internal interface IUiRecorder
{
    void Shape(Rectangle screen, ImageShape shape, float cornerRadius, float fill, Raylib_cs.Color tint);

    /// <param name="line">Null-terminated UTF-8, owned by the painter's text cache.</param>
    void Text(byte[] line, Vector2 at, float size, Raylib_cs.Color tint);
}
