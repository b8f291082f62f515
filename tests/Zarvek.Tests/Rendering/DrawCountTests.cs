/*
 * Draws small scenes in a test window and compares the renderer's counters with numbers known from
 * the scene. The cube test subtracts one frame from another, so whatever both frames draw besides
 * the cubes cancels out. The particle test reads a single render pass from the backend's profile,
 * so nothing outside that pass counts.
 */
using Zarvek.Game.Content.Meshes;
using Zarvek.Platform;
using Zarvek.Tests.Support;

namespace Zarvek.Tests.Rendering;

/// The window counts what it sends to the GL.
[Collection(WindowCollection.Name)]
public sealed class DrawCountTests(XvfbFixture display)
{
    static Mesh Cube()
    {
        var b = new MeshBuilder();
        b.Box(Vector3.Zero, Vector3.One, Color.Hex(0xC04030));
        return b.Build("cube");
    }

    [WindowFact]
    public void EachMeshDrawnAddsOneDrawCallAndItsTrianglesToTheFrame()
    {
        using var window = new TestWindow(display);
        var eye = new GameObject("Eye");
        eye.AddComponent<Camera>();
        var cube = Cube();
        var cubes = new List<GameObject>();
        for (int i = 0; i < 5; i++)
        {
            var go = new GameObject($"Cube {i}");
            // The five cubes stand at x = -3, -1.5, 0, 1.5 and 3, side by side ahead of the
            // camera.
            go.transform.position = new Vector3(i * 1.5f - 3f, 0, 8);
            go.AddComponent<MeshRenderer>().mesh = cube;
            cubes.Add(go);
        }
        window.Frame();
        var five = window.Frame().Draws.Calls;
        cubes[0].SetActive(false);
        cubes[1].SetActive(false);
        var three = window.Frame().Draws.Calls;

        Assert.True(Zarvek.Desktop.Rendering.GlCalls.Counting, "the draw calls are not counted");
        Assert.Equal(2, five.Draws - three.Draws);
        // Three indices make a triangle: a box of 12 triangles has 36, so hiding two cubes takes
        // away 2 * 36 / 3 = 24.
        Assert.Equal(2 * cube.triangles.Length / 3, five.Triangles - three.Triangles);
        Assert.True(three.Draws >= 3 && three.StateChanges > 0, $"{three}");
        // The runtime must report the same frame that Frame returned. The var pattern matches
        // whatever the value is and serves to read RenderStats once.
        Assert.Equal(three, window.Runtime.RenderStats is var s ? new(s.draws, s.triangles, s.stateChanges) : default);
    }

    [WindowFact]
    public void EachParticleIsDrawnOnceAsTwoTriangles()
    {
        using var window = new TestWindow(display);
        new GameObject("Eye").AddComponent<Camera>();
        var smoke = new GameObject("Smoke");
        smoke.transform.position = new Vector3(0, 0, 12);
        var ps = smoke.AddComponent<ParticleSystem>();
        // With no emission of its own and a lifetime of 60 seconds, the system holds just the 40
        // particles emitted by hand when the frame is counted.
        ps.playOnAwake = false;
        ps.emissionRate = 0f;
        ps.startSpeed = 0f;
        ps.startLifetime = 60f;
        ps.Emit(40);
        var fire = new GameObject("Fire");
        fire.transform.position = new Vector3(3, 0, 12);
        var flames = fire.AddComponent<ParticleSystem>();
        flames.playOnAwake = false;
        flames.emissionRate = 0f;
        flames.startSpeed = 0f;
        flames.startLifetime = 60f;
        flames.blend = ParticleBlend.Additive;
        flames.Emit(25);
        window.Frame();

        var profile = window.Host.Backend.Profile;
        // Exact is switched on before the frame that is counted, hence the second Frame call.
        profile.Exact = true;
        window.Frame(0);
        // Both systems count towards the one pass despite their different blends: 65 particles
        // make 130 triangles.
        Assert.Equal(2 * (40 + 25), profile.Counts(Zarvek.Desktop.Rendering.RenderPass.Particles).Triangles);
    }
}
