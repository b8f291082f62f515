/*
 * Builds the window in which the ad document is edited, and wires it to the component that does
 * the work. Build puts one AdInventoryEditor on the canvas root, hands it the manager, the
 * password source and the mailer, and then lays out the title, fields, buttons and confirmation
 * panel. The helpers are static and share no state: what the editor must reach later, they return
 * or store in its fields. Loading, saving and mailing happen in the editor's methods, which the
 * buttons call by name.
 */
using Zarvek.Game.Content;
using Zarvek.Game.Scenes.Gameplay;
using Zarvek.Tools.Inventory;
using Zarvek.Tools.Mail;
using Zarvek.Tools.Names;

namespace Zarvek.Tools.Editor;

/// The inventory's window as a scene, built with the game's own interface kit: a title bar, the fields in two
/// columns of groups, and a bar with the Load, Save and Mail buttons over the status line.
public sealed class AdInventoryScene(HalvoAdsManager manager, MailPassword passwords, AdMailer mailer) : SceneBuilder
{
    public override string Name => ToolSceneNames.AdInventory;

    /// <summary>
    /// The widths fill the 1280 units of the bars exactly: 16 + 616 + 16 + 616 + 16. A change to
    /// Margin or ColumnWidth has to keep that sum, or the right column leaves the window.
    /// </summary>
    const float Margin = 16f, TitleHeight = 52f, BarHeight = 64f, ColumnWidth = 616f, LabelWidth = 196f;
    const float RowHeight = 19.5f, HeaderHeight = 22f;
    const int FieldFont = 13, LabelFont = 13, HeaderFont = 14;

    static readonly Color Backdrop = new(0.07f, 0.09f, 0.12f);
    static readonly Color FieldBack = new(0.13f, 0.16f, 0.21f);
    static readonly Color ReadOnlyBack = new(0.1f, 0.115f, 0.14f);

    /// The groups of each column, top to bottom.
    static readonly string[][] Columns =
    [
        [InventoryFields.AdMob, InventoryFields.OtherNetworks, InventoryFields.AudienceNetwork, InventoryFields.Links],
        [InventoryFields.Priorities, InventoryFields.Counts, InventoryFields.CrossPromotion, InventoryFields.DocumentAndMail],
    ];

    public override void Build(Scene scene)
    {
        var root = new GameObject("AdInventoryCanvas");
        root.AddComponent<Canvas>().matchWidthOrHeight = 0.5f;
        UiKit.Fill(UiKit.Cover("Backdrop", root.transform), Backdrop);
        // Added before any of the parts, because the steps below fill its inputs, form,
        // statusLine, confirmText and confirmPanel as they create them.
        var editor = root.AddComponent<AdInventoryEditor>();
        editor.manager = manager;
        editor.passwords = passwords;
        editor.mailer = mailer;

        TitleBar(root.transform);
        var bar = UiKit.Node("ButtonBar", root.transform, UiKit.BottomLeft, UiKit.BottomLeft, Vector2.Zero, new Vector2(1280f, BarHeight));
        UiKit.Fill(bar, new Color(0.11f, 0.15f, 0.22f));
        // Made after the bar, so that the buttons placed on the form later lie in front of the
        // bar's fill.
        var form = UiKit.Cover("Form", root.transform);
        editor.form = form.AddComponent<CanvasGroup>();
        for (int c = 0; c < Columns.Length; c++)
        {
            // Columns start at x = 16 and 648. y counts downwards from 58 and is negated when a
            // node is placed. A column ends at 58 + 26 per group + 19.5 per field, so 4 groups
            // with 10 fields end at 357; that must stay above the button bar.
            float x = Margin + c * (ColumnWidth + Margin), y = TitleHeight + 6f;
            foreach (var group in Columns[c])
            {
                Header(form.transform, group, x, y);
                y += HeaderHeight;
                // Groups are matched by their text, and fields keep their order in
                // InventoryFields.All. A field whose group is missing from Columns gets no input
                // here.
                foreach (var field in InventoryFields.All.Where(f => f.Group == group))
                {
                    // Each input is stored with its field, which is how the editor can tell which
                    // value a box belongs to.
                    editor.inputs.Add((field, Row(form.transform, field, x, y)));
                    y += RowHeight;
                }
                y += 4f;
            }
        }
        ButtonBar(form.transform, bar.transform, editor);
        // Comes last and hangs on the root, so it covers the form and is not governed by the
        // form's CanvasGroup.
        Confirmation(root.transform, editor);
    }

    static void TitleBar(Transform parent)
    {
        var bar = UiKit.Node("TitleBar", parent, UiKit.TopLeft, UiKit.TopLeft, Vector2.Zero, new Vector2(1280f, TitleHeight));
        UiKit.Fill(bar, new Color(0.11f, 0.15f, 0.22f));
        // Without the picture only the icon is left out; the title stays at x = 64, which is the
        // margin, 36 for the icon and a gap of 12.
        if (ToolResources.Picture(HalvoAdsManager.HalvoIconResource) is { } icon)
            UiKit.Picture(UiKit.Node("Icon", bar.transform, UiKit.Left, UiKit.Left, new Vector2(Margin, 0f), new Vector2(36f, 36f)), icon);
        UiKit.Label(UiKit.Node("Title", bar.transform, UiKit.Left, UiKit.Left, new Vector2(Margin + 48f, 0f), new Vector2(700f, 40f)),
            "Ad inventory", 24, TextAnchor.MiddleLeft, UiKit.Accent, FontStyle.Bold);
        // The version is the default of a fresh manager made just for this label; a value changed
        // on the scene's own manager does not show here.
        UiKit.Label(UiKit.Node("Version", bar.transform, UiKit.Right, UiKit.Right, new Vector2(-Margin, 0f), new Vector2(500f, 40f)),
            "Ad layer of " + new HalvoAdsManager(new LogBook(null, () => 0)).halvoAdVersion, 15, TextAnchor.MiddleRight, UiKit.CaptionColor);
    }

    static void Header(Transform parent, string group, float x, float y) =>
        UiKit.Label(UiKit.Node("Group " + group, parent, UiKit.TopLeft, UiKit.TopLeft, new Vector2(x, -y - 4f), new Vector2(ColumnWidth, HeaderHeight - 4f)),
            group, HeaderFont, TextAnchor.LowerLeft, UiKit.Accent, FontStyle.Bold);

    /// A labelled one-line text field; the counts are shown only.
    static InputField Row(Transform parent, InventoryField field, float x, float y)
    {
        UiKit.Label(UiKit.Node("Label " + field.Name, parent, UiKit.TopLeft, UiKit.TopLeft, new Vector2(x, -y), new Vector2(LabelWidth - 6f, RowHeight - 2f)),
            field.Name, LabelFont, TextAnchor.MiddleRight, UiKit.CaptionColor);
        // The box starts 196 to the right of the row and takes the remaining 420; the label stops
        // 6 short of it.
        var box = UiKit.Node(field.Name, parent, UiKit.TopLeft, UiKit.TopLeft, new Vector2(x + LabelWidth, -y), new Vector2(ColumnWidth - LabelWidth, RowHeight - 2f));
        bool shownOnly = field.Role == FieldRole.ShownOnly;
        UiKit.Fill(box, shownOnly ? ReadOnlyBack : FieldBack, catchesPointer: true);
        // A value longer than the field is cut at its edge, not drawn over its neighbours.
        box.AddComponent<RectMask2D>();
        var input = box.AddComponent<InputField>();
        input.readOnly = shownOnly;
        input.interactable = !shownOnly;
        var text = UiKit.CoverLabel("Text", box.transform, "", FieldFont, TextAnchor.MiddleLeft, shownOnly ? UiKit.CaptionColor : UiKit.TextColor);
        // Keeps a long value on one line instead of wrapping it in a box 17.5 high; the mask above
        // does the cutting.
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        RectTransform.Ensure(text.gameObject).Stretch(new Vector2(6f, 0f), new Vector2(6f, 0f));
        input.textComponent = text;
        return input;
    }

    /// The buttons belong to the form (they rest while a mail is on its way); the status line to the bar behind.
    static void ButtonBar(Transform form, Transform bar, AdInventoryEditor editor)
    {
        var buttons = UiKit.Node("Buttons", form, UiKit.BottomLeft, UiKit.BottomLeft, Vector2.Zero, new Vector2(1280f, BarHeight));
        float x = Margin;
        // The operation travels as a method name; nameof lets the compiler catch a renamed or
        // removed editor method.
        foreach (var (name, operation, color) in new[]
                 {
                     ("Load", nameof(AdInventoryEditor.Load), UiKit.ButtonColor),
                     ("Save", nameof(AdInventoryEditor.Save), UiKit.GoodColor),
                     ("Mail", nameof(AdInventoryEditor.Mail), UiKit.ActionColor),
                 })
        {
            UiKit.Button(name, buttons.transform, UiKit.Left, new Vector2(x, 0f), new Vector2(120f, 42f), name, color, editor, operation, captionSize: 20);
            x += 132f;
        }
        // After three steps of 132 from 16, x is 412, so the status line starts at 424 and is 840
        // wide, ending one margin before the right edge. A further button narrows it by itself.
        editor.statusLine = UiKit.Label(UiKit.Node("Status", bar, UiKit.Left, UiKit.Left, new Vector2(x + 12f, 0f), new Vector2(1280f - x - 28f, 44f)),
            "", 14, TextAnchor.MiddleLeft, UiKit.TextColor);
    }

    static void Confirmation(Transform root, AdInventoryEditor editor)
    {
        var overlay = UiKit.Cover("ConfirmMail", root, shown: false);
        // The dimmed layer takes the pointer, so the form beneath cannot be clicked while the
        // question is open.
        UiKit.Fill(overlay, UiKit.DeepDim, catchesPointer: true);
        var card = UiKit.Card(overlay.transform, new Vector2(760f, 260f));
        editor.confirmText = UiKit.Label(UiKit.Node("Question", card.transform, UiKit.Center, new Vector2(0f, 40f), new Vector2(700f, 130f)),
            "", 18, TextAnchor.MiddleCenter, UiKit.TextColor);
        UiKit.Button("Send", card.transform, UiKit.Center, new Vector2(-90f, -80f), new Vector2(150f, 46f), "Send", UiKit.ActionColor, editor, nameof(AdInventoryEditor.ConfirmMail), captionSize: 20);
        UiKit.Button("Cancel", card.transform, UiKit.Center, new Vector2(90f, -80f), new Vector2(150f, 46f), "Cancel", UiKit.ButtonColor, editor, nameof(AdInventoryEditor.CancelMail), captionSize: 20);
        // The editor gets the whole overlay rather than the card, so showing or hiding it switches
        // the dimming, question and buttons together.
        editor.confirmPanel = overlay;
    }
}
