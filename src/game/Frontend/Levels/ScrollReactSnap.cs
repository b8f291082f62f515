/*
 * Measures each button's distance to the marker every frame, even during a drag, and eases the
 * panel toward the nearest one's place. That place is worked out from the index and one spacing
 * taken in Start, so it fits evenly spaced buttons with the first centred at panel x 0.
 */
namespace Zarvek.Game.Frontend.Levels;

/// A snapping row of buttons: whenever the player is not dragging it, the row slides so the button nearest the
/// centre marker sits on it.
public sealed class ScrollReactSnap : Component
{
    public RectTransform? panel;
    public Button?[] bttn = [];
    public RectTransform? center;
    public float[] distance = [];
    public bool dragging;
    public int bttnDistance;
    public int minButtonNum;

    protected override void Start()
    {
        distance = new float[bttn.Length];
        // With fewer than two buttons the spacing stays 0 and the row settles at 0.
        if (bttn.Length >= 2 && bttn[0] && bttn[1])
            bttnDistance = (int)MathF.Abs(bttn[1]!.rectTransform.anchoredPosition.X - bttn[0]!.rectTransform.anchoredPosition.X);
    }

    protected override void Update()
    {
        if (!center || !panel || bttn.Length == 0) return;
        float centerX = center.position.X;
        float min = float.MaxValue;
        for (int i = 0; i < bttn.Length; i++)
        {
            distance[i] = bttn[i] ? MathF.Abs(centerX - bttn[i]!.rectTransform.position.X) : float.MaxValue;
            if (distance[i] < min) min = distance[i];
        }
        for (int i = 0; i < distance.Length; i++)
            if (distance[i] == min) minButtonNum = i;
        // With a spacing of 300, button 2 gives a target of -600.
        if (!dragging) LerptoBttn(-bttnDistance * minButtonNum);
    }

    public void StartDrag() => dragging = true;

    public void EndingDrag() => dragging = false;

    public void LerptoBttn(int position)
    {
        if (!panel) return;
        var at = panel.anchoredPosition;
        // A 0.02 s frame closes a fifth of the gap; the clamp prevents overshoot on frames longer
        // than 0.1 s.
        float x = Mathf.Lerp(at.X, position, Mathf.Clamp01(Time.deltaTime * 10f));
        panel.anchoredPosition = new Vector2(x, at.Y);
    }
}
