namespace Zarvek.Platform;

/// A scene load in progress. Progress climbs to 0.9 while the scene is built; with activation held back it stays
/// there and the load is not done until <see cref="allowSceneActivation"/> is set.
public sealed class AsyncOperation : IWaitCondition
{
    public float progress { get; internal set; }
    public bool isDone { get; internal set; }
    public bool allowSceneActivation { get; set; } = true;
    public bool keepWaiting => !isDone;
}
