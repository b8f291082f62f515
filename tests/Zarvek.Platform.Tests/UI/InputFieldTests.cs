/*
 * Checks text entry: focus, typed characters, the length limit, and the ways an edit can end.
 * Build creates one field with its label, placeholder and a button, and records the field's events
 * in a NameField that the test inspects afterwards. Text arrives either through ui.Input, which
 * needs a Step to be processed, or through TypeInto, which focuses the field and types at once.
 */
using static Zarvek.Platform.Tests.UI.UiFixture;

namespace Zarvek.Platform.Tests.UI;

public sealed class InputFieldTests
{
    sealed class NameField
    {
        public InputField Field = null!;
        public Text Label = null!;
        public Text Placeholder = null!;
        public Receiver Header = null!;
        public Button Play = null!;
        public readonly List<string> Changes = new(), Ends = new();
    }

    /// <summary>
    /// Fills f with the created parts, so f is usable only after this returns. A limit of 0 leaves
    /// the length free.
    /// </summary>
    static UiFixture Build(NameField f, int limit = 0)
    {
        var ui = Start(() =>
        {
            var canvas = Canvas();
            f.Header = canvas.gameObject.AddComponent<Receiver>();
            var rt = Element("nameInputs", canvas, new Vector2(0, 200), new Vector2(300, 40));
            rt.gameObject.AddComponent<Image>();
            f.Label = Element("Text", rt, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.One).gameObject.AddComponent<Text>();
            f.Placeholder = Element("Placeholder", rt, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.One).gameObject.AddComponent<Text>();
            f.Placeholder.text = "Enter name...";
            f.Field = rt.gameObject.AddComponent<InputField>();
            f.Field.textComponent = f.Label;
            f.Field.placeholder = f.Placeholder;
            f.Field.characterLimit = limit;
            // This listener is bound by method name to a component, next to the delegate added
            // below; both must run when the edit ends.
            f.Field.onEndEdit.AddPersistentListener(f.Header, nameof(Receiver.editName));
            f.Play = Button("PlayButon", canvas, Vector2.Zero, new Vector2(100, 100));
        });
        // Attached once the scene is up, so the lists hold only what the test itself causes.
        f.Field.onValueChanged.AddListener(f.Changes.Add);
        f.Field.onEndEdit.AddListener(f.Ends.Add);
        return ui;
    }

    [Fact]
    public void TypedKeysGoIntoTheTappedFieldAndReturnEndsTheEdit()
    {
        var f = new NameField();
        using var ui = Build(f);
        Assert.True(f.Placeholder.enabled);

        // Typed while nothing has focus, so it must be lost and not delivered to the field that is
        // tapped next.
        ui.Input.TypeText("ignored");
        ui.Tap(f.Field.gameObject);
        Assert.True(f.Field.isFocused);
        Assert.Same(f.Field.gameObject, EventSystem.currentSelectedGameObject);
        Assert.Equal("", f.Field.text);

        // The text passes through B, Bo, B after the backspace, and Bb; each step raises its own
        // change event.
        ui.Input.TypeText("Bo\bb");
        ui.Step();
        Assert.Equal("Bb", f.Label.text);
        Assert.False(f.Placeholder.enabled);
        Assert.True(ui.Ui.DrawList.TryFind(f.Label, out var item) && item.Caret);

        // Return ends the edit in the middle of this input, so the question mark behind it is
        // dropped.
        ui.Input.TypeText("!\n?");
        ui.Step();
        Assert.Equal("Bb!", f.Field.text);
        Assert.False(f.Field.isFocused);
        Assert.Equal(new[] { "B", "Bo", "B", "Bb", "Bb!" }, f.Changes);
        Assert.Equal(new[] { "Bb!" }, f.Ends);
        Assert.Equal(new[] { "editName" }, f.Header.Calls);
    }

    [Fact]
    public void TheLimitCutsTypedAndSetTextAndEscapeRestoresTheTextBeforeTheEdit()
    {
        var f = new NameField();
        using var ui = Build(f, limit: 3);
        f.Field.text = "toolong";
        Assert.Equal("too", f.Field.text);

        // From "too" two backspaces leave "t", x and y fill the limit of 3, and z is refused.
        Assert.True(ui.Ui.TypeInto(f.Field.gameObject, "\b\bxyz"));
        Assert.Equal("txy", f.Field.text);
        // Back to "t", then one character of two UTF-16 units fills the limit. The last backspace
        // must remove both units; had the character been refused, it would have deleted the t.
        ui.Ui.TypeInto(f.Field.gameObject, "\b\b\uD83D\uDE00\b");
        Assert.Equal("t", f.Field.text);
        ui.Input.TypeChar('\u001b');
        ui.Step();
        Assert.Equal("too", f.Field.text);
        // Both TypeInto calls belong to one edit, so Escape returns to the text from before the
        // first, and the end is reported once, with the restored text.
        Assert.Equal(new[] { "too" }, f.Ends);
    }

    [Fact]
    public void PressingAnywhereElseEndsTheEditAndALockedFieldTakesNoKeyboard()
    {
        var f = new NameField();
        using var ui = Build(f);
        ui.Ui.TypeInto(f.Field.gameObject, "Ann");
        Assert.True(f.Field.isFocused);
        ui.Tap(new Vector2(10, 10));
        Assert.False(f.Field.isFocused);
        Assert.Equal(new[] { "Ann" }, f.Ends);

        f.Field.interactable = false;
        Assert.False(ui.Ui.TypeInto(f.Field.gameObject, "x"));
        Assert.Equal("Ann", f.Field.text);
    }

    [Fact]
    public void DisablingTheFocusedFieldEndsItsEdit()
    {
        var f = new NameField();
        using var ui = Build(f);
        ui.Ui.TypeInto(f.Field.gameObject, "Zed");
        f.Field.gameObject.SetActive(false);
        // There is no Step in between: the edit has to end within SetActive itself.
        Assert.False(ui.Ui.HasTextFocus);
        Assert.Equal(new[] { "Zed" }, f.Ends);
    }
}
