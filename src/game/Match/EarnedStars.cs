namespace Zarvek.Game.Match;

/// The win panel's star rating: each entry of <see cref="stars"/> is a star whose child 0 is its earned picture,
/// shown for as many stars as the level just won has stored. The win stores its rating after it has shown the
/// panel, so the stars are read at the end of the frame the panel came on, not as it comes on.
public sealed class EarnedStars : Component
{
    public GameController? controller;
    public GameObject?[] stars = [];

    bool due;

    /// The stars shown as earned now.
    public int Shown { get; private set; }

    protected override void OnEnable() => due = true;

    protected override void LateUpdate()
    {
        if (!due || !controller) return;
        due = false;
        Shown = Math.Clamp(GameConstants.getStars(controller.CurrentLevel), 0, stars.Length);
        for (int k = 0; k < stars.Length; k++)
        {
            var star = stars[k];
            if (star && star.transform.childCount > 0) star.transform.GetChild(0).gameObject.SetActive(k < Shown);
        }
    }
}
