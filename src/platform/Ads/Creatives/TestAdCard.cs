namespace Zarvek.Platform.Ads.Creatives;

/// The interstitial card's countdown: the close button is held back for a few seconds of real time (an ad shown
/// over a paused game still counts down), then closes the card.
public sealed class TestAdCard : Component
{
    public TestAdPresentation? presentation;
    public Button? close;
    public Text? caption;
    public double closeAfter = 3;

    double left;
    int shownSeconds = -1;

    protected internal override void Awake()
    {
        left = closeAfter;
        if (close)
        {
            close.onClick.AddListener(Close);
            close.interactable = left <= 0;
        }
        Show();
    }

    protected internal override void Update()
    {
        if (left <= 0) return;
        left -= Time.unscaledDeltaTime;
        Show();
    }

    void Show()
    {
        if (presentation is not null) presentation.CloseLeft = Math.Max(0, left);
        if (left <= 0)
        {
            if (close && !close.interactable)
            {
                close.interactable = true;
                if (caption) caption.text = "CLOSE  X";
            }
            return;
        }
        int seconds = (int)Math.Ceiling(left);
        if (seconds == shownSeconds) return;
        shownSeconds = seconds;
        if (caption) caption.text = "Close in " + TestAdText.Seconds(seconds);
    }

    /// Closes the card once its countdown is over; a press before that does nothing.
    public void Close()
    {
        if (left > 0 || presentation is null) return;
        presentation.Close();
    }
}
