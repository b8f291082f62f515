using System.Collections;

namespace Zarvek.Game.Frontend;

/// Turns the text label on its object into a typewriter: whatever the label holds is cleared and typed again one
/// character at a time.
public sealed class Typer : Component
{
    public const float StartDelay = 0.1f;

    /// Pause after each typed character, in seconds.
    public float letterPause = 0.05f;
    /// The text being typed.
    public string message = "";
    public Text? textComp;

    WaitForSeconds? letterWait;

    protected override void OnEnable()
    {
        textComp = GetComponent<Text>();
        Invoke(nameof(StartTyper), StartDelay);
    }

    /// Shows <paramref name="str"/> at once, then types it afresh from the start; a run still going ends now.
    public void invokeText(string str)
    {
        if (textComp) textComp.text = str;
        // A start still pending from an earlier call would otherwise take the half-typed label as its text.
        CancelInvoke(nameof(StartTyper));
        Invoke(nameof(StartTyper), StartDelay);
        StopAllCoroutines();
    }

    public void StartTyper()
    {
        if (!textComp) return;
        message = textComp.text ?? "";
        textComp.text = "";
        StartCoroutine(TypeText());
    }

    /// One character per step: append it, wait a frame, then wait the letter pause.
    public IEnumerator TypeText()
    {
        for (int i = 0; i < message.Length; i++)
        {
            if (!textComp) yield break;
            textComp.text += message[i];
            yield return null;
            letterWait ??= new WaitForSeconds(letterPause);
            letterWait.seconds = letterPause;
            yield return letterWait;
        }
    }
}
