namespace Zarvek.Platform;

/// What the device offers.
public static class SystemInfo
{
    /// Whether the device can vibrate; a desktop cannot.
    public static bool supportsVibration => false;
}
