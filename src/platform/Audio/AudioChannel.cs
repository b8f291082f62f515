namespace Zarvek.Platform;

/// What a sound belongs to, for the player's two volume settings.
public enum AudioChannel { Effects, Music }
