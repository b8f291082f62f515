/*
 * Plays a real level headlessly and checks that, while the gun shows its scope, four bands and a
 * lens cover the screen round the sight. Playing loads the scene at a chosen screen size and
 * returns the host, the current gun and the surround; each test disposes the host. Covered asks
 * whether an active band contains a point, and the zoom test compares that with a square worked
 * out from the screen height. Zoom is a toggle here: one tap raises the scope, the next lowers it.
 */
using Zarvek.Game.Combat.Guns;
using Zarvek.Game.Combat.Rig;
using Zarvek.Game.Hosting;
using Zarvek.Game.Match;
using Zarvek.Game.Names;
using Zarvek.Game.Scenes.Gameplay;
using Zarvek.Platform;

namespace Zarvek.Game.Tests.Combat;

/// The screen round the scope's square picture is black while the player looks through it.
public sealed class ScopeSurroundTests
{
    static (HeadlessHost host, Gun gun, ScopeSurround surround) Playing(int width, int height)
    {
        var host = HeadlessGame.Start(seed: 5, prefs: p => p.SetInt(PrefKeys.CLevel, 2));
        // Set before the load, so the canvas is laid out for this size from its first frame.
        host.Input.ScreenSize = new Vector2(width, height);
        host.Load(SceneNames.EveningRed);
        // Both flags and a live player are needed, since the gun is looked up through the player
        // straight afterwards.
        Assert.True(host.RunUntil(() => GameController.Instance is { ISstart: true, doWork: true } gc && gc.Player, 10f));
        var gc = GameController.Instance!;
        var gun = gc.Player!.GetComponentInChildren<GunHanddle>()!.CurrentGun!;
        var surround = gc.GamePlayCanvas!.transform.Find(GameplayCanvasBuilder.ScopeSurroundName)!.GetComponent<ScopeSurround>()!;
        return (host, gun, surround);
    }

    static RectTransform[] Bands(ScopeSurround s) => [s.Left!, s.Right!, s.Top!, s.Bottom!];

    /// <summary>
    /// Only the four bands count; the lens is left out because it lies over the square, which must
    /// read as uncovered.
    /// </summary>
    static bool Covered(ScopeSurround s, Vector2 screenPoint) =>
        Bands(s).Any(b => b.gameObject.activeInHierarchy && b.screenRect.Contains(screenPoint));

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    [InlineData(600, 900)]      // narrower than the picture: nothing beside it, only above and below
    public void WhileZoomedEverythingOutsideTheScopesSquareIsCoveredAndNothingInsideIt(int width, int height)
    {
        var (host, gun, surround) = Playing(width, height);
        using var _ = host;
        Assert.All(Bands(surround), b => Assert.False(b.gameObject.activeInHierarchy));

        host.Input.TapButton(InputNames.Zoom);
        host.Step(2);
        Assert.True(gun.ShowsScope);
        float side = Gun.ScopeHeightFraction * height;
        // Centres the square. At 600 by 900 the side exceeds the width, so left is negative and no
        // sample falls beside the square.
        float left = (width - side) / 2f, bottom = (height - side) / 2f;
        var outside = new List<Vector2>();
        var inside = new List<Vector2>();
        // Samples a grid instead of every pixel: at 1280 by 720 the steps are 32 and 24, giving 40
        // columns by 30 rows, 1200 points.
        for (float x = 1f; x < width; x += width / 40f)
            for (float y = 1f; y < height; y += height / 30f)
            {
                var p = new Vector2(x, y);
                bool inSquare = x > left && x < left + side && y > bottom && y < bottom + side;
                // A hair at the square's edge may go either way: the bands reach a little under the picture.
                bool nearEdge = MathF.Abs(x - left) < 5f || MathF.Abs(x - left - side) < 5f
                    || MathF.Abs(y - bottom) < 5f || MathF.Abs(y - bottom - side) < 5f;
                if (nearEdge) continue;
                (inSquare ? inside : outside).Add(p);
            }
        Assert.All(outside, p => Assert.True(Covered(surround, p), $"{p} beside the scope is not covered"));
        Assert.All(inside, p => Assert.False(Covered(surround, p), $"{p} in the scope's picture is covered"));
        // The black round the lens fills the sight's square, under the heads-up like the bands.
        var lens = surround.Lens!.screenRect;
        Assert.True(surround.Lens.gameObject.activeInHierarchy);
        Assert.Equal(left, lens.x, 1f);
        Assert.Equal(bottom, lens.y, 1f);
        Assert.Equal(side, lens.width, 1f);
        Assert.Equal(side, lens.height, 1f);

        host.Input.TapButton(InputNames.Zoom);
        host.Step(2);
        Assert.False(gun.Zooming);
        Assert.All(Bands(surround), b => Assert.False(b.gameObject.activeInHierarchy));
        Assert.False(surround.Lens.gameObject.activeInHierarchy);
    }

    [Fact]
    public void TheBandsLieUnderTheHeadsUpAndTheTouchControlsAndLetThePointerThrough()
    {
        var (host, _, surround) = Playing(1280, 720);
        using var __ = host;
        var canvas = GameController.Instance!.GamePlayCanvas!.transform;
        // Canvas children draw in order, so the first child lies beneath all later ones.
        Assert.Same(surround.transform, canvas.GetChild(0));
        Assert.All([.. Bands(surround), surround.Lens!], b => Assert.False(b.GetComponent<Image>()!.raycastTarget));
    }

    [Fact]
    public void PausingTakesTheScopeDownAndTheBlackWithIt()
    {
        var (host, gun, surround) = Playing(1280, 720);
        using var _ = host;
        host.Input.TapButton(InputNames.Zoom);
        host.Step(2);
        Assert.True(surround.Left!.gameObject.activeInHierarchy);
        // Pausing is done with the scope still up and no second zoom tap, so only the pause can
        // lower it.
        GameController.Instance!.PauseMenu();
        host.Step(2);
        Assert.False(gun.ShowsScope);
        Assert.All(Bands(surround), b => Assert.False(b.gameObject.activeInHierarchy));
    }
}
