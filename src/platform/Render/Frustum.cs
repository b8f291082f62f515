namespace Zarvek.Platform;

/// What a camera can see: six planes facing inwards, in world space.
public readonly struct Frustum
{
    readonly Vector4 left, right, bottom, top, near, far;

    Frustum(Vector4 left, Vector4 right, Vector4 bottom, Vector4 top, Vector4 near, Vector4 far)
    {
        this.left = left; this.right = right; this.bottom = bottom; this.top = top; this.near = near; this.far = far;
    }

    /// The view of <paramref name="camera"/> on a picture of <paramref name="aspect"/> (width over height). The
    /// camera looks along its own +Z.
    public static Frustum Of(Camera camera, float aspect)
    {
        var t = camera.transform;
        float fov = camera.fieldOfView is > 0.01f and < 179f ? camera.fieldOfView : 60f;
        if (!(aspect > 0f) || !float.IsFinite(aspect)) aspect = 16f / 9f;
        float tanY = MathF.Tan(fov * Mathf.Deg2Rad / 2f), tanX = tanY * aspect;
        var eye = t.position;
        var fwd = t.forward;
        var rightAxis = t.right;
        var up = t.up;
        // Each side plane passes through the eye; its inward normal leans toward the view's middle.
        static Vector4 Through(Vector3 normal, Vector3 point)
        {
            normal = Vector3.Normalize(normal);
            return new Vector4(normal, -Vector3.Dot(normal, point));
        }
        return new Frustum(
            Through(rightAxis + fwd * tanX, eye),
            Through(-rightAxis + fwd * tanX, eye),
            Through(up + fwd * tanY, eye),
            Through(-up + fwd * tanY, eye),
            Through(fwd, eye + fwd * MathF.Max(camera.nearClipPlane, 0f)),
            Through(-fwd, eye + fwd * MathF.Max(camera.farClipPlane, camera.nearClipPlane)));
    }

    /// Whether any part of <paramref name="box"/> may be in view (a box near a corner may pass without being seen).
    public bool Intersects(in Bounds box) =>
        Inside(left, box) && Inside(right, box) && Inside(bottom, box) && Inside(top, box) && Inside(near, box) && Inside(far, box);

    static bool Inside(Vector4 plane, in Bounds box)
    {
        var n = new Vector3(plane.X, plane.Y, plane.Z);
        float reach = MathF.Abs(n.X) * box.extents.X + MathF.Abs(n.Y) * box.extents.Y + MathF.Abs(n.Z) * box.extents.Z;
        return Vector3.Dot(n, box.center) + plane.W + reach >= 0f;
    }
}
