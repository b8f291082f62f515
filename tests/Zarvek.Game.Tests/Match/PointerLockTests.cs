/*
 * Follows the cursor through a whole headless game: free on loading, locked once play runs, free
 * on pause, locked again after the resume and free at the end.
 */
using Zarvek.Game.Hosting;
using Zarvek.Game.Match;
using Zarvek.Game.Names;
using Zarvek.Platform;

namespace Zarvek.Game.Tests.Match;

public sealed class PointerLockTests
{
    [Fact]
    public void ThePointerIsLockedWhilePlayingAndFreeOnPauseAndTheEndScreen()
    {
        using var game = HeadlessGame.Start(seed: 3, prefs: p => p.SetInt(PrefKeys.CLevel, 4));
        game.Load(SceneNames.EveningRed);
        Assert.Equal(CursorLockMode.None, Cursor.lockState);
        Assert.True(game.RunUntil(() => Cursor.lockState == CursorLockMode.Locked, 10f));
        var gc = GameController.Instance!;
        gc.PauseMenu();
        game.RunFor(0.5f);
        Assert.Equal(CursorLockMode.None, Cursor.lockState);
        gc.Resume();
        Assert.True(game.RunUntil(() => Cursor.lockState == CursorLockMode.Locked, 2f));
        // Setting the stored kills to the level's enemy count ends the match as a win.
        game.Prefs.SetInt(PrefKeys.Enemies, gc.EnemiesNum);
        Assert.True(game.RunUntil(() => gc.IsEnd, 5f));
        game.Step();
        Assert.Equal(CursorLockMode.None, Cursor.lockState);
    }
}
