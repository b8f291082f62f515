using Zarvek.Game.Scenes.Gameplay;
using Zarvek.Tools.Inventory;
using Zarvek.Tools.Mail;

namespace Zarvek.Tools.Editor;

/// The inventory's window: every field of the manager in a text field, the Load, Save and Mail buttons, the
/// confirmation before a mail goes, and the status line that says what the last of them did.
public sealed class AdInventoryEditor : Component
{
    public HalvoAdsManager? manager;
    public MailPassword? passwords;
    public AdMailer? mailer;
    public Text? statusLine;
    public GameObject? confirmPanel;
    public Text? confirmText;
    /// Switched off while a mail is on its way, so nothing changes under it.
    public CanvasGroup? form;
    public readonly List<(InventoryField field, InputField input)> inputs = new();

    [NonSerialized] bool sending;

    public bool isSending => sending;

    /// The mail on its way, if one is.
    public Task? mailing { get; private set; }

    protected override void Start()
    {
        Refresh();
        ShowStatus();
    }

    /// The fields' texts into the manager.
    void Push()
    {
        foreach (var (field, input) in inputs) field.Set(manager!, input.text);
    }

    /// The manager's fields into the texts.
    void Refresh()
    {
        foreach (var (field, input) in inputs) input.SetTextWithoutNotify(field.Get(manager!));
    }

    void ShowStatus(string? text = null, bool? failure = null)
    {
        if (statusLine is null) return;
        statusLine.text = text ?? manager!.status;
        statusLine.color = failure ?? manager!.failed ? UiKit.Danger : UiKit.TextColor;
    }

    public void Load()
    {
        if (sending) return;
        manager!.loadValues();
        if (!manager.failed) Refresh();
        ShowStatus();
    }

    public void Save()
    {
        if (sending) return;
        Push();
        manager!.saveValues();
        Refresh();
        ShowStatus();
    }

    /// Asks to confirm the recipient; the mail goes only from the confirmation's Send.
    public void Mail()
    {
        if (sending) return;
        Push();
        if (manager!.MailProblem() is { } problem)
        {
            ShowStatus("Not mailed: " + problem, true);
            return;
        }
        if (manager.HasUnsavedChanges())
        {
            // The mail carries the saved file; changes only in the fields would not be in it.
            ShowStatus($"Not mailed: the fields hold changes that are not in {manager.androidPath}; Save first", true);
            return;
        }
        var s = manager.Settings;
        if (confirmText is not null) confirmText.text = $"Mail {manager.androidPath}\nto {manager.recieverEmail}\nfrom {s.From} through {s.Host}:{s.Port}?";
        confirmPanel?.SetActive(true);
    }

    public void CancelMail()
    {
        confirmPanel?.SetActive(false);
        ShowStatus("Not mailed: cancelled", false);
    }

    /// Sends on a worker; the result comes back through the main-thread queue.
    public void ConfirmMail()
    {
        confirmPanel?.SetActive(false);
        if (sending) return;
        sending = true;
        if (form is not null) form.interactable = false;
        ShowStatus($"Mailing to {manager!.recieverEmail}…", false);
        var queue = GameRuntime.Require().MainThread;
        var m = manager;
        var p = passwords!;
        var mail = mailer!;
        mailing = Task.Run(async () =>
        {
            try { await m.message(p, mail); }
            finally
            {
                queue.Post(() =>
                {
                    sending = false;
                    if (form is not null) form.interactable = true;
                    ShowStatus();
                });
            }
        });
    }
}
