/*
 * Drives the ad document editor through its scene objects and checks the fields, the status text,
 * the file on disk and the mail sent. A test calls Open first, which loads the document into a
 * manager, registers the scene with it and steps one frame. Field and Press then find objects by
 * name in the running scene, so they work only after Open. What the buttons did is read from the
 * Status text, from the file or from the loopback mail server.
 */
using System.Security.Cryptography.X509Certificates;
using Zarvek.Game.Ads;
using Zarvek.Tools.Editor;
using Zarvek.Tools.Inventory;
using Zarvek.Tools.Mail;
using Zarvek.Tools.Names;
using Zarvek.Tools.Tests.Support;

namespace Zarvek.Tools.Tests.Editor;

/// The editor's scene run headless: the fields, the buttons and the status line as the window has them.
public sealed class AdInventoryEditorTests : IDisposable
{
    readonly TempFolder temp = new();
    /// <summary>
    /// Set by Open and disposed before the folder that holds the document.
    /// </summary>
    HeadlessHost? host;

    public void Dispose()
    {
        host?.Dispose();
        temp.Dispose();
    }

    /// <summary>
    /// The manager reads the document before the scene is built, so the editor starts with loaded
    /// values. The result of manager.Open is not asserted here. Without an env argument each
    /// password lookup gives null, and without a mailer a plain AdMailer is used.
    /// </summary>
    AdInventoryEditor Open(string document, InventorySettings? settings = null, AdMailer? mailer = null, Func<string, string?>? env = null)
    {
        host = new HeadlessHost(new RuntimeOptions { Prefs = new MemoryPrefPersistence(), RethrowComponentExceptions = true });
        var manager = new HalvoAdsManager(host.Runtime.Log, settings);
        manager.WorkOn(document);
        manager.Open();
        host.Runtime.Scenes.Register(new AdInventoryScene(manager, new MailPassword(env ?? (_ => null), null), mailer ?? new AdMailer()));
        host.Load(ToolSceneNames.AdInventory);
        // The editor is looked up only after this step, and the tests use its inputs and labels
        // straight away.
        host.Step();
        return SceneObject.FindObjectOfType<AdInventoryEditor>()!;
    }

    static InputField Field(string name) => GameObject.Find(name)!.GetComponent<InputField>()!;

    /// <summary>
    /// Button.Press must return true, so a press that is not taken fails here with the button's
    /// name and not at a later check.
    /// </summary>
    static void Press(string button) => Assert.True(GameObject.Find(button)!.GetComponent<Button>()!.Press(), button);

    [Fact]
    public void EveryFieldIsALabelledTextFieldHoldingItsValue()
    {
        var editor = Open(temp.Document());
        Assert.Equal(InventoryFields.All.Count, editor.inputs.Count);
        foreach (var f in InventoryFields.All)
        {
            Assert.Equal(f.Get(editor.manager!), Field(f.Name).text);
            Assert.Equal(f.Name, GameObject.Find("Label " + f.Name)!.GetComponent<Text>()!.text);
            // Compares both ways: a shown-only field must be read-only, and a field of another
            // role must not be.
            Assert.Equal(f.Role == FieldRole.ShownOnly, Field(f.Name).readOnly);
        }
        foreach (var group in InventoryFields.All.Select(f => f.Group).Distinct())
            Assert.NotNull(GameObject.Find("Group " + group));
        Assert.Equal("Loaded " + editor.manager!.androidPath, GameObject.Find("Status")!.GetComponent<Text>()!.text);
    }

    [Fact]
    public void AnEditedFieldIsSavedByTheSaveButton()
    {
        var path = temp.Document();
        Open(path);
        Field("onGameover").text = "1+2+21";
        Press("Save");
        // Reads the value from the disk with the document check, so an edit that reached only the
        // manager would not pass.
        Assert.Equal("1+2+21", AdDocumentCheck.Read(File.ReadAllBytes(path), out _)!.onGameover);
        Assert.Equal("Saved " + path, GameObject.Find("Status")!.GetComponent<Text>()!.text);
    }

    [Fact]
    public void ABadValueIsNotSavedAndTheStatusSaysWhich()
    {
        var path = temp.Document();
        var before = File.ReadAllBytes(path);
        Open(path);
        // The save refuses this plain http address. The file is then compared byte by byte, so
        // even a rewrite with the same values in another layout would fail.
        Field("accountLink").text = "http://zarvek.example";
        Press("Save");
        Assert.Equal(before, File.ReadAllBytes(path));
        Assert.Contains("accountLink", GameObject.Find("Status")!.GetComponent<Text>()!.text);
    }

    [Fact]
    public void LoadReadsTheFileAgainAndABrokenFileChangesNoField()
    {
        var path = temp.Document();
        Open(path);
        Field("onPlaying").text = "5";
        Press("Load");
        // The packaged document holds "0" here, so Load has thrown away the unsaved "5".
        Assert.Equal("0", Field("onPlaying").text);
        File.WriteAllText(path, "{ broken");
        // Typed again because the Load above put "0" back. The "5" that remains after the next
        // Load shows that a failed read leaves the fields alone.
        Field("onPlaying").text = "5";
        Press("Load");
        Assert.Equal("5", Field("onPlaying").text);
        Assert.Contains("is not a document the game would use", GameObject.Find("Status")!.GetComponent<Text>()!.text);
    }

    [Fact]
    public void MailWithUnsavedChangesAsksToSaveFirst()
    {
        var settings = InventorySettings.Read(temp.File("none.json"), k => k switch
        {
            "ZARVEK_MAIL_HOST" => "127.0.0.1", "ZARVEK_MAIL_USER" => "me@zarvek.example", "ZARVEK_MAIL_TO" => "ads@team.example", _ => null,
        });
        Open(temp.Document(), settings);
        // This edit is in the window but not in the file. Mail sends the saved file, so the press
        // has to end with the request to save.
        Field("onPlaying").text = "3";
        Press("Mail");
        Assert.Contains("Save first", GameObject.Find("Status")!.GetComponent<Text>()!.text);
        // The panel may be missing or merely inactive; both count as not shown.
        Assert.False(GameObject.Find("ConfirmMail")?.activeSelf ?? false);
    }

    [Fact]
    public async Task MailAsksToConfirmTheRecipientAndSendsOnlyOnSend()
    {
        // Host, port, user, recipient and password all come from vars, through two lookups: one
        // for the settings, one for the password. The client trusts the root that issued the
        // server's certificate.
        const string password = "pw-editor-7731";
        var root = TestPki.CreateRoot();
        await using var server = await TestSmtpServer.StartAsync(TestPki.ForLoopback(root), "me@zarvek.example", password);
        var vars = new Dictionary<string, string?>
        {
            ["ZARVEK_MAIL_HOST"] = "127.0.0.1", ["ZARVEK_MAIL_PORT"] = server.Port.ToString(System.Globalization.CultureInfo.InvariantCulture),
            ["ZARVEK_MAIL_USER"] = "me@zarvek.example", ["ZARVEK_MAIL_TO"] = "ads@team.example", [MailPassword.Variable] = password,
        };
        var settings = InventorySettings.Read(temp.File("none.json"), k => vars.GetValueOrDefault(k));
        var editor = Open(temp.Document(), settings, new AdMailer(() => new TestCaSmtpClient(root)), k => vars.GetValueOrDefault(k));
        Press("Mail");
        var confirm = GameObject.Find("ConfirmMail")!;
        Assert.True(confirm.activeSelf);
        Assert.Contains("to ads@team.example", editor.confirmText!.text);
        // Cancel must send nothing and must leave the editor able to ask again, which the second
        // press of Mail checks.
        Press("Cancel");
        Assert.Empty(server.Received);
        Press("Mail");
        Press("Send");
        // Checked before the await, while the send started by the button is still under way.
        Assert.True(editor.isSending);
        await editor.mailing!;
        // The await ends the send itself; this step gives the scene a frame to take in the result
        // before isSending and the status are read.
        host!.Step();
        Assert.False(editor.isSending);
        Assert.Single(server.Received);
        Assert.Equal("Mailed " + editor.manager!.androidPath + " to ads@team.example", GameObject.Find("Status")!.GetComponent<Text>()!.text);
        Assert.DoesNotContain(host.Log.Recent, l => l.Text.Contains(password, StringComparison.Ordinal));
    }
}
