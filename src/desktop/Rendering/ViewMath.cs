using Zarvek.Platform;

namespace Zarvek.Desktop.Rendering;

/// The matrices of a camera, in the row-vector convention of System.Numerics (v * view * projection).
///
/// The world is left-handed (+X right, +Y up, +Z forward) while OpenGL's clip space is right-handed, so one axis
/// has to be mirrored between them. The projection takes the camera's own +Z as the viewing direction, which
/// mirrors depth; the picture keeps +X on the right and +Y up. A mirror also reverses the winding: triangles that
/// face the camera arrive clockwise on screen, so the renderer culls the counter-clockwise ones.
public static class ViewMath
{
    /// World to camera space: the inverse of the camera's placement, scale ignored.
    public static Matrix4x4 View(Vector3 position, Quaternion rotation)
    {
        var placement = Matrix4x4.CreateFromQuaternion(Quaternion.Normalize(rotation)) * Matrix4x4.CreateTranslation(position);
        return Matrix4x4.Invert(placement, out var view) ? view : Matrix4x4.Identity;
    }

    /// Camera space (+Z forward) to clip space with OpenGL's depth range -1..1.
    /// <paramref name="fieldOfView"/> is vertical, in degrees; bad values fall back to workable ones.
    public static Matrix4x4 Projection(float fieldOfView, float aspect, float near, float far)
    {
        if (!(fieldOfView > 0.01f && fieldOfView < 179f)) fieldOfView = 60f;
        if (!(aspect > 0f) || !float.IsFinite(aspect)) aspect = 16f / 9f;
        if (!(near > 0f) || !float.IsFinite(near)) near = 0.01f;
        if (!(far > near) || !float.IsFinite(far)) far = near * 1000f;
        float f = 1f / MathF.Tan(fieldOfView * Mathf.Deg2Rad / 2f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (far - near), 1,
            0, 0, -2f * far * near / (far - near), 0);
    }

    /// Where a world point lands in normalized device coordinates (x right, y up, z depth, all -1..1 when
    /// visible); w is the distance in front of the camera.
    public static Vector4 ToDevice(Vector3 world, in Matrix4x4 viewProjection)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), viewProjection);
        if (MathF.Abs(clip.W) < 1e-12f) return new Vector4(0, 0, float.PositiveInfinity, clip.W);
        return new Vector4(clip.X / clip.W, clip.Y / clip.W, clip.Z / clip.W, clip.W);
    }

    /// A camera's viewport (0..1 from the top left) in framebuffer pixels from the bottom left, as OpenGL wants it.
    /// A viewport that does not overlap the screen gives a zero size.
    public static (int x, int y, int width, int height) ViewportPixels(Rect viewport, int screenWidth, int screenHeight)
    {
        float x0 = Math.Clamp(viewport.x, 0f, 1f), x1 = Math.Clamp(viewport.x + viewport.width, 0f, 1f);
        float y0 = Math.Clamp(viewport.y, 0f, 1f), y1 = Math.Clamp(viewport.y + viewport.height, 0f, 1f);
        if (!(x1 > x0) || !(y1 > y0)) return (0, 0, 0, 0);
        int left = (int)MathF.Round(x0 * screenWidth), right = (int)MathF.Round(x1 * screenWidth);
        int top = (int)MathF.Round(y0 * screenHeight), bottom = (int)MathF.Round(y1 * screenHeight);
        return (left, screenHeight - bottom, right - left, bottom - top);
    }

    /// Turns a System.Numerics matrix into the column-vector layout the window library and GLSL read.
    public static Matrix4x4 ForGpu(in Matrix4x4 m) => Matrix4x4.Transpose(m);
}
