using Zarvek.Desktop.Rendering;
using Zarvek.Platform;
using Zarvek.Tests.Support;

namespace Zarvek.Tests.Rendering;

/// Every program of the scene renderer compiles on the window's GL: one that does not falls back to the library's
/// plain program, which draws the region's billboards round the origin and the batches unmoved, and says so only
/// in the log.
[Collection(WindowCollection.Name)]
public sealed class SceneProgramsTests(XvfbFixture display)
{
    [WindowFact]
    public void EveryProgramCompiles()
    {
        using var window = new TestWindow(display);
        var log = window.Runtime.Log;
        using var shaders = new SceneShaders(log);
        var billboard = new Material(ShaderNames.Billboard);
        foreach (bool vertexLighting in new[] { true, false })
            foreach (bool vertexFog in new[] { true, false })
            {
                shaders.VertexLighting = vertexLighting;
                shaders.VertexFog = vertexFog;
                shaders.For(null, flat: true);
                shaders.For(null, flat: false);
                shaders.For(billboard, unlit: true);
                shaders.For(billboard, unlit: false);
                for (int n = 1; n <= DynamicBatchKeywords.Max; n++)
                {
                    shaders.Batch(n, vertexLighting, vertexFog, rigid: false);
                    shaders.Batch(n, vertexLighting, vertexFog, rigid: true);
                }
            }
        var failures = log.Recent.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToList();
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }
}
