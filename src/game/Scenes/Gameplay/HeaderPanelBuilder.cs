using Zarvek.Game.Content;
using Zarvek.Game.Frontend;

namespace Zarvek.Game.Scenes.Gameplay;

/// The header bar: the coin balance and the player's name in a field the player can edit.
public static class HeaderPanelBuilder
{
    public static readonly Vector2 Size = new(470f, 64f);

    /// Builds the bar at the top right of <paramref name="parent"/>.
    public static headerPanel Build(Transform parent, bool shown = true)
    {
        var bar = UiKit.Node("headerPanel", parent, UiKit.TopRight, new Vector2(-16f, -12f), Size, shown);
        UiKit.Sliced(bar, ContentLibrary.Current.Panel(), Color.white, catchesPointer: true);
        var header = bar.AddComponent<headerPanel>();

        UiKit.Picture("Coin", bar.transform, UiKit.Left, new Vector2(14f, 0f), new Vector2(40f, 40f), ContentLibrary.Current.Coin());
        header.headerCoinText = UiKit.Label("headerCoinText", bar.transform, UiKit.Left, new Vector2(62f, 0f),
            new Vector2(130f, 48f), "0", 28, TextAnchor.MiddleLeft, UiKit.Accent, FontStyle.Bold);

        var field = UiKit.Node("nameInputs", bar.transform, UiKit.Right, new Vector2(-10f, 0f), new Vector2(250f, 44f));
        UiKit.Sliced(field, ContentLibrary.Current.BarTrack(), Color.white, catchesPointer: true);
        var input = field.AddComponent<InputField>();
        // No field limit: it would count code units and could split a character; the header cuts the name.
        input.textComponent = UiKit.CoverLabel("Text", field.transform, "", 24, TextAnchor.MiddleLeft, UiKit.TextColor);
        RectTransform.Ensure(input.textComponent.gameObject).Stretch(new Vector2(14f, 0f), new Vector2(14f, 0f));
        input.onEndEdit.AddPersistentListener(header, nameof(headerPanel.editName));
        header.nameInputs = input;
        return header;
    }
}
