using Zarvek.Game.Combat.Props;
using Zarvek.Game.Match;

namespace Zarvek.Game.Scenes.Environments;

/// On a level with attackers, a few grenades come down on the camp while the match is played, one at a time and
/// in front of the player wherever he stands: the first a little after play begins, the next at intervals of game
/// time.
public sealed class GrenadeDrops : Component
{
    public GameController? Controller;
    public GameObject? Template;
    /// Where they land, in turn: metres to the right of the player's view and metres ahead of him, on the ground.
    public Vector2[] Ahead = [];
    /// How high above the ground a grenade is let go.
    public float Height = 45f;
    /// How many grenades a level gets.
    public int Count = 3;
    /// Seconds of play before the first, and between the others.
    public float FirstAfter = 5f, Interval = 4f;

    /// Above anything the camp or the land holds, for the look down to the ground.
    const float Above = 300f;
    static readonly RayQuery Ground = new() { triggers = QueryTriggerInteraction.Ignore };

    int dropped;
    float playFor;

    protected override void Update()
    {
        var gc = Controller;
        if (!gc || !Template || !gc.Player || dropped >= Count || Ahead.Length == 0) return;
        if (!gc.ISstart || gc.IsEnd || gc.IsPause || !gc.HasAttackingEnemies) return;
        playFor += Time.deltaTime;
        if (playFor < FirstAfter + dropped * Interval) return;
        var grenade = Instantiate(Template, Spot(gc.Player.transform, Ahead[dropped % Ahead.Length]) + new Vector3(0f, Height, 0f), Quaternion.Identity);
        // Every grenade answers to the one name that tells grenades apart from what sets them off.
        grenade.name = ThrowGrenade.ObjectName;
        dropped++;
    }

    /// The ground point <paramref name="offset"/> from the player, by the way he faces.
    public static Vector3 Spot(Transform player, Vector2 offset)
    {
        var forward = player.forward;
        forward.Y = 0f;
        forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        var right = new Vector3(forward.Z, 0f, -forward.X);
        var p = player.position + right * offset.X + forward * offset.Y;
        float ground = Physics.Raycast(new Vector3(p.X, Above, p.Z), -Vector3.UnitY, out var hit, 2f * Above, Ground) ? hit.point.Y : 0f;
        return new Vector3(p.X, ground, p.Z);
    }
}
