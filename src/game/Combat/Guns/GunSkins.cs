namespace Zarvek.Game.Combat.Guns;

/// Shows, under the gun, the model of the gun number being fought with and moves the muzzle to it. The gun
/// component serves every gun of the shop; this is what makes it look like the one chosen.
public sealed class GunSkins : Component
{
    /// Gun models by gun number − 1.
    public GameObject?[] Models = [];
    /// Muzzle positions in the gun's frame, by gun number − 1.
    public Vector3[] Muzzles = [];

    Gun? gun;

    protected override void OnEnable()
    {
        gun ??= GetComponent<Gun>();
        if (!gun) return;
        int index = gun.GunNumber - 1;
        for (int i = 0; i < Models.Length; i++)
            if (Models[i]) Models[i]!.SetActive(i == index);
        if (gun.ShellSpawn && index < Muzzles.Length) gun.ShellSpawn.localPosition = Muzzles[index];
    }
}
