/*
 * Defines the states and destinations of analytics reports; level-state names are sent as text, so
 * renaming one changes the data.
 */
namespace Zarvek.Game.Analytics;

public enum levelState
{
    LEVEL_STARTED = 0,
    LEVEL_ENDED = 1,
    /// <summary>
    /// Shares its stored once-per-level mark with LEVEL_STARTED, so whichever is reported first
    /// silences the other.
    /// </summary>
    HIGH_LEVEL_STARTED = 2,
    HIGH_LEVEL_ENDED = 3,
    OTHER_MODES = 4,
}

public enum LevelStates
{
    started = 0,
    ended = 1,
    win = 2,
    lost = 3,
}

public enum rewardedstate
{
    FREE_COINS = 0,
    EXTRA_LIFE = 1,
    POWER_INCREASE = 2,
    HEALTH_INCREASE = 3,
    UNLOCK_LEVEL = 4,
    NO_VIDEO = 5,
    UNLOCK_PLAYER = 6,
    DOUBLE_COINS = 7,
}

/// Which service the ad layer's reports go to.
public enum AnalyticsType
{
    /// <summary>
    /// Zero, hence the service used when none is set.
    /// </summary>
    ENGINE = 0,
    MOBILE = 1,
    SOCIAL = 2,
    NONE = 3,
}
