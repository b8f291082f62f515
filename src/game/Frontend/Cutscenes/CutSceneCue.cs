namespace Zarvek.Game.Frontend.Cutscenes;

/// On a cut-scene object, takes its animation's events to the scene's <see cref="CutScene"/>.
public sealed class CutSceneCue : Component
{
    public CutScene? owner;

    public void EndCutscene()
    {
        if (owner) owner.EndCutscene();
    }

    public void LoadScene(string scene)
    {
        if (owner && owner.isActiveAndEnabled) owner.LoadScene(scene);
    }
}
