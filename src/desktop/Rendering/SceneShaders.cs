using Raylib_cs;
using Zarvek.Platform;
using Material = Raylib_cs.Material;

namespace Zarvek.Desktop.Rendering;

/// The compiled programs of the scene renderer: the standard mesh program, the programs of batched objects (one
/// per object count, compiled the first time a batch of that many is drawn) and of billboards, the sky and the
/// quads, with the scene's light handed to each as a camera draws with it.
internal sealed unsafe class SceneShaders : IDisposable
{
    public readonly Shader Sky, Quad;
    public Material SkyMaterial;
    public readonly LitProgram Standard;
    /// Batch programs by object count and by how they light (per pixel, at the corners, fogged there too) and
    /// turn normals (by their own matrices, or rigidly).
    readonly LitProgram?[,,] batches = new LitProgram?[DynamicBatchKeywords.Max + 1, 3, 2];
    LitProgram? billboard, billboardUnlit;
    /// Meshes lit at their corners, by whether they are fogged there too and whether they come laid out in the world.
    readonly LitProgram?[,] cornerLit = new LitProgram?[2, 2];
    readonly LogBook log;
    readonly SceneLight light = new();

    readonly int locSkyTop, locSkyHorizon, locSkyBelow;
    readonly int locQuadViewPos, locQuadFogColor, locQuadFogRange, locQuadAdditive, locQuadScreenTint;

    public SceneShaders(LogBook log)
    {
        this.log = log;
        Standard = new LitProgram(ShaderSource.MeshVertex, ShaderSource.MeshFragment, "mesh", log);
        Sky = Compile(ShaderSource.SkyVertex, ShaderSource.SkyFragment, "sky", log);
        Quad = Compile(ShaderSource.QuadVertex, ShaderSource.QuadFragment, "quad", log);
        locSkyTop = Raylib.GetShaderLocation(Sky, "skyTop");
        locSkyHorizon = Raylib.GetShaderLocation(Sky, "skyHorizon");
        locSkyBelow = Raylib.GetShaderLocation(Sky, "skyBelow");
        locQuadViewPos = Raylib.GetShaderLocation(Quad, "viewPos");
        locQuadFogColor = Raylib.GetShaderLocation(Quad, "fogColor");
        locQuadFogRange = Raylib.GetShaderLocation(Quad, "fogRange");
        locQuadAdditive = Raylib.GetShaderLocation(Quad, "additive");
        locQuadScreenTint = Raylib.GetShaderLocation(Quad, "screenTint");
        SkyMaterial = Raylib.LoadMaterialDefault();
        SkyMaterial.Shader = Sky;
    }

    /// The standard program's material, lit and fogged for the current camera.
    public Material MeshMaterial
    {
        get
        {
            Standard.Use(light);
            return Standard.Material;
        }
    }

    /// The program for a batch of <paramref name="objects"/> moving objects (1 to 9).
    public LitProgram Batch(int objects, bool vertexLit = false, bool vertexFog = false, bool rigid = false)
    {
        objects = Math.Clamp(objects, 1, DynamicBatchKeywords.Max);
        vertexFog &= vertexLit;
        int light = !vertexLit ? 0 : vertexFog ? 2 : 1;
        ref var p = ref batches[objects, light, rigid ? 1 : 0];
        if (p is not null) return p;
        string fragment = !vertexLit ? ShaderSource.MeshFragment : ShaderSource.VertexLitFragment(vertexFog);
        string what = $"{(light == 0 ? "" : light == 1 ? "vertex-lit " : "vertex-fogged ")}{(rigid ? "rigid " : "")}batch of {objects}";
        return p = new LitProgram(ShaderSource.BatchVertex(objects, vertexLit, vertexFog, rigid), fragment, what, log);
    }

    public LitProgram Billboard => billboard ??= new LitProgram(ShaderSource.BillboardVertex, ShaderSource.DerivedNormalFragment, "billboard", log);

    LitProgram BillboardUnlit => billboardUnlit ??= new LitProgram(ShaderSource.UnlitBillboardVertex, ShaderSource.VertexLitFragment(true), "unlit billboard", log);

    LitProgram CornerLit(bool fogged, bool worldSpace)
    {
        ref var p = ref cornerLit[fogged ? 1 : 0, worldSpace ? 1 : 0];
        return p ??= new LitProgram(ShaderSource.VertexLitVertex(fogged, worldSpace), ShaderSource.VertexLitFragment(fogged),
            $"{(fogged ? "vertex-fogged" : "vertex-lit")} {(worldSpace ? "world-space " : "")}mesh", log);
    }

    /// Lights flat-shaded standard meshes at their vertices while no point light is near: the same picture for
    /// less work per pixel.
    public bool VertexLighting { get; set; } = true;

    /// Fogs the meshes lit at their vertices there too, so their pixels only blend two colours.
    public bool VertexFog { get; set; } = true;

    /// The program <paramref name="material"/> names, lit for the current camera. A software rasterizer runs
    /// both sides of a branch, so what a draw does not need (light for an unlit billboard, light per pixel for a
    /// flat mesh) is left out by choosing another program rather than by a switch inside one.
    /// <paramref name="worldSpace"/>: the mesh is drawn where it is, its normals of unit length (a merged group).
    public LitProgram For(Zarvek.Platform.Material? material, bool flat = false, bool unlit = false, bool worldSpace = false)
    {
        bool cornerLight = flat && VertexLighting && light.PointCount == 0;
        var p = material?.shader switch
        {
            ShaderNames.DynamicBatching => Batch(DynamicBatchKeywords.ObjectCount(material), cornerLight, VertexFog, DynamicBatchKeywords.AllRigid(material)),
            ShaderNames.Billboard => unlit ? BillboardUnlit : Billboard,
            _ => !cornerLight ? Standard : CornerLit(VertexFog, worldSpace),
        };
        p.Use(light);
        return p;
    }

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
    public void SetScene(RenderSettings rs, Vector3 viewPos, ReadOnlySpan<Light> points) => SetScene(rs, viewPos, Vector3.UnitZ, points);

    /// The light and fog of a scene as seen from one camera, through <paramref name="cover"/>.
    public void SetScene(RenderSettings rs, Vector3 viewPos, Vector3 viewForward, ReadOnlySpan<Light> points, ScreenCover cover = default)
    {
        light.Set(rs, viewPos, viewForward, points, cover);
        Vec3(Quad, locQuadViewPos, viewPos);
        Vec3(Quad, locQuadFogColor, light.FogColor);
        if (locQuadFogRange >= 0) Raylib.SetShaderValue(Quad, locQuadFogRange, light.FogRange, ShaderUniformDataType.Vec2);
        if (locQuadScreenTint >= 0) Raylib.SetShaderValue(Quad, locQuadScreenTint, cover.Uniform, ShaderUniformDataType.Vec4);
        // The sky is a mix of its three colours, so mixing the covers into each is mixing them into the sky.
        Vec3(Sky, locSkyTop, cover.Over(Rgb(rs.skyTop)));
        Vec3(Sky, locSkyHorizon, cover.Over(Rgb(rs.skyHorizon)));
        Vec3(Sky, locSkyBelow, cover.Over(Rgb(rs.fog ? rs.fogColor : rs.skyHorizon)));
    }

    /// Whether the quads drawn next add light; takes effect for what the batch has not yet drawn, so flush first.
    public void SetAdditive(bool additive)
    {
        if (locQuadAdditive >= 0) Raylib.SetShaderValue(Quad, locQuadAdditive, additive ? 1f : 0f, ShaderUniformDataType.Float);
    }

    static Vector3 Rgb(Zarvek.Platform.Color c) => new(c.r, c.g, c.b);

    static void Vec3(Shader s, int loc, Vector3 v)
    {
        if (loc >= 0) Raylib.SetShaderValue(s, loc, v, ShaderUniformDataType.Vec3);
    }

    public void Dispose()
    {
        Raylib.MemFree(SkyMaterial.Maps);
        Standard.Dispose();
        foreach (var b in batches) b?.Dispose();
        billboard?.Dispose();
        billboardUnlit?.Dispose();
        foreach (var p in cornerLit) p?.Dispose();
        if (Sky.Id != Rlgl.GetShaderIdDefault()) Raylib.UnloadShader(Sky);
        if (Quad.Id != Rlgl.GetShaderIdDefault()) Raylib.UnloadShader(Quad);
    }
}

/// Reads the object count of a batch from its material's keywords: "BATCHING_OBJECT_NUMBER_n" for n objects.
internal static class DynamicBatchKeywords
{
    public const int Max = 9;
    const string Prefix = "BATCHING_OBJECT_NUMBER_";

    /// Whether every matrix the material holds turns and scales alike on its three axes, so that it turns a
    /// normal as its inverse transpose would (up to length).
    public static bool AllRigid(Zarvek.Platform.Material material)
    {
        for (int i = 0; i < material.matrixCount; i++)
        {
            var m = material.MatrixAt(i);
            var x = new Vector3(m.M11, m.M12, m.M13);
            var y = new Vector3(m.M21, m.M22, m.M23);
            var z = new Vector3(m.M31, m.M32, m.M33);
            float lx = x.LengthSquared(), ly = y.LengthSquared(), lz = z.LengthSquared();
            float tolerance = 1e-4f * MathF.Max(lx, MathF.Max(ly, lz));
            if (MathF.Abs(lx - ly) > tolerance || MathF.Abs(lx - lz) > tolerance) return false;
            if (MathF.Abs(Vector3.Dot(x, y)) > tolerance || MathF.Abs(Vector3.Dot(x, z)) > tolerance || MathF.Abs(Vector3.Dot(y, z)) > tolerance) return false;
        }
        return true;
    }

    /// The count the material's keyword names; 0 when it names none (the batch then draws nothing).
    public static int ObjectCount(Zarvek.Platform.Material? material)
    {
        if (material is null) return 0;
        var keywords = material.shaderKeywords;
        for (int i = 0; i < keywords.Count; i++)
        {
            var k = keywords[i];
            if (k.Length == Prefix.Length + 1 && k.StartsWith(Prefix, StringComparison.Ordinal) && k[^1] is >= '1' and <= '9')
                return k[^1] - '0';
        }
        return 0;
    }
}
