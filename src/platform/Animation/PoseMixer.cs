namespace Zarvek.Platform;

/// A clip's tracks resolved against one animated hierarchy: the mixer channel each track writes, or -1 where the
/// path leads nowhere.
internal sealed class ClipBinding(AnimationClip clip, int[] channels)
{
    public readonly AnimationClip Clip = clip;
    public readonly int[] Channels = channels;
}

/// Blends the poses of the clips playing on one object and writes the result to the transforms.
/// Each (target, property) pair is one channel; a channel takes the weighted mean of the clips that drive it, so a
/// property driven by only one clip follows that clip fully, whatever its weight.
internal sealed class PoseMixer
{
    struct Channel
    {
        public Transform Target;
        public AnimatedProperty Property;
        public Vector4 Sum;
        public float Weight;
        public float BestWeight;
    }

    Channel[] channels = new Channel[8];
    int count;
    readonly Dictionary<AnimationClip, ClipBinding> bindings = new(ReferenceEqualityComparer.Instance);

    /// The binding of <paramref name="clip"/> under <paramref name="root"/>, made on first use.
    public ClipBinding Bind(AnimationClip clip, Transform root, LogBook log)
    {
        if (bindings.TryGetValue(clip, out var b)) return b;
        var tracks = clip.Tracks;
        var map = new int[tracks.Count];
        for (int i = 0; i < tracks.Count; i++)
        {
            var track = tracks[i];
            var target = track.path.Length == 0 ? root : root.Find(track.path);
            if (target is null)
            {
                log.Warning($"Animation on '{root.gameObject.name}': clip '{clip.name}' animates '{track.path}', which is not under it; that track is skipped");
                map[i] = -1;
                continue;
            }
            map[i] = ChannelFor(target, track.property);
        }
        b = new ClipBinding(clip, map);
        bindings[clip] = b;
        return b;
    }

    int ChannelFor(Transform target, AnimatedProperty property)
    {
        for (int i = 0; i < count; i++)
            if (channels[i].Target == target && channels[i].Property == property) return i;
        if (count == channels.Length) Array.Resize(ref channels, count * 2);
        channels[count] = new Channel { Target = target, Property = property };
        return count++;
    }

    public void Begin()
    {
        for (int i = 0; i < count; i++)
        {
            ref var c = ref channels[i];
            c.Sum = Vector4.Zero;
            c.Weight = 0f;
            c.BestWeight = 0f;
        }
    }

    /// Adds the pose of <paramref name="binding"/>'s clip at <paramref name="localTime"/> with <paramref name="weight"/>.
    public void Add(ClipBinding binding, float localTime, float weight)
    {
        if (!(weight > 0f)) return;
        var tracks = binding.Clip.Tracks;
        var map = binding.Channels;
        for (int i = 0; i < map.Length; i++)
        {
            int ch = map[i];
            if (ch < 0) continue;
            var track = tracks[i];
            var v = track.Sample(localTime);
            ref var c = ref channels[ch];
            switch (track.property)
            {
                case AnimatedProperty.Rotation:
                {
                    if (track.isEuler) v = AnimationTrack.ToVector(Euler.FromEuler(v.X, v.Y, v.Z));
                    // Quaternions q and -q are the same turn: add on the side of what is there already.
                    if (c.Weight > 0f && Vector4.Dot(c.Sum, v) < 0f) v = -v;
                    c.Sum += v * weight;
                    c.Weight += weight;
                    break;
                }
                case AnimatedProperty.Active:
                    if (weight > c.BestWeight)
                    {
                        c.BestWeight = weight;
                        c.Sum = v;
                        c.Weight = weight;
                    }
                    break;
                default:
                    c.Sum += v * weight;
                    c.Weight += weight;
                    break;
            }
        }
    }

    public void Apply()
    {
        for (int i = 0; i < count; i++)
        {
            ref var c = ref channels[i];
            if (c.Weight <= 0f || c.Target.IsDestroyed) continue;
            switch (c.Property)
            {
                case AnimatedProperty.Position:
                    c.Target.localPosition = new Vector3(c.Sum.X, c.Sum.Y, c.Sum.Z) / c.Weight;
                    break;
                case AnimatedProperty.Scale:
                    c.Target.localScale = new Vector3(c.Sum.X, c.Sum.Y, c.Sum.Z) / c.Weight;
                    break;
                case AnimatedProperty.Rotation:
                    if (c.Sum.LengthSquared() > 1e-12f) c.Target.localRotation = AnimationTrack.ToQuaternion(Vector4.Normalize(c.Sum));
                    break;
                case AnimatedProperty.Active:
                    c.Target.gameObject.SetActive(c.Sum.X >= 0.5f);
                    break;
            }
        }
    }
}
