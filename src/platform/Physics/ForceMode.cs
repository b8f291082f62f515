namespace Zarvek.Platform;

/// How <see cref="Rigidbody.AddForce(Vector3, ForceMode)"/> reads its vector.
public enum ForceMode
{
    /// A force in newtons, acting over the next physics step (scaled by the step and the mass).
    Force,
    /// An acceleration acting over the next physics step, whatever the mass.
    Acceleration,
    /// A push that changes the velocity at once, by the vector over the mass.
    Impulse,
    /// A change of velocity applied at once, whatever the mass.
    VelocityChange,
}

/// Axes along or about which a body may not move. Positions and rotations are held in world axes.
[Flags]
public enum RigidbodyConstraints
{
    None = 0,
    FreezePositionX = 2,
    FreezePositionY = 4,
    FreezePositionZ = 8,
    FreezeRotationX = 16,
    FreezeRotationY = 32,
    FreezeRotationZ = 64,
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    FreezeAll = FreezePosition | FreezeRotation,
}

/// Whether a fast body is swept between steps so it cannot pass through thin things.
public enum CollisionDetectionMode
{
    Discrete,
    Continuous,
    ContinuousDynamic,
    ContinuousSpeculative,
}
