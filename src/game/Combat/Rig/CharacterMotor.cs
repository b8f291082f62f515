namespace Zarvek.Game.Combat.Rig;

/// Keeps the player standing on the ground and lets him jump. The game never asks it to walk; it honours the jump
/// flag and the boost multiplier, and falls under its own gravity to the ground it stands on: the first solid
/// collider below it, or the height it started at where there is none.
public sealed class CharacterMotor : Component
{
    public float maxForwardSpeed = 5f;
    public float maxSidewaysSpeed = 5f;
    public float maxBackwardsSpeed = 5f;
    public float maxGroundAcceleration = 30f;
    public float maxAirAcceleration = 20f;
    public float gravity = 10f;
    public float maxFallSpeed = 20f;
    public float jumpHeight = 1f;
    public float boostMults = 1f;
    public bool canControl = true;
    public bool useFixedUpdate = true;
    /// How far the object's origin stands above the ground under its feet.
    public float standHeight = 2f;
    /// How far below the feet the motor looks for ground.
    public float groundProbe = 60f;

    /// Held jump input; a jump starts when it is set on the ground.
    public bool inputJump;
    /// Walking input in the player's own frame; the game leaves it at zero.
    public Vector3 inputMoveDirection;

    Vector3 velocity;
    float groundHeight;
    bool grounded = true;

    public bool isGrounded => grounded;
    public Vector3 Velocity => velocity;

    protected override void Start() => groundHeight = transform.position.Y;

    protected override void FixedUpdate()
    {
        if (useFixedUpdate) Step(Time.deltaTime);
    }

    protected override void Update()
    {
        if (!useFixedUpdate) Step(Time.deltaTime);
    }

    void Step(float dt)
    {
        if (dt <= 0f) return;
        var desired = canControl ? DesiredVelocity() : Vector3.Zero;
        float accel = (grounded ? maxGroundAcceleration : maxAirAcceleration) * dt;
        var flat = new Vector3(velocity.X, 0, velocity.Z);
        var change = desired - flat;
        if (change.Length() > accel) change = Vector3.Normalize(change) * accel;
        velocity += change;

        float floor = FloorUnder(transform.position);
        // Put somewhere above the ground (a stand, a ledge walked off), the player falls to it.
        if (grounded && transform.position.Y > floor + 0.05f) grounded = false;
        if (grounded && canControl && inputJump)
        {
            velocity.Y = MathF.Sqrt(2f * jumpHeight * gravity);
            grounded = false;
        }
        if (!grounded) velocity.Y = MathF.Max(velocity.Y - gravity * dt, -maxFallSpeed);

        var p = transform.position + velocity * dt;
        if (p.Y <= floor)
        {
            p.Y = floor;
            velocity.Y = 0f;
            grounded = true;
        }
        transform.position = p;
    }

    /// Where the origin stands on the ground below <paramref name="at"/>; the starting height when nothing solid is
    /// there (a rig set up without ground).
    float FloorUnder(Vector3 at)
    {
        var query = new RayQuery { ignoreHierarchy = transform, triggers = QueryTriggerInteraction.Ignore };
        var from = at + Vector3.UnitY * 0.5f;
        if (Physics.Raycast(from, -Vector3.UnitY, out var hit, groundProbe + standHeight, query))
            return hit.point.Y + standHeight;
        return groundHeight;
    }

    Vector3 DesiredVelocity()
    {
        var local = inputMoveDirection;
        if (local.LengthSquared() < 1e-8f) return Vector3.Zero;
        if (local.LengthSquared() > 1f) local = Vector3.Normalize(local);
        float speed = local.Z >= 0 ? maxForwardSpeed : maxBackwardsSpeed;
        local = new Vector3(local.X * maxSidewaysSpeed, 0, local.Z * speed) * boostMults;
        var world = transform.TransformDirection(local);
        return new Vector3(world.X, 0, world.Z);
    }
}
