/*
 * Checks the menu header, which shows the coin balance and the player's name from the stored prefs
 * and writes an edited name back. Header is a small fixture that builds a bare panel with its two
 * fields in a one-object scene, so most tests call the panel's methods directly. The last test
 * uses HeaderPanelBuilder instead and types through the host's input, which also covers the wiring
 * from field to store.
 */
using Zarvek.Game.Frontend;
using Zarvek.Game.Names;
using Zarvek.Game.Scenes.Gameplay;
using Zarvek.Platform;

namespace Zarvek.Game.Tests.Frontend;

public sealed class HeaderPanelTests
{
    sealed class Header : IDisposable
    {
        public readonly HeadlessHost Host;
        /// <summary>
        /// Set by the scene builder, so it is null until the constructor has loaded the scene.
        /// </summary>
        public headerPanel Panel = null!;

        /// <summary>
        /// Prefs are applied before the load, so the panel sees them in its first frame. The step
        /// afterwards lets it fill its texts.
        /// </summary>
        public Header(Action<PrefTable>? prefs = null)
        {
            Host = new HeadlessHost(new RuntimeOptions { RethrowComponentExceptions = true });
            prefs?.Invoke(Host.Prefs);
            Host.Runtime.Scenes.Register(new DelegateSceneBuilder("s", _ =>
            {
                var bar = new GameObject("headerPanel");
                Panel = bar.AddComponent<headerPanel>();
                Panel.headerCoinText = new GameObject("Coins").AddComponent<Text>();
                Panel.nameInputs = new GameObject("Name").AddComponent<InputField>();
            }));
            Host.Load("s");
            Host.Step();
        }

        public string Coins => Panel.headerCoinText!.text;
        public string Name => Panel.nameInputs!.text;

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void AnEmptyStoreShowsNoCoinsAndTheDefaultNameAndStoresIt()
    {
        using var h = new Header();
        Assert.Equal(("0", "You"), (h.Coins, h.Name));
        Assert.True(h.Host.Prefs.HasKey(PrefKeys.PlayerName));
        // The fallback "?" differs from the default name, so reading "You" proves that it was
        // really stored.
        Assert.Equal("You", h.Host.Prefs.GetString(PrefKeys.PlayerName, "?"));
        Assert.Same(h.Panel, headerPanel.instance);
    }

    [Fact]
    public void TheBalanceShowsAsStoredAndRefreshesWithoutChangingIt()
    {
        using var h = new Header(p => p.SetInt(PrefKeys.RewardCoins, 320));
        for (int i = 0; i < 3; i++) h.Panel.show_coins();
        Assert.Equal("320", h.Coins);
        Assert.Equal(320, h.Host.Prefs.GetInt(PrefKeys.RewardCoins, 0));
        // The store is changed behind the panel's back; show_coins must read it again and not
        // repeat a remembered balance.
        h.Host.Prefs.SetInt(PrefKeys.RewardCoins, 250);
        h.Panel.show_coins();
        Assert.Equal("250", h.Coins);
    }

    /// <summary>
    /// Control characters, direction marks and half of a surrogate pair are dropped, while markup
    /// stays as plain text. The limit counts whole code points: 30 letters are cut to 24, and 24
    /// emoji are kept although each takes two UTF-16 units.
    /// </summary>
    [Theory]
    [InlineData("Ace", "Ace")]
    [InlineData("", "")]
    [InlineData("Red\nBaron\t\u0007", "RedBaron")]
    [InlineData("\u202Eevil", "evil")]
    [InlineData("half\uD83D", "half")]
    [InlineData("abcdefghijklmnopqrstuvwxyz0123", "abcdefghijklmnopqrstuvwx")]
    [InlineData("<color=red>x</color>", "<color=red>x</color>")]
    [InlineData("😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀", "😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀")]
    public void AnEditedNameIsStoredAsPlainTextOfAtMostTwentyFourCharacters(string typed, string kept)
    {
        using var h = new Header(p => p.SetString(PrefKeys.PlayerName, "Old"));
        Assert.Equal("Old", h.Name);
        h.Panel.nameInputs!.text = typed;
        h.Panel.editName();
        // For the empty row the fallback "You" matters: an empty name has to be stored as such,
        // and a missing key would read "You" and fail.
        Assert.Equal(kept, h.Host.Prefs.GetString(PrefKeys.PlayerName, "You"));
        Assert.Equal(kept, h.Name);
    }

    [Fact]
    public void TheBuiltHeaderStoresTheNameTypedIntoItsField()
    {
        using var host = new HeadlessHost(new RuntimeOptions { RethrowComponentExceptions = true });
        host.Prefs.SetInt(PrefKeys.RewardCoins, 400);
        headerPanel? header = null;
        host.Runtime.Scenes.Register(new DelegateSceneBuilder("s", _ =>
        {
            var canvas = new GameObject("Canvas");
            canvas.AddComponent<Canvas>();
            header = HeaderPanelBuilder.Build(canvas.transform);
        }));
        host.Load("s");
        host.Step();
        Assert.Equal(("400", "You"), (header!.headerCoinText!.text, header.nameInputs!.text));

        // The field has to be active before typed characters reach it.
        header.nameInputs.ActivateInputField();
        // Three backspaces remove the three letters of the default "You".
        for (int i = 0; i < 3; i++) host.Input.TypeChar('\b');
        // The closing newline ends the edit, and that is what makes the header store the name.
        host.Input.TypeText("Falcon\n");
        host.Step();
        Assert.Equal("Falcon", host.Prefs.GetString(PrefKeys.PlayerName, "?"));
        Assert.Equal("Falcon", header.nameInputs.textComponent!.text);
    }
}
