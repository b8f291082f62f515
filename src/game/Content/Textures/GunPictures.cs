using Zarvek.Game.Content.Guns;

namespace Zarvek.Game.Content.Textures;

/// Pictures of the guns for the screens that show one (the gift of a gun): the gun's own model seen from its
/// right side, muzzle to the right, lit from above and rimmed with a soft light edge, so its dark metal stands out
/// from the dark cards it is shown on.
public static class GunPictures
{
    static readonly Vector3 Light = Vector3.Normalize(new Vector3(0.6f, 0.8f, 0.25f));
    static readonly Color Rim = new(1f, 0.95f, 0.8f, 0.6f);
    const int Supersample = 2;
    const int Padding = 6;

    public static Texture2D Of(GunModel gun, int width = 320, int height = 128) =>
        SideView(gun.Mesh, width, height, $"gun picture {gun.Number}");

    /// <paramref name="mesh"/> from the +X side (picture right is +Z, up is +Y), fitted into the picture.
    public static Texture2D SideView(Mesh mesh, int width, int height, string name) =>
        // Drawn when the picture is first shown: the headless host never shows it.
        Texture2D.Deferred(width, height, name, pixels => Draw(mesh, width, height, pixels));

    static void Draw(Mesh mesh, int width, int height, Color32[] pixels)
    {
        int w = width * Supersample, h = height * Supersample;
        var color = new Color[w * h];
        var depth = new float[w * h];
        Array.Fill(depth, float.NegativeInfinity);
        var (min, max) = mesh.Bounds();
        float spanZ = MathF.Max(max.Z - min.Z, 1e-4f), spanY = MathF.Max(max.Y - min.Y, 1e-4f);
        float pad = (Padding + 2) * Supersample;
        float scale = MathF.Min((w - 2 * pad) / spanZ, (h - 2 * pad) / spanY);
        var mid = new Vector2((min.Z + max.Z) / 2f, (min.Y + max.Y) / 2f);
        Vector2 ToPicture(Vector3 v) => new(w / 2f + (v.Z - mid.X) * scale, h / 2f - (v.Y - mid.Y) * scale);

        var verts = mesh.vertices;
        var colors = mesh.colors;
        var tris = mesh.triangles;
        for (int i = 0; i + 2 < tris.Length; i += 3)
        {
            int ia = tris[i], ib = tris[i + 1], ic = tris[i + 2];
            var a = verts[ia];
            var b = verts[ib];
            var c = verts[ic];
            var normal = Vector3.Cross(b - a, c - a);
            if (normal.LengthSquared() < 1e-12f) continue;
            normal = Vector3.Normalize(normal);
            // The face as seen: the side turned towards the viewer on +X.
            if (normal.X < 0f) normal = -normal;
            float shade = 0.8f + 0.6f * MathF.Max(0f, Vector3.Dot(normal, Light));
            var baseColor = colors.Length == verts.Length
                ? Average(colors[ia], colors[ib], colors[ic])
                : new Color(0.5f, 0.5f, 0.5f, 1f);
            var face = new Color(MathF.Min(1f, baseColor.r * shade), MathF.Min(1f, baseColor.g * shade), MathF.Min(1f, baseColor.b * shade), 1f);
            Fill(ToPicture(a), ToPicture(b), ToPicture(c), a.X, b.X, c.X, face, color, depth, w, h);
        }

        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                pixels[y * width + x] = Downsample(color, w, x, y);
        AddRim(pixels, width, height);
    }

    static Color Average(Color32 a, Color32 b, Color32 c) =>
        new((a.r + b.r + c.r) / 765f, (a.g + b.g + c.g) / 765f, (a.b + b.b + c.b) / 765f, 1f);

    /// Fills a triangle at pixel centres, keeping the nearest surface (the largest x) in each pixel.
    static void Fill(Vector2 p0, Vector2 p1, Vector2 p2, float d0, float d1, float d2, Color face, Color[] color,
        float[] depth, int w, int h)
    {
        float area = (p1.X - p0.X) * (p2.Y - p0.Y) - (p2.X - p0.X) * (p1.Y - p0.Y);
        if (MathF.Abs(area) < 1e-6f) return;
        int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(p0.X, MathF.Min(p1.X, p2.X))));
        int x1 = Math.Min(w - 1, (int)MathF.Ceiling(MathF.Max(p0.X, MathF.Max(p1.X, p2.X))));
        int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(p0.Y, MathF.Min(p1.Y, p2.Y))));
        int y1 = Math.Min(h - 1, (int)MathF.Ceiling(MathF.Max(p0.Y, MathF.Max(p1.Y, p2.Y))));
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float w0 = ((p1.X - p.X) * (p2.Y - p.Y) - (p2.X - p.X) * (p1.Y - p.Y)) / area;
                float w1 = ((p2.X - p.X) * (p0.Y - p.Y) - (p0.X - p.X) * (p2.Y - p.Y)) / area;
                float w2 = 1f - w0 - w1;
                if (w0 < 0f || w1 < 0f || w2 < 0f) continue;
                float d = w0 * d0 + w1 * d1 + w2 * d2;
                int k = y * w + x;
                if (d <= depth[k]) continue;
                depth[k] = d;
                color[k] = face;
            }
    }

    /// One picture pixel from its block of samples, averaged by coverage so the edges come out smooth.
    static Color Downsample(Color[] samples, int w, int x, int y)
    {
        float r = 0, g = 0, b = 0, a = 0;
        for (int sy = 0; sy < Supersample; sy++)
            for (int sx = 0; sx < Supersample; sx++)
            {
                var c = samples[(y * Supersample + sy) * w + x * Supersample + sx];
                r += c.r * c.a;
                g += c.g * c.a;
                b += c.b * c.a;
                a += c.a;
            }
        if (a <= 0f) return Color.clear;
        return new Color(r / a, g / a, b / a, a / (Supersample * Supersample));
    }

    /// A light rim two pixels wide round the gun, under its soft edge.
    static void AddRim(Color32[] pixels, int width, int height)
    {
        var alpha = new float[pixels.Length];
        for (int i = 0; i < alpha.Length; i++) alpha[i] = pixels[i].a / 255f;
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                float near = 0f;
                for (int dy = -2; dy <= 2; dy++)
                    for (int dx = -2; dx <= 2; dx++)
                    {
                        int nx = x + dx, ny = y + dy;
                        if ((uint)nx < (uint)width && (uint)ny < (uint)height) near = MathF.Max(near, alpha[ny * width + nx]);
                    }
                int k = y * width + x;
                if (near <= 0f) continue;
                pixels[k] = Painter.Over(pixels[k], Rim.WithAlpha(Rim.a * near));
            }
    }
}
