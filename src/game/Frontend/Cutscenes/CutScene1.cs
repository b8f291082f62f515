using System.Collections;

namespace Zarvek.Game.Frontend.Cutscenes;

/// Five seconds into a cut-scene animation, the view cuts from the plane camera to the player's camera and the
/// first jet gives way to the second.
public sealed class CutScene1 : Component
{
    public Camera? cameraPlane, cameraPlayer;
    public GameObject? jet1, jet2;

    public const float SwitchAfter = 5f;

    protected override void Start() => StartCoroutine(CamPlayerShow());

    public IEnumerator CamPlayerShow()
    {
        yield return new WaitForSeconds(SwitchAfter);
        if (cameraPlayer) cameraPlayer.gameObject.SetActive(true);
        if (cameraPlane) cameraPlane.gameObject.SetActive(false);
        if (jet1) jet1.SetActive(false);
        if (jet2) jet2.SetActive(true);
    }
}
