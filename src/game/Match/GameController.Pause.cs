using System.Collections;
using Zarvek.Game.Ads;
using Zarvek.Game.Names;

namespace Zarvek.Game.Match;

// Pausing and resuming the level.
public sealed partial class GameController
{
    public const float TimeZeroDelay = 0.1f;
    public const float ControlReturnDelay = 0.5f;

    Routine? controlReturn;
    WaitForSecondsRealtime? controlReturnWait;

    /// Opens the pause panel; the game stands still a moment later, once the panel is up.
    public void PauseMenu()
    {
        Invoke(nameof(TimeZero), TimeZeroDelay);
        var ui = GameObject.FindWithTag(Tags.UI);
        if (ui)
        {
            AdConstants.currentState = AdConstants.States.OnPause;
            var ads = ui.GetComponent<AdController>();
            if (ads) ads.ChangeState();
        }
        IsPause = true;
        if (gun)
        {
            gun.Zooming = false;
            gun.gameObject.SetActive(false);
        }
        AudioListener.pause = true;
        SetShown(COntrols, false);
        SetInputEnabled(false);
        SetShown(PauseUI, true);
    }

    public void TimeZero() => Time.timeScale = 0f;

    /// The player looked away from the game (its window lost the focus or was minimised): a level in play stops
    /// behind its own pause screen, as if Pause had been pressed, and waits there for the player to resume.
    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus) PauseWhileAway();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) PauseWhileAway();
    }

    void PauseWhileAway()
    {
        if (!ISstart || IsEnd) return;
        // Already behind the pause screen; a resume still handing control back is called off instead.
        if (IsPause && controlReturn is null) return;
        StopCoroutine(controlReturn);
        controlReturn = null;
        PauseMenu();
    }

    /// Closes the pause panel. A pause whose freeze is still pending is called off, so a quick resume never
    /// leaves the game frozen behind a closed panel; control returns after half a second of real time.
    public void Resume()
    {
        CancelInvoke(nameof(TimeZero));
        Time.timeScale = 1f;
        AudioListener.pause = false;
        if (gun) gun.gameObject.SetActive(true);
        SetShown(PauseUI, false);
        SetShown(COntrols, true);
        SetShown(headerPanel, false);
        StopCoroutine(controlReturn);
        controlReturn = StartCoroutine(ReturnControl());
    }

    IEnumerator ReturnControl()
    {
        controlReturnWait ??= new WaitForSecondsRealtime(ControlReturnDelay);
        yield return controlReturnWait;
        controlReturn = null;
        ResetValues();
    }

    public void ResetValues()
    {
        SetInputEnabled(true);
        IsPause = false;
    }
}
