namespace Zarvek.Platform;

/// The ids of the applications installed on this machine.
public interface IInstalledPackages
{
    IReadOnlyList<string> GetInstalledPackageIds();
}

/// The installed packages of the running game's platform; none where the backend offers no list.
public static class InstalledPackages
{
    sealed class None : IInstalledPackages
    {
        public IReadOnlyList<string> GetInstalledPackageIds() => [];
    }

    static readonly IInstalledPackages Empty = new None();

    public static IInstalledPackages Current => GameRuntime.Require().Services.Get<IInstalledPackages>() ?? Empty;
}
