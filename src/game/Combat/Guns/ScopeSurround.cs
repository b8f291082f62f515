using Zarvek.Game.Combat.Rig;
using Zarvek.Game.Match;

namespace Zarvek.Game.Combat.Guns;

/// Blacks out the screen round the scope's lens while the player looks through it, as nothing is seen beside a real
/// scope. Four bands of the level's screen interface fill what the sight's square leaves on each side, and the lens
/// picture (black round a clear circle) fills the square itself; they lie under the heads-up panels, the lesson's
/// words and the touch controls, so those stay readable and pressable while zoomed. The sight drawn over them
/// carries only its hairs and ring.
public sealed class ScopeSurround : Component
{
    /// The bands left, right, above and below the scope's picture.
    public RectTransform? Left, Right, Top, Bottom;
    /// The black round the lens, in the sight's square.
    public RectTransform? Lens;
    /// The player's guns; found on the match's player when unset.
    public GunHanddle? Guns;

    /// How far each band reaches under the picture, in interface units, so no seam of the world shows between them.
    const float Overlap = 2f;

    bool shown = true;
    float laidOutAspect = -1f;

    protected override void Start() => Show(false);

    // After the guns' updates, which take the scope up and down for this frame.
    protected override void LateUpdate()
    {
        if (!Guns && GameController.Instance is { } gc && gc.Player)
            Guns = gc.Player.GetComponentInChildren<GunHanddle>(includeInactive: true);
        var gun = Guns ? Guns.CurrentGun : null;
        bool want = gun is not null && gun && gun.ShowsScope;
        if (want) LayOut();
        Show(want);
    }

    /// The picture's side is a fixed part of the screen's height, so the side bands' width follows the screen's
    /// shape; a screen narrower than the picture has no side bands.
    void LayOut()
    {
        float w = Screen.width, h = Screen.height;
        if (!(w > 0f) || !(h > 0f)) return;
        float aspect = w / h;
        if (aspect == laidOutAspect) return;
        laidOutAspect = aspect;
        float margin = (1f - Gun.ScopeHeightFraction) / 2f;
        float side = Math.Clamp(0.5f - Gun.ScopeHeightFraction / 2f / aspect, 0f, 0.5f);
        // With no room beside the picture the side bands shrink to nothing rather than reach into it.
        float reach = side > 0f ? Overlap : 0f;
        Place(Left, new Vector2(0f, 0f), new Vector2(side, 1f), Vector2.Zero, new Vector2(reach, 0f));
        Place(Right, new Vector2(1f - side, 0f), new Vector2(1f, 1f), new Vector2(-reach, 0f), Vector2.Zero);
        Place(Top, new Vector2(side, 1f - margin), new Vector2(1f - side, 1f), new Vector2(0f, -Overlap), Vector2.Zero);
        Place(Bottom, new Vector2(side, 0f), new Vector2(1f - side, margin), Vector2.Zero, new Vector2(0f, Overlap));
        // The lens keeps the sight's square even on a screen narrower than it, running past the sides.
        float half = Gun.ScopeHeightFraction / 2f / aspect;
        Place(Lens, new Vector2(0.5f - half, margin), new Vector2(0.5f + half, 1f - margin), Vector2.Zero, Vector2.Zero);
    }

    static void SetShown(RectTransform? band, bool on)
    {
        if (band) band.gameObject.SetActive(on);
    }

    static void Place(RectTransform? band, Vector2 min, Vector2 max, Vector2 offsetMin, Vector2 offsetMax)
    {
        if (!band) return;
        band.anchorMin = min;
        band.anchorMax = max;
        band.offsetMin = offsetMin;
        band.offsetMax = offsetMax;
    }

    void Show(bool on)
    {
        if (on == shown) return;
        shown = on;
        SetShown(Left, on);
        SetShown(Right, on);
        SetShown(Top, on);
        SetShown(Bottom, on);
        SetShown(Lens, on);
    }
}
