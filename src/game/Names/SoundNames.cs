/*
 * Gives sounds and music loops one shared spelling as compile-time constants, with no logic or
 * state. A misspelt constant fails to compile, whereas a misspelt literal would only show when the
 * game runs.
 */
namespace Zarvek.Game.Names;

/// The names of the game's synthesized sounds and music loops.
public static class SoundNames
{
    public const string ShotSniper = "shot_sniper";
    public const string ShotRifle = "shot_rifle";
    public const string ShotLight = "shot_light";
    /// <summary>
    /// Bolt and reload each have separate start and end names, so the two halves can be played at
    /// different moments.
    /// </summary>
    public const string BoltStart = "bolt_start";
    public const string BoltEnd = "bolt_end";
    public const string ReloadStart = "reload_start";
    public const string ReloadEnd = "reload_end";
    public const string HitMetal = "hit_metal";
    public const string HitGround = "hit_ground";
    public const string HitPlayer = "hit_player";
    public const string ExplosionBig = "explosion_big";
    public const string ExplosionSmall = "explosion_small";
    public const string JetEngineLoop = "jet_engine_loop";
    public const string JetFlyBy = "jet_flyby";
    public const string JetCannon = "jet_cannon";
    public const string BombWhistle = "bomb_whistle";
    public const string Bomb = "bomb";
    public const string Swoosh = "swoosh";
    public const string UiClick = "ui_click";
    public const string TypewriterTick = "typewriter_tick";
    public const string Coin = "coin";
    public const string Win = "win";
    public const string Lose = "lose";

    /// <summary>
    /// Music names carry the music_ prefix, which keeps them apart from the effect names above.
    /// </summary>
    public const string MusicMenu = "music_menu";
    public const string MusicMatch = "music_match";
    public const string MusicCutscene = "music_cutscene";

    /// The sound track of the intro clip on the splash.
    public const string IntroTrack = "intro_track";
}
