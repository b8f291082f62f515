namespace Zarvek.Platform;

/// Something that plays like a device (a bot, a replay): it is asked every frame, right after the devices were
/// read and before the frame's input is fixed, and sets the same named axes, buttons and keys a device sets.
/// What it sets wins over the devices for this frame.
public interface IInputFeeder
{
    void Feed(InputState input);
}

public sealed partial class InputState
{
    readonly List<IInputFeeder> feeders = new(1);

    /// Adds <paramref name="feeder"/>; it is asked from the next frame on until removed.
    public void AddFeeder(IInputFeeder feeder)
    {
        if (!feeders.Contains(feeder)) feeders.Add(feeder);
    }

    public void RemoveFeeder(IInputFeeder feeder) => feeders.Remove(feeder);

    internal void RunFeeders(GameRuntime rt)
    {
        for (int i = 0; i < feeders.Count; i++)
        {
            try { feeders[i].Feed(this); }
            catch (Exception e) { rt.Report(null, "input feeder", e); }
        }
    }
}
