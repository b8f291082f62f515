using System.Globalization;
using Zarvek.Game.Ads.Promotion;
using Zarvek.Game.Ads.Rating;
using Zarvek.Game.Combat.ActionCamera;
using Zarvek.Game.Combat.Rig;
using Zarvek.Game.Match;

namespace Zarvek.Game.Diagnostics;

/// What an automated window run waits for before it takes its screenshot.
public enum ScreenshotMoment { Play, Panel, Scene, Pressed, Scope, ActionCam, Impact, ViewBack, RateStars, CrossPromo }

/// When an automated window run takes its screenshot: once play has begun ("play"), once one of the match's
/// screens is shown ("panel:win"), once the ad layer's star-rating dialog or cross-promotion panel is
/// ("panel:stars", "panel:crosspromo"), once a scene is the one running ("scene:Demo"), once every --press is done
/// ("pressed"), once the player looks through the scope ("scope", with the bot playing), once the action camera has
/// the screen before a hit ("actioncam", chasing the bullet or waiting for it), once it has it after a hit
/// ("impact"), or once the player's view is back after it had the screen ("viewback"); optionally some
/// seconds of frame time later ("play+1.5"), so a panel that opens with a movement has settled. Counted in frames
/// of the run, not in the machine's time, so with a fixed step a fast and a slow machine take the same picture.
public sealed record ScreenshotCondition(ScreenshotMoment Moment, PreviewScreen Panel, string Scene, float DelaySeconds)
{
    public const string PlayName = "play";
    public const string ScopeName = "scope";
    public const string PanelPrefix = "panel:";
    public const string ScenePrefix = "scene:";
    public const string PressedName = "pressed";
    public const string ActionCamName = "actioncam";
    public const string ImpactName = "impact";
    public const string ViewBackName = "viewback";

    /// The ad layer's own screens, which open over any scene, with or without a match.
    static readonly (string Name, ScreenshotMoment Moment)[] AdPanels =
    [
        ("stars", ScreenshotMoment.RateStars), ("crosspromo", ScreenshotMoment.CrossPromo),
    ];

    static string PanelNames => string.Join(", ", ScreenPreview.Names.Concat(AdPanels.Select(p => p.Name)));

    static readonly (string Name, ScreenshotMoment Moment)[] Plain =
    [
        (PlayName, ScreenshotMoment.Play), (PressedName, ScreenshotMoment.Pressed), (ScopeName, ScreenshotMoment.Scope),
        (ActionCamName, ScreenshotMoment.ActionCam), (ImpactName, ScreenshotMoment.Impact), (ViewBackName, ScreenshotMoment.ViewBack),
    ];

    /// The forms, for usage lines and error messages.
    public static string Forms => $"{PlayName}, {PanelPrefix}NAME ({PanelNames}), {ScenePrefix}NAME, {PressedName} (every --press done), {ScopeName} (looking through the scope), {ActionCamName} (the action camera has the screen before a hit), {ImpactName} (it has it after a hit) or {ViewBackName} (the player's view is back after it), each optionally +SECONDS";

    /// Reads "play", "panel:NAME", "scene:NAME", "pressed" or "scope", each optionally followed by "+SECONDS".
    public static bool TryParse(string? text, IReadOnlyCollection<string> scenes, out ScreenshotCondition? condition, out string error)
    {
        condition = null;
        var body = text?.Trim() ?? "";
        float delay = 0f;
        int plus = body.LastIndexOf('+');
        if (plus >= 0)
        {
            var seconds = body[(plus + 1)..].Trim();
            if (!float.TryParse(seconds, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out delay) || !float.IsFinite(delay))
            {
                error = $"the seconds after '+' must be a number such as 0.5, not '{seconds}'";
                return false;
            }
            body = body[..plus].Trim();
        }

        foreach (var (name, moment) in Plain)
        {
            if (!string.Equals(body, name, StringComparison.OrdinalIgnoreCase)) continue;
            condition = new ScreenshotCondition(moment, default, "", delay);
            error = "";
            return true;
        }
        if (body.StartsWith(PanelPrefix, StringComparison.OrdinalIgnoreCase))
        {
            var name = body[PanelPrefix.Length..];
            foreach (var (adName, adMoment) in AdPanels)
            {
                if (!string.Equals(name.Trim(), adName, StringComparison.OrdinalIgnoreCase)) continue;
                condition = new ScreenshotCondition(adMoment, default, "", delay);
                error = "";
                return true;
            }
            if (!ScreenPreview.TryParse(name, out var panel))
            {
                error = $"the panels are {PanelNames}, not '{name.Trim()}'";
                return false;
            }
            condition = new ScreenshotCondition(ScreenshotMoment.Panel, panel, "", delay);
            error = "";
            return true;
        }
        if (body.StartsWith(ScenePrefix, StringComparison.OrdinalIgnoreCase))
        {
            // Scene names are case-sensitive, as the scene registry is.
            var name = body[ScenePrefix.Length..].Trim();
            if (!scenes.Contains(name))
            {
                error = $"there is no scene \"{name}\"";
                return false;
            }
            condition = new ScreenshotCondition(ScreenshotMoment.Scene, default, name, delay);
            error = "";
            return true;
        }
        error = $"it needs {Forms}, not '{text}'";
        return false;
    }

    /// The condition as it is written on the command line.
    public override string ToString()
    {
        var what = Moment switch
        {
            ScreenshotMoment.Panel => PanelPrefix + ScreenPreview.NameOf(Panel),
            ScreenshotMoment.Scene => ScenePrefix + Scene,
            ScreenshotMoment.RateStars or ScreenshotMoment.CrossPromo => PanelPrefix + Array.Find(AdPanels, p => p.Moment == Moment).Name,
            _ => Array.Find(Plain, p => p.Moment == Moment).Name,
        };
        return DelaySeconds > 0f ? what + "+" + DelaySeconds.ToString(CultureInfo.InvariantCulture) : what;
    }

    /// Whether the moment has come in the running game, looked at once per frame before it is drawn. The delay
    /// counts the frame time from the first frame the moment was there, even if it has passed again since.
    public Func<bool> Watch(GameRuntime runtime)
    {
        bool seen = false, actionSeen = false;
        double since = 0;
        return () =>
        {
            var now = runtime.Time.unscaledTimeAsDouble;
            if (!seen)
            {
                if (!Holds(runtime, ref actionSeen)) return false;
                seen = true;
                since = now;
            }
            // A hair under the delay still counts, so "+0.5" at 1/60 s a frame is the thirtieth frame, not the next.
            return now - since + 1e-6 >= DelaySeconds;
        };
    }

    bool Holds(GameRuntime runtime, ref bool actionSeen)
    {
        switch (Moment)
        {
            case ScreenshotMoment.ActionCam:
                return TakenOver() is { HitTarget: false };
            case ScreenshotMoment.Impact:
                return TakenOver() is { HitTarget: true };
            case ScreenshotMoment.ViewBack:
            {
                if (TakenOver() is not null) actionSeen = true;
                else if (actionSeen && Running() is { } gc && gc.Player && gc.Player.GetComponentInChildren<FPSController>() is { FPSCamera: { } view } && view.enabled)
                    return true;
                return false;
            }
            case ScreenshotMoment.RateStars:
                return SceneObject.FindObjectOfType<NativeAndroidRateDialogListener>() is { } dialog && dialog && dialog.isActiveAndEnabled;
            case ScreenshotMoment.CrossPromo:
                return CrossPromoScript.instance is { cpWidget: { } panel } && panel && panel.activeInHierarchy;
            case ScreenshotMoment.Scene:
                return !runtime.Scenes.IsLoading && runtime.Scenes.Active.name == Scene;
            case ScreenshotMoment.Pressed:
                return runtime.Systems.Get<ButtonScript>() is { Done: true } && !runtime.Scenes.IsLoading;
            case ScreenshotMoment.Play:
            {
                var gc = Running();
                return gc is not null && gc.ISstart && !gc.IsEnd;
            }
            case ScreenshotMoment.Scope:
            {
                var gc = Running();
                var guns = gc is not null && gc.Player ? gc.Player.GetComponentInChildren<GunHanddle>() : null;
                return guns is not null && guns && guns.CurrentGun is { } gun && gun && gun.ShowsScope;
            }
            default:
            {
                var gc = Running();
                if (gc is null) return false;
                var shown = ScreenPreview.PanelOf(gc, Panel);
                return shown is not null && shown.activeInHierarchy;
            }
        }
    }

    /// The level's action camera while it has the screen.
    static AS_ActionCamera? TakenOver()
    {
        var cam = SceneObject.FindObjectOfType<AS_ActionCamera>();
        if (cam is null || !cam || !cam.InAction) return null;
        var own = cam.GetComponent<Camera>();
        return own is not null && own && own.enabled ? cam : null;
    }

    /// The controller of the level being played, if one is.
    static GameController? Running()
    {
        var gc = GameController.Instance;
        return gc is null || !gc || !gc.isActiveAndEnabled ? null : gc;
    }
}
