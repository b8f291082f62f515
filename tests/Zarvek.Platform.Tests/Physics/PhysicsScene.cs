/*
 * Gives the physics tests a loaded headless host, ready-made objects, tolerance checks and a
 * recorder of contact calls. Load runs the caller's build delegate as the body of a scene, so
 * objects are made while that scene loads and can be used once Load returns. Ground and Box make
 * colliders without a body, which makes them static until a caller adds a Rigidbody; Ball comes
 * with one. ContactLog goes on the object under test, and its entries are read after stepping.
 */
namespace Zarvek.Platform.Tests.PhysicsTests;

/// Builds small physics scenes for the tests: one fixed step per frame, so a frame is exactly one physics step.
internal static class PhysicsScene
{
    /// <summary>
    /// In seconds, so 50 steps are one second of simulated time. Tests that count steps rely on
    /// this value.
    /// </summary>
    public const float Step = 0.02f;

    /// <summary>
    /// The scene has to be registered before it is loaded by name. The caller owns the returned
    /// host and disposes it. Exceptions in components are set to be rethrown, so a failing handler
    /// shows up in the test.
    /// </summary>
    public static HeadlessHost Load(Action build, int seed = 1)
    {
        var host = new HeadlessHost(new RuntimeOptions { Seed = seed, RethrowComponentExceptions = true }, Step);
        host.Runtime.Scenes.Register(new DelegateSceneBuilder("physics", _ => build()));
        host.Load("physics");
        return host;
    }

    public static GameObject Ground(float top = 0f, string name = "ground")
    {
        var g = new GameObject(name);
        // The box is 1 thick, so its centre lies half a unit under the wanted surface: top 0 gives
        // a centre of -0.5 and a span from -1 to 0.
        g.transform.position = new Vector3(0, top - 0.5f, 0);
        g.AddComponent<BoxCollider>().size = new Vector3(40, 1, 40);
        return g;
    }

    public static GameObject Box(string name, Vector3 position, Vector3 size, bool trigger = false)
    {
        var g = new GameObject(name);
        g.transform.position = position;
        var c = g.AddComponent<BoxCollider>();
        c.size = size;
        c.isTrigger = trigger;
        return g;
    }

    public static Rigidbody Ball(string name, Vector3 position, float radius = 0.5f)
    {
        var g = new GameObject(name);
        g.transform.position = position;
        g.AddComponent<SphereCollider>().radius = radius;
        return g.AddComponent<Rigidbody>();
    }

    /// <summary>
    /// A difference equal to the tolerance passes. NaN fails, because comparing it gives false.
    /// </summary>
    public static void Near(float expected, float actual, float tolerance, string what) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"{what}: expected {expected} ± {tolerance}, got {actual}");

    public static void Near(Vector3 expected, Vector3 actual, float tolerance, string what) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"{what}: expected {expected} ± {tolerance}, got {actual}");
}

/// Writes down every contact call its object hears, in order.
internal sealed class ContactLog : Component
{
    /// <summary>
    /// Entries are a verb, a space and the object's name. Changes() drops entries containing "stay"
    /// anywhere, so test objects must not have that in their names.
    /// </summary>
    public readonly List<string> calls = new();
    public Collision? lastEnter;
    public Vector3 enterNormal, enterRelativeVelocity;
    /// <summary>
    /// NaN until a contact is heard, so a range check on it fails if no enter came.
    /// </summary>
    public float enterSeparation = float.NaN;

    public int Count(string prefix) => calls.Count(c => c.StartsWith(prefix, StringComparison.Ordinal));

    protected internal override void OnCollisionEnter(Collision collision)
    {
        calls.Add("enter " + collision.gameObject!.name);
        lastEnter = collision;
        // Contact 0 is read only if there is one; without contacts the normal falls back to zero
        // and the separation to NaN.
        enterNormal = collision.contactCount > 0 ? collision.GetContact(0).normal : Vector3.Zero;
        enterSeparation = collision.contactCount > 0 ? collision.GetContact(0).separation : float.NaN;
        enterRelativeVelocity = collision.relativeVelocity;
    }

    protected internal override void OnCollisionStay(Collision collision) => calls.Add("stay " + collision.gameObject!.name);

    protected internal override void OnCollisionExit(Collision collision) => calls.Add("exit " + collision.gameObject!.name);

    protected internal override void OnTriggerEnter(Collider other) => calls.Add("trigger-enter " + other.gameObject.name);

    protected internal override void OnTriggerStay(Collider other) => calls.Add("trigger-stay " + other.gameObject.name);

    protected internal override void OnTriggerExit(Collider other) => calls.Add("trigger-exit " + other.gameObject.name);

    /// The calls with the stays left out.
    public List<string> Changes() => calls.Where(c => !c.Contains("stay", StringComparison.Ordinal)).ToList();
}
