using Raylib_cs;
using Zarvek.Platform;
using GameCamera = Zarvek.Platform.Camera;

namespace Zarvek.Desktop.Rendering;

/// Draws the 3D view of the running scene: for each enabled camera, lowest depth first, the sky, the opaque
/// meshes, the sprites and particles and then the transparent meshes, inside the camera's viewport.
internal sealed partial class SceneRenderer : IDisposable
{
    const int CullFront = 0, CullBack = 1;

    readonly SceneCollector scene = new();
    readonly SceneShaders shaders;
    readonly MeshCache meshes;
    readonly Raylib_cs.Mesh skyDome;
    readonly bool haveSky;
    readonly Light[] nearLights = new Light[ShaderSource.MaxPointLights];
    readonly QuadRenderer quads;

    readonly PassProfile profile;
    /// The covers of the frame being drawn.
    ScreenCover cover;

    public SceneRenderer(LogBook log, TextureCache textures, PassProfile profile)
    {
        this.profile = profile;
        shaders = new SceneShaders(log);
        meshes = new MeshCache(log);
        quads = new QuadRenderer(shaders, textures);
        haveSky = MeshUpload.TryBuild(SkyDome.Build(), out skyDome, out _);
        if (haveSky) Raylib.UploadMesh(ref skyDome, false);
    }

    internal SceneCollector Collected => scene;

    /// The renderer's savings, each of which a benchmark may switch off to weigh it.
    public RenderLevers Levers
    {
        get => scene.Levers;
        set => scene.Levers = value;
    }

    /// Meshes drawn in the last frame (the sky counts as one), over every camera.
    public int MeshesDrawn { get; private set; }

    /// Draws the view, seen through <paramref name="covers"/> (the plain colours the interface lays over all of
    /// it first) when the view fills the screen; returns how many of the interface's items it took in, which the
    /// interface then leaves out.
    public int Draw(GameRuntime runtime, int screenWidth, int screenHeight, ScreenCover covers = default)
    {
        MeshesDrawn = 0;
        scene.Collect(runtime);
        particleSource = ParticleSimulation.For(runtime);
        var settings = runtime.Scenes.Active.renderSettings;
        // Folded in only when the first camera clears the whole screen, so every pixel the covers lie over is one
        // the view draws.
        if (!covers.Any || !Levers.FoldScreenCovers || !FillsScreen(screenWidth, screenHeight)) covers = ScreenCover.None;
        cover = covers;
        if (scene.Cameras.Count == 0) Raylib.ClearBackground(Raylib_cs.Color.Black);
        for (int i = 0; i < scene.Cameras.Count; i++) DrawCamera(scene.Cameras[i], settings, screenWidth, screenHeight);
        meshes.EndFrame();
        return covers.Items;
    }

    bool FillsScreen(int screenWidth, int screenHeight)
    {
        if (scene.Cameras.Count == 0 || !scene.Cameras[0].clearToSky) return false;
        var (x, y, w, h) = ViewMath.ViewportPixels(scene.Cameras[0].viewport, screenWidth, screenHeight);
        return x == 0 && y == 0 && w == screenWidth && h == screenHeight;
    }

    void DrawCamera(GameCamera cam, RenderSettings settings, int screenWidth, int screenHeight)
    {
        shaders.VertexLighting = Levers.VertexLighting;
        shaders.VertexFog = Levers.VertexFog;
        var (vx, vy, vw, vh) = ViewMath.ViewportPixels(cam.viewport, screenWidth, screenHeight);
        if (vw <= 0 || vh <= 0) return;
        var t = cam.transform;
        var eye = t.position;
        var view = ViewMath.View(eye, t.rotation);
        var projection = ViewMath.Projection(cam.fieldOfView, vw / (float)vh, cam.nearClipPlane, cam.farClipPlane);

        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(vx, vy, vw, vh);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(vx, vy, vw, vh);
        bool sky = cam.clearToSky && haveSky && profile.Draws(RenderPass.Sky);
        // The sky drawn first covers every pixel of the view: then, as for a camera drawn over another, only the
        // depth needs clearing.
        if (cam.clearToSky && !(sky && Levers.SkyFirst))
        {
            var horizon = cover.Over(new Vector3(settings.skyHorizon.r, settings.skyHorizon.g, settings.skyHorizon.b));
            var bg = new Zarvek.Platform.Color(horizon.X, horizon.Y, horizon.Z, 1f).ToRl();
            Rlgl.ClearColor(bg.R, bg.G, bg.B, 255);
            Rlgl.ClearScreenBuffers();
        }
        else if (!Levers.DepthOnlyClear || !GlCalls.ClearDepth())
        {
            ClearDepthOnly();
        }
        profile.End(RenderPass.Clear);

        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(ViewMath.ForGpu(projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(ViewMath.ForGpu(view));

        int lights = scene.NearestLights(eye, nearLights);
        shaders.SetScene(settings, eye, t.forward, nearLights.AsSpan(0, lights), cover);
        var frustum = Frustum.Of(cam, vw / (float)vh);

        if (sky && Levers.SkyFirst)
        {
            DrawSky(eye, cam, depthTested: false);
            // A software rasterizer's threads shade the sky while this one works out the meshes' vertices.
            GlCalls.Flush();
            profile.End(RenderPass.Sky);
        }

        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
        if (Levers.FrontToBack) scene.SortOpaque(eye);
        if (profile.Draws(RenderPass.Opaque)) DrawMeshes(scene.Opaque, cam, frustum);
        profile.End(RenderPass.Opaque);
        if (sky && !Levers.SkyFirst)
        {
            DrawSky(eye, cam, depthTested: true);
            Rlgl.EnableDepthTest();
            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(CullFront);
            profile.End(RenderPass.Sky);
        }
        bool particles = profile.Draws(RenderPass.Particles);
        if (particles) quads.Draw(scene, t);
        profile.End(RenderPass.Particles);
        if (scene.Transparent.Count > 0 && profile.Draws(RenderPass.Transparent))
        {
            scene.SortTransparent(eye);
            Rlgl.DisableDepthMask();
            DrawMeshes(scene.Transparent, cam, frustum);
            Rlgl.EnableDepthMask();
        }
        profile.End(RenderPass.Transparent);
        if (particles) DrawParticles(t);

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullBack);
        Rlgl.DisableDepthTest();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableScissorTest();
        Rlgl.Viewport(0, 0, screenWidth, screenHeight);
        profile.End(RenderPass.Particles);
    }

    /// A camera drawn over another (the gun over the world) starts from a clear depth buffer and keeps the picture
    /// below. Where the library lends its own depth-only clear that is used (a software rasterizer clears colour
    /// even with its writes masked, at the cost of a whole picture); otherwise the colour writes are masked.
    static void ClearDepthOnly()
    {
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.EnableDepthMask();
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
    }

    void DrawSky(Vector3 eye, GameCamera cam, bool depthTested)
    {
        // The program puts the dome on the far plane, so its size only has to fall between the clip planes.
        float near = MathF.Max(cam.nearClipPlane, 1e-3f);
        float radius = MathF.Sqrt(near * MathF.Max(cam.farClipPlane, near * 2f));
        var model = Matrix4x4.CreateScale(radius) * Matrix4x4.CreateTranslation(eye);
        if (depthTested) Rlgl.EnableDepthTest();
        else Rlgl.DisableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Raylib.DrawMesh(skyDome, shaders.SkyMaterial, ViewMath.ForGpu(model));
        MeshesDrawn++;
    }

    void DrawMeshes(List<MeshDraw> list, GameCamera cam, in Frustum view)
    {
        sent = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var d = list[i];
            var r = d.Renderer;
            if (!cam.Draws(r.gameObject.layer)) continue;
            // What no part of lies in the view costs nothing.
            if (!view.Intersects(d.Bounds)) continue;
            var material = r.material;
            if (material?.shader == ShaderNames.DynamicBatching && DynamicBatchKeywords.ObjectCount(material) == 0) continue;
            if (!meshes.TryGet(d.Mesh, out var gpu, out bool flat, out int upload)) continue;
            if (d.Runs is { } runs)
            {
                gpu.TriangleCount = Levers.RunsInView ? runs.Prepare(view, gpu, upload) : runs.Whole(gpu, upload);
                if (gpu.TriangleCount == 0) continue;
            }
            // A merged group is laid out in the world already, its normals made unit length as it was built.
            var program = shaders.For(material, flat, r.unlit, worldSpace: d.Runs is not null && Levers.WorldSpaceGroups);
            if (material is not null) program.SetMatrices(material);
            program.SetUnlit(r.unlit);
            program.SetTint(r.color);
            Raylib.DrawMesh(gpu, program.Material, ViewMath.ForGpu(d.World));
            MeshesDrawn++;
            sent += gpu.TriangleCount;
            if (Levers.HandOver && sent >= HandOverTriangles)
            {
                GlCalls.Flush();
                sent = 0;
            }
        }
    }

    /// How many triangles of opaque meshes go to the GL before they are handed over to be drawn. Measured in level 5
    /// (21,000 triangles a frame in 24 calls), against handing the whole frame over at its end: every 1,000
    /// triangles draws the frame 0.3-0.7 ms sooner, every 3,000 0.4-1.0 ms, every 5,000 0.6-1.1 ms, every 8,000
    /// 0.5-0.7 ms (each hand-over costs the rasterizer a pass over the screen's tiles).
    const int HandOverTriangles = 5000;
    int sent;

    public void Dispose()
    {
        if (haveSky) Raylib.UnloadMesh(skyDome);
        particleDrawer?.Dispose();
        meshes.Dispose();
        shaders.Dispose();
    }
}
