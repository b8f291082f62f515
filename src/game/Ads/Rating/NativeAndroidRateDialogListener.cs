using System.Globalization;

namespace Zarvek.Game.Ads.Rating;

/// The star-rating dialog the rate prompt opens: the player picks one to five stars, and a rating of four or five
/// sends them to the game's page in the store. The game stands still behind it (time scale 0) and moves again
/// however the dialog goes away.
public sealed class NativeAndroidRateDialogListener : Component
{
    /// The picture of each star while it is not chosen, by its position.
    public Texture2D?[] passiveStar = [];
    /// The picture of every chosen star, by the rating chosen.
    public Texture2D?[] activeStar = [];
    /// The star widgets, left to right; each star's object is named by its position, counted from 0.
    public Image?[] stars = [];
    public Button? rateButton;
    public Button? exitButton;
    public int index = 1;

    /// The game's time is held at 0 by this dialog until it closes.
    bool holdingTime;
    /// A star was chosen (a script can press one in the frame the dialog opens, before its first frame).
    bool starChosen;

    protected override void Start()
    {
        Time.timeScale = 0f;
        holdingTime = true;
        AdReports.Mini("rate_menu_shown");
        if (rateButton && !starChosen) rateButton.interactable = false;
    }

    /// A star was clicked: the stars up to it take the picture of that rating, the others their own, and the rate
    /// button now works while the later button does not. A star whose name is not its number changes nothing.
    public void starsClicked(GameObject star)
    {
        if (star is null || !star) return;
        if (!int.TryParse(star.name, NumberStyles.None, CultureInfo.InvariantCulture, out int chosen) || chosen >= activeStar.Length)
        {
            Log.Warning($"Rating: the star \"{star.name}\" is not named by its number; nothing is chosen");
            return;
        }
        index = chosen;
        starChosen = true;
        for (int i = 0; i < stars.Length; i++)
        {
            var widget = stars[i];
            if (!widget) continue;
            widget!.sprite = i > index ? (i < passiveStar.Length ? passiveStar[i] : null) : activeStar[index];
        }
        if (rateButton) rateButton.interactable = true;
        if (exitButton) exitButton.interactable = false;
        Log.Info("here");
    }

    /// The rate button: a rating above three stars opens the store page and counts as rated; every rating then
    /// closes the dialog.
    public void rateInStoreClicked()
    {
        if (index > 2)
        {
            StoreLinks.OpenStorePage(AdConstants.packageName);
            AdReports.Mini("rated_3_plus");
            AdConstants.userHasRatedApp();
        }
        laterBtnClicked();
    }

    /// The later button: the game moves again and the dialog goes.
    public void laterBtnClicked()
    {
        ReleaseTime();
        Destroy(gameObject);
    }

    /// Gone some other way (its scene unloaded, say): the game must not stay frozen behind a dialog that is no
    /// longer there.
    protected override void OnDestroy() => ReleaseTime();

    void ReleaseTime()
    {
        if (!holdingTime) return;
        holdingTime = false;
        Time.timeScale = 1f;
    }
}
