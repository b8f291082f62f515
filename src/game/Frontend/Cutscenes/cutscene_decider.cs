using Zarvek.Game.Names;

namespace Zarvek.Game.Frontend.Cutscenes;

/// Shows the cut-scene or the gameplay by the stored "decide": 2 the cut-scene, 1 the gameplay, anything else
/// leaves both as the scene set them. Nothing in the game writes the key.
public sealed class cutscene_decider : Component
{
    public GameObject? cutscene, gameplay;

    protected override void Start()
    {
        switch (PrefStore.GetInt(PrefKeys.Decide, 0))
        {
            case 2:
                if (gameplay) gameplay.SetActive(false);
                if (cutscene) cutscene.SetActive(true);
                break;
            case 1:
                if (gameplay) gameplay.SetActive(true);
                if (cutscene) cutscene.SetActive(false);
                break;
        }
    }
}
