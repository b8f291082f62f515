using Raylib_cs;
using Zarvek.Desktop.Window;
using Zarvek.Game.Hosting;
using Zarvek.Game.Match;
using Zarvek.Game.Names;
using Zarvek.Game.Render;
using Zarvek.Platform;
using Image = Raylib_cs.Image;
using Transform = Zarvek.Platform.Transform;

namespace Zarvek.Bench;

/// Whether the level's scenery pays as a billboard region: level 5 of an environment in the window, its game
/// stopped just after play begins so both ways are drawn from the same frame, with the scenery drawn as the scene
/// ships it (one static object per plant and rock, merged by the renderer) and as those objects under one billboard
/// region, in alternating blocks. Prints each way's drawing time, calls and triangles, and how many pixels of the
/// region's picture differ from the shipped one by more than a level (and by how much at most).
/// Needs an X display; skipped without one.
public static class SceneryRegionBench
{
    const int Rounds = 10, PerBlock = 30, Settle = 4;

    public static int Run()
    {
        if (!DisplayProbe.CanOpenWindow())
        {
            Console.WriteLine($"scenery_region: skipped: {DisplayProbe.NoDisplayMessage}");
            return 0;
        }
        using var runtime = new GameRuntime(new RuntimeOptions { Seed = 11, Prefs = new MemoryPrefPersistence() });
        GameSetup.Install(runtime);
        HeadlessGame.InstallMemoryAnalytics(runtime);
        runtime.Prefs.SetInt(PrefKeys.CLevel, 5);
        string sceneName = SceneNames.EveningRed;
        runtime.Scenes.LoadNow(sceneName);
        using var host = new DesktopHost(runtime, new DesktopOptions { VSync = false, Width = 1280, Height = 720 });
        for (int i = 0; i < 6000 && GameController.Instance is not { ISstart: true }; i++) host.RunFrame(1.0 / 60.0);
        for (int i = 0; i < 60; i++) host.RunFrame(1.0 / 60.0);
        runtime.Time.timeScale = 0f;
        // The scenery as the scene ships it: one static object per plant and rock, merged by the renderer.
        var shipped = GameObject.Find("Scenery")!;
        // The same objects under a billboard region (not static: the region draws them).
        var regionRoot = GameObject.Instantiate(shipped);
        regionRoot.name = "Scenery region";
        foreach (var t in regionRoot.GetComponentsInChildren<Transform>(true)) t.gameObject.isStatic = false;
        regionRoot.AddComponent<BillboardRegion>();
        host.RunFrame(1.0 / 60.0);
        regionRoot.SetActive(false);

        void Show(int which)
        {
            shipped.SetActive(which == 0);
            regionRoot.SetActive(which == 1);
        }
        string[] names = { "shipped", "region" };
        const int Ways = 2;
        var times = new List<double>[Ways];
        var calls = new int[Ways];
        var tris = new int[Ways];
        for (int w = 0; w < Ways; w++) times[w] = new();
        for (int round = 0; round < Rounds; round++)
            for (int w = 0; w < Ways; w++)
            {
                Show(w);
                for (int f = 0; f < PerBlock; f++)
                {
                    var r = host.RunFrame(1.0 / 60.0);
                    if (f >= Settle) times[w].Add(r.DrawMs);
                    calls[w] = r.Draws.Calls.Draws;
                    tris[w] = r.Draws.Calls.Triangles;
                }
            }
        var pictures = new Image[Ways];
        for (int w = 0; w < Ways; w++)
        {
            Show(w);
            host.RunFrame(1.0 / 60.0);
            pictures[w] = Raylib.LoadImageFromScreen();
            if (Environment.GetEnvironmentVariable("SCENERY_SHOTS") is { } dir) Raylib.ExportImage(pictures[w], Path.Combine(dir, $"{names[w]}.png"));
            Report.Figure($"{names[w]}_draw_ms", Math.Round(BatchBench.Median(times[w]), 2), "ms");
            Report.Figure($"{names[w]}_draw_calls", calls[w], "calls");
            Report.Figure($"{names[w]}_triangles", tris[w], "triangles");
        }
        var (differ, most) = Difference(pictures[0], pictures[1]);
        Report.Figure("region_pixels_differing", differ, "pixels");
        Report.Figure("region_most_difference", most, "levels");
        foreach (var p in pictures) Raylib.UnloadImage(p);
        return 0;
    }

    /// Pixels that differ between two pictures of one size by more than one level in some channel, and the most
    /// any channel differs.
    static (int Differ, int Most) Difference(Image a, Image b)
    {
        int differ = 0, most = 0;
        for (int y = 0; y < a.Height; y++)
            for (int x = 0; x < a.Width; x++)
            {
                var ca = Raylib.GetImageColor(a, x, y);
                var cb = Raylib.GetImageColor(b, x, y);
                int d = Math.Max(Math.Abs(ca.R - cb.R), Math.Max(Math.Abs(ca.G - cb.G), Math.Abs(ca.B - cb.B)));
                if (d > 1) differ++;
                most = Math.Max(most, d);
            }
        return (differ, most);
    }
}
