/*
 * Loads the next scene in the background while a bar and a text show how far it has come.
 * LoadScene starts the StartScene coroutine, which updates both each frame and then waits for
 * skipPressed, the flag skip() sets and this coroutine clears. StartLoading is a separate route
 * that waits ten seconds and lets its scene in without a hold.
 */
using System.Collections;

namespace Zarvek.Game.Frontend.Cutscenes;

// Loading the scene a cut-scene leads into: the progress read-out, then a hold until the player continues.
public sealed partial class CutScene
{
    public const string ProgressPrefix = "Loading progress: ";
    public const string LoadedText = "Loading Complete Touch To Continue";
    public const float StartLoadingAfter = 10f;

    /// How far the load shown last has come, 0 to 1.
    public float LoadProgress { get; private set; }

    public IEnumerator StartScene(string scene)
    {
        yield return null;
        var load = SceneLoader.LoadSceneAsync(scene);
        if (btn) btn.gameObject.SetActive(false);
        if (load is null) yield break;
        if (LoadingUI) LoadingUI.SetActive(true);
        // While activation is refused, progress stops at 0.9 and isDone stays false, so the loop
        // keeps running until the player continues.
        load.allowSceneActivation = false;
        while (!load.isDone)
        {
            float progress = load.progress;
            LoadProgress = progress;
            // The cast drops the fraction, so a progress of 0.456 reads 45%.
            if (ProgressText) ProgressText.text = ProgressPrefix + Zarvek.Game.Names.NumberText.Of((int)(progress * 100f)) + "%";
            if (progressBar) progressBar.fillAmount = progress;
            if (progress >= 0.9f)
            {
                if (progressBar)
                {
                    progressBar.fillAmount = 1f;
                    if (progressBar.transform.parent is { } frame) frame.gameObject.SetActive(false);
                }
                if (ProgressText) ProgressText.text = "";
                if (progressBar) progressBar.gameObject.SetActive(false);
                if (btn) btn.gameObject.SetActive(true);
                // The search includes inactive children, so a hidden label is found too.
                var line = LoadingUI ? LoadingUI.GetComponentInChildren<Text>(includeInactive: true) : null;
                if (line) line.text = LoadedText;
                // Polled once a frame; clearing the flag afterwards keeps this press from
                // releasing a later load.
                if (skipPressed)
                {
                    if (LoadingUI) LoadingUI.SetActive(false);
                    load.allowSceneActivation = true;
                    skipPressed = false;
                }
            }
            yield return null;
        }
    }

    public IEnumerator StartLoading(string sceneName)
    {
        yield return new WaitForSeconds(StartLoadingAfter);
        var load = SceneLoader.LoadSceneAsync(sceneName);
        if (load is not null) load.allowSceneActivation = true;
    }

    /// Bound to an animation event with the scene to lead into: starts the loading routine.
    public void LoadScene(string scene) => StartCoroutine(StartScene(scene));
}
