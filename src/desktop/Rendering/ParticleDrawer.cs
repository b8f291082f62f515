using Raylib_cs;
using Zarvek.Platform;
using RlTexture = Raylib_cs.Texture2D;

namespace Zarvek.Desktop.Rendering;

/// Draws the particles of the running game as soft round quads: smoke and dust blended by alpha, far to near,
/// then fire, flashes and sparks added as light. Particles are tested against depth but do not write it, so they
/// hide behind the land and never cut holes in each other. The quad program fogs them like the meshes behind
/// them (light that is added fades out in fog instead).
internal sealed class ParticleDrawer(SceneShaders shaders) : IDisposable
{
    const int TextureSize = 64;
    // Quads per begin/end, well inside the library's batch.
    const int Chunk = 1024;

    readonly ParticleBatch batch = new();
    RlTexture soft;
    bool haveTexture;

    public void Draw(ParticleSimulation sim, Zarvek.Platform.Transform camera)
    {
        if (sim.Count == 0) return;
        batch.Build(sim, camera.position, camera.right, camera.up, camera.forward);
        if (batch.Alpha.IsEmpty && batch.Additive.IsEmpty) return;
        EnsureTexture();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Raylib.BeginShaderMode(shaders.Quad);
        shaders.SetAdditive(false);
        Emit(batch.Alpha, BlendMode.Alpha);
        if (!batch.Additive.IsEmpty)
        {
            shaders.SetAdditive(true);
            Emit(batch.Additive, BlendMode.Additive);
            Rlgl.DrawRenderBatchActive();
            shaders.SetAdditive(false);
        }
        Raylib.EndShaderMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    void Emit(ReadOnlySpan<ParticleQuad> quads, BlendMode mode)
    {
        if (quads.IsEmpty) return;
        Raylib.BeginBlendMode(mode);
        for (int start = 0; start < quads.Length; start += Chunk)
        {
            int end = Math.Min(quads.Length, start + Chunk);
            Rlgl.SetTexture(soft.Id);
            Rlgl.Begin(DrawMode.Quads);
            for (int i = start; i < end; i++)
            {
                ref readonly var q = ref quads[i];
                Rlgl.Color4ub(q.Color.r, q.Color.g, q.Color.b, q.Color.a);
                Vertex(q.A, 0f, 0f);
                Vertex(q.B, 0f, 1f);
                Vertex(q.C, 1f, 1f);
                Vertex(q.D, 1f, 0f);
            }
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
        Raylib.EndBlendMode();
    }

    static void Vertex(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    // A white disc whose alpha falls smoothly to nothing at its rim; the colour comes from each particle. Its colour
    // stays white out to the rim, so blending by alpha leaves no dark fringe.
    unsafe void EnsureTexture()
    {
        if (haveTexture) return;
        var image = Raylib.GenImageColor(TextureSize, TextureSize, Raylib_cs.Color.Blank);
        for (int y = 0; y < TextureSize; y++)
            for (int x = 0; x < TextureSize; x++)
            {
                float dx = (x + 0.5f) / TextureSize * 2f - 1f, dy = (y + 0.5f) / TextureSize * 2f - 1f;
                float r2 = MathF.Min(1f, dx * dx + dy * dy);
                float a = (1f - r2) * (1f - r2);
                Raylib.ImageDrawPixel(ref image, x, y, new Raylib_cs.Color((byte)255, (byte)255, (byte)255, (byte)(a * 255f)));
            }
        soft = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(soft, TextureFilter.Bilinear);
        haveTexture = true;
    }

    public void Dispose()
    {
        if (haveTexture) Raylib.UnloadTexture(soft);
        haveTexture = false;
    }
}
