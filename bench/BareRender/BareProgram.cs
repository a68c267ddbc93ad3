/*
 * Replays a captured BareFrame through raylib, to stand beside the engine's own renderer. The
 * constructor uploads the meshes, builds one shader and material per BareLighting value and loads
 * the font and the particle texture. Draw then sends the sky, the opaque, shell and translucent
 * passes, the particles and the interface, in that order, because each later pass covers or blends
 * over the earlier ones. A batch names its mesh by position, so Add must have uploaded that mesh
 * before Draw meets it. Dispose frees GPU objects and so needs the window still open.
 */
using System.Numerics;
using Raylib_cs;

namespace RedLight.Bench.BareRender;

/// <summary>
/// A frame drawn the way a program written with the library's stock calls draws it: its own meshes
/// uploaded with the stock upload, one stock instanced draw per batch with its own lit instancing shader,
/// the sky as two stock gradients, particles as textured quads, and the interface as stock shapes and
/// stock text in the same font. Made and used with the window open, on the window's thread.
/// </summary>
public sealed unsafe class BareProgram : IDisposable
{
    /// <summary>
    /// Names the side that is discarded, so CullFront leaves the back faces to be drawn.
    /// </summary>
    private const int CullFront = 0;
    private const int CullBack = 1;

    /// <summary>
    /// The order is a contract: SetLight and RimFade pick locations by position, from 0 for
    /// lightDirection to 9 for rimFade. A new name belongs at the end, or those indices must change
    /// too.
    /// </summary>
    private static readonly string[] Uniforms = ["lightDirection", "lightColor", "ambient", "cameraPosition", "fogRange", "fogColor", "pointCount", "pointLights", "pointColors", "rimFade"];

    private readonly List<Mesh> meshes = [];
    /// <summary>
    /// This array, materials and locations are all indexed by the number of a BareLighting value,
    /// so their length of three must follow the enum.
    /// </summary>
    private readonly Shader[] shaders = new Shader[3];
    private readonly Material[] materials = new Material[3];
    private readonly int[][] locations = new int[3][];
    private readonly Font font;
    private readonly Texture2D dot;

    public BareProgram(IReadOnlyList<BareMesh> shapes, string fontFile, int fontSize)
    {
        Add(shapes);

        foreach (var lighting in Enum.GetValues<BareLighting>())
        {
            // Both stages get the same header, so the outputs the vertex stage declares match the
            // inputs of the fragment stage.
            var header = BareShaders.Defines(lighting);
            var shader = Raylib.LoadShaderFromMemory(header + BareShaders.Vertex, header + BareShaders.Fragment);
            // When compiling or linking fails, raylib hands back its default shader instead of
            // throwing, so the id is what reveals the failure.
            if (shader.Id == Rlgl.GetShaderIdDefault())
            {
                throw new InvalidOperationException($"The bare {lighting} shader did not compile; the log above says why.");
            }

            // The stock instanced draw finds the per-instance matrix through the model-matrix
            // slot, so the attribute's location has to be stored there before the shader is used.
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
            var material = Raylib.LoadMaterialDefault();
            material.Shader = shader;
            shaders[(int)lighting] = shader;
            // A variant that does not use a uniform gets -1 for it, as the Lit shader does for
            // rimFade, and setting a value at -1 has no effect. That lets SetLight treat the
            // variants alike.
            locations[(int)lighting] = [.. Uniforms.Select(name => Raylib.GetShaderLocation(shader, name))];
            materials[(int)lighting] = material;
        }

        font = Raylib.LoadFontEx(fontFile, fontSize, null, 0);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        // Both ends of the gradient are white and only alpha falls to 0, so the particle's own
        // colour sets the hue and filtering brings in no dark fringe.
        var image = Raylib.GenImageGradientRadial(32, 32, 0.5f, Color.White, new Color(255, 255, 255, 0));
        dot = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(dot, TextureFilter.Bilinear);
    }

    /// <summary>How many meshes it has uploaded: those at the first places of the list it is given.</summary>
    public int MeshCount => meshes.Count;

    /// <summary>Uploads the meshes of <paramref name="shapes"/> past those it has, which the game made since.</summary>
    public void Add(IReadOnlyList<BareMesh> shapes)
    {
        ArgumentNullException.ThrowIfNull(shapes);
        // Starting at the count already uploaded keeps mesh indices stable: with 5 uploaded and 7
        // given, only places 5 and 6 are sent. Callers must therefore append to the list and not
        // reorder it.
        for (var i = meshes.Count; i < shapes.Count; i++)
        {
            meshes.Add(Upload(shapes[i]));
        }
    }

    public void Draw(BareFrame frame, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(frame);

        // Shapes with the library's own white pixel, as a program that sets nothing draws them.
        var stock = Raylib.GetFontDefault();
        // The source rectangle is a single pixel, two in from the glyph's corner, which keeps
        // shapes away from the glyph's edge.
        var pixel = stock.Recs[95];
        Raylib.SetShapesTexture(stock.Texture, new Rectangle(pixel.X + 2, pixel.Y + 2, 1, 1));
        Raylib.BeginDrawing();
        Raylib.ClearBackground(frame.Background);
        // The horizon is cut to a whole pixel and shared by both gradients, so they meet without a
        // gap. A Horizon of 0.5 in a height of 960 gives two bands of 480.
        var horizon = (int)(frame.Horizon * height);
        Raylib.DrawRectangleGradientV(0, 0, width, horizon, frame.SkyTop, frame.SkyHorizon);
        Raylib.DrawRectangleGradientV(0, horizon, width, height - horizon, frame.SkyHorizon, frame.SkyBottom);
        // BeginMode3D builds its projection from the clip planes, so they must be set before it.
        Rlgl.SetClipPlanes(frame.Near, frame.Far);
        Raylib.BeginMode3D(frame.View);
        SetLight(frame);
        Batches(frame.Opaque);
        Rlgl.SetCullFace(CullFront);
        // The unlit shader keeps this value until it is set again, so it returns to 0 after the
        // shells; otherwise unlit translucent batches would fade at their rims too.
        RimFade(1);
        Raylib.BeginBlendMode(BlendMode.Alpha);
        Batches(frame.Shells);
        Raylib.EndBlendMode();
        RimFade(0);
        Rlgl.SetCullFace(CullBack);
        Raylib.BeginBlendMode(BlendMode.Alpha);
        // Translucent surfaces still test against depth but do not write it, so one cannot hide
        // another drawn after it.
        Rlgl.DisableDepthMask();
        Batches(frame.Translucent);
        Particles(frame.Particles);
        // Particles are only queued until this flush, while mesh batches draw at once. Flushing
        // here makes the particles draw before depth writes come back on.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Raylib.EndBlendMode();
        Raylib.EndMode3D();
        Interface(frame.Interface);
        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        Raylib.UnloadTexture(dot);
        Raylib.UnloadFont(font);
        foreach (var shader in shaders)
        {
            Raylib.UnloadShader(shader);
        }

        foreach (var mesh in meshes)
        {
            Raylib.UnloadMesh(mesh);
        }
    }

    /// <summary>
    /// Normals and Colors need an entry for each position, and Indices holds three entries per
    /// triangle. The buffers allocated here go with the mesh and are released by UnloadMesh.
    /// </summary>
    private static Mesh Upload(BareMesh shape)
    {
        var mesh = new Mesh(shape.Positions.Length, shape.Indices.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocIndices();
        for (var i = 0; i < shape.Positions.Length; i++)
        {
            var p = shape.Positions[i];
            var n = shape.Normals[i];
            // Positions and normals take three floats per vertex and colours four bytes, so vertex
            // 2 starts at float 6 and at colour byte 8.
            mesh.Vertices[(i * 3) + 0] = p.X;
            mesh.Vertices[(i * 3) + 1] = p.Y;
            mesh.Vertices[(i * 3) + 2] = p.Z;
            mesh.Normals[(i * 3) + 0] = n.X;
            mesh.Normals[(i * 3) + 1] = n.Y;
            mesh.Normals[(i * 3) + 2] = n.Z;
            var c = shape.Colors[i];
            mesh.Colors[(i * 4) + 0] = c.R;
            mesh.Colors[(i * 4) + 1] = c.G;
            mesh.Colors[(i * 4) + 2] = c.B;
            mesh.Colors[(i * 4) + 3] = c.A;
        }

        for (var i = 0; i < shape.Indices.Length; i++)
        {
            mesh.Indices[i] = shape.Indices[i];
        }

        // The upload writes the GPU buffer ids into the struct, so the mesh must be returned after
        // this call, not copied before it. False asks for buffers that are not meant to change.
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    private void SetLight(BareFrame frame)
    {
        // The values are copied to locals because the address of a property's result cannot be
        // taken.
        var direction = frame.LightDirection;
        var color = frame.LightColor;
        var ambient = frame.Ambient;
        var camera = frame.View.Position;
        var fogRange = frame.FogRange;
        var fogColor = frame.FogColor;
        var points = frame.PointCount;
        for (var i = 0; i < shaders.Length; i++)
        {
            var shader = shaders[i];
            var at = locations[i];
            Raylib.SetShaderValue(shader, at[0], &direction, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, at[1], &color, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, at[2], &ambient, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, at[3], &camera, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, at[4], &fogRange, ShaderUniformDataType.Vec2);
            Raylib.SetShaderValue(shader, at[5], &fogColor, ShaderUniformDataType.Vec3);
        }

        var pointShader = shaders[(int)BareLighting.LitWithPointLights];
        var pointAt = locations[(int)BareLighting.LitWithPointLights];
        Raylib.SetShaderValue(pointShader, pointAt[6], &points, ShaderUniformDataType.Int);
        fixed (Vector4* lights = frame.PointLights)
        fixed (Vector3* colors = frame.PointColors)
        {
            // All four slots are sent, but the shader stops at pointCount, so slots left over from
            // an earlier frame have no effect. PointCount must stay within 0 to 4.
            Raylib.SetShaderValueV(pointShader, pointAt[7], lights, ShaderUniformDataType.Vec4, 4);
            Raylib.SetShaderValueV(pointShader, pointAt[8], colors, ShaderUniformDataType.Vec3, 4);
        }
    }

    /// <summary>Fades the rims of the outline shells drawn next, as our unlit shader does.</summary>
    private void RimFade(float fade)
    {
        var unlit = (int)BareLighting.Unlit;
        Raylib.SetShaderValue(shaders[unlit], locations[unlit][9], &fade, ShaderUniformDataType.Float);
    }

    private void Batches(List<BareBatch> batches)
    {
        foreach (var batch in batches)
        {
            fixed (Matrix4x4* transforms = batch.Transforms)
            {
                // The array grows by doubling and is usually longer than what was added, so Count,
                // not its length, says how many instances to draw.
                Raylib.DrawMeshInstanced(meshes[batch.Mesh], materials[(int)batch.Lighting], transforms, batch.Count);
            }
        }
    }

    private void Particles(List<BareParticle> particles)
    {
        foreach (var particle in particles)
        {
            // Makes room for the quad's four vertices, flushing first if the buffer is full. It
            // comes before the texture is set because a flush resets the batch's state.
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.SetTexture(dot.Id);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(particle.Color.R, particle.Color.G, particle.Color.B, particle.Color.A);
            // The corners run round the quad from minus Across, minus Along. With back faces
            // culled, it shows when Across cross Along points towards the viewer.
            Corner(particle.Centre - particle.Across - particle.Along, 0, 1);
            Corner(particle.Centre + particle.Across - particle.Along, 1, 1);
            Corner(particle.Centre + particle.Across + particle.Along, 1, 0);
            Corner(particle.Centre - particle.Across + particle.Along, 0, 0);
            Rlgl.End();
        }

        // Lets go of the particle texture so that later drawing does not pick it up.
        Rlgl.SetTexture(0);
    }

    private static void Corner(Vector3 point, float u, float v)
    {
        // The texture coordinate must come first, because each vertex takes the one current when
        // it is sent.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(point.X, point.Y, point.Z);
    }

    private void Interface(List<BareUiOp> ops)
    {
        // Operations run in list order, so later ones paint over earlier ones. Scissor and turn
        // operations affect those that follow until their matching end, so the list must hold them
        // in pairs.
        foreach (var op in ops)
        {
            var area = op.Area;
            var values = op.Values;
            var centre = new Vector2(area.X, area.Y);
            switch (op.Kind)
            {
                case BareUiKind.Rectangle:
                    Raylib.DrawRectangleRec(area, op.Tint);
                    break;
                case BareUiKind.RoundedRectangle:
                    Raylib.DrawRectangleRounded(area, values.X, (int)values.Y, op.Tint);
                    break;
                case BareUiKind.CircleSector:
                    Raylib.DrawCircleSector(centre, values.X, values.Y, values.Z, (int)values.W, op.Tint);
                    break;
                case BareUiKind.Ring:
                    // Here Values starts with the outer radius, since the inner one travels in
                    // Extra.X; the angles and the segment count follow.
                    Raylib.DrawRing(centre, op.Extra.X, values.X, values.Y, values.Z, (int)values.W, op.Tint);
                    break;
                case BareUiKind.Triangle:
                    Raylib.DrawTriangle(centre, new Vector2(values.X, values.Y), new Vector2(values.Z, values.W), op.Tint);
                    break;
                case BareUiKind.Line:
                    Raylib.DrawLineEx(centre, new Vector2(values.X, values.Y), values.Z, op.Tint);
                    break;
                case BareUiKind.BeginScissor:
                    Raylib.BeginScissorMode((int)area.X, (int)area.Y, (int)area.Width, (int)area.Height);
                    break;
                case BareUiKind.EndScissor:
                    Raylib.EndScissorMode();
                    break;
                case BareUiKind.BeginTurn:
                    // The last call applies to points first: the centre moves to the origin, the
                    // turn is made in degrees, and the centre moves back. EndTurn's pop undoes all
                    // three.
                    Rlgl.PushMatrix();
                    Rlgl.Translatef(centre.X, centre.Y, 0);
                    Rlgl.Rotatef(values.X, 0, 0, 1);
                    Rlgl.Translatef(-centre.X, -centre.Y, 0);
                    break;
                case BareUiKind.EndTurn:
                    Rlgl.PopMatrix();
                    break;
                // Text is the one kind that lands here. Raylib reads the bytes up to a zero, so
                // the array must end with one.
                default:
                    fixed (byte* line = op.Text)
                    {
                        Raylib.DrawTextEx(font, (sbyte*)line, centre, values.X, 0, op.Tint);
                    }

                    break;
            }
        }
    }
}
