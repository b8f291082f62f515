namespace Zarvek.Platform;

// Between steps the world still holds the poses it read at the last step, while the game has moved things since
// (animated jets fly on every frame). A ray cast first brings whatever moved up to its transform, so it strikes
// what the player sees, not where it was a step or two ago.
public sealed partial class PhysicsSystem
{
    /// Moves bodies and colliders whose transforms changed since the world last read them to those transforms now.
    public void SyncTransforms()
    {
        if (disposed || stepping) return;
        for (int i = 0; i < bodies.Count; i++)
        {
            var pb = bodies[i];
            if (pb.transform.version == pb.syncedVersion) continue;
            ReadPose(pb);
            Touched(pb);
            var list = pb.colliders;
            for (int k = 0; k < list.Count; k++)
                foreach (var s in list[k].shapes) world.DynamicTree.Update(s);
        }
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.transform.version != c.syncedVersion) Refit(c);
        }
    }
}
