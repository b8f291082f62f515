using Zarvek.Game.Combat.Guns;

namespace Zarvek.Game.Combat.Rig;

/// Holds the guns under the rig, selects one, and forwards shoot, zoom, zoom steps and reload to it.
public sealed class GunHanddle : Component
{
    public Camera? FPScamera;
    public Gun[] Guns = [];
    public int GunIndex;
    public Gun? CurrentGun;

    protected override void Start()
    {
        if (Guns.Length == 0) Guns = GetComponentsInChildren<Gun>(true);
        foreach (var gun in Guns)
        {
            if (!gun) continue;
            if (FPScamera)
            {
                gun.NormalCamera = FPScamera;
                gun.fovTemp = FPScamera.fieldOfView;
            }
        }
        SwitchGun(0);
    }

    /// Selects gun <paramref name="index"/>, only while the view camera is on; an index outside the list only
    /// deselects every gun.
    public void SwitchGun(int index)
    {
        if (!FPScamera || !FPScamera.enabled) return;
        foreach (var gun in Guns)
            if (gun) gun.SetActive(false);
        if (index < 0 || index >= Guns.Length) return;
        GunIndex = index;
        CurrentGun = Guns[index];
        if (CurrentGun) CurrentGun.SetActive(true);
    }

    /// The next gun, wrapping to the first after the last.
    public void SwitchGun() => SwitchGun(Guns.Length == 0 ? 0 : (GunIndex + 1) % Guns.Length);

    public void Shoot()
    {
        if (CurrentGun) CurrentGun.Shoot();
    }

    public void Zoom()
    {
        if (CurrentGun) CurrentGun.Zooming = !CurrentGun.Zooming;
    }

    public void ZoomAdjust(int delta)
    {
        if (CurrentGun) CurrentGun.ZoomDelta(delta);
    }

    public void Reload()
    {
        if (CurrentGun && CurrentGun.gunState == 0) CurrentGun.gunState = 3;
    }

    public void HoldBreath(int noiseMult)
    {
        if (CurrentGun && CurrentGun.FPSmotor) CurrentGun.FPSmotor.breathHolderValtarget = noiseMult;
    }
}
