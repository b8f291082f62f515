/*
 * Lays out the gun panel and hands its widgets to two components that share it. MainMenuController
 * gets the panel, the preview, the stat values, the slot pictures and the buy button, and the
 * buttons call it by method name. GunShopCaption gets the gun's name, the bars, the prices and the
 * selection frame with the positions it can take. Many texts start empty, to be filled in at run
 * time. Gun numbers start at 1 while the arrays start at 0, so gun k is always at index k - 1.
 */
using Zarvek.Game.Content;
using Zarvek.Game.Content.Guns;
using Zarvek.Game.Frontend.Menu;
using Zarvek.Game.Scenes.Gameplay;

namespace Zarvek.Game.Scenes.Frontend;

// The gun panel, which is also the shop: the previewed gun's side view and name, its stats with bars, its price,
// the row of the six guns with their locks, and Back, Buy and Next.
public sealed partial class MainMenuScene
{
    // Short enough that the coin bar in the top right corner sits above the card, not over its edge.
    static readonly Vector2 PanelCard = new(1140f, 570f);
    /// <summary>
    /// With a spacing of 178 the 162 wide slots leave gaps of 16. The selection frame reaches 6
    /// past its slot on each side, so it stays clear of the neighbours.
    /// </summary>
    static readonly Vector2 Slot = new(162f, 100f);
    const float SlotSpacing = 178f;

    static void BuildGunPanel(MainMenuController menu, Transform t)
    {
        var panel = MenuKit.Overlay("GunSelectionPanel", t, PanelCard);
        var p = panel.transform;
        menu.GunSelectionPanel = panel;
        var caption = panel.AddComponent<GunShopCaption>();
        caption.menu = menu;
        caption.names = GunModels.Names;
        MenuKit.Title(p, "CHOOSE YOUR GUN", 250f);

        var stage = UiKit.Panel("PreviewStage", p, UiKit.Center, new Vector2(-250f, 95f), new Vector2(580f, 250f));
        var preview = UiKit.Node("gunPreview", stage.transform, UiKit.Center, new Vector2(0f, 16f), new Vector2(540f, 200f));
        menu.gunPreview = UiKit.Picture(preview, ContentLibrary.Current.GunPicture(1));
        caption.gunName = UiKit.Label("GunName", stage.transform, UiKit.Bottom, new Vector2(0f, 10f), new Vector2(540f, 44f),
            "", 32, TextAnchor.MiddleCenter, UiKit.TextColor, FontStyle.Bold);

        // Each stat is split in two: the returned value label goes to the menu and the bar to the
        // caption component.
        menu.range = Stat(p, "RANGE", 175f, out caption.rangeBar);
        menu.zoom = Stat(p, "ZOOM", 115f, out caption.zoomBar);
        menu.accuracy = Stat(p, "ACCURACY", 55f, out caption.accuracyBar);
        UiKit.Label("PriceCaption", p, UiKit.Center, new Vector2(135f, -5f), new Vector2(170f, 40f), "PRICE", 22,
            TextAnchor.MiddleLeft, UiKit.CaptionColor, FontStyle.Bold);
        UiKit.Picture("Coin", p, UiKit.Center, new Vector2(300f, -5f), new Vector2(36f, 36f), ContentLibrary.Current.Coin());
        caption.priceText = UiKit.Label("Price", p, UiKit.Center, new Vector2(420f, -5f), new Vector2(200f, 44f), "", 30,
            TextAnchor.MiddleLeft, MenuKit.Gold, FontStyle.Bold);

        // Made before the slots, so it is drawn behind them and only its rim shows. Until it is
        // moved it stands at x 0, between guns 3 and 4.
        var frame = UiKit.Node("Selected", p, UiKit.Center, new Vector2(0f, -122f), Slot + new Vector2(12f, 12f));
        UiKit.Sliced(frame, ContentLibrary.Current.Frame(), MenuKit.Gold);
        caption.selectionFrame = frame.GetComponent<RectTransform>();
        var guns = new Image?[GunLineup.Count];
        caption.lockPrices = new Text?[GunLineup.Count];
        for (int k = 1; k <= GunLineup.Count; k++)
        {
            // 3.5 is the middle of 1 to 6, so the row is centred: gun 1 lands at -445 and gun 6 at
            // 445, and the outer slots end at 526, inside the card's half width of 570. Another
            // gun count needs another middle.
            float x = (k - 3.5f) * SlotSpacing;
            guns[k - 1] = GunSlot(menu, p, k, x, out caption.lockPrices[k - 1]);
            // Unlike lockPrices, this array is not allocated here, so it must already have room
            // for GunLineup.Count entries. The -122 has to agree with the height used in GunSlot
            // and for the frame.
            caption.slotPositions[k - 1] = new Vector2(x, -122f);
        }
        menu.Guns = guns;

        MenuKit.Button("Back", p, UiKit.Center, new Vector2(-400f, -240f), new Vector2(230f, 66f), "BACK",
            MenuKit.QuietColor, menu, nameof(MainMenuController.BackButton), captionSize: 28);
        var buy = MenuKit.Button("buyBtn", p, UiKit.Center, new Vector2(0f, -240f), new Vector2(290f, 66f), "BUY",
            new Color(0.85f, 0.58f, 0.1f, 0.97f), menu, nameof(MainMenuController.BuyGun), captionSize: 28);
        caption.buyCaption = buy.GetComponentInChildren<Text>(includeInactive: true);
        menu.buyBtn = buy;
        MenuKit.Button("Next", p, UiKit.Center, new Vector2(400f, -240f), new Vector2(230f, 66f), "NEXT",
            UiKit.GoodColor, menu, nameof(MainMenuController.NxtBtn), captionSize: 30);
    }

    /// One stat row: its name, a bar and the value label the menu writes.
    static Text Stat(Transform p, string name, float y, out Image bar)
    {
        UiKit.Label(name + "Caption", p, UiKit.Center, new Vector2(135f, y), new Vector2(170f, 40f), name, 22,
            TextAnchor.MiddleLeft, UiKit.CaptionColor, FontStyle.Bold);
        // The bar stands at half until a gun's real figure is written.
        bar = UiKit.TrackedBar(name + "Track", name + "Bar", p, UiKit.Center, new Vector2(330f, y), new Vector2(200f, 22f),
            MenuKit.Gold, 0.5f);
        // The node names come from the caption: "RANGE" gives RANGECaption, RANGETrack, RANGEBar
        // and, for the value, range. The invariant lowering keeps that last name the same under
        // any system language.
        return UiKit.Label(name.ToLowerInvariant(), p, UiKit.Center, new Vector2(495f, y), new Vector2(100f, 40f), "", 28,
            TextAnchor.MiddleRight, UiKit.TextColor, FontStyle.Bold);
    }

    /// A gun's slot: the button, its picture (child 0, gently swelling while selected) and its lock (child 1).
    static Image GunSlot(MainMenuController menu, Transform p, int gun, float x, out Text? lockPrice)
    {
        // Returns the picture, not the slot, so whoever holds menu.Guns reaches the button through
        // the picture's parent. The children have to be created in this order for their indices to
        // hold.
        var slot = UiKit.Node("Gun" + gun, p, UiKit.Center, new Vector2(x, -122f), Slot);
        UiKit.Sliced(slot, ContentLibrary.Current.Panel(), Color.white, catchesPointer: true);
        var button = slot.AddComponent<Button>();
        button.colors = MenuKit.Tints;
        button.onClick.AddPersistentListener(menu, nameof(MainMenuController.GunSelectionBtn), gun);

        var pictureNode = UiKit.Node("Picture", slot.transform, UiKit.Center, new Vector2(0f, 4f), new Vector2(148f, 70f));
        var picture = UiKit.Picture(pictureNode, ContentLibrary.Current.GunPicture(gun));
        // Lets the pointer through to the slot, whose image catches it for the button.
        picture.raycastTarget = false;
        var animator = pictureNode.AddComponent<Animator>();
        // Every slot gets a controller of its own. The animator starts disabled, so the picture
        // keeps still until its gun is selected.
        animator.runtimeAnimatorController = SelectedGunSwell();
        animator.enabled = false;

        // The slot's own shape, darkened, so its rounded corners stay round.
        var lockOverlay = UiKit.Cover("Lock", slot.transform);
        // Not asked to catch the pointer, unlike the slot's own image, so a press on a locked gun
        // still reaches the button and can select it.
        UiKit.Sliced(lockOverlay, ContentLibrary.Current.Panel(), new Color(0.02f, 0.02f, 0.03f, 0.72f));
        UiKit.Label("Locked", lockOverlay.transform, UiKit.Center, new Vector2(0f, 14f), new Vector2(150f, 30f), "LOCKED", 20,
            TextAnchor.MiddleCenter, UiKit.CaptionColor, FontStyle.Bold);
        UiKit.Picture("Coin", lockOverlay.transform, UiKit.Center, new Vector2(-30f, -20f), new Vector2(24f, 24f), ContentLibrary.Current.Coin());
        lockPrice = UiKit.Label("Price", lockOverlay.transform, UiKit.Center, new Vector2(22f, -20f), new Vector2(80f, 30f), "", 20,
            TextAnchor.MiddleLeft, MenuKit.Gold, FontStyle.Bold);
        // Added after the lock, so the number is drawn over the darkening and the lock keeps index
        // 1.
        UiKit.Label("Number", slot.transform, UiKit.TopLeft, new Vector2(8f, -4f), new Vector2(40f, 24f), Zarvek.Game.Names.NumberText.Of(gun), 18,
            TextAnchor.UpperLeft, UiKit.CaptionColor, FontStyle.Bold);
        return picture;
    }

    /// The selected gun's picture breathes in and out.
    static AnimatorController SelectedGunSwell()
    {
        // The scale goes from 1 to 1.12 at 0.6 seconds and back to 1 at 1.2; equal first and last
        // keys let the loop repeat without a jump. At its largest the 148 wide picture measures
        // about 166, just past the slot's 162 but well within the gap.
        const float seconds = 1.2f;
        var clip = new AnimationClip("selected", seconds) { wrapMode = WrapMode.Loop }
            .AddScaleTrack("", Interpolation.Smooth, new(0f, Vector3.One), new(seconds / 2f, new Vector3(1.12f)), new(seconds, Vector3.One));
        var c = new AnimatorController("gun slot");
        c.AddState("selected", clip);
        return c;
    }
}
