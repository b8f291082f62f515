namespace Zarvek.Game.Names;

/// Paths of the templates the game instantiates.
public static class TemplatePaths
{
    public const string AdController = "AdController";
    public const string AlertDialog = "Prefabs/AlertDialog";
    public const string NativeAndroidRateDialogMenu = "NativeAndroidRateDialogMenu";

    // What a downed jet leaves: dead bodies (0 and 1 for body hits, 2 for a head hit) and the burnt-out wreck.
    public const string FighterDeadBody0 = "Jets/Fighter/DeadBody0";
    public const string FighterDeadBody1 = "Jets/Fighter/DeadBody1";
    public const string FighterDeadBody2 = "Jets/Fighter/DeadBody2";
    public const string FighterWreck = "Jets/Fighter/Wreck";
    public const string InterceptorDeadBody0 = "Jets/Interceptor/DeadBody0";
    public const string InterceptorDeadBody1 = "Jets/Interceptor/DeadBody1";
    public const string InterceptorDeadBody2 = "Jets/Interceptor/DeadBody2";
    public const string InterceptorWreck = "Jets/Interceptor/Wreck";
    public const string StrikerDeadBody0 = "Jets/Striker/DeadBody0";
    public const string StrikerDeadBody1 = "Jets/Striker/DeadBody1";
    public const string StrikerDeadBody2 = "Jets/Striker/DeadBody2";
    public const string StrikerWreck = "Jets/Striker/Wreck";

    // What the gun fires, by gun number, and what a shot leaves.
    public const string Bullet1 = "Bullets/Bullet1";
    public const string Bullet2 = "Bullets/Bullet2";
    public const string Bullet3 = "Bullets/Bullet3";
    public const string Bullet4 = "Bullets/Bullet4";
    public const string Bullet5 = "Bullets/Bullet5";
    public const string Bullet6 = "Bullets/Bullet6";
    public const string Shell = "Bullets/Shell";
    public const string HitSparks = "Effects/HitSparks";
    public const string HitDust = "Effects/HitDust";
    /// A grenade thrown at the camp on levels with attackers.
    public const string Grenade = "Props/Grenade";

    static readonly string[] Bullets = [Bullet1, Bullet2, Bullet3, Bullet4, Bullet5, Bullet6];

    /// The bullet template of gun <paramref name="number"/> (1 to 6).
    public static string Bullet(int number) => Bullets[number - 1];
}
