using System.Numerics;
using Raylib_cs;

namespace RedLight.Desktop.Rendering;

/// <summary>
/// Smooths the stair steps off the world's edges for the price of one pass over the screen: the world is
/// drawn into a texture of the window's size, which is then copied to the screen through a shader that,
/// where neighbouring pixels differ sharply, blends each pixel along the edge it lies on. Flat areas keep
/// their pixels as drawn. Cheaper here than multisampling, which the software renderer pays for on every
/// pixel of every triangle. Main thread, between opening and closing the window.
/// </summary>
internal sealed class EdgeSmoothing : IDisposable
{
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }
        void main()
        {
            vec3 middle = texture(texture0, fragTexCoord).rgb;
            float m = luma(middle);
            float north = luma(textureOffset(texture0, fragTexCoord, ivec2(0, -1)).rgb);
            float south = luma(textureOffset(texture0, fragTexCoord, ivec2(0, 1)).rgb);
            float east = luma(textureOffset(texture0, fragTexCoord, ivec2(1, 0)).rgb);
            float west = luma(textureOffset(texture0, fragTexCoord, ivec2(-1, 0)).rgb);
            float lowest = min(m, min(min(north, south), min(east, west)));
            float highest = max(m, max(max(north, south), max(east, west)));
            float contrast = highest - lowest;
            if (contrast < max(0.06, highest * 0.14))
            {
                finalColor = vec4(middle, 1.0);
                return;
            }

            // The brightness changes across the edge; the steps are smoothed by blending along it.
            vec2 across = vec2(east - west, south - north);
            vec2 along = vec2(-across.y, across.x) / (max(length(across), 1e-4) * vec2(textureSize(texture0, 0)));
            vec3 blended = 0.5 * (texture(texture0, fragTexCoord + along).rgb + texture(texture0, fragTexCoord - along).rgb);
            finalColor = vec4(mix(middle, blended, clamp(contrast * 2.0, 0.0, 0.65)), 1.0);
        }
        """;

    private readonly Shader shader;
    private RenderTexture2D target;

    public EdgeSmoothing()
    {
        shader = Raylib.LoadShaderFromMemory(null, FragmentSource);
        if (shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException("The edge-smoothing shader did not compile; the log above says why.");
        }

    }

    /// <summary>From here until <see cref="End"/> the world draws into the texture, cleared to <paramref name="background"/>.</summary>
    public void Begin(int width, int height, Raylib_cs.Color background)
    {
        if (target.Texture.Width != width || target.Texture.Height != height)
        {
            Resize(width, height);
        }

        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(background);
    }

    /// <summary>Copies the texture to the screen through the smoothing shader.</summary>
    public void End()
    {
        Raylib.EndTextureMode();
        var texture = target.Texture;
        Raylib.BeginShaderMode(shader);

        // A render texture holds its rows bottom up: the source is read upside down.
        Raylib.DrawTextureRec(texture, new Rectangle(0, 0, texture.Width, -texture.Height), Vector2.Zero, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        if (target.Id != 0)
        {
            Raylib.UnloadRenderTexture(target);
        }

        Raylib.UnloadShader(shader);
    }

    private void Resize(int width, int height)
    {
        if (target.Id != 0)
        {
            Raylib.UnloadRenderTexture(target);
        }

        target = Raylib.LoadRenderTexture(Math.Max(width, 1), Math.Max(height, 1));
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
    }
}
