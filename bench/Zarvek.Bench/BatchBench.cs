using System.Diagnostics;
using Zarvek.Desktop.Rendering;
using Zarvek.Desktop.Window;
using Zarvek.Game.Content.Meshes;
using Zarvek.Game.Render;
using Zarvek.Platform;

namespace Zarvek.Bench;

/// Nine moving objects in the real window at 1280×720 without vsync: drawn by one shader batcher, and the same
/// objects drawn one by one by their own renderers, in alternating blocks of frames so the machine's load drifts
/// alike over both. Prints the meshes' draw calls of each way and the batched frame's time against the separate
/// one's (batch_ratio). Needs an X display; skipped without one.
public static class BatchBench
{
    const int Blocks = 8, PerBlock = 40, Settle = 3;

    public static int Run()
    {
        if (!DisplayProbe.CanOpenWindow())
        {
            Console.WriteLine($"batch: skipped: {DisplayProbe.NoDisplayMessage}");
            return 0;
        }
        using var runtime = new GameRuntime(new RuntimeOptions { Seed = 5, Prefs = new MemoryPrefPersistence() });
        using var host = new DesktopHost(runtime, new DesktopOptions { VSync = false, Width = 1280, Height = 720 });
        new GameObject("Eye").AddComponent<Camera>();
        var objects = new List<Transform>();
        for (int i = 0; i < DynamicShaderBatcher.MaxBatchedObject; i++)
        {
            var b = new MeshBuilder();
            // A jet-sized part: a few hundred triangles, like the ones a jet is built of.
            b.Ellipsoid(Vector3.Zero, new Vector3(1.2f, 0.6f, 2.4f), 8, 16, new Color(0.3f + i * 0.07f, 0.5f, 0.8f - i * 0.06f));
            var go = new GameObject($"Part {i}");
            go.AddComponent<MeshRenderer>().mesh = b.Build("part");
            objects.Add(go.transform);
        }
        var holder = new GameObject("Batch");
        holder.SetActive(false);
        holder.AddComponent<DynamicShaderBatcher>().objectList = [.. objects];
        holder.SetActive(true);
        var batchRenderer = holder.GetComponent<MeshRenderer>()!;
        var profile = host.Backend.Profile;

        var batched = new List<double>();
        var separate = new List<double>();
        int batchedCalls = 0, separateCalls = 0;
        float t = 0;
        for (int block = 0; block < Blocks * 2; block++)
        {
            bool batch = block % 2 == 0;
            batchRenderer.enabled = batch;
            foreach (var o in objects) o.GetComponent<MeshRenderer>()!.enabled = !batch;
            for (int f = 0; f < PerBlock; f++)
            {
                t += 1f / 60f;
                for (int i = 0; i < objects.Count; i++)
                {
                    float a = t * (0.6f + i * 0.1f);
                    objects[i].SetPositionAndRotation(
                        new Vector3((i % 3 - 1) * 4f + MathF.Sin(a) * 0.8f, (i / 3 - 1) * 2.6f, 16f + MathF.Cos(a) * 2f),
                        Quaternion.CreateFromYawPitchRoll(a, a * 0.4f, 0));
                }
                var report = host.RunFrame(1.0 / 60.0);
                if (f < Settle) continue;
                (batch ? batched : separate).Add(report.DrawMs);
                int calls = profile.Counts(RenderPass.Opaque).Draws;
                if (batch) batchedCalls = calls;
                else separateCalls = calls;
            }
        }
        double b1 = Median(batched), s1 = Median(separate);
        Report.Figure("draw_calls", batchedCalls, "calls");
        Report.Figure("separate_draw_calls", separateCalls, "calls");
        Report.Figure("frame_ms", Math.Round(b1, 2), "ms");
        Report.Figure("separate_frame_ms", Math.Round(s1, 2), "ms");
        Report.Figure("batch_ratio", Math.Round(b1 / s1, 3), "ratio");
        return 0;
    }

    internal static double Median(List<double> v)
    {
        var s = v.ToArray();
        Array.Sort(s);
        return s.Length == 0 ? 0 : s[s.Length / 2];
    }
}
