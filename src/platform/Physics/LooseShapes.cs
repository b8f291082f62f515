using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Zarvek.Platform;

/// A shape whose box in the world's tree is looser than the shape while its body is kinematic (see
/// <see cref="LooseBounds"/>).
internal interface ILooseShape
{
    /// The shape's own box, without the room, as of the last time its box was worked out at its body's pose
    /// (which every move of the body does).
    ref readonly JBoundingBox TightBounds { get; }
}

/// The box a shape of a kinematic body shows the world's tree. The game moves such bodies every frame (animated
/// jets); a box that fits the shape would leave its place in the tree at every move, and the tree takes the
/// shape out and puts it back each time, searching its thousands of ground triangles twice. So the box reported
/// has room around the shape and stays put while the shape moves inside it. The box only decides which shapes
/// are compared: contacts, triggers and rays still test the shapes themselves, so they find exactly what a tight
/// box finds.
internal struct LooseBounds
{
    /// Room on every side: several frames of a fast jet's flight.
    const float Room = 8f;

    JBoundingBox loose;
    bool held;
    public JBoundingBox Tight;

    /// Takes the tight box just worked out for <paramref name="shape"/> at a pose and gives the box to show: the
    /// loose one while its body is kinematic and the pose is the body's own. A box asked for any other pose is
    /// the tight one and changes nothing here.
    public JBoundingBox Widen(RigidBodyShape shape, in JQuaternion orientation, in JVector position, in JBoundingBox tight)
    {
        if (shape.RigidBody is not { } body || body.Data.Position != position || body.Data.Orientation != orientation)
            return tight;
        Tight = tight;
        if (body.MotionType != MotionType.Kinematic)
        {
            held = false;
            return tight;
        }
        if (held && Inside(tight, loose)) return loose;
        var room = new JVector(Room, Room, Room);
        loose = new JBoundingBox(tight.Min - room, tight.Max + room);
        held = true;
        return loose;
    }

    static bool Inside(in JBoundingBox inner, in JBoundingBox outer) =>
        inner.Min.X >= outer.Min.X && inner.Min.Y >= outer.Min.Y && inner.Min.Z >= outer.Min.Z &&
        inner.Max.X <= outer.Max.X && inner.Max.Y <= outer.Max.Y && inner.Max.Z <= outer.Max.Z;
}

internal sealed class LooseBoxShape(float width, float height, float depth) : BoxShape(width, height, depth), ILooseShape
{
    LooseBounds bounds;

    public ref readonly JBoundingBox TightBounds => ref bounds.Tight;

    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        base.CalculateBoundingBox(orientation, position, out var tight);
        box = bounds.Widen(this, orientation, position, tight);
    }
}

internal sealed class LooseSphereShape(float radius) : SphereShape(radius), ILooseShape
{
    LooseBounds bounds;

    public ref readonly JBoundingBox TightBounds => ref bounds.Tight;

    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        base.CalculateBoundingBox(orientation, position, out var tight);
        box = bounds.Widen(this, orientation, position, tight);
    }
}

internal sealed class LooseCapsuleShape(float radius, float length) : CapsuleShape(radius, length), ILooseShape
{
    LooseBounds bounds;

    public ref readonly JBoundingBox TightBounds => ref bounds.Tight;

    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        base.CalculateBoundingBox(orientation, position, out var tight);
        box = bounds.Widen(this, orientation, position, tight);
    }
}

internal sealed class LooseTransformedShape(RigidBodyShape shape, JVector translation, JMatrix transform)
    : TransformedShape(shape, translation, transform), ILooseShape
{
    LooseBounds bounds;

    public ref readonly JBoundingBox TightBounds => ref bounds.Tight;

    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        base.CalculateBoundingBox(orientation, position, out var tight);
        box = bounds.Widen(this, orientation, position, tight);
    }
}
