using System.Diagnostics;
using Raylib_cs;
using Zarvek.Desktop.Rendering;
using Zarvek.Desktop.Window;
using Zarvek.Game.Render;
using Zarvek.Platform;
using Mesh = Zarvek.Platform.Mesh;

namespace Zarvek.Bench;

/// 10,000 billboards in the real window at 1280×720 without vsync: one billboard region drawn by the game's
/// renderer (sky and all), against the window library's own billboard drawing of the same sprites from the same
/// camera, in alternating blocks of frames. Prints the region's draw calls and its frame time against the
/// library's (billboard_ratio). Needs an X display; skipped without one.
public static class BillboardBench
{
    const int Sprites = 10_000, Blocks = 6, PerBlock = 40, Settle = 3;

    public static int Run()
    {
        if (!DisplayProbe.CanOpenWindow())
        {
            Console.WriteLine($"billboard: skipped: {DisplayProbe.NoDisplayMessage}");
            return 0;
        }
        using var runtime = new GameRuntime(new RuntimeOptions { Seed = 5, Prefs = new MemoryPrefPersistence() });
        using var host = new DesktopHost(runtime, new DesktopOptions { VSync = false, Width = 1280, Height = 720 });
        var eye = new GameObject("Eye");
        eye.transform.position = new Vector3(0, 2, 0);
        var cam = eye.AddComponent<Camera>();
        cam.farClipPlane = 600f;

        var quad = new Mesh
        {
            name = "sprite",
            vertices = [new(-0.5f, 0, 0), new(-0.5f, 1, 0), new(0.5f, 1, 0), new(0.5f, 0, 0)],
            triangles = [0, 1, 2, 0, 2, 3],
        };
        var field = new GameObject("Sprites");
        var sprites = new (Vector3 At, float Size, Raylib_cs.Color Colour)[Sprites];
        var random = new System.Random(5);
        var places = new Vector3[Sprites];
        for (int i = 0; i < Sprites; i++)
            places[i] = new Vector3((float)(random.NextDouble() * 400 - 200), 0, 20f + (float)random.NextDouble() * 380f);
        // Laid out nearest first, as a scene lays out a region it means to be seen from one place: the near ones
        // hide the far ones before those are shaded.
        Array.Sort(places, (a, b) => a.LengthSquared().CompareTo(b.LengthSquared()));
        for (int i = 0; i < Sprites; i++)
        {
            // A field of them ahead, nearer ones bigger on screen, as distant trees stand.
            var at = places[i];
            float size = 1.5f + (float)random.NextDouble() * 3f;
            byte g = (byte)(100 + random.Next(120));
            var c = new Color32(40, g, 50, 255);
            var mesh = new Mesh { name = "sprite", vertices = quad.vertices, triangles = quad.triangles, colors = [c, c, c, c] };
            var go = new GameObject("Sprite");
            go.transform.SetParent(field.transform, false);
            go.transform.localPosition = at;
            go.transform.localScale = new Vector3(size);
            go.AddComponent<MeshRenderer>().mesh = mesh;
            sprites[i] = (at, size, new Raylib_cs.Color(c.r, c.g, c.b, c.a));
        }
        field.AddComponent<BillboardRegion>();
        host.RunFrame(1.0 / 60.0);
        // The merged mesh carries every sprite now; the sources, their renderers off, need not be walked each frame.
        foreach (var child in field.GetComponentsInChildren<MeshFilter>())
            if (child.gameObject != field) child.gameObject.SetActive(false);
        // Sprites are not lit: the same colours as the library's.
        field.GetComponent<MeshRenderer>()!.unlit = true;

        var white = Raylib.LoadTextureFromImage(Raylib.GenImageColor(1, 1, Raylib_cs.Color.White));
        var camera = new Camera3D(eye.transform.position, eye.transform.position + eye.transform.forward, Vector3.UnitY, cam.fieldOfView, CameraProjection.Perspective);
        double near = Rlgl.GetCullDistanceNear(), far = Rlgl.GetCullDistanceFar();
        Rlgl.SetClipPlanes(cam.nearClipPlane, cam.farClipPlane);
        var horizon = runtime.Scenes.Active.renderSettings.skyHorizon;
        var skyColour = new Raylib_cs.Color((byte)(horizon.r * 255), (byte)(horizon.g * 255), (byte)(horizon.b * 255), (byte)255);

        var ours = new List<double>();
        var library = new List<double>();
        int regionCalls = 0;
        var profile = host.Backend.Profile;
        for (int block = 0; block < Blocks * 2; block++)
        {
            for (int f = 0; f < PerBlock; f++)
            {
                if (block % 2 == 0)
                {
                    var report = host.RunFrame(1.0 / 60.0);
                    if (f < Settle) continue;
                    ours.Add(report.DrawMs);
                    regionCalls = profile.Counts(RenderPass.Opaque).Draws;
                }
                else
                {
                    long start = Stopwatch.GetTimestamp();
                    Raylib.BeginDrawing();
                    Raylib.ClearBackground(skyColour);
                    Raylib.BeginMode3D(camera);
                    foreach (var (at, size, colour) in sprites)
                        Raylib.DrawBillboardRec(camera, white, new Rectangle(0, 0, 1, 1), at + new Vector3(0, size / 2, 0), new Vector2(size, size), colour);
                    Raylib.EndMode3D();
                    Raylib.EndDrawing();
                    if (f >= Settle) library.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                }
            }
        }
        Rlgl.SetClipPlanes(near, far);
        Raylib.UnloadTexture(white);

        // Where our frame goes: the GL finished at each pass, so each pass's pixels count in it.
        profile.Exact = true;
        var sky = new List<double>();
        var region = new List<double>();
        var clear = new List<double>();
        for (int f = 0; f < PerBlock; f++)
        {
            host.RunFrame(1.0 / 60.0);
            clear.Add(profile.Milliseconds(RenderPass.Clear));
            sky.Add(profile.Milliseconds(RenderPass.Sky));
            region.Add(profile.Milliseconds(RenderPass.Opaque));
        }
        profile.Exact = false;

        double o = BatchBench.Median(ours), l = BatchBench.Median(library);
        Report.Figure("draw_calls", regionCalls, "calls");
        Report.Figure("billboards", Sprites, "billboards");
        Report.Figure("frame_ms", Math.Round(o, 2), "ms");
        Report.Figure("library_frame_ms", Math.Round(l, 2), "ms");
        Report.Figure("billboard_ratio", Math.Round(o / l, 3), "ratio");
        Report.Figure("pass_clear_ms", Math.Round(BatchBench.Median(clear), 2), "ms");
        Report.Figure("pass_sky_ms", Math.Round(BatchBench.Median(sky), 2), "ms");
        Report.Figure("pass_region_ms", Math.Round(BatchBench.Median(region), 2), "ms");
        return 0;
    }
}
