namespace Zarvek.Platform;

// Between steps the world still holds the poses it read at the last step, while the game has moved things since
// (animated jets fly on every frame). A ray cast first brings whatever moved up to its transform, so it strikes
// what the player sees, not where it was a step or two ago.
public sealed partial class PhysicsSystem
{
    // The frame and step of the last catch-up before a query: queries in between see the same poses.
    int queriedFrame = -1, queriedStep = -1;

    /// Moves bodies and colliders whose transforms changed since the world last read them to those transforms now.
    public void SyncTransforms()
    {
        if (disposed || stepping) return;
        queriedFrame = rt.Time.frameCount;
        queriedStep = poseStep;
        for (int i = 0; i < bodies.Count; i++)
        {
            var pb = bodies[i];
            if (pb.transform.version == pb.syncedVersion) continue;
            // Setting the pose refits the body's shapes in the tree; a collider moved within its body is refitted below.
            ReadPose(pb);
            Touched(pb);
        }
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.transform.version != c.syncedVersion) Refit(c);
        }
    }

    /// Catches up once per frame and once per physics step: the game moves things between frames and steps,
    /// seldom between two queries of the same step.
    void SyncForQuery()
    {
        if (queriedFrame == rt.Time.frameCount && queriedStep == poseStep) return;
        SyncTransforms();
    }
}
