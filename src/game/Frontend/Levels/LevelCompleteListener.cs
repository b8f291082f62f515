using Zarvek.Game.Match;
using Zarvek.Game.Names;

namespace Zarvek.Game.Frontend.Levels;

/// Sits on the level-complete panel of a level: when the panel first shows it lights the stars just earned and
/// raises the count of completed levels, which opens levels on the selection screen. The count never falls.
public sealed class LevelCompleteListener : Component
{
    public GameObject?[] stars = [];

    protected override void Start()
    {
        int c = PrefStore.GetInt(PrefKeys.CLevel, 0);
        int earned = GameConstants.getStars(c - 1);
        for (int k = 0; k < earned && k < stars.Length; k++)
        {
            var star = stars[k];
            if (star && star.transform.childCount > 0) star.transform.GetChild(0).gameObject.SetActive(true);
        }
        if (PrefStore.GetInt(PrefKeys.TtlLevelsCmp, 0) < c - 1)
        {
            PrefStore.SetInt(PrefKeys.TtlLevelsCmp, c - 1);
            PrefStore.Save();
        }
        GameConstants.levelComplete = true;
    }
}
