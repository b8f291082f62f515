/*
 * Measures what one step of a headless interface costs in time and in managed allocation. Run
 * registers Build as a scene, loads it, then drives the pointer by frame number, so each run feeds
 * the same input. Frames before zero are stepped but not recorded; the rest fill a time array and
 * a running byte total. Three figures are printed at the end, and the exit code is 0.
 */
using System.Diagnostics;
using Zarvek.Platform;

namespace Zarvek.Bench;

/// A menu-sized screen interface (two canvases, a scrolling row of 50 level buttons, labels, bars, a slider, a field)
/// stepped headless while the pointer moves and taps, with an immediate-mode overlay drawing every frame.
public static class UiBench
{
    const int Warmup = 600, Frames = 2000;

    sealed class Overlay : Component
    {
        public Texture2D Crosshair = new(32, 32);

        protected override void OnGUI()
        {
            GUI.color = new Color(1, 1, 1, 0.8f);
            GUI.DrawTexture(new Rect((Screen.width - 32) / 2f, (Screen.height - 32) / 2f, 32, 32), Crosshair);
            // The tint is shared GUI state, so it goes back to white here; otherwise the text area
            // would be drawn at the crosshair's 0.8 alpha.
            GUI.color = Color.white;
            GUI.TextArea(new Rect(20, 20, 300, 170), "How to play");
        }
    }

    static void Build()
    {
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var view = Element("scrolRect", canvas.transform, Vector2.Zero, new Vector2(900, 200));
        view.gameObject.AddComponent<Image>();
        view.gameObject.AddComponent<RectMask2D>();
        var content = Element("panel", view.transform, Vector2.Zero, new Vector2(50 * 160, 200));
        // Anchored and pivoted at the left edge, so button offsets count from there: centres run
        // from 80 to 80 + 49 * 160 = 7920, inside the 8000-wide panel, which overflows its
        // 900-wide view.
        content.anchorMin = content.anchorMax = content.pivot = new Vector2(0, 0.5f);
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.vertical = false;
        for (int i = 0; i < 50; i++)
        {
            var b = Element("level", content.transform, new Vector2(80 + i * 160, 0), new Vector2(120, 120));
            b.anchorMin = b.anchorMax = new Vector2(0, 0.5f);
            b.gameObject.AddComponent<Image>();
            b.gameObject.AddComponent<Button>();
            var label = Element("n", b.transform, Vector2.Zero, new Vector2(100, 40)).gameObject.AddComponent<Text>();
            label.text = "Level";
            for (int s = 0; s < 3; s++)
                Element("star", b.transform, new Vector2(-30 + s * 30, -40), new Vector2(24, 24)).gameObject.AddComponent<Image>();
        }
        var hud = new GameObject("GamePlayCanvas").AddComponent<Canvas>();
        hud.sortingOrder = 1;
        var health = Element("HealthSLider", hud.transform, new Vector2(0, 300), new Vector2(400, 30)).gameObject.AddComponent<Image>();
        health.type = ImageType.Filled;
        health.fillMethod = FillMethod.Horizontal;
        health.fillAmount = 0.6f;
        var slider = Element("music_slider", hud.transform, new Vector2(0, -300), new Vector2(300, 20));
        slider.gameObject.AddComponent<Image>();
        slider.gameObject.AddComponent<Slider>();
        var field = Element("nameInputs", hud.transform, new Vector2(300, 300), new Vector2(200, 40));
        field.gameObject.AddComponent<Image>();
        field.gameObject.AddComponent<InputField>().textComponent =
            Element("Text", field.transform, Vector2.Zero, new Vector2(200, 40)).gameObject.AddComponent<Text>();
        new GameObject("HowTo").AddComponent<Overlay>();
    }

    static RectTransform Element(string name, Transform parent, Vector2 pos, Vector2 size)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var rt = go.AddComponent<RectTransform>();
        rt.anchoredPosition = pos;
        rt.sizeDelta = size;
        return rt;
    }

    public static int Run()
    {
        using var host = new HeadlessHost();
        host.Runtime.Scenes.Register(new DelegateSceneBuilder("ui", _ => Build()));
        host.Load("ui");
        var times = new double[Frames];
        long allocated = 0;
        // Warm-up runs on negative numbers, so a recorded frame's number is also its index in the
        // array. The masks below work on these too: -1 & 255 is 255, so the pattern carries on
        // unbroken into frame 0.
        for (int f = -Warmup; f < Frames; f++)
        {
            // The pointer sweeps across the row, pressing and releasing, so hit tests, presses and drags all run.
            float x = 200 + (f & 255) * 3f;
            host.Input.PointerPosition = new Vector2(x, 360);
            // Held for 32 frames, then released for 32: four presses in each 256-frame sweep,
            // which takes x from 200 to 965. The pointer moves 3 a frame while held, which makes a
            // drag.
            host.Input.PointerHeld = (f & 63) < 32;
            // Read outside the two timestamps, so the counter's own cost stays out of the frame
            // time. It counts this thread's allocations only.
            long before = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            host.Step();
            long t1 = Stopwatch.GetTimestamp();
            if (f < 0) continue;
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            times[f] = (t1 - t0) * 1e6 / Stopwatch.Frequency;
        }
        Array.Sort(times);
        // With 2000 sorted times this is index 1000, the upper of the two middle values. The
        // allocation figure below is a mean instead, so one frame that allocates heavily raises
        // it.
        Console.WriteLine($"ui_frame_us: {times[Frames / 2]:0.0} us");
        Console.WriteLine($"ui_alloc_bytes_per_frame: {allocated / (double)Frames:0.0} bytes");
        // The count is what the list holds after the last step, not an average.
        Console.WriteLine($"ui_draw_items: {host.Runtime.Ui.DrawList.Count} items");
        return 0;
    }
}
