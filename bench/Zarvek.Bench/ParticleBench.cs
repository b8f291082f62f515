namespace Zarvek.Bench;

public static class ParticleBench
{
    public static int Run() => 0;
}
