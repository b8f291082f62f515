namespace Zarvek.Platform;

/// A one-line text field. A press on it gives it the keyboard; typed characters (fed to
/// <see cref="InputState.TypeText"/>) go in at the end, a backspace removes the last one, Return ends the edit and
/// Escape ends it restoring the text it had when the edit began. Pressing anywhere else also ends the edit.
/// Each change calls <see cref="onValueChanged"/>; the end of an edit calls <see cref="onEndEdit"/> with the text.
public sealed class InputField : Selectable
{
    string textV = "";
    int limit;

    /// The label that shows the text; it is kept in step with <see cref="text"/>.
    public Text? textComponent;
    /// Shown while the text is empty.
    public Graphic? placeholder;
    public bool readOnly;
    public UiEvent<string> onValueChanged = new("onValueChanged");
    public UiEvent<string> onEndEdit = new("onEndEdit");

    [NonSerialized] string originalText = "";
    [NonSerialized] bool focused;

    /// At most this many characters; 0 means no limit. A lower limit cuts the current text.
    public int characterLimit
    {
        get => limit;
        set
        {
            limit = Math.Max(0, value);
            if (limit > 0 && textV.Length > limit) SetText(textV[..limit], true);
        }
    }

    /// The text; setting it cuts it to the limit, updates the label and calls <see cref="onValueChanged"/> when it
    /// changed.
    public string text
    {
        get => textV;
        set => SetText(value, true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, false);

    public bool isFocused => focused;

    void SetText(string? value, bool notify)
    {
        value ??= "";
        if (limit > 0 && value.Length > limit) value = value[..limit];
        if (value == textV)
        {
            ShowText();
            return;
        }
        textV = value;
        ShowText();
        if (notify) onValueChanged.Invoke(value);
    }

    void ShowText()
    {
        if (textComponent is not null && !textComponent.IsDestroyed) textComponent.text = textV;
        if (placeholder is not null && !placeholder.IsDestroyed) placeholder.enabled = textV.Length == 0;
    }

    protected internal override void OnEnable() => ShowText();

    /// Gives the field the keyboard, as a press on it does.
    public void ActivateInputField()
    {
        if (focused || !isActiveAndEnabled || !IsInteractable()) return;
        focused = true;
        originalText = textV;
        Runtime.Ui.Focus(this);
    }

    /// Takes the keyboard away and calls <see cref="onEndEdit"/>.
    public void DeactivateInputField() => EndEdit(false);

    void EndEdit(bool cancelled)
    {
        if (!focused) return;
        focused = false;
        if (!destroyed) Runtime.Ui.Unfocus(this);
        if (cancelled) SetText(originalText, true);
        onEndEdit.Invoke(textV);
    }

    private protected override void OnLostInteraction() => EndEdit(false);

    internal override void PointerPressed(in UiPointer pointer) => ActivateInputField();

    /// One typed character: printable ones are added, '\b' erases, '\n' or '\r' ends the edit, escape cancels.
    internal void Type(char c)
    {
        if (!focused) return;
        switch (c)
        {
            case '\b':
                if (!readOnly && textV.Length > 0)
                {
                    // A character outside the basic plane is two code units; erase both halves together.
                    int cut = textV.Length >= 2 && char.IsLowSurrogate(textV[^1]) && char.IsHighSurrogate(textV[^2]) ? 2 : 1;
                    SetText(textV[..^cut], true);
                }
                return;
            case '\n' or '\r':
                EndEdit(false);
                return;
            case '\u001b':
                EndEdit(true);
                return;
        }
        if (readOnly || char.IsControl(c)) return;
        if (limit > 0 && textV.Length >= limit) return;
        SetText(string.Concat(textV, new ReadOnlySpan<char>(in c)), true);
    }
}
