using Zarvek.Game.Combat.ActionCamera;
using Zarvek.Game.Frontend.Menu;
using Zarvek.Game.Frontend.Settings;
using Zarvek.Game.Hosting;
using Zarvek.Game.Match;
using Zarvek.Game.Names;
using Zarvek.Platform;

namespace Zarvek.Game.Tests.Frontend;

public sealed class SettingsTests
{
    /// <summary>
    /// Unlike a plain load of the menu, this also presses Setting and steps once more, so Panel
    /// finds an open panel when a test asks for it.
    /// </summary>
    static HeadlessHost Menu(Action<PrefTable>? prefs = null)
    {
        var game = HeadlessGame.Start(prefs: prefs);
        // Must come before the load, so that the stored display flags are applied to this object
        // and no real window is touched.
        game.Runtime.Services.Set<IDisplaySettings>(new NoDisplay());
        game.Load(SceneNames.MainMenu);
        game.Step();
        SceneObject.FindObjectOfType<MainMenuController>()!.Setting();
        game.Step();
        return game;
    }

    static SettingsPanel Panel() => SceneObject.FindObjectOfType<SettingsPanel>()!;

    [Theory]
    [InlineData(PrefKeys.FieldOfView, 500f, 90f)]
    [InlineData(PrefKeys.FieldOfView, -3f, 50f)]
    [InlineData(PrefKeys.FieldOfView, float.NaN, 60f)]
    [InlineData(PrefKeys.MusicVolume, 7f, 1f)]
    [InlineData(PrefKeys.EffectsVolume, -1f, 0f)]
    [InlineData(PrefKeys.MouseSensitivity, 0f, 1f)]
    [InlineData(PrefKeys.MouseSensitivity, 1e9f, 10f)]
    public void ANonsenseStoredValueReadsAsTheNearestSensibleOne(string key, float stored, float read)
    {
        // Values are limited when read: a field of view of 500 gives 90 and -3 gives 50. NaN has
        // no nearest bound, so it gives 60.
        using var game = HeadlessGame.Start(prefs: p => p.SetFloat(key, stored));
        // The last arm stands for mouse sensitivity, so a row with a new key needs its own arm
        // here or it is compared with the wrong setting.
        float value = key switch
        {
            PrefKeys.FieldOfView => GameSettings.FieldOfView,
            PrefKeys.MusicVolume => GameSettings.MusicVolume,
            PrefKeys.EffectsVolume => GameSettings.EffectsVolume,
            _ => GameSettings.MouseSensitivity,
        };
        Assert.Equal(read, value);
        // Reading does not repair the store, which still holds the odd value. The NaN row passes
        // too, because the comparison treats NaN as equal to itself.
        Assert.Equal(stored, game.Prefs.GetFloat(key, 0f));
    }

    [Theory]
    [InlineData(PrefKeys.Fullscreen, 5, false)]
    [InlineData(PrefKeys.VSync, -2, true)]
    [InlineData(PrefKeys.ShowFrameRate, 1, true)]
    public void AFlagThatIsNeitherZeroNorOneReadsAsItsDefault(string key, int stored, bool read)
    {
        // Each flag has its own default: 5 reads as false for full screen, while -2 reads as true
        // for vertical sync. The row with 1 shows a valid value being kept.
        using var game = HeadlessGame.Start(prefs: p => p.SetInt(key, stored));
        bool value = key switch
        {
            PrefKeys.Fullscreen => GameSettings.Fullscreen,
            PrefKeys.VSync => GameSettings.VSync,
            _ => GameSettings.ShowFrameRate,
        };
        Assert.Equal(read, value);
    }

    [Fact]
    public void TheStoredSettingsAreAppliedWhenTheGameStarts()
    {
        using var game = HeadlessGame.Start(prefs: p =>
        {
            p.SetFloat(PrefKeys.MusicVolume, 0.3f);
            p.SetFloat(PrefKeys.EffectsVolume, 0.6f);
            p.SetInt(PrefKeys.Fullscreen, 1);
            p.SetInt(PrefKeys.ShowFrameRate, 1);
            p.SetString(PrefKeys.KeyOf("Reload"), "T");
            // A key name that cannot be read must not leave the action without a key: Jump stays
            // on Space and the log names the bad entry.
            p.SetString(PrefKeys.KeyOf("Jump"), "NoSuchKey");
        });
        var display = new NoDisplay();
        game.Runtime.Services.Set<IDisplaySettings>(display);
        game.Load(SceneNames.MainMenu);
        game.Step();
        // The 4 is the number of decimal places compared.
        Assert.Equal(0.3f, AudioListener.musicVolume, 4);
        Assert.Equal(0.6f, AudioListener.effectsVolume, 4);
        Assert.True(display.Fullscreen);
        Assert.True(FrameRateCounter.Ensure().shown);
        Assert.Equal(Key.T, game.Input.Bindings.KeyOf("Reload"));
        Assert.Equal(Key.Space, game.Input.Bindings.KeyOf("Jump"));
        Assert.True(game.Log.Contains("Stored key \"NoSuchKey\""));
    }

    [Fact]
    public void EachChangeOnThePanelIsStoredAndAppliedAtOnce()
    {
        using var game = Menu();
        var panel = Panel();
        // Assigning the slider's value is enough to store and apply it. No frame is stepped before
        // the checks, so the change must take effect within the assignment.
        panel.musicVolume!.value = 0.25f;
        panel.effectsVolume!.value = 0.5f;
        panel.sensitivity!.value = 2.5f;
        panel.fieldOfView!.value = 75f;
        panel.ToggleInvertY();
        // The toggles flip whatever is in force. From an empty store that turns full screen on and
        // vertical sync off, since their defaults are off and on.
        panel.ToggleFullscreen();
        panel.ToggleVSync();
        panel.ToggleFrameRate();
        Assert.Equal(0.25f, game.Prefs.GetFloat(PrefKeys.MusicVolume, 1f));
        Assert.Equal(0.25f, AudioListener.musicVolume);
        Assert.Equal(0.5f, AudioListener.effectsVolume);
        Assert.Equal(2.5f, GameSettings.MouseSensitivity);
        Assert.True(GameSettings.InvertY);
        var display = game.Runtime.Services.Get<IDisplaySettings>()!;
        Assert.True(display.Fullscreen);
        Assert.False(display.VSync);
        Assert.True(FrameRateCounter.Ensure().shown);
        // The captions are formatted from the raw values: 75 is shown in degrees, and 0.25 as a
        // percentage, 25%.
        Assert.Equal("75°", panel.fieldOfViewValue!.text);
        Assert.Equal("25%", panel.musicVolumeValue!.text);

        // The view's angle is the one the next level's camera opens with.
        SceneLoader.LoadScene(SceneNames.EveningRed);
        game.Step(3);
        Assert.Equal(75f, GameObject.FindWithTag(Tags.MainCamera)!.GetComponent<Camera>()!.fieldOfView);
    }

    [Fact]
    public void F11IsStoredSoThePanelAndTheNextRunFollowIt()
    {
        using var game = Menu();
        var panel = Panel();
        var display = game.Runtime.Services.Get<IDisplaySettings>()!;
        // Two rounds, on and then off, show that the key toggles rather than only switching on.
        foreach (bool expected in new[] { true, false })
        {
            game.Input.TapKey(FullscreenKey.Key);
            game.Step(2);
            Assert.Equal(expected, display.Fullscreen);
            // The fallback of -1 keeps a missing entry from passing as a stored 0.
            Assert.Equal(expected ? 1 : 0, game.Prefs.GetInt(PrefKeys.Fullscreen, -1));
            Assert.Equal(expected ? SettingsPanel.OnText : SettingsPanel.OffText, panel.fullscreenValue!.text);
        }
    }

    [Fact]
    public void TheActionCameraButtonStepsAlwaysSometimesNeverAndTheLevelFollowsIt()
    {
        using var game = Menu();
        var panel = Panel();
        Assert.Equal("ALWAYS", panel.actionCameraValue!.text);
        var seen = new List<string>();
        // Three presses make a full circle from the default: sometimes, never, always. The store
        // keeps the word in lower case and the caption shows it in capitals.
        for (int i = 0; i < 3; i++)
        {
            panel.NextActionCamera();
            seen.Add($"{game.Prefs.GetString(PrefKeys.ActionCamera, "")} {panel.actionCameraValue.text}");
        }
        Assert.Equal(["sometimes SOMETIMES", "never NEVER", "always ALWAYS"], seen);

        // With the camera off the level's bullets take no preset.
        panel.NextActionCamera();
        // The loop ended on always, so it takes two presses to reach never.
        panel.NextActionCamera();
        SceneLoader.LoadScene(SceneNames.EveningRed);
        game.Step(3);
        var action = SceneObject.FindObjectOfType<AS_ActionCamera>()!;
        Assert.Null(action.GetPresets());
    }

    [Fact]
    public void AReboundKeyDrivesTheActionAndTheOldKeyNoLongerDoes()
    {
        using var game = Menu();
        var panel = Panel();
        panel.OpenKeys();
        // From here the panel waits for a key: the caption shows the prompt, and the next key
        // pressed becomes the binding.
        panel.BeginBind("Reload");
        Assert.Equal(SettingsPanel.PressAKey, panel.keyCaptions[KeyBindings.IndexOf("Reload")]!.text);
        // Raw keys are the physical ones, before any binding is applied. They stay down until
        // released, so press and release each get a frame.
        game.Input.SetRawKey(Key.T, true);
        game.Step();
        game.Input.SetRawKey(Key.T, false);
        game.Step();
        Assert.Equal(Key.T, game.Input.Bindings.KeyOf("Reload"));
        Assert.Equal("T", game.Prefs.GetString(PrefKeys.KeyOf("Reload"), ""));
        Assert.Equal("T", panel.keyCaptions[KeyBindings.IndexOf("Reload")]!.text);

        game.Input.SetRawKey(Key.T, true);
        game.Step();
        // Game code goes on asking for R, the action's default key, and the bindings translate:
        // with Reload on T, pressing T reads as R, and pressing the physical R does not.
        Assert.True(TouchRig.GetKeyDown(Key.R));
        game.Input.SetRawKey(Key.T, false);
        game.Input.SetRawKey(Key.R, true);
        game.Step();
        Assert.False(TouchRig.GetKey(Key.R));
        game.Input.SetRawKey(Key.R, false);

        panel.ResetKeys();
        Assert.Equal(Key.R, game.Input.Bindings.KeyOf("Reload"));
        // A reset writes the default key's name into the store, so the entry reads R even with an
        // empty fallback.
        Assert.Equal("R", game.Prefs.GetString(PrefKeys.KeyOf("Reload"), ""));
    }

    [Theory]
    [InlineData("Jump", Key.Q, "Q is already Switch gun")]
    [InlineData("Jump", Key.Escape, "Escape is kept by the game")]
    [InlineData("Reload", Key.F5, "F5 is kept by the game")]
    public void AKeyThatIsTakenIsRefusedWithAMessage(string action, Key key, string message)
    {
        using var game = Menu();
        var panel = Panel();
        panel.OpenKeys();
        var before = game.Input.Bindings.KeyOf(action);
        panel.BeginBind(action);
        game.Input.SetRawKey(key, true);
        game.Step();
        game.Input.SetRawKey(key, false);
        game.Step();
        // Escape cancels the capture before it is tried as a binding, so the panel returns to its
        // prompt. Its refusal message appears only in the direct TryBind call below.
        if (key == Key.Escape) Assert.Equal(SettingsPanel.PickAKey, panel.keyMessage!.text);
        else Assert.Equal(message, panel.keyMessage!.text);
        Assert.Equal(before, game.Input.Bindings.KeyOf(action));
        Assert.False(game.Input.Bindings.TryBind(action, key, out var why));
        Assert.Equal(message, why);
    }

    [Fact]
    public void AGamepadReachesTheMenuButtonsAndPressesThem()
    {
        // Starts the game itself because Menu would put the settings panel over the buttons this
        // test has to reach.
        using var game = HeadlessGame.Start();
        game.Load(SceneNames.MainMenu);
        game.Step(2);
        // The first press only gives the focus to the play button and the second moves it on to
        // Classic. Up returns to play, so submit opens the gun panel.
        game.Input.TapButton(InputNames.UiDown);
        game.Step();
        Assert.Equal("PlayButon", game.Runtime.Ui.NavigationFocus!.gameObject.name);
        game.Input.TapButton(InputNames.UiDown);
        game.Step();
        Assert.Equal("Classic", game.Runtime.Ui.NavigationFocus!.gameObject.name);
        game.Input.TapButton(InputNames.UiUp);
        game.Step();
        game.Input.TapButton(InputNames.UiSubmit);
        game.Step();
        var menu = SceneObject.FindObjectOfType<MainMenuController>()!;
        Assert.True(menu.GunSelectionPanel!.activeSelf);
        // With the gun panel over the menu, only its own buttons can take the focus.
        for (int i = 0; i < 6; i++)
        {
            // Alternating down and right tries to leave the panel along both axes.
            game.Input.TapButton(i % 2 == 0 ? InputNames.UiDown : InputNames.UiRight);
            game.Step();
            var focus = game.Runtime.Ui.NavigationFocus!.transform;
            bool inPanel = false;
            // Climbs from the focused object to the root and notes whether the gun panel is among
            // its ancestors.
            for (var t = focus; t is not null; t = t.parent) inPanel |= t.gameObject == menu.GunSelectionPanel;
            Assert.True(inPanel, $"{focus.gameObject.name} is not on the gun panel");
        }
    }
}
