using Zarvek.TestSupport;

namespace Zarvek.Tools.Tests.Support;

/// A test that needs a private session bus.
public sealed class BusFactAttribute : FactAttribute
{
    public BusFactAttribute() => Skip = PrivateBus.Unavailable;
}
