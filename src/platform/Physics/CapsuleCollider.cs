using Jitter2.Collision.Shapes;

namespace Zarvek.Platform;

/// A capsule along the axis <see cref="direction"/> (0 = X, 1 = Y, 2 = Z) with total <see cref="height"/>,
/// rounded ends of <see cref="radius"/>, around <see cref="ConvexCollider.center"/>.
public sealed class CapsuleCollider : ConvexCollider
{
    float r = 0.5f, h = 2f;
    int axis = 1;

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

    /// End to end, the rounded ends included; a height below twice the radius makes a ball.
    public float height
    {
        get => h;
        set
        {
            if (h == value) return;
            h = value;
            ShapeChanged();
        }
    }

    public int direction
    {
        get => axis;
        set
        {
            int v = value is >= 0 and <= 2 ? value : 1;
            if (v != value) Runtime.Log.Warning($"CapsuleCollider on '{gameObject.name}': direction {value} is not 0, 1 or 2; using 1 (Y)");
            if (axis == v) return;
            axis = v;
            ShapeChanged();
        }
    }

    /// The turn that lays a capsule built along Y onto the chosen axis.
    internal static Quaternion Turn(int axis) => axis switch
    {
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2),
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2),
        _ => Quaternion.Identity,
    };

    internal override RigidBodyShape CreateCore(Vector3 scale, out Quaternion turn)
    {
        turn = Turn(axis);
        var a = Vector3.Abs(scale);
        float along = axis switch { 0 => a.X, 2 => a.Z, _ => a.Y };
        float across = axis switch { 0 => MathF.Max(a.Y, a.Z), 2 => MathF.Max(a.X, a.Y), _ => MathF.Max(a.X, a.Z) };
        float radiusScaled = Usable(r * across, "radius");
        float length = MathF.Max(0f, MathF.Abs(h * along) - 2f * radiusScaled);
        if (!float.IsFinite(length)) length = 0f;
        return new LooseCapsuleShape(radiusScaled, length);
    }
}
