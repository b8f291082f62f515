using Raylib_cs;
using Zarvek.Platform;
using Material = Raylib_cs.Material;

namespace Zarvek.Desktop.Rendering;

/// One compiled program that lights and fogs meshes like the standard one, with its uniform locations, the
/// material that carries it into DrawMesh, and the light and fog it was last given. The scene's light is handed
/// to a program only when a camera first draws with it, so programs a frame does not use cost nothing.
internal sealed unsafe class LitProgram : IDisposable
{
    public readonly Shader Shader;
    public Material Material;
    readonly bool owned;
    readonly int locSunDirection, locSunColor, locAmbient, locViewPos, locFogColor, locFogRange, locUnlit, locPointCount, locHeading, locScreenTint, locViewProjection;
    readonly int[] locPointPosRange = new int[ShaderSource.MaxPointLights];
    readonly int[] locPointColor = new int[ShaderSource.MaxPointLights];
    float lastUnlit = -1f;
    int sceneStamp = -1;
    Zarvek.Platform.Color lastTint = new(-1, -1, -1, -1);

    /// Matrix parameters by their material name: the location in this program, and that of the normal matrix a
    /// model matrix brings with it, found once per name.
    readonly Dictionary<string, (int Matrix, int Normal)> matrixLocations = new();
    const string ModelPrefix = "ModelMatrix", NormalPrefix = "NormalMatrix";

    public LitProgram(string vertex, string fragment, string what, LogBook log)
    {
        var s = Raylib.LoadShaderFromMemory(vertex, fragment);
        owned = s.Id != 0 && Raylib.IsShaderValid(s);
        if (!owned)
        {
            // Meshes still show, unlit, with the library's own program.
            log.Error($"The {what} shader did not compile; drawing with the plain default shader");
            s = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        }
        Shader = s;
        locSunDirection = Raylib.GetShaderLocation(s, "sunDirection");
        locSunColor = Raylib.GetShaderLocation(s, "sunColor");
        locAmbient = Raylib.GetShaderLocation(s, "ambient");
        locViewPos = Raylib.GetShaderLocation(s, "viewPos");
        locFogColor = Raylib.GetShaderLocation(s, "fogColor");
        locFogRange = Raylib.GetShaderLocation(s, "fogRange");
        locUnlit = Raylib.GetShaderLocation(s, "unlit");
        locPointCount = Raylib.GetShaderLocation(s, "pointCount");
        locHeading = Raylib.GetShaderLocation(s, "heading");
        locScreenTint = Raylib.GetShaderLocation(s, "screenTint");
        locViewProjection = Raylib.GetShaderLocation(s, "viewProjection");
        for (int i = 0; i < ShaderSource.MaxPointLights; i++)
        {
            locPointPosRange[i] = Raylib.GetShaderLocation(s, $"pointPosRange[{i}]");
            locPointColor[i] = Raylib.GetShaderLocation(s, $"pointColor[{i}]");
        }
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = s;
    }

    /// Gives the program the light and fog of <paramref name="scene"/>, unless it already has that camera's.
    public void Use(SceneLight scene)
    {
        if (sceneStamp == scene.Stamp) return;
        sceneStamp = scene.Stamp;
        Vec3(locSunDirection, scene.SunDirection);
        Vec3(locSunColor, scene.SunColor);
        Vec3(locAmbient, scene.Ambient);
        Vec3(locViewPos, scene.ViewPos);
        Vec3(locFogColor, scene.FogColor);
        if (locFogRange >= 0) Raylib.SetShaderValue(Shader, locFogRange, scene.FogRange, ShaderUniformDataType.Vec2);
        if (locHeading >= 0) Raylib.SetShaderValue(Shader, locHeading, scene.Heading, ShaderUniformDataType.Vec2);
        if (locScreenTint >= 0) Raylib.SetShaderValue(Shader, locScreenTint, scene.Cover.Uniform, ShaderUniformDataType.Vec4);
        if (locPointCount >= 0) Raylib.SetShaderValue(Shader, locPointCount, scene.PointCount, ShaderUniformDataType.Int);
        for (int i = 0; i < scene.PointCount; i++)
        {
            if (locPointPosRange[i] >= 0) Raylib.SetShaderValue(Shader, locPointPosRange[i], scene.PointPosRange[i], ShaderUniformDataType.Vec4);
            Vec3(locPointColor[i], scene.PointColor[i]);
        }
    }

    public void SetUnlit(bool unlit)
    {
        float v = unlit ? 1f : 0f;
        if (v == lastUnlit || locUnlit < 0) return;
        lastUnlit = v;
        Raylib.SetShaderValue(Shader, locUnlit, v, ShaderUniformDataType.Float);
    }

    public void SetTint(Zarvek.Platform.Color c)
    {
        if (c == lastTint) return;
        lastTint = c;
        Material.Maps[(int)MaterialMapIndex.Albedo].Color = c.ToRl();
    }

    /// Hands the material's matrix parameters on to the program (transposed for the GPU), with the camera's view
    /// and projection as one matrix for programs that place vertices by matrices of their own.
    public void SetMatrices(Zarvek.Platform.Material m)
    {
        if (locViewProjection >= 0)
            Raylib.SetShaderValueMatrix(Shader, locViewProjection, Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection()));
        for (int i = 0; i < m.matrixCount; i++)
        {
            var name = m.MatrixName(i);
            if (!matrixLocations.TryGetValue(name, out var loc))
            {
                // A numbered model matrix is an element of the program's array, with its normal matrix beside it.
                bool numbered = name.Length > ModelPrefix.Length && name.StartsWith(ModelPrefix, StringComparison.Ordinal) &&
                                int.TryParse(name.AsSpan(ModelPrefix.Length), out int index);
                loc = numbered
                    ? (Raylib.GetShaderLocation(Shader, $"{ModelPrefix}[{name[ModelPrefix.Length..]}]"),
                        Raylib.GetShaderLocation(Shader, $"{NormalPrefix}[{name[ModelPrefix.Length..]}]"))
                    : (Raylib.GetShaderLocation(Shader, name), -1);
                matrixLocations[name] = loc;
            }
            var value = m.MatrixAt(i);
            if (loc.Matrix >= 0) Raylib.SetShaderValueMatrix(Shader, loc.Matrix, ViewMath.ForGpu(value));
            // Normals turn by the inverse transpose; in the GPU's layout that is the plain inverse of our matrix.
            if (loc.Normal >= 0) Raylib.SetShaderValueMatrix(Shader, loc.Normal, Matrix4x4.Invert(value, out var inverse) ? inverse : Matrix4x4.Identity);
        }
    }

    void Vec3(int loc, Vector3 v)
    {
        if (loc >= 0) Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3);
    }

    public void Dispose()
    {
        // Only the map array is the material's own: the program is unloaded once, here.
        Raylib.MemFree(Material.Maps);
        if (owned) Raylib.UnloadShader(Shader);
    }
}

/// The light and fog of the scene as one camera sees it, worked out once per camera for every program.
internal sealed class SceneLight
{
    public int Stamp;
    public Vector3 SunDirection, SunColor, Ambient, ViewPos, FogColor;
    public Vector2 FogRange;
    /// The camera's heading on the ground (sine, cosine of its turn from north), which billboards turn by.
    public Vector2 Heading = new(0, 1);
    public int PointCount;
    /// The screen's covers, mixed into every colour the view draws.
    public ScreenCover Cover;
    public readonly Vector4[] PointPosRange = new Vector4[ShaderSource.MaxPointLights];
    public readonly Vector3[] PointColor = new Vector3[ShaderSource.MaxPointLights];

    public void Set(RenderSettings rs, Vector3 viewPos, Vector3 viewForward, ReadOnlySpan<Light> points, ScreenCover cover = default)
    {
        Stamp++;
        Cover = cover;
        SunDirection = rs.sunDirection.LengthSquared() > 1e-12f ? Vector3.Normalize(rs.sunDirection) : -Vector3.UnitY;
        SunColor = Rgb(rs.sunColor) * MathF.Max(0f, rs.sunIntensity);
        Ambient = Rgb(rs.ambientLight);
        ViewPos = viewPos;
        FogColor = Rgb(rs.fogColor);
        FogRange = rs.fog ? new Vector2(MathF.Max(0f, rs.fogStartDistance), MathF.Max(rs.fogStartDistance, rs.fogEndDistance)) : new Vector2(1e9f, 2e9f);
        var flat = new Vector2(viewForward.X, viewForward.Z);
        // Looking straight up or down there is no heading; the last one stands.
        if (flat.LengthSquared() > 1e-8f) Heading = Vector2.Normalize(flat);
        PointCount = Math.Min(points.Length, ShaderSource.MaxPointLights);
        for (int i = 0; i < PointCount; i++)
        {
            var l = points[i];
            PointPosRange[i] = new Vector4(l.transform.position, MathF.Max(0.01f, l.range));
            PointColor[i] = Rgb(l.color) * MathF.Max(0f, l.intensity);
        }
    }

    static Vector3 Rgb(Zarvek.Platform.Color c) => new(c.r, c.g, c.b);
}
