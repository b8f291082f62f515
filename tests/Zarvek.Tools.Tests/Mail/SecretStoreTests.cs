/*
 * Checks how MailPassword finds the mail password: from its environment variable, or else through
 * SecretServiceStore, which asks a secret service over D-Bus. The BusFact tests each start a
 * PrivateBus, and those that need items put a FakeSecretService on it and fill it before the
 * lookup. They then compare the returned password and reason, and the calls the service recorded.
 * The bus is declared before the service, so the service's connection is disposed while its bus
 * still runs.
 */
using Zarvek.Tools.Inventory;
using Zarvek.Tools.Mail;
using Zarvek.Tools.Tests.Support;
using Zarvek.TestSupport;

namespace Zarvek.Tools.Tests.Mail;

/// The password looked up in a secret service on a private session bus.
public sealed class SecretStoreTests : IDisposable
{
    readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    InventorySettings Settings()
    {
        // Host and user come from this dictionary and none.json is not created in the folder, so
        // the machine's own settings play no part.
        var vars = new Dictionary<string, string?> { ["ZARVEK_MAIL_HOST"] = "smtp.zarvek.example", ["ZARVEK_MAIL_USER"] = "me@zarvek.example" };
        return InventorySettings.Read(temp.File("none.json"), k => vars.GetValueOrDefault(k));
    }

    [BusFact]
    public async Task TheItemOfTheToolsHostAndUserGivesThePassword()
    {
        using var bus = new PrivateBus();
        using var service = await FakeSecretService.StartAsync(bus.Address);
        // Differs from the next item only in the user and is added first, so a lookup that left
        // the user out would find this one first.
        service.Add("other-secret", false, ("application", "zarvek-tools"), ("host", "smtp.zarvek.example"), ("user", "someone@else.example"));
        service.Add("the-secret", false, ("application", "zarvek-tools"), ("host", "smtp.zarvek.example"), ("user", "me@zarvek.example"));
        var (password, why) = await new MailPassword(_ => null, new SecretServiceStore(bus.Address)).FindAsync(Settings(), default);
        Assert.Equal("the-secret", password);
        Assert.Equal("", why);
        Assert.Contains("Close", service.Calls);
    }

    [BusFact]
    public async Task TheEnvironmentComesFirst()
    {
        using var bus = new PrivateBus();
        using var service = await FakeSecretService.StartAsync(bus.Address);
        service.Add("the-secret", false, ("application", "zarvek-tools"), ("host", "smtp.zarvek.example"), ("user", "me@zarvek.example"));
        // The item would match as well, so the empty call list below shows that the store was not
        // even asked.
        var (password, _) = await new MailPassword(k => k == MailPassword.Variable ? "from-env" : null, new SecretServiceStore(bus.Address)).FindAsync(Settings(), default);
        Assert.Equal("from-env", password);
        Assert.Empty(service.Calls);
    }

    [BusFact]
    public async Task ALockedItemIsSaidAndNotUnlocked()
    {
        using var bus = new PrivateBus();
        using var service = await FakeSecretService.StartAsync(bus.Address);
        service.Add("the-secret", true, ("application", "zarvek-tools"), ("host", "smtp.zarvek.example"), ("user", "me@zarvek.example"));
        var (password, why) = await new MailPassword(_ => null, new SecretServiceStore(bus.Address)).FindAsync(Settings(), default);
        Assert.Null(password);
        Assert.Contains("locked", why);
        Assert.DoesNotContain("Unlock", service.Calls);
        // The search reply already tells locked items apart, so the store has to stop there and
        // not ask for the secret.
        Assert.DoesNotContain("GetSecret", service.Calls);
    }

    [BusFact]
    public async Task ABusWithoutASecretServiceIsSaidPlainly()
    {
        using var bus = new PrivateBus();
        var (password, why) = await new MailPassword(_ => null, new SecretServiceStore(bus.Address)).FindAsync(Settings(), default);
        Assert.Null(password);
        Assert.Contains("the session has no secret service", why);
        Assert.Contains("ZARVEK_MAIL_PASSWORD", why);
    }

    [Fact]
    public async Task ABusThatIsNotThereIsUnavailable()
    {
        // Nothing listens at this path in the fresh folder, so connecting fails. The store has to
        // turn that into a status instead of an exception, and no bus is needed to test it.
        var store = new SecretServiceStore("unix:path=" + temp.File("no-bus"));
        var found = await store.LookupAsync(new Dictionary<string, string> { ["application"] = "zarvek-tools" }, default);
        Assert.Equal(SecretStatus.Unavailable, found.Status);
    }
}
