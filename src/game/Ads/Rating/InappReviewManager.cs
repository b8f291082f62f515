using System.Collections;

namespace Zarvek.Game.Ads.Rating;

/// The hook for a platform's own in-app review sheet. There is none on this platform, so asking for it waits a
/// moment of real time, as the sheet's request would, and then ends with nothing shown.
public sealed class InappReviewManager : Component
{
    public const float RequestSeconds = 0.1f;

    /// Whether a request is under way (for tests and the developer overlay).
    public bool Requesting { get; private set; }

    public void showRateMenu() => StartCoroutine(RequestReview());

    IEnumerator RequestReview()
    {
        Requesting = true;
        yield return new WaitForSecondsRealtime(RequestSeconds);
        Requesting = false;
    }
}
