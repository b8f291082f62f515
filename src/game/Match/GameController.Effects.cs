using System.Collections;
using Zarvek.Game.Names;

namespace Zarvek.Game.Match;

// The damage flash, the first-aid pop-up, the fire objects, the scene-bound small operations and the loading
// routine.
public sealed partial class GameController
{
    public const float FlashPeak = 0.8f;
    public const float FlashRise = 0.3f;
    public const float FlashHold = 0.5f;
    public const float FirstAidShown = 3.5f;

    public const string IsTouchedLog = "IsTouched Set";
    public const string LoadingProgressPrefix = "Loading progress: ";
    public const string TouchToContinue = "Touch To Continue";

    WaitForSeconds? firstAidWait;

    /// The red flash of a hit: it rises to 0.8 within 0.3 s and vanishes at 0.5 s.
    public void ShowFadingDamageEffect()
    {
        if (!DamageEffect) return;
        DamageEffect.color = DamageEffect.color.WithAlpha(1f);
        DamageEffect.CrossFadeAlpha(0f, 0f, true);
        DamageEffect.CrossFadeAlpha(FlashPeak, FlashRise, false);
        Invoke(nameof(FadeOut), FlashHold);
    }

    public void FadeOut()
    {
        if (!DamageEffect) return;
        DamageEffect.color = DamageEffect.color.WithAlpha(0f);
        DamageEffect.CrossFadeAlpha(1f, 0f, true);
        DamageEffect.CrossFadeAlpha(0f, FlashRise, false);
    }

    /// Survival's reward every fifth jet: the pop-up shows for 3.5 s of game time.
    public void FirstAidPopUp()
    {
        if (!FirstAdPopUp) return;
        FirstAdPopUp.SetActive(true);
        StartCoroutine(HideFirstAid());
    }

    IEnumerator HideFirstAid()
    {
        firstAidWait ??= new WaitForSeconds(FirstAidShown);
        yield return firstAidWait;
        SetShown(FirstAdPopUp, false);
    }

    /// Shows the next fire object, up to the last one.
    public void IncreaseLevel()
    {
        // With no fire objects at all there is nothing to show, rather than a step past the end.
        if (counter + 1 >= Fires.Length) return;
        counter++;
        if (Fires[counter]) Fires[counter].SetActive(true);
    }

    public void isTouchedset()
    {
        Log.Info(IsTouchedLog);
        IsTouched = true;
    }

    public void doFollow() => doWork = true;

    /// Loads a scene in the background with a progress read-out; once it is nearly ready a touch lets it in.
    public IEnumerator StartScene(string scene)
    {
        yield return null;
        var load = SceneLoader.LoadSceneAsync(scene);
        if (load is null) yield break;
        load.allowSceneActivation = false;
        SetShown(LoadingUI, true);
        var label = LoadingUI ? LoadingUI.GetComponentInChildren<Text>(includeInactive: true) : null;
        var input = GameRuntime.Require().Input;
        while (!load.isDone)
        {
            // This frame's touch, a quick tap pressed and released between two frames included; a finger that was
            // already down does not count.
            bool pointerDown = input.PointerDown;
            if (label) label.text = LoadingProgressPrefix + NumberText.Of((int)(load.progress * 100f)) + "%";
            if (load.progress >= 0.9f)
            {
                if (label) label.text = TouchToContinue;
                if (pointerDown) load.allowSceneActivation = true;
            }
            yield return null;
        }
    }
}
