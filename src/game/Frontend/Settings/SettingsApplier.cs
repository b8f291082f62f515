namespace Zarvek.Game.Frontend.Settings;

/// Puts the stored settings to work on the first frame of a run, once the host has installed its services (the
/// window's display settings among them).
public sealed class SettingsApplier(GameRuntime runtime) : IRuntimeSystem
{
    bool applied;

    public void Update()
    {
        if (applied) return;
        applied = true;
        GameSettings.ApplyAll(runtime);
    }
}
