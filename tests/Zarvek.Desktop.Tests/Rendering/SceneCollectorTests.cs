/*
 * Checks what SceneCollector picks out of a runtime for drawing, and in which order. Each test
 * fills a scene through the helpers, and Scene loads it and steps one frame before Collect gathers
 * cameras, opaque meshes and transparent meshes. Sorting by distance and choosing lights are
 * separate calls that take an eye point, made after Collect.
 */
using Zarvek.Desktop.Rendering;
using Zarvek.Platform;

namespace Zarvek.Desktop.Tests.Rendering;

public sealed class SceneCollectorTests
{
    static HeadlessHost Scene(Action build)
    {
        var host = new HeadlessHost();
        host.Runtime.Scenes.Register(new DelegateSceneBuilder("s", _ => build()));
        host.Load("s");
        host.Step();
        return host;
    }

    /// <summary>
    /// Gives the renderer a mesh of its own, since one without a mesh is not collected. The
    /// object's name is what the assertions compare.
    /// </summary>
    static MeshRenderer Renderer(string name, Transform? parent = null, bool transparent = false)
    {
        var go = new GameObject(name);
        if (parent is not null) go.transform.SetParent(parent, false);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = new Mesh { name = name };
        r.transparent = transparent;
        return r;
    }

    static Camera Cam(string name, float depth, bool enabled = true)
    {
        var c = new GameObject(name).AddComponent<Camera>();
        c.depth = depth;
        c.enabled = enabled;
        return c;
    }

    [Fact]
    public void OnlyWhatIsActiveAndEnabledIsDrawnAndCamerasGoByDepth()
    {
        using var host = Scene(() =>
        {
            Cam("top", 2);
            // At depth -5 this camera would come first if disabled ones were not skipped.
            Cam("off", -5, enabled: false);
            Cam("back", -1);
            Cam("middle", 0);
            // Shares depth 0 with the camera before it: ties must keep creation order, so the sort
            // has to be stable.
            Cam("middle too", 0);
            Renderer("shown");
            var hidden = new GameObject("hidden parent");
            Renderer("under hidden", hidden.transform);
            // The child's own renderer stays enabled; it drops out because its parent is inactive.
            hidden.SetActive(false);
            Renderer("disabled").enabled = false;
            Renderer("glass", transparent: true);
            new GameObject("no mesh").AddComponent<MeshRenderer>();
            var keep = Renderer("kept across loads");
            // An object kept across loads must still be collected along with the loaded scene's
            // own.
            SceneObject.DontDestroyOnLoad(keep.gameObject);
        });
        var c = new SceneCollector();
        c.Collect(host.Runtime);
        Assert.Equal(["back", "middle", "middle too", "top"], c.Cameras.Select(x => x.name));
        Assert.Equal(["shown", "kept across loads"], c.Opaque.Select(d => d.Renderer.name));
        Assert.Equal(["glass"], c.Transparent.Select(d => d.Renderer.name));
    }

    [Fact]
    public void TransparentMeshesDrawFarthestFirstAndTheNearestLightsAreChosen()
    {
        using var host = Scene(() =>
        {
            foreach (var z in new[] { 5f, 30f, 12f })
                Renderer($"glass {z}", transparent: true).transform.position = new Vector3(0, 0, z);
            foreach (var x in new[] { 50f, 3f, 20f, 1f, 9f, 40f })
            {
                var l = new GameObject($"light {x}").AddComponent<Light>();
                l.transform.position = new Vector3(x, 0, 0);
            }
            // A light of zero intensity must not use up one of the four places.
            var off = new GameObject("dark").AddComponent<Light>();
            off.intensity = 0f;
        });
        var c = new SceneCollector();
        c.Collect(host.Runtime);
        c.SortTransparent(Vector3.Zero);
        Assert.Equal(["glass 30", "glass 12", "glass 5"], c.Transparent.Select(d => d.Renderer.name));

        // The array's length sets the limit: of the six lit lights, those at 40 and 50 find no
        // place.
        var near = new Light[4];
        int n = c.NearestLights(Vector3.Zero, near);
        Assert.Equal(4, n);
        // The chosen lights also come nearest first, at distances 1, 3, 9 and 20, though they were
        // created in mixed order.
        Assert.Equal(["light 1", "light 3", "light 9", "light 20"], near.Select(l => l.name));
    }
}
