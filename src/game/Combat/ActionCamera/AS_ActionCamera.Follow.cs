namespace Zarvek.Game.Combat.ActionCamera;

// Where the camera goes and where it looks, every physics step, so it keeps pace with the bullet it chases.
public sealed partial class AS_ActionCamera
{
    /// How far the camera keeps above the ground under it.
    const float GroundClearance = 1f;

    /// What may stand between the camera and what it watches: solid things not on the camera's ignored layer.
    RayQuery Blockers => new()
    {
        layerMask = Physics.DefaultRaycastLayers & ~(1 << (IgnoreCameraLayer & 31)),
        triggers = QueryTriggerInteraction.Ignore,
        ignoreHierarchy = transform,
    };

    protected override void FixedUpdate()
    {
        Track();
        CollisionStep();
    }

    // The physics steps move what the camera follows after its own step; while the camera is on the screen it
    // takes one more look once they are done, so the frame drawn shows the bullet where it is, not a step behind.
    protected override void LateUpdate()
    {
        if (!own || !own.enabled) return;
        CollisionStep();
        Track();
    }

    void Track()
    {
        var t = transform;
        t.position = Vector3.Lerp(t.position, cameraPosition, Math.Clamp(Damping, 0f, 1f));
        t.LookAt(lookAtPosition + LookAtOffset);
    }

    /// Follows what is looked at and followed, then keeps the camera out of walls and the ground: anything
    /// between the watched point and the camera pulls the camera in front of it, and the camera stays a metre
    /// above whatever is under it.
    void CollisionStep()
    {
        if (ObjectLookAt)
        {
            lookAtPosition = ObjectLookAt.transform.position;
            if (Follow) ObjectFollowing = ObjectLookAt;
        }
        if (ObjectFollowing)
            cameraPosition = ObjectFollowing.transform.position + Unit(CameraOffset) * (Length + LengthOffset);

        var query = Blockers;
        var watched = lookAtPosition + LookAtOffset;
        float d = Vector3.Distance(watched, cameraPosition);
        float reach = d > 0f ? d + 1f : 2f;
        if (Physics.Raycast(watched, -transform.forward, out var hit, reach, query))
        {
            cameraPosition = hit.point;
            CameraOffset = Unit(hit.point - lookAtPosition);
        }
        if (Physics.Raycast(transform.position, -Vector3.UnitY, out var ground, GroundClearance, query))
        {
            cameraPosition.Y = ground.point.Y + GroundClearance;
            CameraOffset = Unit(cameraPosition - lookAtPosition);
        }
    }

    static Vector3 Unit(Vector3 v)
    {
        float len = v.Length();
        return len > 1e-6f ? v / len : Vector3.Zero;
    }
}
