using Raylib_cs;
using Zarvek.Platform;

namespace Zarvek.Desktop.Rendering;

/// Camera-facing sprites through the library's batch, blended, tested against depth without writing it, and fogged
/// by the quad program. (Particles are drawn once, by <see cref="ParticleDrawer"/>, through the same program.)
internal sealed class QuadRenderer
{
    readonly SceneShaders shaders;
    readonly TextureCache textures;

    public QuadRenderer(SceneShaders shaders, TextureCache textures)
    {
        this.shaders = shaders;
        this.textures = textures;
    }

    public void Draw(SceneCollector scene, Zarvek.Platform.Transform camera)
    {
        if (scene.Sprites.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Raylib.BeginShaderMode(shaders.Quad);
        shaders.SetAdditive(false);
        var right = camera.right;
        var up = camera.up;
        for (int i = 0; i < scene.Sprites.Count; i++) DrawSprite(scene.Sprites[i], right, up);
        Rlgl.DrawRenderBatchActive();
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
