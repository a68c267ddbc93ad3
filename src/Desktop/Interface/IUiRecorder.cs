using System.Numerics;
using Raylib_cs;

namespace RedLight.Desktop.Interface;

/// <summary>
/// Told what the interface painter draws, in drawing order and in screen pixels, so that the frame can be
/// drawn again without the engine (the render bench's reference). Main thread, while the painter draws.
/// </summary>
internal interface IUiRecorder
{
    void Shape(Rectangle screen, in UiShape shape, Raylib_cs.Color tint);

    /// <summary>What is drawn from here until <see cref="EndTurn"/> is turned about <paramref name="at"/>.</summary>
    void BeginTurn(Vector2 at, float degrees);

    void EndTurn();

    /// <param name="line">Null-terminated UTF-8, owned by the painter's text cache.</param>
    void Text(byte[] line, Vector2 at, float size, Raylib_cs.Color tint);
}
