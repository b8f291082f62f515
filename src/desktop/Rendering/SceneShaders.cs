using Raylib_cs;
using Zarvek.Platform;

namespace Zarvek.Desktop.Rendering;

/// The compiled mesh and sky programs with their uniform locations, and the material that carries the mesh
/// program into DrawMesh.
internal sealed unsafe class SceneShaders : IDisposable
{
    public readonly Shader Mesh, Sky, Quad;
    public Material MeshMaterial, SkyMaterial;

    readonly int locSunDirection, locSunColor, locAmbient, locViewPos, locFogColor, locFogRange, locUnlit, locPointCount;
    readonly int[] locPointPosRange = new int[ShaderSource.MaxPointLights];
    readonly int[] locPointColor = new int[ShaderSource.MaxPointLights];
    readonly int locSkyTop, locSkyHorizon, locSkyBelow;
    readonly int locQuadViewPos, locQuadFogColor, locQuadFogRange, locQuadAdditive;
    float lastUnlit = -1f;

    public SceneShaders(LogBook log)
    {
        Mesh = Compile(ShaderSource.MeshVertex, ShaderSource.MeshFragment, "mesh", log);
        Sky = Compile(ShaderSource.SkyVertex, ShaderSource.SkyFragment, "sky", log);
        Quad = Compile(ShaderSource.QuadVertex, ShaderSource.QuadFragment, "quad", log);
        locSunDirection = Raylib.GetShaderLocation(Mesh, "sunDirection");
        locSunColor = Raylib.GetShaderLocation(Mesh, "sunColor");
        locAmbient = Raylib.GetShaderLocation(Mesh, "ambient");
        locViewPos = Raylib.GetShaderLocation(Mesh, "viewPos");
        locFogColor = Raylib.GetShaderLocation(Mesh, "fogColor");
        locFogRange = Raylib.GetShaderLocation(Mesh, "fogRange");
        locUnlit = Raylib.GetShaderLocation(Mesh, "unlit");
        locPointCount = Raylib.GetShaderLocation(Mesh, "pointCount");
        for (int i = 0; i < ShaderSource.MaxPointLights; i++)
        {
            locPointPosRange[i] = Raylib.GetShaderLocation(Mesh, $"pointPosRange[{i}]");
            locPointColor[i] = Raylib.GetShaderLocation(Mesh, $"pointColor[{i}]");
        }
        locSkyTop = Raylib.GetShaderLocation(Sky, "skyTop");
        locSkyHorizon = Raylib.GetShaderLocation(Sky, "skyHorizon");
        locSkyBelow = Raylib.GetShaderLocation(Sky, "skyBelow");
        locQuadViewPos = Raylib.GetShaderLocation(Quad, "viewPos");
        locQuadFogColor = Raylib.GetShaderLocation(Quad, "fogColor");
        locQuadFogRange = Raylib.GetShaderLocation(Quad, "fogRange");
        locQuadAdditive = Raylib.GetShaderLocation(Quad, "additive");

        MeshMaterial = Raylib.LoadMaterialDefault();
        MeshMaterial.Shader = Mesh;
        SkyMaterial = Raylib.LoadMaterialDefault();
        SkyMaterial.Shader = Sky;
    }

    /// A program that fails to compile falls back to the library's default one: meshes still show, unlit.
    static Shader Compile(string vertex, string fragment, string what, LogBook log)
    {
        var s = Raylib.LoadShaderFromMemory(vertex, fragment);
        if (s.Id == 0 || !Raylib.IsShaderValid(s))
        {
            log.Error($"The {what} shader did not compile; drawing with the plain default shader");
            return new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        }
        return s;
    }

    /// The light and fog of a scene as seen from one camera.
    public void SetScene(RenderSettings rs, Vector3 viewPos, ReadOnlySpan<Light> points)
    {
        Vec3(Mesh, locSunDirection, rs.sunDirection.LengthSquared() > 1e-12f ? Vector3.Normalize(rs.sunDirection) : -Vector3.UnitY);
        Vec3(Mesh, locSunColor, Rgb(rs.sunColor) * MathF.Max(0f, rs.sunIntensity));
        Vec3(Mesh, locAmbient, Rgb(rs.ambientLight));
        Vec3(Mesh, locViewPos, viewPos);
        Vec3(Mesh, locFogColor, Rgb(rs.fogColor));
        var range = rs.fog ? new Vector2(MathF.Max(0f, rs.fogStartDistance), MathF.Max(rs.fogStartDistance, rs.fogEndDistance)) : new Vector2(1e9f, 2e9f);
        Raylib.SetShaderValue(Mesh, locFogRange, range, ShaderUniformDataType.Vec2);
        Vec3(Quad, locQuadViewPos, viewPos);
        Vec3(Quad, locQuadFogColor, Rgb(rs.fogColor));
        if (locQuadFogRange >= 0) Raylib.SetShaderValue(Quad, locQuadFogRange, range, ShaderUniformDataType.Vec2);
        int n = Math.Min(points.Length, ShaderSource.MaxPointLights);
        Raylib.SetShaderValue(Mesh, locPointCount, n, ShaderUniformDataType.Int);
        for (int i = 0; i < n; i++)
        {
            var l = points[i];
            var p = l.transform.position;
            Raylib.SetShaderValue(Mesh, locPointPosRange[i], new Vector4(p, MathF.Max(0.01f, l.range)), ShaderUniformDataType.Vec4);
            Vec3(Mesh, locPointColor[i], Rgb(l.color) * MathF.Max(0f, l.intensity));
        }

        Vec3(Sky, locSkyTop, Rgb(rs.skyTop));
        Vec3(Sky, locSkyHorizon, Rgb(rs.skyHorizon));
        Vec3(Sky, locSkyBelow, Rgb(rs.fog ? rs.fogColor : rs.skyHorizon));
    }

    /// Whether the quads drawn next add light; takes effect for what the batch has not yet drawn, so flush first.
    public void SetAdditive(bool additive)
    {
        if (locQuadAdditive >= 0) Raylib.SetShaderValue(Quad, locQuadAdditive, additive ? 1f : 0f, ShaderUniformDataType.Float);
    }

    public void SetUnlit(bool unlit)
    {
        float v = unlit ? 1f : 0f;
        if (v == lastUnlit) return;
        lastUnlit = v;
        Raylib.SetShaderValue(Mesh, locUnlit, v, ShaderUniformDataType.Float);
    }

    public void SetTint(Zarvek.Platform.Color c) => MeshMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = c.ToRl();

    static Vector3 Rgb(Zarvek.Platform.Color c) => new(c.r, c.g, c.b);

    static void Vec3(Shader s, int loc, Vector3 v)
    {
        if (loc >= 0) Raylib.SetShaderValue(s, loc, v, ShaderUniformDataType.Vec3);
    }

    public unsafe void Dispose()
    {
        // The materials share these programs; unload the programs once and free only the materials' map arrays.
        Raylib.MemFree(MeshMaterial.Maps);
        Raylib.MemFree(SkyMaterial.Maps);
        if (Mesh.Id != Rlgl.GetShaderIdDefault()) Raylib.UnloadShader(Mesh);
        if (Sky.Id != Rlgl.GetShaderIdDefault()) Raylib.UnloadShader(Sky);
        if (Quad.Id != Rlgl.GetShaderIdDefault()) Raylib.UnloadShader(Quad);
    }
}
