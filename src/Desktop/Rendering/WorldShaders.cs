using System.Numerics;
using Raylib_cs;

namespace RedLight.Desktop.Rendering;

/// <summary>Which world shader a frame draws with; the renderer picks by what the scene holds this frame.</summary>
internal enum ShaderVariant
{
    /// <summary>
    /// Sun and ambient light worked out per vertex: one colour to interpolate, nothing per pixel. A batch
    /// marked unlit (signs, outline shells) is drawn at full brightness by the same program.
    /// </summary>
    Lit,

    /// <summary>As <see cref="Lit"/>, plus the scene's point lights per pixel (a large floor has too few vertices to show a pool of light).</summary>
    LitWithPointLights,
}

/// <summary>
/// The instancing shaders world meshes draw with, one program per <see cref="ShaderVariant"/>, each
/// compiled the first time a frame needs it: a scene without point lights compiles one program only, which
/// keeps a cold start short on a software GL driver. Scene values (light, camera, fog) are set once per
/// frame on every compiled program. Main thread, between opening and closing the window.
/// </summary>
internal sealed class WorldShaders : IDisposable
{
    public const int MaxPointLights = 4;

    private const string VertexSource = """
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 2) in vec3 vertexNormal;
        layout(location = 3) in vec4 vertexColor;
        layout(location = 8) in mat4 instanceTransform;
        layout(location = 12) in vec4 instanceColor;
        layout(location = 13) in vec4 instanceTint;
        uniform mat4 viewProjection;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 cameraPosition;
        uniform vec2 fogRange;
        uniform vec3 fogColor;
        uniform float rimFade;
        uniform int unlit;
        out vec4 color;
        #ifdef POINT_LIGHTS
        out vec3 baseColor;
        out vec4 tint;
        out float fog;
        out vec3 worldPosition;
        out vec3 worldNormal;
        #endif
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            gl_Position = viewProjection * world;
            float fogAmount = fogRange.y > fogRange.x && fogRange.x > 0.0
                ? clamp((distance(world.xyz, cameraPosition) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0)
                : 0.0;
            vec4 surface = instanceColor * vertexColor;
            // Dividing by the squared axis scales turns the model matrix into its inverse transpose for normals.
            vec3 scale2 = vec3(dot(instanceTransform[0].xyz, instanceTransform[0].xyz),
                               dot(instanceTransform[1].xyz, instanceTransform[1].xyz),
                               dot(instanceTransform[2].xyz, instanceTransform[2].xyz));
            vec3 normal = normalize(mat3(instanceTransform) * (vertexNormal / max(scale2, vec3(1e-8))));
            vec3 rgb = surface.rgb;
            if (unlit == 0)
            {
                float diffuse = max(dot(normal, -lightDirection), 0.0);
                float sky = 0.5 + 0.5 * normal.y;
                rgb *= ambient * (0.75 + 0.25 * sky) + lightColor * diffuse;
            }
            else
            {
                // An outline fades out where its surface turns edge-on to the eye, so its rim has no stair steps.
                float facing = abs(dot(normal, normalize(cameraPosition - world.xyz)));
                surface.a *= mix(1.0, smoothstep(0.0, 0.3, facing), rimFade);
            }
        #ifdef POINT_LIGHTS
            color = vec4(rgb, surface.a);
            baseColor = surface.rgb;
            tint = instanceTint;
            fog = fogAmount;
            worldPosition = world.xyz;
            worldNormal = normal;
        #else
            rgb = mix(rgb, instanceTint.rgb, instanceTint.a);
            color = vec4(mix(rgb, fogColor, fogAmount), surface.a);
        #endif
        }
        """;

    private const string FragmentSource = """
        in vec4 color;
        #ifdef POINT_LIGHTS
        in vec3 baseColor;
        in vec4 tint;
        in float fog;
        in vec3 worldPosition;
        in vec3 worldNormal;
        uniform vec3 fogColor;
        uniform vec4 pointLights[4];
        uniform vec3 pointColors[4];
        uniform int pointCount;
        #endif
        out vec4 finalColor;
        void main()
        {
        #ifdef POINT_LIGHTS
            vec3 light = vec3(0.0);
            vec3 normal = normalize(worldNormal);
            for (int i = 0; i < pointCount; i++)
            {
                vec3 toLight = pointLights[i].xyz - worldPosition;
                float near = clamp(1.0 - length(toLight) / pointLights[i].w, 0.0, 1.0);
                light += pointColors[i] * near * near * max(dot(normal, normalize(toLight)), 0.0);
            }

            vec3 rgb = mix(color.rgb + baseColor * light, tint.rgb, tint.a);
            finalColor = vec4(mix(rgb, fogColor, fog), color.a);
        #else
            finalColor = color;
        #endif
        }
        """;

    private readonly WorldShader?[] programs = new WorldShader?[Enum.GetValues<ShaderVariant>().Length];
    private readonly PointLights points = new();
    private SceneValues scene;

    /// <summary>Filled by the renderer before <see cref="SetScene"/>.</summary>
    public PointLights Points => points;

    /// <summary>The values of the last <see cref="SetScene"/>.</summary>
    public SceneValues Scene => scene;

    /// <summary>The program for a variant, compiled now if this is its first use, with this frame's scene values.</summary>
    public WorldShader Get(ShaderVariant variant)
    {
        if (programs[(int)variant] is not { } program)
        {
            program = new WorldShader(Compile(variant));
            program.Set(scene, points);
            programs[(int)variant] = program;
        }

        return program;
    }

    public void SetScene(in SceneValues values)
    {
        scene = values;
        foreach (var program in programs)
        {
            program?.Set(values, points);
        }
    }

    public void Dispose()
    {
        foreach (var program in programs)
        {
            program?.Dispose();
        }
    }

    private static Shader Compile(ShaderVariant variant)
    {
        var defines = variant == ShaderVariant.LitWithPointLights ? "#define POINT_LIGHTS\n" : "";
        var header = "#version 330\n" + defines;
        var shader = Raylib.LoadShaderFromMemory(header + VertexSource, header + FragmentSource);
        if (shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException($"The {variant} world shader did not compile; the log above says why.");
        }

        return shader;
    }
}

/// <summary>What every world shader reads from the scene, set once per frame.</summary>
internal struct SceneValues
{
    public Matrix4x4 ViewProjection;
    public Vector3 LightDirection;
    public Vector3 LightColor;
    public Vector3 Ambient;
    public Vector3 CameraPosition;
    public Vector2 FogRange;
    public Vector3 FogColor;
}

/// <summary>The point lights of this frame, up to <see cref="WorldShaders.MaxPointLights"/>.</summary>
internal sealed class PointLights
{
    /// <summary>Each light's position, with its range in W.</summary>
    public Vector4[] Positions { get; } = new Vector4[WorldShaders.MaxPointLights];

    public Vector3[] Colors { get; } = new Vector3[WorldShaders.MaxPointLights];

    public int Count { get; set; }
}
