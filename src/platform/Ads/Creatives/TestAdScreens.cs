/*
 * Assembles the objects for interstitials, rewarded videos and banners from a few shared helpers.
 * Show picks the full-screen builder by the presentation's format and stores the built root in its
 * Creative, while BuildBanner returns its strip to the caller. CanvasFor supplies the parent
 * canvas, creating it on first use and keeping it in the runtime's state. The full-screen builders
 * keep their root inactive until the countdown or video component has its fields, because
 * activation is what wakes it. Presses go back to the presentation or banner through button
 * listeners.
 */
namespace Zarvek.Platform.Ads.Creatives;

/// Builds the test networks' creatives out of the game's own interface pieces, on two canvases of their own that
/// outlive scene loads and draw over every screen of the game: the banners, and above them the full-screen ads.
/// Every creative says plainly that it is a test ad and which network sent it. The same objects exist on the
/// headless host, where a test or a bot presses their buttons.
public static class TestAdScreens
{
    public const string FullScreenCanvasName = "TestAdScreen";
    public const string BannerCanvasName = "TestAdBanners";
    public const string InterstitialName = "TestAdInterstitial";
    public const string RewardedName = "TestAdRewarded";
    public const string BannerName = "TestAdBanner";
    /// The close button of either full-screen creative.
    public const string CloseButtonName = "TestAdClose";
    public const string Badge = "TEST AD";

    /// <summary>
    /// Has to stay below FullScreenSortingOrder, or a visible banner would be drawn over a
    /// full-screen ad and its close button.
    /// </summary>
    public const int BannerSortingOrder = 900;
    public const int FullScreenSortingOrder = 1000;

    /// The bars of a television test card, which every creative shows in place of a real advertiser's picture.
    static readonly Color[] Bars =
    [
        new(0.75f, 0.75f, 0.75f), new(0.75f, 0.75f, 0f), new(0f, 0.75f, 0.75f), new(0f, 0.75f, 0f),
        new(0.75f, 0f, 0.75f), new(0.75f, 0f, 0f), new(0f, 0f, 0.75f),
    ];
    static readonly Color BadgeColor = new(1f, 0.84f, 0.1f);

    /// <summary>
    /// Lives in the GameRuntime's state instead of static fields, which ties the two canvases to
    /// the running game.
    /// </summary>
    sealed class Canvases
    {
        public GameObject? FullScreen, Banners;
    }

    static GameObject CanvasFor(bool fullScreen)
    {
        var held = GameRuntime.Require().State<Canvases>();
        var existing = fullScreen ? held.FullScreen : held.Banners;
        // Tests whether the object is alive, not only whether it is null, so a destroyed canvas is
        // built anew.
        if (existing) return existing!;
        var go = new GameObject(fullScreen ? FullScreenCanvasName : BannerCanvasName);
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = fullScreen ? FullScreenSortingOrder : BannerSortingOrder;
        // AdUtility.CanvasSize calculates with this same even blend of width and height. Changing
        // it here alone would put banners that are placed in points at the wrong offset.
        canvas.matchWidthOrHeight = 0.5f;
        SceneObject.DontDestroyOnLoad(go);
        if (fullScreen) held.FullScreen = go;
        else held.Banners = go;
        return go;
    }

    /// <summary>
    /// Any format other than RewardedVideo gets the interstitial card.
    /// </summary>
    internal static void Show(TestAdPresentation shown)
    {
        var parent = CanvasFor(fullScreen: true).transform;
        shown.Creative = shown.Format == TestAdFormat.RewardedVideo ? BuildRewarded(shown, parent) : BuildInterstitial(shown, parent);
    }

    // ---- the interstitial card ----

    static GameObject BuildInterstitial(TestAdPresentation shown, Transform parent)
    {
        var look = shown.Channel.Look;
        var root = Cover(InterstitialName, parent);
        // Built asleep, so its countdown wakes with every field set.
        root.SetActive(false);
        // Covers the whole canvas and takes the pointer, so presses beside the card do not reach
        // the game, which stays dimly visible behind it.
        Fill(root, new Color(0f, 0f, 0f, 0.8f), catchesPointer: true);

        // Added before the card and 8 units larger each way, so it shows as a 4-unit accent border
        // around the 800×460 card.
        Fill(Node("Edge", root.transform, Center, Vector2.Zero, new Vector2(808f, 468f)), look.Accent);
        var card = Node("Card", root.transform, Center, Vector2.Zero, new Vector2(800f, 460f));
        Fill(card, look.Backdrop);
        var header = Header(card.transform, look, $"{look.DisplayName} test network", new Vector2(800f, 64f));

        PressArea(TestCard(card.transform, new Vector2(0f, 40f), new Vector2(560f, 170f)), shown.Click);
        Label("Caption", card.transform, new Vector2(0f, -92f), new Vector2(760f, 56f), "Test interstitial", 40, look.Ink, FontStyle.Bold);
        Label("Note", card.transform, new Vector2(0f, -140f), new Vector2(760f, 34f),
            "A test ad from the local test network. No real ad was requested.", 20, look.Ink.WithAlpha(0.8f));
        Label("Unit", card.transform, new Vector2(0f, -180f), new Vector2(760f, 28f), "unit " + shown.UnitId, 16, look.Ink.WithAlpha(0.55f));

        var close = CloseButton(header.transform, new Vector2(-12f, 0f), new Vector2(190f, 44f), look);
        var countdown = root.AddComponent<TestAdCard>();
        countdown.presentation = shown;
        countdown.close = close;
        // The root is still inactive here, so the search has to include inactive objects (the true
        // argument) to find the caption.
        countdown.caption = close.GetComponentInChildren<Text>(true);
        countdown.closeAfter = shown.Channel.Profile.CloseAfterSeconds;
        root.SetActive(true);
        return root;
    }

    // ---- the rewarded test video ----

    static GameObject BuildRewarded(TestAdPresentation shown, Transform parent)
    {
        var look = shown.Channel.Look;
        var root = Cover(RewardedName, parent);
        // Stays inactive until the TestAdVideo fields below are filled in, for the same reason as
        // the interstitial's root.
        root.SetActive(false);
        Fill(root, new Color(0.02f, 0.02f, 0.03f, 1f), catchesPointer: true);
        var header = Header(root.transform, look, $"{look.DisplayName} test network - rewarded video", new Vector2(1280f, 64f), stretch: true);

        var screen = Node("Screen", root.transform, Center, new Vector2(0f, 20f), new Vector2(880f, 400f));
        Fill(screen, look.Backdrop);
        PressArea(TestCard(screen.transform, new Vector2(0f, 40f), new Vector2(840f, 260f)), shown.Click);
        // Starts centred on the test card's left edge: the card is 840 wide and centred, so that
        // edge lies at -420. Height and vertical position match the card's.
        var sweep = Node("Sweep", screen.transform, Center, new Vector2(-420f, 40f), new Vector2(24f, 260f));
        Fill(sweep, new Color(1f, 1f, 1f, 0.55f));
        Label("Caption", screen.transform, new Vector2(0f, -140f), new Vector2(840f, 60f), "TEST VIDEO", 44, look.Ink, FontStyle.Bold);

        var countdown = Label("Countdown", root.transform, new Vector2(0f, -225f), new Vector2(900f, 40f), "", 28, Color.white);
        var track = Node("Progress", root.transform, Center, new Vector2(0f, -262f), new Vector2(880f, 14f));
        Fill(track, new Color(1f, 1f, 1f, 0.18f));
        var bar = Fill(Cover("Played", track.transform), look.Accent);
        // Filled mode draws just the fillAmount share of the image, from the left; 0 starts the
        // bar empty.
        bar.type = ImageType.Filled;
        bar.fillMethod = FillMethod.Horizontal;
        bar.fillOrigin = FillOrigin.Left;
        bar.fillAmount = 0f;

        var close = CloseButton(header.transform, new Vector2(-12f, 0f), new Vector2(230f, 44f), look);
        var video = root.AddComponent<TestAdVideo>();
        video.presentation = shown;
        video.close = close;
        video.closeCaption = close.GetComponentInChildren<Text>(true);
        video.countdown = countdown;
        video.played = bar;
        video.sweep = sweep.GetComponent<RectTransform>();
        video.length = shown.Channel.Profile.VideoSeconds;
        root.SetActive(true);
        return root;
    }

    // ---- the banner strip ----

    internal static GameObject BuildBanner(TestBanner banner)
    {
        // The strip is returned inactive, so it stays unseen until its holder activates it.
        var look = banner.Channel.Look;
        var (anchor, offset) = Placement(banner.Anchor);
        var strip = Node(BannerName, CanvasFor(fullScreen: false).transform, anchor, offset, banner.Size);
        strip.SetActive(false);
        // The strip catches the pointer, as a real banner would: a press on it does not reach the game below.
        Fill(strip, look.Accent, catchesPointer: true);
        // The 3-unit inset leaves the strip's accent colour visible as a frame.
        var inner = Cover("Inner", strip.transform, inset: 3f);
        Fill(inner, look.Backdrop);
        var badge = Node("Badge", inner.transform, new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(92f, 32f), pivot: new Vector2(0f, 0.5f));
        Fill(badge, BadgeColor);
        Label(badge, Badge, 18, Color.black, FontStyle.Bold);
        // Starts 10 units after the badge, which ends at 8 + 92 = 100. With a 400-unit banner the
        // caption is 280 wide and ends at 390, inside the 394 units left by the inset.
        var text = Node("Caption", inner.transform, new Vector2(0f, 0.5f), new Vector2(110f, 0f), new Vector2(banner.Size.X - 120f, 40f), pivot: new Vector2(0f, 0.5f));
        var caption = Label(text, $"{look.DisplayName} test banner", 20, look.Ink, FontStyle.Bold);
        caption.alignment = TextAnchor.MiddleLeft;
        strip.AddComponent<Button>().onClick.AddListener(banner.Press);
        return strip;
    }

    /// <summary>
    /// Offsets are zero because Node uses the anchor as pivot too: Top pins the strip's top middle
    /// to the canvas's top middle, flush with the edge. Any anchor not listed lands at the bottom
    /// centre.
    /// </summary>
    static (Vector2 anchor, Vector2 offset) Placement(TestBannerAnchor anchor) => anchor switch
    {
        TestBannerAnchor.Top => (new Vector2(0.5f, 1f), Vector2.Zero),
        TestBannerAnchor.TopLeft => (new Vector2(0f, 1f), Vector2.Zero),
        TestBannerAnchor.TopRight => (new Vector2(1f, 1f), Vector2.Zero),
        TestBannerAnchor.BottomLeft => (new Vector2(0f, 0f), Vector2.Zero),
        TestBannerAnchor.BottomRight => (new Vector2(1f, 0f), Vector2.Zero),
        TestBannerAnchor.Center => (new Vector2(0.5f, 0.5f), Vector2.Zero),
        _ => (new Vector2(0.5f, 0f), Vector2.Zero),
    };

    // ---- pieces ----

    static readonly Vector2 Center = new(0.5f, 0.5f);

    static GameObject Header(Transform parent, TestAdLook look, string title, Vector2 size, bool stretch = false)
    {
        var header = Node("Header", parent, new Vector2(0.5f, 1f), Vector2.Zero, size);
        if (stretch)
        {
            var rt = header.GetComponent<RectTransform>()!;
            // With the anchors spread over the parent's full width, sizeDelta.x means the
            // difference from that width, so 0 fills it and the width passed in size is not used.
            rt.anchorMin = new Vector2(0f, 1f);
            rt.anchorMax = new Vector2(1f, 1f);
            rt.sizeDelta = new Vector2(0f, size.Y);
        }
        Fill(header, look.Accent);
        var badge = Node("Badge", header.transform, new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(132f, 40f), pivot: new Vector2(0f, 0.5f));
        Fill(badge, BadgeColor);
        Label(badge, Badge, 24, Color.black, FontStyle.Bold);
        var name = Node("Network", header.transform, new Vector2(0f, 0.5f), new Vector2(162f, 0f), new Vector2(620f, 40f), pivot: new Vector2(0f, 0.5f));
        Label(name, title, 24, Color.white, FontStyle.Bold).alignment = TextAnchor.MiddleLeft;
        return header;
    }

    /// <summary>
    /// The pivot is the button's right middle, so an offset of -12 leaves a 12-unit gap to the
    /// header's right edge. Callers find the caption as the button's Text child.
    /// </summary>
    static Button CloseButton(Transform header, Vector2 offset, Vector2 size, TestAdLook look)
    {
        var go = Node(CloseButtonName, header, new Vector2(1f, 0.5f), offset, size, pivot: new Vector2(1f, 0.5f));
        Fill(go, new Color(0.08f, 0.08f, 0.08f, 0.9f), catchesPointer: true);
        var button = go.AddComponent<Button>();
        Label(Cover("Text", go.transform), "CLOSE  X", 22, Color.white, FontStyle.Bold);
        return button;
    }

    /// A press on the ad's picture counts as a press on the ad.
    static void PressArea(GameObject area, Action pressed)
    {
        // The test card has no image of its own and its bars ignore the pointer, so this
        // transparent image is what receives the press.
        Fill(area, Color.clear, catchesPointer: true);
        area.AddComponent<Button>().onClick.AddListener(pressed);
    }

    static GameObject TestCard(Transform parent, Vector2 position, Vector2 size)
    {
        var card = Node("TestCard", parent, Center, position, size);
        // Bars share the width equally: 560 over seven bars gives 80 each, with left edges at 0,
        // 80 and so on up to 480.
        float w = size.X / Bars.Length;
        for (int i = 0; i < Bars.Length; i++)
        {
            var bar = Node("Bar", card.transform, new Vector2(0f, 0.5f), new Vector2(w * i, 0f), new Vector2(w, size.Y), pivot: new Vector2(0f, 0.5f));
            Fill(bar, Bars[i]);
        }
        return card;
    }

    /// <summary>
    /// Both anchors sit on one point, so size is the actual size and position is measured from that
    /// point to the pivot. Without a pivot the anchor serves as one, which keeps a node at position
    /// zero inside its parent's edge or corner.
    /// </summary>
    static GameObject Node(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var rt = RectTransform.Ensure(go);
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        rt.pivot = pivot ?? anchor;
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return go;
    }

    /// <summary>
    /// Follows the parent's size instead of having its own, keeping inset units clear at every
    /// side.
    /// </summary>
    static GameObject Cover(string name, Transform parent, float inset = 0f)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        RectTransform.Ensure(go).Stretch(new Vector2(inset, inset), new Vector2(inset, inset));
        return go;
    }

    /// <summary>
    /// Pointer catching is off unless asked for, so decorative images do not take presses meant for
    /// a button beneath them.
    /// </summary>
    static Image Fill(GameObject go, Color color, bool catchesPointer = false)
    {
        var image = go.AddComponent<Image>();
        image.color = color;
        image.raycastTarget = catchesPointer;
        return image;
    }

    static Text Label(GameObject go, string text, int size, Color color, FontStyle style = FontStyle.Normal)
    {
        var label = go.AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.alignment = TextAnchor.MiddleCenter;
        label.color = color;
        label.fontStyle = style;
        // Captions lie over buttons and strips; catching the pointer here would put the text in
        // the way of their presses.
        label.raycastTarget = false;
        return label;
    }

    /// <summary>
    /// Places the text in a new node of its own, positioned from the parent's centre.
    /// </summary>
    static Text Label(string name, Transform parent, Vector2 position, Vector2 size, string text, int fontSize, Color color,
        FontStyle style = FontStyle.Normal) =>
        Label(Node(name, parent, Center, position, size), text, fontSize, color, style);
}
