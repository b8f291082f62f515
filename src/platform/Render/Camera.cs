namespace Zarvek.Platform;

/// A view into the scene. Enabled cameras draw in order of depth, the highest last (on top).
public sealed class Camera : Component
{
    /// Vertical field of view in degrees.
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    public float depth;
    /// Clears to the sky when true; a camera drawn over another leaves the picture and clears only depth.
    public bool clearToSky = true;
    /// Part of the screen it draws into, 0..1 from the top left.
    public Rect viewport = new(0, 0, 1, 1);
    /// The layers it draws: bit n stands for the objects of layer n. A second camera that draws only the gun in
    /// the player's hands, over a main camera that leaves that layer out, keeps the gun off the zoomed view.
    public int cullingMask = ~0;

    // Enabled cameras are kept in a list of the runtime's, so the visibility pass finds them without a search.
    protected internal override void OnEnable() => Runtime.Objects.Cameras.Add(this);
    protected internal override void OnDisable() => Runtime.Objects.Cameras.Remove(this);

    /// Whether the camera draws objects of <paramref name="layer"/>.
    public bool Draws(int layer) => (cullingMask & (1 << (layer & 31))) != 0;

    /// The enabled camera tagged "MainCamera", else the first enabled camera.
    public static Camera? main
    {
        get
        {
            Camera? first = null;
            foreach (var c in FindObjectsOfType<Camera>())
            {
                if (!c.isActiveAndEnabled) continue;
                if (c.CompareTag(MainCameraTag)) return c;
                first ??= c;
            }
            return first;
        }
    }

    public const string MainCameraTag = "MainCamera";

    /// A world point as screen pixels from the top left (z: distance in front of the camera).
    public Vector3 WorldToScreenPoint(Vector3 world, Vector2 screen)
    {
        var local = transform.InverseTransformPoint(world);
        float f = 1f / MathF.Tan(fieldOfView * Mathf.Deg2Rad / 2f);
        float aspect = screen.X / MathF.Max(1f, screen.Y);
        if (local.Z <= 1e-5f) return new Vector3(-1, -1, local.Z);
        float ndcX = local.X * f / aspect / local.Z;
        float ndcY = local.Y * f / local.Z;
        return new Vector3((ndcX + 1) / 2 * screen.X, (1 - ndcY) / 2 * screen.Y, local.Z);
    }

    /// The ray from the camera through a screen point (pixels from the top left).
    public (Vector3 origin, Vector3 direction) ScreenPointToRay(Vector2 point, Vector2 screen)
    {
        float f = MathF.Tan(fieldOfView * Mathf.Deg2Rad / 2f);
        float aspect = screen.X / MathF.Max(1f, screen.Y);
        float x = (point.X / screen.X * 2 - 1) * f * aspect;
        float y = (1 - point.Y / screen.Y * 2) * f;
        var dir = transform.TransformDirection(Vector3.Normalize(new Vector3(x, y, 1)));
        return (transform.position, dir);
    }
}
