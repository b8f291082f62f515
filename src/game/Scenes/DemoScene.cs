namespace Zarvek.Game.Scenes;

/// A small scene that exercises the whole window path until the game's own scenes exist.
public sealed class DemoScene : SceneBuilder
{
    public override string Name => SceneNames.Demo;

    public override void Build(Scene scene)
    {
        var cam = new GameObject("Main Camera") { tag = Tags.MainCamera };
        cam.AddComponent<Camera>();
        cam.transform.position = new Vector3(0, 3, -10);
        cam.transform.LookAt(new Vector3(0, 1, 0));
    }
}
