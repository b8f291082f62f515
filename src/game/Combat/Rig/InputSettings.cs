using Zarvek.Game.Names;

namespace Zarvek.Game.Combat.Rig;

/// The player's look settings, kept in the progress store under keys of the desktop game's own.
public static class InputSettings
{
    public const float DefaultMouseSensitivity = 1f;
    public const float MinimumSensitivity = 0.05f;
    public const float MaximumSensitivity = 10f;

    /// A multiplier of the look axes; an unusable stored value falls back to the default.
    public static float MouseSensitivity
    {
        get
        {
            float v = PrefStore.GetFloat(PrefKeys.MouseSensitivity, DefaultMouseSensitivity);
            return float.IsFinite(v) && v > 0f ? Mathf.Clamp(v, MinimumSensitivity, MaximumSensitivity) : DefaultMouseSensitivity;
        }
        set => PrefStore.SetFloat(PrefKeys.MouseSensitivity, Mathf.Clamp(float.IsFinite(value) ? value : DefaultMouseSensitivity, MinimumSensitivity, MaximumSensitivity));
    }

    public static bool InvertY
    {
        get => PrefStore.GetInt(PrefKeys.InvertY, 0) == 1;
        set => PrefStore.SetInt(PrefKeys.InvertY, value ? 1 : 0);
    }
}
