using Raylib_cs;
using Zarvek.Platform;
using GameTexture = Zarvek.Platform.Texture2D;

namespace Zarvek.Desktop.Rendering;

/// Camera-facing quads through the library's batch: sprites, and particles as soft round dots or as streaks along
/// their flight. Blended, tested against depth without writing it, fogged by the quad shader.
internal sealed class QuadRenderer
{
    const int DotSize = 64;

    readonly SceneShaders shaders;
    readonly TextureCache textures;
    readonly GameTexture dot = SoftDot();

    public QuadRenderer(SceneShaders shaders, TextureCache textures)
    {
        this.shaders = shaders;
        this.textures = textures;
    }

    /// A white disc fading out to its rim.
    static GameTexture SoftDot()
    {
        var t = new GameTexture(DotSize, DotSize, "particle dot");
        for (int y = 0; y < DotSize; y++)
            for (int x = 0; x < DotSize; x++)
            {
                float dx = (x + 0.5f) / DotSize * 2f - 1f, dy = (y + 0.5f) / DotSize * 2f - 1f;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                float a = Math.Clamp(1f - r, 0f, 1f);
                t.pixels[y * DotSize + x] = new Color32(255, 255, 255, (byte)(255f * a * a * (3f - 2f * a)));
            }
        t.Apply();
        return t;
    }

    public void Draw(SceneCollector scene, Zarvek.Platform.Transform camera)
    {
        if (scene.Sprites.Count == 0 && scene.Particles.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Raylib.BeginShaderMode(shaders.Quad);
        var right = camera.right;
        var up = camera.up;
        var eye = camera.position;

        shaders.SetAdditive(false);
        for (int i = 0; i < scene.Sprites.Count; i++) DrawSprite(scene.Sprites[i], right, up);
        for (int i = 0; i < scene.Particles.Count; i++)
        {
            var ps = scene.Particles[i];
            if (ps.blend == ParticleBlend.Additive) continue;
            DrawParticles(ps, right, up, eye);
        }
        Rlgl.DrawRenderBatchActive();

        bool anyAdditive = false;
        for (int i = 0; i < scene.Particles.Count; i++)
        {
            var ps = scene.Particles[i];
            if (ps.blend != ParticleBlend.Additive) continue;
            if (!anyAdditive)
            {
                anyAdditive = true;
                shaders.SetAdditive(true);
                Raylib.BeginBlendMode(BlendMode.Additive);
            }
            DrawParticles(ps, right, up, eye);
        }
        if (anyAdditive)
        {
            Rlgl.DrawRenderBatchActive();
            Raylib.EndBlendMode();
            shaders.SetAdditive(false);
        }

        Raylib.EndShaderMode();
        Rlgl.SetTexture(0);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    void DrawSprite(SpriteRenderer s, Vector3 right, Vector3 up)
    {
        var st = s.transform;
        var scale = st.lossyScale;
        var r = right * (s.size.X * scale.X * 0.5f);
        var u = up * (s.size.Y * scale.Y * 0.5f);
        uint tex = s.sprite is null ? Rlgl.GetTextureIdDefault() : textures.Get(s.sprite).Id;
        Quad(tex, st.position, r, u, s.color.ToRl());
    }

    void DrawParticles(ParticleSystem ps, Vector3 right, Vector3 up, Vector3 eye)
    {
        var list = ps.particles;
        if (list.IsEmpty) return;
        var toWorld = ps.SimulationToWorld();
        bool local = ps.simulationSpace == ParticleSystemSimulationSpace.Local;
        uint tex = textures.Get(dot).Id;
        float stretch = ps.stretch;
        for (int i = 0; i < list.Length; i++)
        {
            ref readonly var p = ref list[i];
            if (!(p.size > 0f) || p.color.a <= 0f) continue;
            var at = Vector3.Transform(p.position, toWorld);
            var c = p.color.ToRl();
            float half = p.size * 0.5f;
            if (stretch > 0f)
            {
                var v = local ? Vector3.TransformNormal(p.velocity, toWorld) : p.velocity;
                float speed = v.Length();
                if (speed > 1e-4f)
                {
                    // A streak from the particle back along its flight, turned to face the camera.
                    var axis = v / speed;
                    var side = Vector3.Cross(axis, at - eye);
                    if (side.LengthSquared() > 1e-10f)
                    {
                        side = Vector3.Normalize(side) * half;
                        var length = axis * (speed * stretch * 0.5f + half);
                        Quad(tex, at - axis * (speed * stretch * 0.5f), side, length, c);
                        continue;
                    }
                }
            }
            float rad = p.rotation * Mathf.Deg2Rad;
            float cos = MathF.Cos(rad), sin = MathF.Sin(rad);
            Quad(tex, at, (right * cos + up * sin) * half, (up * cos - right * sin) * half, c);
        }
    }

    /// A quad centred on <paramref name="centre"/> spanning ±<paramref name="r"/> and ±<paramref name="u"/>,
    /// with the texture's top at +u.
    static void Quad(uint texture, Vector3 centre, Vector3 r, Vector3 u, Raylib_cs.Color c)
    {
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Vertex(centre - r + u, 0, 0);
        Vertex(centre - r - u, 0, 1);
        Vertex(centre + r - u, 1, 1);
        Vertex(centre + r + u, 1, 0);
        Rlgl.End();
    }

    static void Vertex(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
