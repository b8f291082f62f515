using MimeKit;
using Zarvek.Game.Ads;
using Zarvek.Tools.Mail;

namespace Zarvek.Tools.Inventory;

// The saved document, mailed to the ad team.
public sealed partial class HalvoAdsManager
{
    public const string ProductName = "Zarvek";
    public const string MailBody = "Please find the attach json file for my game: ";
    public const string SuccessLog = "success";

    /// The subject the mail goes with.
    public string MailSubject => emailSubject + " [" + gameBitbubketId + "]";

    /// What is missing or wrong before the document can be mailed, or null when it can go: the server, the sender
    /// and the recipient are set and well formed, and the saved file is a document the game would use.
    public string? MailProblem()
    {
        if (Settings.Problem is { } settings) return settings;
        if (Settings.Host is null) return $"no mail server is set: set {InventorySettings.HostVariable} or \"{InventorySettings.HostKey}\" in {AdsAssetFile}";
        if (!IsAddress(Settings.From)) return Settings.From is null
            ? $"no sender address is set: set {InventorySettings.FromVariable} or \"{InventorySettings.FromKey}\" in {AdsAssetFile}"
            : $"the sender \"{Settings.From}\" is not one mail address";
        if (!IsAddress(recieverEmail)) return recieverEmail.Length == 0
            ? $"no recipient is set: set {InventorySettings.RecipientVariable} or \"{InventorySettings.RecipientKey}\" in {AdsAssetFile}"
            : $"the recipient \"{recieverEmail}\" is not one mail address";
        if (!File.Exists(androidPath)) return $"there is no saved document at {androidPath}: save it first";
        return null;
    }

    /// Mails the document file <see cref="androidPath"/> to <see cref="recieverEmail"/> (the Mail button, once the
    /// recipient is confirmed). "success" is logged only once the server has taken the message.
    public async Task<bool> message(MailPassword passwords, AdMailer mailer, CancellationToken cancel = default)
    {
        if (MailProblem() is { } problem)
        {
            Report($"Not mailed: {problem}", failure: true);
            return false;
        }
        byte[] attachment;
        try { attachment = await File.ReadAllBytesAsync(androidPath, cancel); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Report($"Not mailed: {androidPath} cannot be read ({e.Message})", failure: true);
            return false;
        }
        // The ad team puts the file on the server the game reads: one the game would refuse is not sent.
        if (AdDocumentCheck.Read(attachment, out var why) is null)
        {
            Report($"Not mailed: {androidPath} is not a document the game would use: {why}", failure: true);
            return false;
        }
        string? password = null;
        if (Settings.User is not null)
        {
            var (found, missing) = await passwords.FindAsync(Settings, cancel);
            if (found is null)
            {
                Report($"Not mailed: {missing}", failure: true);
                return false;
            }
            password = found;
        }
        var mail = Compose(attachment);
        try
        {
            await mailer.SendAsync(mail, Settings, password, cancel);
        }
        catch (MailFailedException e)
        {
            Report($"Not mailed: {e.Message}", failure: true);
            return false;
        }
        log.Info(SuccessLog);
        Report($"Mailed {androidPath} to {recieverEmail}", failure: false);
        return true;
    }

    MimeMessage Compose(byte[] attachment)
    {
        var mail = new MimeMessage();
        mail.From.Add(MailboxAddress.Parse(Settings.From!));
        mail.To.Add(MailboxAddress.Parse(recieverEmail));
        mail.Subject = MailSubject;
        var body = new BodyBuilder { TextBody = MailBody + ProductName };
        body.Attachments.Add(Path.GetFileName(androidPath), attachment, new ContentType("application", "json"));
        mail.Body = body.ToMessageBody();
        return mail;
    }

    /// Exactly one plain address: no list, no group, nothing a header could be bent with.
    static bool IsAddress(string? text)
    {
        if (string.IsNullOrWhiteSpace(text) || text.AsSpan().IndexOfAny('\r', '\n') >= 0) return false;
        if (!MailboxAddress.TryParse(text.Trim(), out var address)) return false;
        return address.Address.Contains('@') && string.IsNullOrEmpty(address.Name) && address.Address == text.Trim();
    }
}
