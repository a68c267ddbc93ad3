/*
 * Wraps a compiled Raylib shader program and sends it the scene's uniforms. The constructor looks
 * up each uniform's location once by name, and the setters reuse those locations. Set carries the
 * values shared by a whole frame, while SetRimFade and SetUnlit change between draws. Uniforms
 * belong to the program and keep their last value until set again, so a batch inherits whatever
 * the one before it left.
 */
using Raylib_cs;

namespace RedLight.Desktop.Rendering;

/// <summary>One compiled world shader and where its scene values go.</summary>
internal sealed class WorldShader : IDisposable
{
    private readonly Shader shader;
    /// <summary>
    /// Uniform locations in this program; Raylib gives -1 for a name the linked program does not
    /// have.
    /// </summary>
    private readonly int viewProjection;
    private readonly int lightDirection;
    private readonly int lightColor;
    private readonly int ambient;
    private readonly int cameraPosition;
    private readonly int fogRange;
    private readonly int fogColor;
    private readonly int pointLights;
    private readonly int pointColors;
    private readonly int pointCount;
    private readonly int rimFade;
    private readonly int unlit;

    public WorldShader(Shader shader)
    {
        this.shader = shader;
        viewProjection = Raylib.GetShaderLocation(shader, "viewProjection");
        lightDirection = Raylib.GetShaderLocation(shader, "lightDirection");
        lightColor = Raylib.GetShaderLocation(shader, "lightColor");
        ambient = Raylib.GetShaderLocation(shader, "ambient");
        cameraPosition = Raylib.GetShaderLocation(shader, "cameraPosition");
        fogRange = Raylib.GetShaderLocation(shader, "fogRange");
        fogColor = Raylib.GetShaderLocation(shader, "fogColor");
        pointLights = Raylib.GetShaderLocation(shader, "pointLights");
        pointColors = Raylib.GetShaderLocation(shader, "pointColors");
        pointCount = Raylib.GetShaderLocation(shader, "pointCount");
        rimFade = Raylib.GetShaderLocation(shader, "rimFade");
        unlit = Raylib.GetShaderLocation(shader, "unlit");
    }

    public uint Id => shader.Id;

    /// <summary>Sets the scene's values; a program without a value's uniform skips it.</summary>
    public void Set(in SceneValues values, PointLights points)
    {
        Raylib.SetShaderValueMatrix(shader, viewProjection, values.ViewProjection);
        Value(lightDirection, values.LightDirection, ShaderUniformDataType.Vec3);
        Value(lightColor, values.LightColor, ShaderUniformDataType.Vec3);
        Value(ambient, values.Ambient, ShaderUniformDataType.Vec3);
        Value(cameraPosition, values.CameraPosition, ShaderUniformDataType.Vec3);
        Value(fogRange, values.FogRange, ShaderUniformDataType.Vec2);
        Value(fogColor, values.FogColor, ShaderUniformDataType.Vec3);
        // Only the program compiled with POINT_LIGHTS has this uniform, so its location also
        // decides for both arrays.
        if (pointCount >= 0)
        {
            Raylib.SetShaderValue(shader, pointCount, points.Count, ShaderUniformDataType.Int);
            // A zero count is still sent above: the fragment loop then runs no pass and never
            // reads the array entries left from an earlier frame.
            if (points.Count > 0)
            {
                Raylib.SetShaderValueV(shader, pointLights, points.Positions, ShaderUniformDataType.Vec4, points.Count);
                Raylib.SetShaderValueV(shader, pointColors, points.Colors, ShaderUniformDataType.Vec3, points.Count);
            }
        }
    }

    /// <summary>1 fades the rims of the unlit parts this program draws next (outlines), 0 draws them whole.</summary>
    public void SetRimFade(float fade) => Value(rimFade, fade, ShaderUniformDataType.Float);

    /// <summary>Whether the batches drawn next are lit; the program is enabled.</summary>
    public unsafe void SetUnlit(bool value)
    {
        var flag = value ? 1 : 0;
        // Rlgl writes to whichever program is currently enabled, unlike SetShaderValue, which
        // enables its shader first.
        Rlgl.SetUniform(unlit, &flag, (int)ShaderUniformDataType.Int, 1);
    }

    /// <summary>
    /// Ends the life of the program handed to the constructor, so Id must not be drawn with
    /// afterwards.
    /// </summary>
    public void Dispose() => Raylib.UnloadShader(shader);

    private void Value<T>(int location, T value, ShaderUniformDataType type)
        where T : unmanaged
    {
        if (location >= 0)
        {
            Raylib.SetShaderValue(shader, location, value, type);
        }
    }
}
