using Raylib_cs;
using Zarvek.Desktop.Rendering;
using Zarvek.Platform;

namespace Zarvek.Desktop.Ui;

/// Cuts a radially filled image out of its rectangle: the part swept about a pivot (the centre for 360 degrees,
/// the middle of the origin edge for 180, the origin corner for 90), as a fan of triangles that follows the
/// rectangle's edges exactly.
internal sealed class RadialFill
{
    const int MaxPoints = 8;
    readonly float[] angles = new float[MaxPoints];
    readonly Vector2[] points = new Vector2[MaxPoints];

    /// The swept polygon of <paramref name="item"/> in screen pixels: the pivot first, then the edge points in
    /// sweep order. Returns how many points it wrote; fewer than three means nothing to draw.
    public int Outline(in UiDrawItem item, Span<Vector2> into)
    {
        var r = item.Rect;
        float w = r.width, h = r.height, amount = Mathf.Clamp01(item.FillAmount);
        if (!(w > 0f) || !(h > 0f) || amount <= 0f) return 0;
        var (pivot, start, total) = Geometry(item.FillMethod, item.FillOrigin, w, h);
        float a0, a1;
        if (item.FillClockwise) { a1 = start; a0 = start - total * amount; }
        else { a0 = start - total; a1 = a0 + total * amount; }

        int n = 0;
        angles[n++] = a0;
        Span<Vector2> corners = [new(0, 0), new(w, 0), new(w, h), new(0, h)];
        foreach (var c in corners)
        {
            var d = c - pivot;
            if (d.LengthSquared() < 1e-6f) continue;
            float ang = MathF.Atan2(d.Y, d.X) * Mathf.Rad2Deg;
            for (int k = -2; k <= 2; k++)
            {
                float a = ang + 360f * k;
                if (a > a0 + 1e-3f && a < a1 - 1e-3f) angles[n++] = a;
            }
        }
        angles[n++] = a1;
        Array.Sort(angles, 0, n);

        into[0] = ToScreen(pivot, r, item.Rotation);
        for (int i = 0; i < n; i++)
        {
            float rad = angles[i] * Mathf.Deg2Rad;
            var dir = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
            into[i + 1] = ToScreen(pivot + dir * Reach(pivot, dir, w, h), r, item.Rotation);
        }
        return n + 1;
    }

    /// The pivot (in the rectangle's own y-up space), the angle the clockwise sweep starts from and the full sweep.
    static (Vector2 pivot, float start, float total) Geometry(FillMethod method, int origin, float w, float h) => method switch
    {
        FillMethod.Radial90 => (origin & 3) switch
        {
            FillOrigin.TopLeft => (new Vector2(0, h), 0f, 90f),
            FillOrigin.TopRight => (new Vector2(w, h), -90f, 90f),
            FillOrigin.BottomRight => (new Vector2(w, 0), 180f, 90f),
            _ => (new Vector2(0, 0), 90f, 90f),
        },
        FillMethod.Radial180 => (origin & 3) switch
        {
            FillOrigin.Radial180Left => (new Vector2(0, h / 2), 90f, 180f),
            FillOrigin.Radial180Top => (new Vector2(w / 2, h), 0f, 180f),
            FillOrigin.Radial180Right => (new Vector2(w, h / 2), -90f, 180f),
            _ => (new Vector2(w / 2, 0), 180f, 180f),
        },
        _ => (new Vector2(w / 2, h / 2), (origin & 3) switch
        {
            FillOrigin.Radial360Right => 0f,
            FillOrigin.Radial360Top => 90f,
            FillOrigin.Radial360Left => 180f,
            _ => -90f,
        }, 360f),
    };

    /// How far from <paramref name="p"/> along <paramref name="d"/> the rectangle's edge lies.
    static float Reach(Vector2 p, Vector2 d, float w, float h)
    {
        float t = float.MaxValue;
        if (d.X > 1e-6f) t = MathF.Min(t, (w - p.X) / d.X);
        else if (d.X < -1e-6f) t = MathF.Min(t, -p.X / d.X);
        if (d.Y > 1e-6f) t = MathF.Min(t, (h - p.Y) / d.Y);
        else if (d.Y < -1e-6f) t = MathF.Min(t, -p.Y / d.Y);
        return t == float.MaxValue ? 0f : MathF.Max(0f, t);
    }

    static Vector2 ToScreen(Vector2 local, Rect r, float rotation)
    {
        var p = new Vector2(r.x + local.X, r.yMax - local.Y);
        if (rotation == 0f) return p;
        var c = r.center;
        float rad = rotation * Mathf.Deg2Rad, cos = MathF.Cos(rad), sin = MathF.Sin(rad);
        var d = p - c;
        return new Vector2(c.X + d.X * cos - d.Y * sin, c.Y + d.X * sin + d.Y * cos);
    }

    public void Draw(in UiDrawItem item, Raylib_cs.Texture2D? texture)
    {
        int n = Outline(item, points);
        if (n < 3 || item.Color.a <= 0f) return;
        var r = item.Rect;
        var uv = item.Uv;
        var c = item.Color.ToRl();
        // Undo the rotation to find each point's place on the picture.
        var centre = r.center;
        float rad = -item.Rotation * Mathf.Deg2Rad, cos = MathF.Cos(rad), sin = MathF.Sin(rad);

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(texture?.Id ?? Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (int i = 1; i + 1 < n; i++)
        {
            Corner(points[0]);
            Corner(points[i]);
            Corner(points[i + 1]);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();

        void Corner(Vector2 p)
        {
            var d = p - centre;
            var flat = new Vector2(centre.X + d.X * cos - d.Y * sin, centre.Y + d.X * sin + d.Y * cos);
            float u = uv.x + (flat.X - r.x) / r.width * uv.width;
            float v = uv.y + (flat.Y - r.y) / r.height * uv.height;
            Rlgl.TexCoord2f(u, v);
            Rlgl.Vertex2f(p.X, p.Y);
        }
    }
}
