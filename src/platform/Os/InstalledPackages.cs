namespace Zarvek.Platform;

/// The ids of the applications installed on this machine.
/// Asked for one id at a time, so the list of what a player has installed is never gathered, logged or sent.
public interface IInstalledPackages
{
    bool IsInstalled(string packageId);
}

/// The installed packages of the running game's platform; none where the backend offers no list.
public static class InstalledPackages
{
    sealed class None : IInstalledPackages
    {
        public bool IsInstalled(string packageId) => false;
    }

    static readonly IInstalledPackages Empty = new None();

    public static IInstalledPackages Current => GameRuntime.Require().Services.Get<IInstalledPackages>() ?? Empty;
}
