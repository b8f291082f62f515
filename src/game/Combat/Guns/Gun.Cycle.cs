/*
 * Advances the gun's firing cycle one step per frame and draws its sights. Update runs RunCycle,
 * then passes sensitivity to the rig's controller and eases the camera's field of view, while
 * OnGUI draws the scope or the crosshair. Shoot and Reload only set gunState, AmmoIn and Clip; the
 * bolt and reload clips that follow are started and timed here. Start must have found the
 * Animation first, because without it, or while Active is false, the cycle stands still.
 */
using Zarvek.Game.Match;

namespace Zarvek.Game.Combat.Guns;

public partial class Gun
{
    const float ClipEndTime = 0.9f;
    const float CrossFadeSeconds = 0.5f;
    const float FovEasing = 10f;

    protected override void Update()
    {
        var gc = GameController.Instance;
        if (gc is not null && gc.IsEnd)
        {
            // Zoom is cleared before the object goes inactive, since no later Update will run to
            // do it.
            Zooming = false;
            gameObject.SetActive(false);
        }
        if (HideGunWhileZooming && FPSmotor && NormalCamera && NormalCamera.enabled) FPSmotor.HideGun(!Zooming);
        if (!anim || !Active) return;

        RunCycle(gc);

        if (FPSmotor)
        {
            float mult = Zooming ? MouseSensitiveZoom : MouseSensitive;
            FPSmotor.sensitivityXMult = mult;
            FPSmotor.sensitivityYMult = mult;
            FPSmotor.Noise = Zooming;
        }
        EaseFieldOfView();
        if (audiosource) audiosource.pitch = MathF.Max(Time.timeScale, 0.5f);
    }

    /// <summary>
    /// At most one state change happens per call. With AmmoIn 1 and Clip 30, a shot leaves AmmoIn 0
    /// in StateFired; the next frames go to ready, then to the bolt with Clip 29, and AmmoIn
    /// returns to 1 when the bolt clip is nearly done.
    /// </summary>
    void RunCycle(GameController? gc)
    {
        switch (gunState)
        {
            case StateReady:
                if (AmmoIn > 0) break;
                if (Clip <= 0)
                {
                    gunState = StateReloadRequested;
                    break;
                }
                // Makes the bolt the default clip, which the nameless Play() in StateBolt relies
                // on.
                anim!.clip = anim.GetClip(BoltPose);
                anim.CrossFade(BoltPose, CrossFadeSeconds, PlayMode.StopAll);
                gunState = StateBolt;
                if (FPSmotor && Zooming) FPSmotor.stunY = 0.2f;
                PlayOnce(SoundBoltStart);
                Clip--;
                break;

            case StateFired:
                gunState = StateReady;
                break;

            case StateBolt:
                anim!.Play();
                ShowSpear(true);
                gc?.ShotCycled();
                float bolt = NormalizedTime(BoltPose);
                // boltout lets this kick happen once per bolt; Shoot clears it for the next shot.
                if (bolt > BoltTime && Shell && ShellSpawn && !boltout)
                {
                    boltout = true;
                    if (FPSmotor && Zooming) FPSmotor.stunY = 0.1f;
                }
                if (bolt > ClipEndTime)
                {
                    gunState = StateReady;
                    AmmoIn = 1;
                    anim.CrossFade(IdlePose, CrossFadeSeconds);
                    PlayOnce(SoundBoltEnd);
                }
                break;

            case StateReloadRequested:
                // With no spare ammo the gun waits in this state, where Shoot refuses to fire, and
                // tests again each frame. The pack must hold something even under InfinityAmmo.
                if (anim!.GetClip(ReloadPose) is null || AmmoPack <= 0) break;
                anim.clip = anim.GetClip(ReloadPose);
                anim.CrossFade(ReloadPose, CrossFadeSeconds, PlayMode.StopAll);
                gunState = StateReloading;
                Zooming = false;
                PlayOnce(SoundReloadStart);
                break;

            case StateReloading:
                if (anim!.GetClip(ReloadPose) is null || NormalizedTime(ReloadPose) <= ClipEndTime) break;
                gunState = StateReady;
                if (InfinityAmmo) Clip = ClipSize;
                else if (AmmoPack >= ClipSize)
                {
                    Clip = ClipSize;
                    AmmoPack -= ClipSize;
                }
                else
                {
                    // A pack smaller than a clip is used up whole: 20 spare rounds with ClipSize
                    // 30 give Clip 20 and AmmoPack 0.
                    Clip = AmmoPack;
                    AmmoPack = 0;
                }
                if (Clip >= 1)
                {
                    anim.CrossFade(IdlePose, CrossFadeSeconds);
                    PlayOnce(SoundReloadEnd);
                }
                break;
        }
    }

    /// <summary>
    /// Progress through a clip as a fraction of its length; a clip the model lacks reads as 0, not
    /// yet begun.
    /// </summary>
    float NormalizedTime(string clip) => anim![clip]?.normalizedTime ?? 0f;

    void PlayOnce(AudioClip? clip)
    {
        if (clip is not null && audiosource) audiosource.PlayOneShot(clip);
    }

    /// <summary>
    /// Closes a tenth of the remaining gap each frame, so the change starts fast and settles
    /// slowly: from 60 towards 20 it goes to 56, then 52.4. Unzoomed, it returns to the fovTemp
    /// stored in Start.
    /// </summary>
    void EaseFieldOfView()
    {
        if (!NormalCamera) return;
        var cam = NormalCamera;
        if (Zooming)
        {
            // A gun without zoom steps, or a step beyond its list, zooms nothing.
            if (ZoomFOVLists.Length == 0) return;
            float step = ZoomFOVLists[Math.Clamp(IndexZoom, 0, ZoomFOVLists.Length - 1)];
            // A narrower view turns more slowly: step 20 with MouseSensitive 1 gives 0.32. Update
            // has already set the controller's multipliers, so a new value reaches it next frame.
            MouseSensitiveZoom = step * (MouseSensitive * 0.16f / 10f);
            cam.fieldOfView += (step - cam.fieldOfView) / FovEasing;
        }
        else cam.fieldOfView += (fovTemp - cam.fieldOfView) / FovEasing;
    }

    /// The scope's picture is a square this part of the screen's height, in the middle of the screen.
    public const float ScopeHeightFraction = 0.8f;

    /// Whether the sights are drawn this frame: while the match runs and the view camera draws the world.
    bool SightsShown
    {
        get
        {
            var gc = GameController.Instance;
            return Active && gc is not null && gc.ISstart && NormalCamera && NormalCamera.enabled;
        }
    }

    /// Whether the scope's picture is on the screen this frame, so everything round it goes black.
    public bool ShowsScope => Zooming && CrosshairZoom is not null && SightsShown;

    protected override void OnGUI()
    {
        if (!SightsShown) return;
        float w = Screen.width, h = Screen.height;
        if (Zooming && CrosshairZoom is not null)
        {
            // On a 1920 by 1080 screen the side is 864, drawn from x 528 and y 108; ScopeSurround
            // builds its bands from the same fraction, so the two must agree.
            float side = ScopeHeightFraction * h;
            GUI.DrawTexture(new Rect((w - side) / 2f, (h - side) / 2f, side, side), CrosshairZoom);
        }
        else if (!Zooming && CrosshairImg is not null)
        {
            GUI.color = new Color(1f, 1f, 1f, 0.8f);
            GUI.DrawTexture(new Rect((w - CrosshairImg.width) / 2f, (h - CrosshairImg.height) / 2f, CrosshairImg.width, CrosshairImg.height), CrosshairImg);
            // The tint would otherwise carry over to whatever is drawn next.
            GUI.color = Color.white;
        }
    }
}
