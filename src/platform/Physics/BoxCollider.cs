using Jitter2.Collision.Shapes;

namespace Zarvek.Platform;

/// A box of <see cref="size"/> (full edge lengths in the object's space) around <see cref="ConvexCollider.center"/>.
public sealed class BoxCollider : ConvexCollider
{
    Vector3 extent = Vector3.One;

    public Vector3 size
    {
        get => extent;
        set
        {
            if (extent == value) return;
            extent = value;
            ShapeChanged();
        }
    }

    internal override RigidBodyShape CreateCore(Vector3 scale, out Quaternion turn)
    {
        turn = Quaternion.Identity;
        var s = extent * scale;
        return new LooseBoxShape(Usable(s.X, "width"), Usable(s.Y, "height"), Usable(s.Z, "depth"));
    }
}
