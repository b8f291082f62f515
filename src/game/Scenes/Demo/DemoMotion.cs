namespace Zarvek.Game.Scenes.Demo;

/// Keeps its object turning about its up axis and bobbing gently, by tweens.
public sealed class DemoMotion : Component
{
    public float secondsPerTurn = 8f;
    public float bobHeight = 0.15f;
    public float bobSeconds = 1.25f;

    protected override void Start()
    {
        Tweener.RotateBy(gameObject, new Vector3(0, 360f, 0), secondsPerTurn).SetLoop(LoopType.Loop);
        if (bobHeight != 0f && bobSeconds > 0f)
            Tweener.MoveLocalTo(gameObject, transform.localPosition + new Vector3(0, bobHeight, 0), bobSeconds, EaseType.InOutSine)
                .SetLoop(LoopType.PingPong);
    }
}
