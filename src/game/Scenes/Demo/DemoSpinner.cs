namespace Zarvek.Game.Scenes.Demo;

/// Turns its object steadily about the world's up axis, with a gentle bob.
public sealed class DemoSpinner : Component
{
    public float degreesPerSecond = 45f;
    public float bobHeight = 0.15f;
    public float bobSeconds = 2.5f;
    /// Faster turning for a while after the demo's button was pressed.
    public float boost = 1f;

    Vector3 home;
    float phase;

    protected override void Start()
    {
        home = transform.localPosition;
        phase = transform.localPosition.X;
    }

    protected override void Update()
    {
        transform.Rotate(0f, degreesPerSecond * boost * Time.deltaTime, 0f, Space.World);
        boost = Mathf.MoveTowards(boost, 1f, Time.deltaTime * 2f);
        float bob = bobSeconds > 0 ? MathF.Sin((Time.time + phase) * 2f * MathF.PI / bobSeconds) * bobHeight : 0f;
        transform.localPosition = home + new Vector3(0, bob, 0);
    }
}
