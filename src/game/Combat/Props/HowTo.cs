using System.Globalization;
using Zarvek.Game.Combat.ActionCamera;

namespace Zarvek.Game.Combat.Props;

/// The help overlay: the controls, and the action camera's preset, which the F key steps through (each preset in
/// turn, then a random one per bullet, then the first again). F also fires the gun, so a press both shoots and
/// sets the preset for the shots after it.
public sealed class HowTo : Component
{
    public const string HelpText = "\n  How to play\n\n   - Shoot :Left Mouse\n   - Zoom :Right Mouse\n   - Zoom Scale:Scroll Mouse\n   - Keep Breath :Hold Left Shift\n   - Switch Guns :Q \n   - Change Bullet Action :F \n     ";
    public const string RandomPresets = "Random Presets";
    public const string PresetPrefix = "Preset ";
    public const Key SwitchKey = Key.F;
    public static readonly Rect Area = new(20, 20, 300, 170);

    /// The name of the preset shown under the help.
    public string presetname = RandomPresets;

    AS_ActionCamera? actionCamera;
    string shown = "";
    string shownFor = "";
    // The GUI pass may run more than once a frame; a press steps the preset once.
    int steppedFrame = -1;

    protected override void OnEnable()
    {
        // The overlay names the preset the camera really uses from its first pass, not a random one it is not on.
        var cam = Camera();
        if (!cam) return;
        cam.FollowSetting();
        presetname = NameOf(cam.PresetIndex, cam.ActionPresets.Length);
    }

    protected override void OnGUI()
    {
        if (!ReferenceEquals(shownFor, presetname))
        {
            shown = HelpText + presetname;
            shownFor = presetname;
        }
        GUI.TextArea(Area, shown);
        var cam = Camera();
        if (!cam || !TouchRig.GetKeyDown(SwitchKey) || steppedFrame == Time.frameCount) return;
        steppedFrame = Time.frameCount;
        cam.PresetIndex++;
        presetname = PresetPrefix + cam.PresetIndex.ToString(CultureInfo.InvariantCulture);
        if (cam.PresetIndex >= cam.ActionPresets.Length)
        {
            cam.PresetIndex = -1;
            presetname = RandomPresets;
        }
    }

    /// "Preset N" for an index in the list, else the random choice.
    public static string NameOf(int index, int count) =>
        index >= 0 && index < count ? PresetPrefix + index.ToString(CultureInfo.InvariantCulture) : RandomPresets;

    AS_ActionCamera? Camera()
    {
        if (!actionCamera) actionCamera = FindObjectOfType<AS_ActionCamera>();
        return actionCamera;
    }
}
