/*
 * Copies each key of a planned flight into a position track and a rotation track with the same
 * times, so JetBuilder can play it as a clip.
 */
using Zarvek.Game.Content.Flight;

namespace Zarvek.Game.Scenes.Environments;

/// Turns a flight into an animation clip of the jet's own position and rotation.
public static class FlightClips
{
    public static AnimationClip Clip(FlightPath path, string name, WrapMode wrap)
    {
        var positions = new Keyframe<Vector3>[path.Keys.Count];
        var rotations = new Keyframe<Quaternion>[path.Keys.Count];
        for (int i = 0; i < positions.Length; i++)
        {
            var k = path.Keys[i];
            positions[i] = new Keyframe<Vector3>(k.Time, k.Position);
            rotations[i] = new Keyframe<Quaternion>(k.Time, k.Rotation);
        }
        // The length is the path's own Seconds, not the last key's time; JetBuilder loops the
        // flight and clamps the attack at its end.
        var clip = new AnimationClip(name, path.Seconds) { wrapMode = wrap };
        clip.AddPositionTrack("", Interpolation.Smooth, positions);
        clip.AddRotationTrack("", Interpolation.Smooth, rotations);
        return clip;
    }
}
