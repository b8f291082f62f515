using Raylib_cs;
using Zarvek.Game.Content.Terrain;
using Zarvek.Desktop.Rendering;
using Zarvek.Desktop.Window;
using Zarvek.Game.Content;
using Zarvek.Game.Content.Meshes;
using Zarvek.Game.Content.Palettes;
using Zarvek.Game.Content.Scenery;
using Zarvek.Game.Hosting;
using Zarvek.Game.Match;
using Zarvek.Game.Names;
using Zarvek.Game.Render;
using Zarvek.Game.Scenes.Environments;
using Zarvek.Platform;
using Image = Raylib_cs.Image;
using Transform = Zarvek.Platform.Transform;

namespace Zarvek.Bench;

/// Whether the level's scenery pays as a billboard region: level 5 of an environment in the window, its game
/// stopped just after play begins so every way is drawn from the same frame, with the scenery drawn as the scene
/// ships it (four merged meshes), as one static object per plant and rock (merged again by the renderer), and as
/// those objects under one billboard region, in alternating blocks. Prints each way's drawing time, calls and
/// triangles, and how many pixels of the other two ways' pictures differ from the shipped one by more than a level
/// (and by how much at most).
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
        var palette = Palettes.All.First(p => p.Name == sceneName);
        var map = ContentLibrary.Current.Terrain(palette, CampLayout.CampCenter);
        // The scenery as it is: four merged meshes.
        var merged = GameObject.Find("Scenery")!;
        // The same plants and rocks one object each, placed as the scene's builder places them.
        var single = new GameObject("Scenery one by one");
        int seed = palette.TerrainSeed;
        for (int k = 0; k < 310; k++)
        {
            bool rock = k >= 240;
            float angle = Noise.Hash01(k, 1, seed) * MathF.Tau;
            float dist = TerrainMap.CampRadius + 15f + MathF.Pow(Noise.Hash01(k, 2, seed), 1.6f) * 560f;
            var xz = map.CampCenter + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * dist;
            float y = map.HeightAt(xz.X, xz.Y);
            float slope = MathF.Abs(map.HeightAt(xz.X + 4, xz.Y) - y) + MathF.Abs(map.HeightAt(xz.X, xz.Y + 4) - y);
            if (!rock && slope > 3.2f) continue;
            var b = new MeshBuilder();
            if (rock) SceneryModels.Rock(b, palette.Rock, 1.5f + Noise.Hash01(k, 4, seed) * 5f, k);
            else SceneryModels.Plant(b, palette, k);
            var go = new GameObject(rock ? "Rock" : "Plant") { isStatic = true };
            go.transform.SetParent(single.transform, false);
            go.transform.SetPositionAndRotation(new Vector3(xz.X, y - 0.2f, xz.Y), Quaternion.CreateFromAxisAngle(Vector3.UnitY, Noise.Hash01(k, 3, seed) * MathF.Tau));
            go.AddComponent<MeshRenderer>().mesh = b.Build(rock ? "rock" : "plant");
        }
        single.SetActive(false);
        // And those under a billboard region (not static: the region draws them).
        var regionRoot = GameObject.Instantiate(single);
        regionRoot.name = "Scenery region";
        foreach (var t in regionRoot.GetComponentsInChildren<Transform>(true)) t.gameObject.isStatic = false;
        regionRoot.SetActive(true);
        regionRoot.AddComponent<BillboardRegion>();
        host.RunFrame(1.0 / 60.0);
        regionRoot.SetActive(false);

        void Show(int which)
        {
            merged.SetActive(which == 0);
            single.SetActive(which == 1);
            regionRoot.SetActive(which == 2);
        }
        string[] names = { "shipped", "one_by_one", "region" };
        var times = new List<double>[3];
        var calls = new int[3];
        var tris = new int[3];
        for (int w = 0; w < 3; w++) times[w] = new();
        for (int round = 0; round < Rounds; round++)
            for (int w = 0; w < 3; w++)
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
        var pictures = new Image[3];
        for (int w = 0; w < 3; w++)
        {
            Show(w);
            host.RunFrame(1.0 / 60.0);
            pictures[w] = Raylib.LoadImageFromScreen();
            if (Environment.GetEnvironmentVariable("SCENERY_SHOTS") is { } dir) Raylib.ExportImage(pictures[w], Path.Combine(dir, $"{names[w]}.png"));
            Report.Figure($"{names[w]}_draw_ms", Math.Round(BatchBench.Median(times[w]), 2), "ms");
            Report.Figure($"{names[w]}_draw_calls", calls[w], "calls");
            Report.Figure($"{names[w]}_triangles", tris[w], "triangles");
        }
        var (oneDiffer, oneMost) = Difference(pictures[0], pictures[1]);
        Report.Figure("one_by_one_pixels_differing", oneDiffer, "pixels");
        Report.Figure("one_by_one_most_difference", oneMost, "levels");
        var (differ, most) = Difference(pictures[0], pictures[2]);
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
