namespace Zarvek.Platform;

/// Writes one scene as code: creates its objects, adds components, sets their fields and references.
/// Objects created while a builder runs belong to the scene being loaded and stay dormant until it activates.
public abstract class SceneBuilder
{
    public abstract string Name { get; }

    /// Creates the scene's objects into <paramref name="scene"/>.
    public abstract void Build(Scene scene);

    /// The build split into steps, one per frame for an asynchronous load; each step yields its progress 0..1.
    public virtual IEnumerable<float> BuildSteps(Scene scene)
    {
        Build(scene);
        yield return 1f;
    }
}

/// A scene built from a delegate; handy for tests and small tools.
public sealed class DelegateSceneBuilder(string name, Action<Scene> build) : SceneBuilder
{
    public override string Name => name;
    public override void Build(Scene scene) => build(scene);
}
