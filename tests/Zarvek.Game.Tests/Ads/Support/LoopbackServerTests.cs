namespace Zarvek.Game.Tests.Ads.Support;

/// Tests whose loopback server must answer within the loader's real time limits run on their own: with the other
/// test classes busy on every core beside them, the server's answer can come after the limit and read as a time-out.
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class LoopbackServerTests
{
    public const string Name = "loopback server within real time limits";
}
