/*
 * Turns a press of the trigger into a shot: Shoot checks that the gun may fire, plays the effects,
 * has SpawnBullets create the bullets, then updates the ammo and gunState. RunCycle takes over
 * from that state in later frames, working the bolt or reloading before the next shot.
 */
using Zarvek.Game.Match;
using Zarvek.Game.Names;

namespace Zarvek.Game.Combat.Guns;

public partial class Gun
{
    const float MuzzleFlashSeconds = 0.2f;

    public void Shoot()
    {
        if (!Active) return;
        // The loaded projectile leaves the gun's mouth with every press, even a refused one.
        ShowSpear(false);
        // StateReady is required, so a press during a bolt or reload is dropped, not queued.
        if (!(Time.time > timefire + FireRate) || gunState != StateReady || AmmoIn < 1) return;
        var gc = GameController.Instance;
        // On a spear level the last spear is the last shot: the count never goes below zero.
        if (gc is not null && !gc.MayShoot) return;

        if (FPSmotor) FPSmotor.stunY = KickPower;
        if (SoundGunFire is not null && audiosource) audiosource.PlayOneShot(SoundGunFire);
        if (muzzleFlash) muzzleFlash.SetActive(true);
        gc?.SpendSpear();
        Invoke(nameof(TurnMuzzleOff), MuzzleFlashSeconds);

        SpawnBullets();

        boltout = false;
        if (anim)
        {
            anim.Stop();
            anim.Play(ShootPose, PlayMode.StopAll);
        }
        timefire = Time.time;

        // A semi-automatic gun refills its chamber straight from the clip and stays ready, so no
        // bolt follows.
        if (SemiAuto)
        {
            if (Clip >= 1)
            {
                AmmoIn = 1;
                Clip--;
            }
            else gunState = StateReloadRequested;
        }
        else
        {
            gunState = StateFired;
            AmmoIn--;
        }
    }

    void SpawnBullets()
    {
        int index = GunNumber - 1;
        // GunNumber accepts any owned gun when Bullets is empty, so the index still needs this
        // check.
        if (index >= Bullets.Length || Bullets[index] is not { } template || !template) return;
        if (!NormalCamera || !ShellSpawn) return;
        var view = NormalCamera.transform;
        bool silent = PrefStore.GetInt(PrefKeys.Fx, 0) == 1;
        for (int i = 0; i < BulletNum; i++)
        {
            // Bullets start at ShellSpawn but fly along the camera's view, parallel to the line of
            // sight.
            var bullet = Instantiate(template, ShellSpawn.position, view.rotation);
            var sound = bullet.GetComponent<AudioSource>();
            if (sound) sound.volume = silent ? 0f : 1f;
            bullet.transform.forward = view.forward;
            Destroy(bullet, LifeTimeBullet);
        }
    }
}
