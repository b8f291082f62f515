namespace Zarvek.Game.Combat.ActionCamera;

// Taking the screen over from the other cameras and giving it back.
public sealed partial class AS_ActionCamera
{
    /// Switches every camera and the audio listener beside it off, noting how each was, unless that is done.
    public void CameraActive()
    {
        if (cameraTemp) return;
        var found = FindObjectsOfType<Camera>();
        int n = found.Count;
        if (cams.Length != n)
        {
            cams = new Camera?[n];
            cameraEnabledTemp = new bool[n];
            audiolistenerEnabledTemp = new bool[n];
        }
        if (!PlayerView) PlayerView = PlayersCamera(found);
        for (int i = 0; i < n; i++)
        {
            var c = found[i];
            cams[i] = c;
            cameraEnabledTemp[i] = c.enabled;
            var ears = c.GetComponent<AudioListener>();
            audiolistenerEnabledTemp[i] = ears is not null && ears.enabled;
            c.enabled = false;
            if (ears) ears.enabled = false;
        }
        cameraTemp = true;
    }

    /// Gives the screen back: each camera noted at the take-over that still exists gets its own state back, and
    /// the player's view and its listener are switched on whatever happened meanwhile. Matching the notes to the
    /// cameras by each camera itself, not by their count and order, means a camera that came or went during the
    /// action cannot leave the screen without any camera.
    public void CameraRestore()
    {
        if (!cameraTemp) return;
        cameraTemp = false;
        for (int i = 0; i < cams.Length; i++)
        {
            var c = cams[i];
            cams[i] = null;
            if (!c || ReferenceEquals(c, own)) continue;
            c.enabled = cameraEnabledTemp[i];
            var ears = c.GetComponent<AudioListener>();
            if (ears) ears.enabled = audiolistenerEnabledTemp[i];
        }
        if (own) own.enabled = false;
        if (ownEars) ownEars.enabled = false;
        if (PlayerView)
        {
            PlayerView.enabled = true;
            var ears = PlayerView.GetComponent<AudioListener>();
            if (ears) ears.enabled = true;
        }
    }

    /// While the action lasts nothing else takes the screen or the ears back.
    void KeepOthersOff()
    {
        for (int i = 0; i < cams.Length; i++)
        {
            var c = cams[i];
            if (!c || ReferenceEquals(c, own)) continue;
            if (c.enabled) c.enabled = false;
            var ears = c.GetComponent<AudioListener>();
            if (ears && ears.enabled) ears.enabled = false;
        }
    }

    Camera? PlayersCamera(List<Camera> found)
    {
        foreach (var c in found)
            if (!ReferenceEquals(c, own) && c.enabled && c.CompareTag(Camera.MainCameraTag)) return c;
        return null;
    }
}
