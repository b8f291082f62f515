using Jitter2.Collision.Shapes;

namespace Zarvek.Platform;

/// A ball of <see cref="radius"/> around <see cref="ConvexCollider.center"/>; the largest scale axis sizes it.
public sealed class SphereCollider : ConvexCollider
{
    float r = 0.5f;

    public float radius
    {
        get => r;
        set
        {
            if (r == value) return;
            r = value;
            ShapeChanged();
        }
    }

    internal override RigidBodyShape CreateCore(Vector3 scale, out Quaternion turn)
    {
        turn = Quaternion.Identity;
        var a = Vector3.Abs(scale);
        return new LooseSphereShape(Usable(r * MathF.Max(a.X, MathF.Max(a.Y, a.Z)), "radius"));
    }
}
