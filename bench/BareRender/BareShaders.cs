/*
 * Holds the GLSL that BareProgram compiles once per BareLighting value, with the variants split by
 * the symbols Defines puts in front of both stages. The vertex stage recovers the colour and tint
 * that BareBatch.Add packed into the transform, then lights the vertex. Without point lights it
 * also applies tint and fog, and the fragment stage passes the result on; with them, tint and fog
 * wait until the point lights are added per pixel. BareProgram finds uniforms and
 * instanceTransform by name, so a rename must be made there too.
 */
namespace RedLight.Bench.BareRender;

/// <summary>
/// The bare program's instancing shader, written for the stock instanced draw: the sun and ambient light
/// per vertex with distance fog, and in one variant point lights per pixel; the instance's colour and
/// tint come out of its transform's spare row.
/// </summary>
internal static class BareShaders
{
    /// <summary>
    /// GLSL indexes columns first, so model[0].w is the M41 that Add filled. R 10, G 20, B 30
    /// arrive as 10 + 5120 + 1966080 = 1971210, and dividing by 1, 256 and 65536, flooring and
    /// taking the remainder by 256 gives them back. The row must be zeroed before the matrix is
    /// used, or world.w would be wrong. Dividing the normal by the squared column lengths keeps it
    /// perpendicular under uneven scale. Fog needs a start above 0 and an end beyond it; otherwise
    /// it is off.
    /// </summary>
    public const string Vertex = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 cameraPosition;
        uniform vec2 fogRange;
        uniform vec3 fogColor;
        uniform float rimFade;
        out vec4 shade;
        #ifdef POINT_LIGHTS
        out vec3 baseColor;
        out vec4 tint;
        out float fog;
        out vec3 worldPosition;
        out vec3 worldNormal;
        #endif
        vec3 unpack(float bytes) { return mod(floor(vec3(bytes) / vec3(1.0, 256.0, 65536.0)), 256.0) / 255.0; }
        void main()
        {
            mat4 model = instanceTransform;
            vec4 color = vec4(unpack(model[0].w), mod(model[1].w, 256.0) / 255.0) * vertexColor;
            vec4 instanceTint = vec4(unpack(model[2].w), floor(model[1].w / 256.0) / 255.0);
            model[0].w = 0.0;
            model[1].w = 0.0;
            model[2].w = 0.0;
            vec4 world = model * vec4(vertexPosition, 1.0);
            gl_Position = mvp * world;
            float fogAmount = fogRange.y > fogRange.x && fogRange.x > 0.0
                ? clamp((distance(world.xyz, cameraPosition) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0)
                : 0.0;
            vec3 scale2 = vec3(dot(model[0].xyz, model[0].xyz), dot(model[1].xyz, model[1].xyz), dot(model[2].xyz, model[2].xyz));
            vec3 normal = normalize(mat3(model) * (vertexNormal / max(scale2, vec3(1e-8))));
        #ifdef UNLIT
            vec3 rgb = color.rgb;
            color.a *= mix(1.0, smoothstep(0.0, 0.3, abs(dot(normal, normalize(cameraPosition - world.xyz)))), rimFade);
        #else
            float diffuse = max(dot(normal, -lightDirection), 0.0);
            float sky = 0.5 + 0.5 * normal.y;
            vec3 rgb = color.rgb * (ambient * (0.75 + 0.25 * sky) + lightColor * diffuse);
        #endif
        #ifdef POINT_LIGHTS
            shade = vec4(rgb, color.a);
            baseColor = color.rgb;
            tint = instanceTint;
            fog = fogAmount;
            worldPosition = world.xyz;
            worldNormal = normal;
        #else
            rgb = mix(rgb, instanceTint.rgb, instanceTint.a);
            shade = vec4(mix(rgb, fogColor, fogAmount), color.a);
        #endif
        }
        """;

    /// <summary>
    /// Point light fades with the square of the remaining range: at distance 5 of a range of 10,
    /// near is 0.5 and the weight 0.25. The normal is normalized again because interpolation
    /// shortens it.
    /// </summary>
    public const string Fragment = """
        in vec4 shade;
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

            vec3 rgb = mix(shade.rgb + baseColor * light, tint.rgb, tint.a);
            finalColor = vec4(mix(rgb, fogColor, fog), shade.a);
        #else
            finalColor = shade;
        #endif
        }
        """;

    /// <summary>
    /// The version line must come first in GLSL source, so the symbols follow it. Lit defines none
    /// and takes the #else branches.
    /// </summary>
    public static string Defines(BareLighting lighting) => "#version 330\n" + lighting switch
    {
        BareLighting.LitWithPointLights => "#define POINT_LIGHTS\n",
        BareLighting.Unlit => "#define UNLIT\n",
        _ => "",
    };
}
