namespace Zarvek.Platform.Ads.Creatives;

/// The rewarded test video: it plays for its length on real time, a bar sweeping over the test card and the
/// progress filling, and tells the network it was watched to its end. The close button works all along: closed
/// before the end, the video earns nothing.
public sealed class TestAdVideo : Component
{
    public TestAdPresentation? presentation;
    public Button? close;
    public Text? closeCaption;
    public Text? countdown;
    public Image? played;
    public RectTransform? sweep;
    public double length = 6;

    double elapsed;
    int shownSeconds = -1;

    const float SweepWidth = 840f;

    protected internal override void Awake()
    {
        if (close) close.onClick.AddListener(Close);
        Show();
    }

    protected internal override void Update()
    {
        if (presentation is null || !presentation.IsOpen || presentation.Completed) return;
        elapsed += Time.unscaledDeltaTime;
        if (elapsed >= length)
        {
            elapsed = length;
            presentation.Complete();
        }
        Show();
    }

    void Show()
    {
        double left = Math.Max(0, length - elapsed);
        if (presentation is not null) presentation.VideoLeft = left;
        float done = length > 0 ? (float)(elapsed / length) : 1f;
        if (played) played.fillAmount = done;
        if (sweep)
        {
            var p = sweep.anchoredPosition;
            // Back and forth across the card, so a still frame shows the video running.
            float phase = (float)(elapsed % 2.0) / 2f;
            float x = phase < 0.5f ? phase * 2f : 2f - phase * 2f;
            sweep.anchoredPosition = new Vector2(-SweepWidth / 2f + x * SweepWidth, p.Y);
        }
        if (presentation is { Completed: true })
        {
            if (countdown) countdown.text = "Reward earned - close the video to collect it";
            if (closeCaption) closeCaption.text = "CLOSE  X";
            if (close && close.GetComponent<Image>() is { } back) back.color = new Color(0.18f, 0.55f, 0.25f, 0.95f);
            return;
        }
        int seconds = (int)Math.Ceiling(left);
        if (seconds == shownSeconds) return;
        shownSeconds = seconds;
        if (countdown) countdown.text = "Reward in " + TestAdText.Seconds(seconds) + " s";
        if (closeCaption) closeCaption.text = "CLOSE (no reward)";
    }

    /// Ends the video: after its end the reward stands, before it nothing is earned.
    public void Close() => presentation?.Close();
}
