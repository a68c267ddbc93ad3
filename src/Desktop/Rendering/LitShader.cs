/*
 * Compiles a GLSL program, looks up its uniform locations once, and wraps it in a Raylib material
 * that instanced draws can use. The vertex stage works out sun, ambient and fog per vertex; the
 * fragment stage adds point lights per pixel, multiplies by the diffuse colour and blends in the
 * fog. The setters write state that stays in the program or the material until it is overwritten,
 * so scene, lights, unlit switch and colour must be set before the draws that depend on them.
 */
using System.Numerics;
using Raylib_cs;

namespace RedLight.Desktop.Rendering;

/// <summary>
/// The instancing shader every world mesh draws with: one directional light, up to four point lights,
/// ambient light, distance fog
/// and an unlit switch (signs, outline shells, fills).
/// Owned by the renderer on the main thread.
/// </summary>
internal sealed class LitShader : IDisposable
{
    /// <summary>
    /// The light direction is the way the light travels, hence the negation in the diffuse term.
    /// Ambient runs from 0.75 of its value on faces pointing down to all of it on faces pointing
    /// up. Unlit replaces the lighting with white, so the colour shows as given, but fog still
    /// applies. Fog needs an end beyond its start and a start above zero, otherwise it is off; with
    /// a range of 20 to 60, a vertex 40 away gets 0.5.
    /// </summary>
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 cameraPosition;
        uniform vec2 fogRange;
        uniform float unlit;
        out vec3 shade;
        out float fog;
        out vec3 worldPosition;
        out vec3 worldNormal;
        void main()
        {
            // Dividing by the squared axis scales turns the model matrix into its inverse transpose for normals.
            vec3 scale2 = vec3(dot(instanceTransform[0].xyz, instanceTransform[0].xyz),
                               dot(instanceTransform[1].xyz, instanceTransform[1].xyz),
                               dot(instanceTransform[2].xyz, instanceTransform[2].xyz));
            vec3 normal = normalize(mat3(instanceTransform) * (vertexNormal / max(scale2, vec3(1e-8))));
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            gl_Position = mvp * world;
            worldPosition = world.xyz;
            worldNormal = normal;
            float diffuse = max(dot(normal, -lightDirection), 0.0);
            float sky = 0.5 + 0.5 * normal.y;
            vec3 lit = ambient * (0.75 + 0.25 * sky) + lightColor * diffuse;
            shade = mix(lit, vec3(1.0), unlit);
            fog = fogRange.y > fogRange.x && fogRange.x > 0.0
                ? clamp((distance(world.xyz, cameraPosition) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0)
                : 0.0;
        }
        """;

    /// <summary>
    /// Falloff is squared and reaches zero at the light's range: at distance 5 with range 10, near
    /// is 0.5 and the light gives a quarter of its colour before the angle counts. Fog is mixed in
    /// after lighting and leaves alpha alone, so translucent things stay translucent in fog.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec3 shade;
        in float fog;
        in vec3 worldPosition;
        in vec3 worldNormal;
        uniform vec4 colDiffuse;
        uniform vec3 fogColor;
        uniform float unlit;
        uniform vec4 pointLights[4];
        uniform vec3 pointColors[4];
        uniform int pointCount;
        out vec4 finalColor;
        void main()
        {
            // Point lights per pixel: a large floor has too few vertices to show a pool of light.
            vec3 light = shade;
            vec3 normal = normalize(worldNormal);
            for (int i = 0; i < pointCount; i++)
            {
                vec3 toLight = pointLights[i].xyz - worldPosition;
                float near = clamp(1.0 - length(toLight) / pointLights[i].w, 0.0, 1.0);
                light += (1.0 - unlit) * pointColors[i] * near * near * max(dot(normal, normalize(toLight)), 0.0);
            }

            finalColor = vec4(mix(colDiffuse.rgb * light, fogColor, fog), colDiffuse.a);
        }
        """;

    /// <summary>
    /// Uniform locations belong to the one program linked in the constructor and mean nothing for
    /// another.
    /// </summary>
    private readonly int lightDirection;
    private readonly int lightColor;
    private readonly int pointLights;
    private readonly int pointColors;
    private readonly int pointCount;
    private readonly int ambient;
    private readonly int cameraPosition;
    private readonly int fogRange;
    private readonly int fogColor;
    private readonly int unlit;

    public unsafe LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        Shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = Raylib.GetShaderLocation(Shader, "mvp");
        // Looked up as an attribute, not a uniform, because Raylib's instanced draw feeds the
        // model matrix per instance through this slot.
        Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        Shader.Locs[(int)ShaderLocationIndex.ColorDiffuse] = Raylib.GetShaderLocation(Shader, "colDiffuse");
        lightDirection = Raylib.GetShaderLocation(Shader, "lightDirection");
        lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        pointLights = Raylib.GetShaderLocation(Shader, "pointLights");
        pointColors = Raylib.GetShaderLocation(Shader, "pointColors");
        pointCount = Raylib.GetShaderLocation(Shader, "pointCount");
        ambient = Raylib.GetShaderLocation(Shader, "ambient");
        cameraPosition = Raylib.GetShaderLocation(Shader, "cameraPosition");
        fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        unlit = Raylib.GetShaderLocation(Shader, "unlit");
        Material = Raylib.LoadMaterialDefault();
        // The struct copy shares the program id and location table with Shader, so the two must
        // not be unloaded separately.
        Material.Shader = Shader;
    }

    public Shader Shader { get; }

    /// <summary>The one material all instanced draws share; its diffuse colour is set before each draw.</summary>
    public Material Material;

    /// <summary>
    /// The shader does not normalize the light direction, so its length scales the diffuse light.
    /// The fog vector holds start, then end, in world units.
    /// </summary>
    public void SetScene(Vector3 light, Vector3 lightRgb, Vector3 ambientRgb, Vector3 camera, Vector2 fog, Vector3 fogRgb)
    {
        Raylib.SetShaderValue(Shader, lightDirection, light, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, lightColor, lightRgb, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, ambient, ambientRgb, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, cameraPosition, camera, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, fogRange, fog, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, fogColor, fogRgb, ShaderUniformDataType.Vec3);
    }

    /// <summary>
    /// Must match the array sizes in the fragment source; a count passed to SetPointLights has to
    /// stay within it.
    /// </summary>
    public const int MaxPointLights = 4;

    /// <param name="positionsAndRanges">Each light's position, with its range in W.</param>
    public void SetPointLights(Span<Vector4> positionsAndRanges, Span<Vector3> colors, int count)
    {
        // Sent even when zero: that stops the shader's loop, so colours and positions left from an
        // earlier call are not read.
        Raylib.SetShaderValue(Shader, pointCount, count, ShaderUniformDataType.Int);
        if (count > 0)
        {
            Raylib.SetShaderValueV(Shader, pointLights, positionsAndRanges, ShaderUniformDataType.Vec4, count);
            Raylib.SetShaderValueV(Shader, pointColors, colors, ShaderUniformDataType.Vec3, count);
        }
    }

    public void SetUnlit(bool isUnlit) =>
        Raylib.SetShaderValue(Shader, unlit, isUnlit ? 1f : 0f, ShaderUniformDataType.Float);

    /// <summary>
    /// Writes through the material's map pointer; Raylib uploads the value to colDiffuse when it
    /// draws with the material.
    /// </summary>
    public unsafe void SetColor(Engine.Color color) =>
        Material.Maps[(int)MaterialMapIndex.Diffuse].Color = ColorConvert.ToRaylib(color);

    /// <summary>Unloads the material, which unloads our shader with it.</summary>
    public void Dispose() => Raylib.UnloadMaterial(Material);
}
