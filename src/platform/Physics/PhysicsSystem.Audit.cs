namespace Zarvek.Platform;

// A check that the game's view of the world and the world itself agree. The world keeps its bodies in memory of
// its own: a body the game forgot to take out, or one it took out but still points at, is not caught by the
// runtime when it is touched, so the tests look for either after every frame of heavy churn.
public sealed partial class PhysicsSystem
{
    /// Contacts the world holds: they live in a block of memory that is moved to a larger one when it fills.
    internal int ContactCount => disposed ? 0 : world.RawData.Contacts.Length;

    /// What is out of place, one line each; empty when the game and the world agree.
    internal List<string> Audit()
    {
        var problems = new List<string>();
        if (disposed) return problems;
        int inWorld = 0;
        foreach (var b in world.RigidBodies)
            if (b != world.NullBody) inWorld++;
        if (inWorld != bodies.Count) problems.Add($"the world holds {inWorld} bodies, the game {bodies.Count}");
        int moving = 0, shapes = 0;
        for (int i = 0; i < bodies.Count; i++)
        {
            var pb = bodies[i];
            string who = $"body {pb.id} of '{pb.owner.name}'";
            if (pb.slot != i) problems.Add($"{who} thinks it is at {pb.slot}, not {i}");
            if (!pb.body.IsValid || pb.body.World != world) problems.Add($"{who} is not in the world");
            if (pb.body.Tag != pb) problems.Add($"{who} is not tagged with itself");
            if (pb.owner.destroyed) problems.Add($"{who} belongs to a destroyed object");
            if (pb.rigidbody is { } rb)
            {
                moving++;
                if (rb.holder != pb) problems.Add($"{who}: its Rigidbody points elsewhere");
                if (rb.destroyed) problems.Add($"{who}: its Rigidbody is destroyed");
            }
            else if (pb.colliders.Count == 0) problems.Add($"{who} is a static body without colliders");
            int own = 0;
            foreach (var c in pb.colliders)
            {
                own += c.shapes.Count;
                if (c.holder != pb) problems.Add($"{who} lists a collider held by another body");
            }
            if (own != pb.body.Shapes.Count) problems.Add($"{who} has {pb.body.Shapes.Count} shapes in the world, {own} in its colliders");
            shapes += own;
        }
        if (moving != movingBodies) problems.Add($"{movingBodies} bodies counted as moving, {moving} are");
        foreach (var c in colliders)
        {
            string who = $"{c.GetType().Name} {c.physicsId}";
            if (c.destroyed) problems.Add($"{who} is destroyed but still in the world");
            if (c.holder is not { } pb || pb.slot < 0 || pb.slot >= bodies.Count || bodies[pb.slot] != pb)
            {
                problems.Add($"{who} is in the world without a body in it");
                continue;
            }
            foreach (var s in c.shapes)
            {
                if (s.RigidBody != pb.body) problems.Add($"{who} has a shape on another body");
                if (!shapeOwners.TryGetValue(s.ShapeId, out var owner) || owner != c) problems.Add($"{who} has a shape it does not own");
            }
        }
        if (shapeOwners.Count != shapes) problems.Add($"{shapeOwners.Count} shapes have owners, {shapes} are in the world");
        foreach (var t in triggers)
            if (!colliders.Contains(t)) problems.Add($"trigger {t.physicsId} is not in the world");
        foreach (var pair in livePairs)
            if (pair.a.slot < 0 || pair.b.slot < 0) problems.Add($"a contact of '{pair.a.owner.name}' and '{pair.b.owner.name}' outlived a body");
        foreach (var (key, _) in shapePairs)
            if (!shapeOwners.ContainsKey(key.Item1) || !shapeOwners.ContainsKey(key.Item2)) problems.Add("a contact outlived its shape");
        foreach (var pair in liveTriggerPairs)
            if (pair.a.holder is null || pair.b.holder is null) problems.Add("a trigger contact outlived its collider");
        return problems;
    }
}
