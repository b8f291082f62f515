using Zarvek.Game.Names;

namespace Zarvek.Game.Match;

// What the fight tells the match. Combat reads the match's fields, but every change it makes to them goes through
// these operations, so the rules and the heads-up labels they touch live in one place.
public sealed partial class GameController
{
    /// Every this many jets downed in survival, the player gets first aid.
    public const int FirstAidEvery = 5;
    /// Health the first aid gives back, as a fraction of the bar.
    public const float FirstAidHealth = 0.5f;
    /// The health bar jumps by this much when a strafing run hits.
    public static readonly Vector3 HealthPunch = new(0.5f, 0.5f, 0.5f);
    public const float HealthPunchTime = 0.5f;

    /// Whether the gun may fire: on a spear level only while a spear is left.
    public bool MayShoot => !IsSpear || spearCount > 0;

    /// A shot leaves the gun. On a spear level it takes a spear and the counter shows what is left; with no spear
    /// left nothing is spent and the answer is false.
    public bool SpendSpear()
    {
        if (!IsSpear) return true;
        if (spearCount <= 0) return false;
        spearCount--;
        SetText(SpearText, NumberText.Of(spearCount));
        return true;
    }

    /// A jet came down, whichever way it died. Kills are kept in the store, where the frame update reads them; a
    /// jet counts even in a scene without a match.
    public static void JetDowned() => PrefStore.SetInt(PrefKeys.Enemies, PrefStore.GetInt(PrefKeys.Enemies, 0) + 1);

    /// A survival jet came down and a fresh one takes its place: the tally grows, and every fifth jet gives first aid.
    public static void SurvivalJetDowned()
    {
        GameConstants.CrashedJetsSM += 1;
        var gc = Instance;
        if (!gc) return;
        SetText(gc.ttlCrashed, NumberText.Of(GameConstants.CrashedJetsSM));
        if (GameConstants.CrashedJetsSM % FirstAidEvery != 0) return;
        if (gc.HealthSLider) gc.HealthSLider.fillAmount += FirstAidHealth;
        gc.FirstAidPopUp();
    }

    /// A jet's periodic attack hit the camp: the health bar drops and jumps, the screen flashes red, and the bar's
    /// damage mark shows.
    public void AttackHit(float damage)
    {
        var bar = HealthSLider;
        if (bar)
        {
            bar.fillAmount -= damage;
            Tweener.PunchScale(bar.gameObject, HealthPunch, HealthPunchTime);
        }
        ShowFadingDamageEffect();
        var frame = bar ? bar.transform.parent : null;
        if (frame is not null && frame.childCount > 1) frame.GetChild(1).gameObject.SetActive(true);
    }

    /// A strafing burst hit the player: blood on the screen, the health bar drops, the hit is heard.
    public void StrafeHit(float damage)
    {
        if (BloodOnScreen) BloodOnScreen.SetActive(true);
        if (HealthSLider) HealthSLider.fillAmount -= damage;
        if (HitAudioSource && HitClip is not null) HitAudioSource.PlayOneShot(HitClip);
    }

    /// The blood of a strafing burst clears.
    public void ClearBlood()
    {
        if (BloodOnScreen) BloodOnScreen.SetActive(false);
    }

    /// A bullet hit a jet's body. On the first level the screen's fader answers it, as part of the lesson.
    public void BodyHit()
    {
        if (CurrentLevel == LevelTable.FirstLevel && FaderImage) FaderImage.FadeIn();
    }

    /// The gun finished a shot's cycle: the pause button, hidden while a shot is on its way, comes back.
    public void ShotCycled()
    {
        if (pauseBtn) pauseBtn.SetActive(true);
    }
}
