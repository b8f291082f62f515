using static Zarvek.Platform.Tests.PhysicsTests.PhysicsScene;

namespace Zarvek.Platform.Tests.PhysicsTests;

/// The physics world keeps its bodies, shapes and contacts in memory of its own, outside the garbage collector's
/// care: a body or shape the game removed, or one of a world already gone, is not caught by the runtime when it is
/// touched. These tests churn a busy world the way a level does at its worst (jets falling apart, bullets,
/// triggers switched off by what enters them, a scene loaded in the middle of a contact), from every place game
/// code runs, and check after every frame that the world and the game agree on what is in it.
public sealed class ChurnTests
{
    [Theory]
    [InlineData(1, 0, 600)]
    [InlineData(2, 0, 600)]
    [InlineData(3, 0, 600)]
    [InlineData(4, 0, 600)]
    // A crowd whose contacts outgrow the world's first block of them, so the block is moved while it steps.
    [InlineData(5, 1200, 200)]
    public void AWorldChurnedFromEveryCallbackStaysConsistent(int seed, int crowd, int frames)
    {
        using var host = Load(() => ChurnDirector.Build(seed, crowd), seed);
        var physics = PhysicsSystem.Of(host.Runtime);
        int mostContacts = 0;
        var trace = new List<string>();
        for (int frame = 0; frame < frames; frame++)
        {
            host.Step();
            Assert.Empty(physics.Audit());
            mostContacts = Math.Max(mostContacts, physics.ContactCount);
            if (frame % 50 == 0) trace.Add($"{frame}:{physics.BodyCount}/{physics.ContactCount}/{physics.AwakeBodyCount}");
        }
        Assert.Empty(host.Log.Recent.Where(l => l.Level == LogLevel.Error).Select(l => l.Text));
        Assert.True(ChurnDirector.Actions(host) > frames, $"only {ChurnDirector.Actions(host)} actions were taken");
        Assert.True(ChurnDirector.Reloads(host) > 0, "no scene was loaded in the middle of a contact");
        if (crowd > 0) Assert.True(mostContacts > FirstContactBlock, $"at most {mostContacts} contacts; {string.Join(" ", trace)}");
    }

    /// The world's first block holds this many contacts.
    const int FirstContactBlock = 1024;
}

/// Spawns bodies and sets the <see cref="Churner"/>s on them loose; one per scene, made again by every reload.
internal sealed class ChurnDirector : Component
{
    /// What every director of one game did, reloads included.
    sealed class Totals
    {
        public int actions, reloads, directors;
    }

    public System.Random random = null!;
    public readonly List<GameObject> spawned = new();
    public Mesh ground = null!;
    public int crowd;
    Totals totals = null!;

    public static int Actions(HeadlessHost host) => host.Runtime.State<Totals>().actions;

    public static int Reloads(HeadlessHost host) => host.Runtime.State<Totals>().reloads;

    public static ChurnDirector Build(int seed, int crowd)
    {
        var d = new GameObject("director").AddComponent<ChurnDirector>();
        d.crowd = crowd;
        d.totals = GameRuntime.Require().State<Totals>();
        d.random = new System.Random(seed * 7919 + d.totals.directors++);
        Ground();
        // Triangle ground beside the box: each thing on it touches several of its triangles.
        var mesh = new GameObject("mesh ground");
        mesh.transform.position = new Vector3(30, 0, 0);
        d.ground = GridMesh(12, 2f);
        mesh.AddComponent<MeshCollider>().sharedMesh = d.ground;
        Box("zone", new Vector3(0, 2, 0), new Vector3(6, 4, 6), trigger: true).AddComponent<Churner>().director = d;
        for (int i = 0; i < 25; i++) d.Spawn();
        // A crowd of balls resting side by side on the box: one contact each with the ground.
        for (int i = 0; i < crowd; i++)
            d.spawned.Add(Ball("crowd", new Vector3(i % 36 - 17.5f, 0.4f, i / 36 - 17.5f), 0.45f).gameObject);
        return d;
    }

    static Mesh GridMesh(int n, float cell)
    {
        var v = new Vector3[(n + 1) * (n + 1)];
        for (int z = 0; z <= n; z++)
            for (int x = 0; x <= n; x++)
                v[z * (n + 1) + x] = new Vector3((x - n / 2f) * cell, MathF.Sin(x + z) * 0.3f, (z - n / 2f) * cell);
        var t = new List<int>();
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
            {
                int a = z * (n + 1) + x, b = a + 1, c = a + n + 1, e = c + 1;
                t.AddRange([a, c, b, b, c, e]);
            }
        return new Mesh { vertices = v, triangles = t.ToArray() };
    }

    protected internal override void FixedUpdate()
    {
        spawned.RemoveAll(g => !g);
        if (random.Next(4) == 0) Spawn();
        Act(null, null);
    }

    protected internal override void Update() => Act(null, null);

    protected internal override void LateUpdate() => Act(null, null);

    public void Spawn()
    {
        if (spawned.Count > Math.Max(crowd, 60)) return;
        var r = random;
        var at = new Vector3(r.Next(-8, 40), 1 + r.Next(0, 8), r.Next(-8, 8));
        GameObject g;
        switch (r.Next(5))
        {
            case 0:
                g = Ball("ball", at, 0.2f + (float)r.NextDouble()).gameObject;
                break;
            case 1:
            {
                // A jet-like body: parts under a root, some of them triggers.
                g = new GameObject("jet");
                g.transform.position = at;
                for (int i = 0; i < 3; i++)
                {
                    var part = new GameObject("part");
                    part.transform.SetParent(g.transform, false);
                    part.transform.localPosition = new Vector3(i - 1, 0, 0);
                    var box = part.AddComponent<BoxCollider>();
                    box.size = new Vector3(0.8f, 0.4f, 0.8f);
                    box.isTrigger = i == 2;
                    part.AddComponent<Churner>().director = this;
                }
                var body = g.AddComponent<Rigidbody>();
                body.isKinematic = r.Next(2) == 0;
                break;
            }
            case 2:
            {
                // A bullet: small, fast, swept.
                g = Ball("bullet", at, 0.05f).gameObject;
                var body = g.GetComponent<Rigidbody>()!;
                body.collisionDetectionMode = CollisionDetectionMode.Continuous;
                body.velocity = new Vector3(r.Next(-200, 200), -r.Next(50, 300), r.Next(-200, 200));
                break;
            }
            case 3:
                g = Box("crate", at, new Vector3(1, 1, 1));
                g.AddComponent<Rigidbody>().mass = 1 + r.Next(20);
                break;
            default:
                // A static prop the game moves now and then.
                g = Box("prop", at, new Vector3(2, 0.5f, 2));
                break;
        }
        g.AddComponent<Churner>().director = this;
        spawned.Add(g);
    }

    /// One thing at random, as game code might do it wherever it runs.
    public void Act(GameObject? self, GameObject? other)
    {
        var r = random;
        if (r.Next(3) != 0) return;
        totals.actions++;
        var target = r.Next(3) switch
        {
            0 when self => self,
            1 when other => other,
            _ => spawned.Count > 0 ? spawned[r.Next(spawned.Count)] : null,
        };
        if (!target) return;
        var rb = target.GetComponent<Rigidbody>();
        var col = target.GetComponentInChildren<Collider>();
        switch (r.Next(20))
        {
            case 0: SceneObject.Destroy(target); break;
            case 1: SceneObject.DestroyImmediate(target); break;
            case 2: target.SetActive(!target.activeSelf); break;
            case 3: if (col) col.enabled = !col.enabled; break;
            case 4: if (rb) rb.enabled = !rb.enabled; break;
            case 5: if (rb) rb.isKinematic = !rb.isKinematic; break;
            case 6: if (col) col.isTrigger = !col.isTrigger; break;
            case 7: if (col is BoxCollider box) box.size *= 0.5f + (float)r.NextDouble(); break;
            case 8: if (rb) rb.position += new Vector3(r.Next(-3, 4), r.Next(-1, 3), r.Next(-3, 4)); break;
            case 9: target.transform.position += new Vector3(r.Next(-2, 3), 0, r.Next(-2, 3)); break;
            case 10: if (rb) rb.velocity = new Vector3(r.Next(-20, 20), r.Next(-20, 20), r.Next(-20, 20)); break;
            case 11: if (rb) rb.AddForce(new Vector3(0, 500, 0), ForceMode.Impulse); break;
            case 12:
            {
                // A part moves from one body to another, or falls off on its own.
                var part = target.GetComponentInChildren<BoxCollider>();
                var to = spawned.Count > 0 ? spawned[r.Next(spawned.Count)] : null;
                if (part && part.gameObject != target) part.transform.SetParent(r.Next(2) == 0 && to ? to.transform : null, true);
                break;
            }
            case 13: SceneObject.Instantiate(target, target.transform.position + Vector3.UnitY, target.transform.rotation); break;
            case 14:
                Physics.RaycastAll(new Vector3(r.Next(-10, 40), 20, r.Next(-10, 10)), new Vector3(0, -1, 0.1f), 40f);
                break;
            case 15: if (col && other && other.GetComponentInChildren<Collider>() is { } oc) Physics.IgnoreCollision(col, oc, r.Next(2) == 0); break;
            case 16: Physics.gravity = new Vector3(0, -1 - r.Next(30), 0); break;
            case 17: target.transform.localScale = Vector3.One * (0.5f + (float)r.NextDouble()); break;
            case 18:
                // The terrain's triangles are built again from its mesh while things rest on it.
                ground.vertices[r.Next(ground.vertices.Length)].Y += 0.2f;
                if (SceneObject.FindObjectOfType<MeshCollider>() is { } mc) mc.Refresh();
                break;
            default:
                if (r.Next(40) == 0 && self)
                {
                    // The level is left from inside a contact; the next one starts with a fresh director.
                    totals.reloads++;
                    SceneLoader.LoadScene("physics");
                }
                else Spawn();
                break;
        }
    }
}

/// Hands every hook a component can hear to the director.
internal sealed class Churner : Component
{
    public ChurnDirector director = null!;

    ChurnDirector? D => director ? director : null;

    protected internal override void FixedUpdate() => D?.Act(gameObject, null);

    protected internal override void OnCollisionEnter(Collision collision) => D?.Act(gameObject, collision.gameObject);

    protected internal override void OnCollisionStay(Collision collision) => D?.Act(gameObject, collision.gameObject);

    protected internal override void OnCollisionExit(Collision collision) => D?.Act(gameObject, collision.gameObject);

    protected internal override void OnTriggerEnter(Collider other) => D?.Act(gameObject, other.gameObject);

    protected internal override void OnTriggerStay(Collider other) => D?.Act(gameObject, other.gameObject);

    protected internal override void OnTriggerExit(Collider other) => D?.Act(gameObject, other.gameObject);

    protected internal override void OnDisable() => D?.Act(null, null);

    protected internal override void OnDestroy() => D?.Act(null, null);
}
