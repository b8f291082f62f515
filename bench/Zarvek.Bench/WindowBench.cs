using System.Diagnostics;
using Raylib_cs;
using Zarvek.Desktop.Rendering;
using Zarvek.Desktop.Window;
using Zarvek.Game.Hosting;
using Zarvek.Game.Match;
using Zarvek.Game.Names;
using Zarvek.Platform;

namespace Zarvek.Bench;

/// A scene in the real window at 1280×720 without vsync, so the figures are the cost of a frame and not the
/// display's rate: the median and 90th-percentile whole frame (game and drawing), the drawing alone, what a frame
/// draws and what it allocates, and what each pass adds to it. The level is measured in play, past its opening
/// cut-scene and with the camp kept standing; its end screen is compared on its own at the end. For the level, the
/// same meshes are then drawn from the same camera by a bare loop
/// of the window library with its default material (raw_ratio is our frame over that loop's), by the same loop over
/// the same triangles merged into as few meshes as it can draw (merged_raw_ratio: the plain loop at its fewest calls,
/// however many objects the scene lays its meshes out in), and by a loop with the level's own shading, to show what
/// the game and the renderer add on top of the meshes themselves. Needs an X display (Xvfb does); without one the
/// benchmark says so and is skipped.
public static class WindowBench
{
    const int Frames = 600;
    /// Shader compilation and first uploads are left out.
    const int WarmUp = 30;

    public static int Level() => Run("window", SceneNames.EveningRed, level: 5, bare: true);

    public static int Demo() => Run("window_demo", SceneNames.Demo, level: 0, bare: false);

    static int Run(string name, string scene, int level, bool bare)
    {
        if (!DisplayProbe.CanOpenWindow())
        {
            Console.WriteLine($"{name}: skipped: {DisplayProbe.NoDisplayMessage} (for example: Xvfb :99 -screen 0 1280x720x24 & DISPLAY=:99)");
            return 0;
        }
        using var runtime = new GameRuntime(new RuntimeOptions { Seed = 11, Prefs = new MemoryPrefPersistence() });
        GameSetup.Install(runtime);
        HeadlessGame.InstallMemoryAnalytics(runtime);
        if (level > 0) runtime.Prefs.SetInt(PrefKeys.CLevel, level);
        runtime.Scenes.LoadNow(scene);
        using var host = new DesktopHost(runtime, new DesktopOptions { VSync = false, Width = 1280, Height = 720 });
        // The level is measured in play: past its opening cut-scene, with the camp kept standing, so every figure
        // below is of the same kind of frame (the lit land, the jets, their fire and smoke, the match's interface)
        // and not of the end screen a camp nobody defends falls to after half a minute.
        var keeper = level > 0 ? CampKeeper.Reach(host) : null;

        var frame = new double[Frames];
        var draw = new double[Frames];
        var allocated = new long[Frames];
        var drawAllocated = new long[Frames];
        var meshes = new int[Frames];
        var interfaceItems = new int[Frames];
        var calls = new int[Frames];
        var triangles = new int[Frames];
        var changes = new int[Frames];
        long last = Stopwatch.GetTimestamp();
        for (int i = 0; i < WarmUp + Frames; i++)
        {
            long now = Stopwatch.GetTimestamp();
            double seconds = i == 0 ? 1.0 / 60.0 : Stopwatch.GetElapsedTime(last, now).TotalSeconds;
            last = now;
            long before = GC.GetAllocatedBytesForCurrentThread();
            var report = host.RunFrame(seconds);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (i < WarmUp) continue;
            int k = i - WarmUp;
            frame[k] = report.FrameMs;
            draw[k] = report.DrawMs;
            allocated[k] = bytes;
            drawAllocated[k] = report.Draws.AllocatedBytes;
            meshes[k] = report.Draws.Meshes;
            interfaceItems[k] = report.Draws.InterfaceItems;
            calls[k] = report.Draws.Calls.Draws;
            triangles[k] = report.Draws.Calls.Triangles;
            changes[k] = report.Draws.Calls.StateChanges;
        }
        var passes = ProfilePasses(host);
        var passCosts = PassCosts(host);
        var levers = WeighLevers(host);
        var gc = GameController.Instance;
        string state = gc is null ? "no controller" : gc.IsEnd ? gc.DecidedEnd ?? "ended" : gc.ISstart ? "playing" : "starting";

        double frameMedian = Median(frame);
        Report.Figure("fps", Math.Round(1000.0 / frameMedian, 1), "fps");
        Report.Figure("frame_ms", Math.Round(frameMedian, 2), "ms");
        Report.Figure("frame_ms_p90", Math.Round(Percentile(frame, 0.9), 2), "ms");
        Report.Figure("draw_ms", Math.Round(Median(draw), 2), "ms");
        Report.Figure("draw_ms_p90", Math.Round(Percentile(draw, 0.9), 2), "ms");
        Report.Figure("meshes_per_frame", Median(meshes), "meshes");
        Report.Figure("interface_items_per_frame", Median(interfaceItems), "items");
        Report.Figure("draw_calls", Median(calls), "calls");
        Report.Figure("triangles", Median(triangles), "triangles");
        Report.Figure("state_changes", Median(changes), "changes");
        passes.Print();
        foreach (var (pass, with, without) in passCosts)
        {
            string pn = pass.ToString().ToLowerInvariant();
            Report.Figure($"pass_{pn}_cost_ms", Math.Round(with - without, 2), "ms");
        }
        foreach (var (lever, off, on, callsOff, callsOn) in levers)
        {
            Report.Figure($"lever_{lever}_off_ms", Math.Round(off, 2), "ms");
            Report.Figure($"lever_{lever}_on_ms", Math.Round(on, 2), "ms");
            Report.Figure($"lever_{lever}_off_draw_calls", callsOff, "calls");
            Report.Figure($"lever_{lever}_on_draw_calls", callsOn, "calls");
        }
        Report.Figure("alloc_bytes_per_frame", Median(allocated), "bytes");
        Report.Figure("alloc_bytes_per_frame_mean", Math.Round(Mean(allocated), 1), "bytes");
        Report.Figure("draw_alloc_bytes_per_frame", Median(drawAllocated), "bytes");
        Report.Figure("draw_alloc_bytes_per_frame_mean", Math.Round(Mean(drawAllocated), 1), "bytes");
        Report.Figure("frames_allocating", Count(allocated), "frames");
        Report.Figure("frames_allocating_in_drawing", Count(drawAllocated), "frames");
        if (bare && BareScene.Of(host) is { } meshesOnly && BareScene.Merged(host) is { } fewest)
        {
            using (meshesOnly)
            using (fewest)
            {
                // Our frames and the two loops take turns in blocks, so a load that comes and goes on a shared
                // machine falls on all three alike; the ratios compare frames drawn in the same minutes.
                var ours = new List<double>();
                var plain = new List<double>();
                var shaded = new List<double>();
                var merged = new List<double>();
                for (int round = 0; round < Rounds; round++)
                {
                    for (int i = 0; i < PerRound; i++)
                    {
                        var report = host.RunFrame(1.0 / 60.0);
                        if (i >= Settle) ours.Add(report.FrameMs);
                    }
                    plain.AddRange(PlainLoop(meshesOnly, runtime, PerRound));
                    shaded.AddRange(ShadedLoop(meshesOnly, runtime, PerRound));
                    merged.AddRange(PlainLoop(fewest, runtime, PerRound));
                }
                double oursMs = Median(ours.ToArray()), plainMs = Median(plain.ToArray()), shadedMs = Median(shaded.ToArray());
                double mergedMs = Median(merged.ToArray());
                Report.Figure("bare_meshes", meshesOnly.Draws.Count, "meshes");
                Report.Figure("bare_triangles", meshesOnly.Triangles, "triangles");
                Report.Figure("turns_frame_ms", Math.Round(oursMs, 2), "ms");
                Report.Figure("bare_frame_ms", Math.Round(plainMs, 2), "ms");
                Report.Figure("raw_ratio", Math.Round(oursMs / plainMs, 3), "ratio");
                Report.Figure("merged_bare_meshes", fewest.Draws.Count, "meshes");
                Report.Figure("merged_bare_triangles", fewest.Triangles, "triangles");
                Report.Figure("merged_bare_frame_ms", Math.Round(mergedMs, 2), "ms");
                Report.Figure("merged_raw_ratio", Math.Round(oursMs / mergedMs, 3), "ratio");
                Report.Figure("bare_shaded_frame_ms", Math.Round(shadedMs, 2), "ms");
                Report.Figure("shaded_ratio", Math.Round(oursMs / shadedMs, 3), "ratio");
            }
        }
        if (level > 0) Console.WriteLine($"level_state: {state} state");
        if (keeper is not null && bare) EndScreen(host, runtime, keeper);
        return 0;
    }

    /// The end screen against the bare loop of the meshes under it: the camp is let fall, and once the loss has
    /// been shown for a second our frames and the loop's take turns as above.
    static void EndScreen(DesktopHost host, GameRuntime runtime, CampKeeper keeper)
    {
        keeper.enabled = false;
        var gc = GameController.Instance;
        for (int i = 0; i < 6000 && gc is not null && !gc.IsEnd; i++) host.RunFrame(1.0 / 60.0);
        for (int i = 0; i < 120; i++) host.RunFrame(1.0 / 60.0);
        if (gc is null || !gc.IsEnd || BareScene.Of(host) is not { } under) return;
        using (under)
        {
            var ours = new List<double>();
            var plain = new List<double>();
            for (int round = 0; round < Rounds / 2; round++)
            {
                for (int i = 0; i < PerRound; i++)
                {
                    var report = host.RunFrame(1.0 / 60.0);
                    if (i >= Settle) ours.Add(report.FrameMs);
                }
                plain.AddRange(PlainLoop(under, runtime, PerRound));
            }
            double o = Median(ours.ToArray()), l = Median(plain.ToArray());
            Report.Figure("end_screen_frame_ms", Math.Round(o, 2), "ms");
            Report.Figure("end_screen_bare_frame_ms", Math.Round(l, 2), "ms");
            Report.Figure("end_screen_raw_ratio", Math.Round(o / l, 3), "ratio");
        }
    }

    /// Keeps the camp standing: the health taken in a frame is given back after it, so the match stays in play
    /// for as long as the benchmark measures it. The jets still attack, hit and burn.
    sealed class CampKeeper : Component
    {
        protected override void LateUpdate()
        {
            if (GameController.Instance is { HealthSLider: { } health }) health.fillAmount = 1f;
        }

        /// Steps the level on a fixed step until its play has begun, and keeps the camp from then on.
        public static CampKeeper Reach(DesktopHost host)
        {
            var keeper = new GameObject("Bench camp keeper").AddComponent<CampKeeper>();
            for (int i = 0; i < 6000; i++)
            {
                if (GameController.Instance is { ISstart: true }) break;
                host.RunFrame(1.0 / 60.0);
            }
            return keeper;
        }
    }

    /// What each pass really adds to a frame: frames with it and without it in alternating blocks. A software
    /// rasterizer shades a pass's pixels while later passes are sent, so leaving a pass out says more about its
    /// cost than timing it between waits.
    static List<(RenderPass Pass, double With, double Without)> PassCosts(DesktopHost host)
    {
        const int Blocks = 6, PerBlock = 25;
        var profile = host.Backend.Profile;
        var results = new List<(RenderPass, double, double)>();
        foreach (var pass in new[] { RenderPass.Sky, RenderPass.Opaque, RenderPass.Particles, RenderPass.Interface, RenderPass.Gui })
        {
            var with = new List<double>();
            var without = new List<double>();
            for (int b = 0; b < Blocks * 2; b++)
            {
                bool drawn = b % 2 == 1;
                profile.LeftOut = drawn ? PassSet.None : PassSet.Of(pass);
                for (int i = 0; i < PerBlock; i++)
                {
                    var report = host.RunFrame(1.0 / 60.0);
                    if (i < 3) continue;
                    (drawn ? with : without).Add(report.DrawMs);
                }
            }
            results.Add((pass, Median(with.ToArray()), Median(without.ToArray())));
        }
        profile.LeftOut = PassSet.None;
        return results;
    }

    const int ProfiledFrames = 150;
    const int Rounds = 8, PerRound = 40, Settle = 4;

    /// Where the frame goes, pass by pass: frames drawn with the GL finished at every pass boundary, so each pass's
    /// time includes its own pixels (a software rasterizer shades them after the calls return). Those frames are
    /// slower than the plain ones above; their figures say how the frame divides, not what it costs.
    sealed class PassFigures
    {
        public readonly double[][] Ms = new double[PassProfile.PassCount][];
        public readonly int[][] Draws = new int[PassProfile.PassCount][];
        public readonly double[] Total = new double[ProfiledFrames];

        public void Print()
        {
            Report.Figure("profiled_frame_ms", Math.Round(Median(Total), 2), "ms");
            for (int p = 0; p < PassProfile.PassCount; p++)
            {
                string name = ((RenderPass)p).ToString().ToLowerInvariant();
                Report.Figure($"pass_{name}_ms", Math.Round(Median(Ms[p]), 2), "ms");
                Report.Figure($"pass_{name}_draws", Median(Draws[p]), "calls");
            }
        }
    }

    /// What each of the renderer's savings gives: frames with it off and with it on, in alternating blocks so the
    /// machine's load drifts alike over both.
    static List<(string Lever, double OffMs, double OnMs, int CallsOff, int CallsOn)> WeighLevers(DesktopHost host)
    {
        const int Blocks = 6, PerBlock = 25;
        var scene = host.Backend.Scene;
        var all = new (string Name, Action<RenderLevers> Off)[]
        {
            ("hand_over", l => l.HandOver = false),
            ("world_space_groups", l => l.WorldSpaceGroups = false),
            ("static_batching", l => l.StaticBatching = false),
            ("runs_in_view", l => l.RunsInView = false),
            ("front_to_back", l => l.FrontToBack = false),
            ("sky_first", l => l.SkyFirst = false),
            ("depth_only_clear", l => l.DepthOnlyClear = false),
            ("vertex_lighting", l => l.VertexLighting = false),
            ("vertex_fog", l => l.VertexFog = false),
            ("fold_screen_covers", l => l.FoldScreenCovers = false),
            ("interface_by_texture", l => l.InterfaceByTexture = false),
        };
        var results = new List<(string, double, double, int, int)>();
        foreach (var (name, off) in all)
        {
            var offTimes = new List<double>();
            var onTimes = new List<double>();
            int callsOff = 0, callsOn = 0;
            for (int b = 0; b < Blocks * 2; b++)
            {
                bool lever = b % 2 == 1;
                var levers = new RenderLevers();
                if (!lever) off(levers);
                scene.Levers = levers;
                for (int i = 0; i < PerBlock; i++)
                {
                    var report = host.RunFrame(1.0 / 60.0);
                    // The first frames after a switch build or drop the merged meshes.
                    if (i < 3) continue;
                    (lever ? onTimes : offTimes).Add(report.DrawMs);
                    if (lever) callsOn = report.Draws.Calls.Draws;
                    else callsOff = report.Draws.Calls.Draws;
                }
            }
            results.Add((name, Median(offTimes.ToArray()), Median(onTimes.ToArray()), callsOff, callsOn));
        }
        scene.Levers = new RenderLevers();
        return results;
    }

    static PassFigures ProfilePasses(DesktopHost host)
    {
        var figures = new PassFigures();
        for (int p = 0; p < PassProfile.PassCount; p++)
        {
            figures.Ms[p] = new double[ProfiledFrames];
            figures.Draws[p] = new int[ProfiledFrames];
        }
        var profile = host.Backend.Profile;
        profile.Exact = true;
        for (int i = 0; i < ProfiledFrames; i++)
        {
            var report = host.RunFrame(1.0 / 60.0);
            figures.Total[i] = report.DrawMs;
            for (int p = 0; p < PassProfile.PassCount; p++)
            {
                figures.Ms[p][i] = profile.Milliseconds((RenderPass)p);
                figures.Draws[p][i] = profile.Counts((RenderPass)p).Draws;
            }
        }
        profile.Exact = false;
        return figures;
    }

    /// The meshes the renderer drew in its last frame, each with its world matrix, uploaded once for the loops below.
    internal sealed class BareScene(List<(Raylib_cs.Mesh Gpu, Matrix4x4 World)> draws, Camera cam) : IDisposable
    {
        public readonly List<(Raylib_cs.Mesh Gpu, Matrix4x4 World)> Draws = draws;
        public readonly Camera Cam = cam;

        public int Triangles
        {
            get
            {
                int n = 0;
                foreach (var (gpu, _) in Draws) n += gpu.TriangleCount;
                return n;
            }
        }

        public static BareScene? Of(DesktopHost host)
        {
            var collected = host.Backend.Scene.Collected;
            if (collected.Cameras.Count == 0) return null;
            var draws = new List<(Raylib_cs.Mesh Gpu, Matrix4x4 World)>();
            // Each mesh by itself, as the scene has it, before the renderer merged any.
            foreach (var d in collected.Individual) Upload(d.Mesh, d.World, draws);
            return new BareScene(draws, collected.Cameras[0]);
        }

        static void Upload(Zarvek.Platform.Mesh mesh, Matrix4x4 world, List<(Raylib_cs.Mesh Gpu, Matrix4x4 World)> draws)
        {
            if (!MeshUpload.TryBuild(mesh, out var gpu, out _)) return;
            Raylib.UploadMesh(ref gpu, false);
            draws.Add((gpu, ViewMath.ForGpu(world)));
        }

        /// The same triangles merged in the world into as few meshes as 16-bit indices allow, drawn by the same
        /// bare loop: the plain loop at its fewest calls, whatever objects the scene lays its meshes out in.
        public static BareScene? Merged(DesktopHost host)
        {
            var collected = host.Backend.Scene.Collected;
            if (collected.Cameras.Count == 0) return null;
            var draws = new List<(Raylib_cs.Mesh Gpu, Matrix4x4 World)>();
            var vertices = new List<Vector3>();
            var normals = new List<Vector3>();
            var colors = new List<Color32>();
            var triangles = new List<int>();
            void Flush()
            {
                if (triangles.Count == 0) return;
                Upload(new Zarvek.Platform.Mesh { vertices = vertices.ToArray(), normals = normals.ToArray(), colors = colors.ToArray(), triangles = triangles.ToArray() },
                    Matrix4x4.Identity, draws);
                vertices.Clear();
                normals.Clear();
                colors.Clear();
                triangles.Clear();
            }
            foreach (var d in collected.Individual)
            {
                var m = d.Mesh;
                int n = m.vertexCount;
                if (n == 0) continue;
                if (n > MeshUpload.MaxIndexedVertices)
                {
                    // Too big to share an index list: drawn by itself, as the scene has it.
                    Upload(m, d.World, draws);
                    continue;
                }
                if (vertices.Count + n > MeshUpload.MaxIndexedVertices) Flush();
                int at = vertices.Count;
                bool hasNormals = m.normals.Length == n, hasColors = m.colors.Length == n;
                for (int i = 0; i < n; i++)
                {
                    vertices.Add(Vector3.Transform(m.vertices[i], d.World));
                    normals.Add(hasNormals ? Vector3.Normalize(Vector3.TransformNormal(m.normals[i], d.World)) : Vector3.UnitY);
                    colors.Add(hasColors ? m.colors[i] : new Color32(255, 255, 255, 255));
                }
                foreach (int t in m.triangles) triangles.Add(at + t);
            }
            Flush();
            return new BareScene(draws, collected.Cameras[0]);
        }

        public void Dispose()
        {
            foreach (var (gpu, _) in Draws) Raylib.UnloadMesh(gpu);
        }
    }

    /// The bare loop of the window library: clear, a 3D mode at the level's camera, every mesh drawn with the
    /// library's own default material, and nothing else (no game, no sky, no fog or lights, no particles, no
    /// interface). Its camera is right-handed, so the picture is the level's mirrored; a mirror keeps the same
    /// triangles facing the camera, so the same pixels are shaded.
    internal static List<double> PlainLoop(BareScene scene, GameRuntime runtime, int frames)
    {
        var cam = scene.Cam;
        var eye = cam.transform.position;
        var camera = new Camera3D(eye, eye + cam.transform.forward, cam.transform.up, cam.fieldOfView, CameraProjection.Perspective);
        var sky = SkyColour(runtime);
        var material = Raylib.LoadMaterialDefault();
        // The library's 3D mode reads its clip planes from here; the level sees farther than its default.
        double near = Rlgl.GetCullDistanceNear(), far = Rlgl.GetCullDistanceFar();
        Rlgl.SetClipPlanes(cam.nearClipPlane, cam.farClipPlane);
        var times = new List<double>();
        for (int i = 0; i < frames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(sky);
            Raylib.BeginMode3D(camera);
            foreach (var (gpu, world) in scene.Draws) Raylib.DrawMesh(gpu, material, world);
            Raylib.EndMode3D();
            Raylib.EndDrawing();
            if (i >= Settle) times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        Rlgl.SetClipPlanes(near, far);
        Raylib.UnloadMaterial(material);
        return times;
    }

    /// The same meshes drawn again and again with the level's own shading (sun, ambient, fog) from the same camera,
    /// and nothing else: what the game and its renderer add on top of shading the meshes themselves.
    internal static List<double> ShadedLoop(BareScene scene, GameRuntime runtime, int frames)
    {
        var cam = scene.Cam;
        using var shaders = new SceneShaders(runtime.Log);
        var settings = runtime.Scenes.Active.renderSettings;
        var eye = cam.transform.position;
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        var view = ViewMath.ForGpu(ViewMath.View(eye, cam.transform.rotation));
        var projection = ViewMath.ForGpu(ViewMath.Projection(cam.fieldOfView, w / (float)h, cam.nearClipPlane, cam.farClipPlane));
        var sky = SkyColour(runtime);
        var times = new List<double>();
        for (int i = 0; i < frames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(sky);
            Rlgl.DrawRenderBatchActive();
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.PushMatrix();
            Rlgl.SetMatrixProjection(projection);
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.LoadIdentity();
            Rlgl.SetMatrixModelView(view);
            shaders.SetScene(settings, eye, ReadOnlySpan<Light>.Empty);
            Rlgl.EnableDepthTest();
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(0);
            foreach (var (gpu, world) in scene.Draws) Raylib.DrawMesh(gpu, shaders.MeshMaterial, world);
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetCullFace(1);
            Rlgl.DisableDepthTest();
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.PopMatrix();
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.LoadIdentity();
            Raylib.EndDrawing();
            if (i >= Settle) times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        return times;
    }

    static Raylib_cs.Color SkyColour(GameRuntime runtime)
    {
        var sky = runtime.Scenes.Active.renderSettings.skyHorizon;
        return new Raylib_cs.Color((byte)(sky.r * 255), (byte)(sky.g * 255), (byte)(sky.b * 255), (byte)255);
    }

    static double Median(double[] v) => Percentile(v, 0.5);

    static double Percentile(double[] v, double p)
    {
        var s = (double[])v.Clone();
        Array.Sort(s);
        return s[Math.Min(s.Length - 1, (int)(s.Length * p))];
    }

    static long Median(long[] v)
    {
        var s = (long[])v.Clone();
        Array.Sort(s);
        return s[s.Length / 2];
    }

    static int Median(int[] v)
    {
        var s = (int[])v.Clone();
        Array.Sort(s);
        return s[s.Length / 2];
    }

    static int Count(long[] v)
    {
        int n = 0;
        foreach (var x in v)
            if (x > 0) n++;
        return n;
    }

    static double Mean(long[] v)
    {
        double t = 0;
        foreach (var x in v) t += x;
        return t / v.Length;
    }
}
