using Zarvek.Game.Names;

namespace Zarvek.Game.Match;

// Every frame of a level: kills, the countdown, the fire meter, and the one end of the match.
public sealed partial class GameController
{
    public const float WinDelay = 2f;
    public const float LossDelay = 2f;
    public const float SpearLossDelay = 0.9f;

    // What the labels show now, so a frame rewrites a label only when its value changed.
    int shownKills = int.MinValue;
    int shownClock = int.MinValue;

    // When the spears were first seen spent; not a number while some are left.
    float spearsSpentAt = float.NaN;

    /// The end operation the match decided on; the first decision stands.
    public string? DecidedEnd { get; private set; }
    /// How the level was lost, when the end decided was a loss; what the loss screen's line says.
    public LossCause LostBy { get; private set; }

    protected override void Update()
    {
        if (tutorialCheck) CheckTutorialSwipes();
        if (IsEnd) return;

        if (ISstart)
        {
            if (TouchRig.GetButtonDown(InputNames.Pause) && !IsPause) PauseMenu();

            EnemiesDied = PrefStore.GetInt(PrefKeys.Enemies, 0);
            if (EnemiesDied != shownKills)
            {
                shownKills = EnemiesDied;
                SetText(TargetText, NumberText.Of(EnemiesDied));
            }

            if (IsFireLevel && FirelevelSlider)
                FirelevelSlider.fillAmount += FireLevelMultiplier * Time.deltaTime;

            if (IsTime) Countdown();

            if (EnemiesDied == EnemiesNum && !GameConstants.SurvivalMode) EndLevel(nameof(GameComplete), WinDelay);

            // After the win test: the shot that spends the last spear may be the one that wins.
            if (IsSpear && spearCount <= 0) WatchSpentSpears();
        }

        // Health and the fire meter are watched from the first frame, before play begins.
        if (HealthSLider && HealthSLider.fillAmount <= 0f && !IsEnd)
        {
            EndLevel(nameof(GameOver), LossDelay, LossCause.Health);
            SetShown(HealthBarGroup, false);
            if (DamageEffect) DamageEffect.gameObject.SetActive(false);
            if (DeathEffect) DeathEffect.gameObject.SetActive(true);
        }

        if (FirelevelSlider && FirelevelSlider.fillAmount >= 1f) EndLevel(nameof(GameOver), LossDelay, LossCause.Fire);
    }

    /// With the spears spent the level is lost, but not before the shots already fired have landed: the loss
    /// waits 0.9 s and then for the player's last bullet to hit or fly out, and a kill before that wins.
    void WatchSpentSpears()
    {
        if (float.IsNaN(spearsSpentAt)) spearsSpentAt = Time.time;
        if (Time.time - spearsSpentAt < SpearLossDelay) return;
        if (GameObject.FindWithTag(Tags.Bullet) is not null) return;
        EndLevel(nameof(GameOver), 0f, LossCause.Shots);
    }

    /// The swipe exercise of the first level reads the rig's view angles; it comes with the rig.
    partial void CheckTutorialSwipes();

    /// The label shows the whole seconds of the previous frame, so it reads "0:00" once more before time is up.
    void Countdown()
    {
        time -= Time.deltaTime;
        minutes = time2 / 60;
        seconds = time2 % 60;
        if (time2 >= 0)
        {
            time2 = (int)time;
            int clock = minutes * 60 + seconds;
            if (clock != shownClock)
            {
                shownClock = clock;
                SetText(timerLabel, ClockText.Of(minutes, seconds));
            }
        }
        if (time2 < 0) EndLevel(nameof(GameOver), LossDelay, LossCause.Time);
    }

    /// Decides the end of the match once: the music stops and the end screen follows after the delay.
    /// Any later end, in this frame or after, is ignored, so a match is never both won and lost.
    void EndLevel(string endOperation, float delay, LossCause cause = LossCause.Health)
    {
        if (IsEnd) return;
        IsEnd = true;
        DecidedEnd = endOperation;
        LostBy = cause;
        if (Asource) Asource.Stop();
        Invoke(endOperation, delay);
    }
}
