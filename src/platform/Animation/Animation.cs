namespace Zarvek.Platform;

/// Which clips a new play stops. There is one layer, so both stop every other clip.
public enum PlayMode { StopSameLayer = 0, StopAll = 4 }

/// Kept for scenes that ask to animate while off screen; nothing is culled here, so every value animates.
public enum AnimationCullingType { AlwaysAnimate, BasedOnRenderers }

/// Plays clips by name on its object's hierarchy: play, cross-fade, stop, and the state of each clip.
/// Clips advance on scaled game time after the components' Update; a paused game (time scale 0) holds them.
public sealed class Animation : Component, IAnimated
{
    /// The default clip: what <see cref="Play()"/> plays, and what plays when the object is switched on.
    public AnimationClip? clip;
    public bool playAutomatically = true;
    /// Applies to clips whose state leaves its wrap mode at Default.
    public WrapMode wrapMode = WrapMode.Default;
    public AnimationCullingType cullingType = AnimationCullingType.BasedOnRenderers;

    AnimationStateSet states = new();
    [NonSerialized] PoseMixer? mixer;
    [NonSerialized] List<PendingEvent>? pending;
    [NonSerialized] HashSet<string>? warned;
    [NonSerialized] int rosterSlot = -1;

    int IRosterMember.RosterSlot { get => rosterSlot; set => rosterSlot = value; }

    /// The state of the clip named <paramref name="name"/>, or null.
    public AnimationState? this[string name] => states.Find(name);

    public IReadOnlyList<AnimationState> States => states.List;

    public int GetClipCount() => states.List.Count;

    /// Any clip playing.
    public bool isPlaying
    {
        get
        {
            foreach (var s in states.List)
                if (s.enabled) return true;
            return false;
        }
    }

    public bool IsPlaying(string name) => states.Find(name)?.enabled == true;

    // ---- clips ----

    public void AddClip(AnimationClip clip) => AddClip(clip, clip?.name ?? "");

    /// Adds <paramref name="newClip"/> under <paramref name="newName"/>; a clip of that name is replaced.
    public void AddClip(AnimationClip newClip, string newName)
    {
        ArgumentNullException.ThrowIfNull(newClip);
        if (string.IsNullOrEmpty(newName)) throw new ArgumentException("a clip needs a name to be played by", nameof(newName));
        var s = states.Find(newName);
        if (s is not null) s.clip = newClip;
        else states.List.Add(new AnimationState(newName, newClip));
    }

    public void RemoveClip(string name)
    {
        var s = states.Find(name);
        if (s is not null) states.List.Remove(s);
    }

    public AnimationClip? GetClip(string name) => states.Find(name)?.clip;

    // ---- playing ----

    /// Plays the default clip.
    public bool Play(PlayMode mode = PlayMode.StopSameLayer)
    {
        if (clip is null)
        {
            Warn("", $"Animation on '{gameObject.name}' has no default clip to play");
            return false;
        }
        var s = states.Find(clip) ?? AddDefault(clip);
        Play(s);
        return true;
    }

    /// Plays the clip named <paramref name="name"/> at full weight and stops the others. A clip already playing
    /// goes on from where it is.
    public bool Play(string name, PlayMode mode = PlayMode.StopSameLayer)
    {
        var s = Resolve(name);
        if (s is null) return false;
        Play(s);
        return true;
    }

    void Play(AnimationState s)
    {
        foreach (var other in states.List)
            if (other != s && other.enabled) other.StopAndRewind();
        s.Start();
        s.weight = 1f;
    }

    /// Fades the clip named <paramref name="name"/> in over <paramref name="fadeLength"/> seconds while every other
    /// clip fades out and stops.
    public void CrossFade(string name, float fadeLength = 0.3f, PlayMode mode = PlayMode.StopSameLayer)
    {
        var s = Resolve(name);
        if (s is null) return;
        if (!(fadeLength > 0f) || !isPlaying)
        {
            Play(s);
            return;
        }
        if (!s.enabled)
        {
            s.Start();
            s.SetWeightSilently(0f);
        }
        s.FadeTo(1f, fadeLength, stopAtZero: false);
        foreach (var other in states.List)
            if (other != s && other.enabled) other.FadeTo(0f, fadeLength, stopAtZero: true);
    }

    /// Fades the clip named <paramref name="name"/> toward <paramref name="targetWeight"/>, leaving the others alone.
    public void Blend(string name, float targetWeight = 1f, float fadeLength = 0.3f)
    {
        var s = Resolve(name);
        if (s is null) return;
        if (!s.enabled)
        {
            s.Start();
            s.SetWeightSilently(0f);
        }
        s.FadeTo(MathF.Max(0f, targetWeight), fadeLength, stopAtZero: false);
    }

    /// Stops every clip and rewinds it; the pose stays where it is.
    public void Stop()
    {
        foreach (var s in states.List) s.StopAndRewind();
    }

    public void Stop(string name) => states.Find(name)?.StopAndRewind();

    public void Rewind()
    {
        foreach (var s in states.List) s.t = 0;
    }

    public void Rewind(string name)
    {
        var s = states.Find(name);
        if (s is not null) s.t = 0;
    }

    /// Writes the pose of the playing clips at their current times, without moving time or calling events.
    public void Sample()
    {
        mixer ??= new PoseMixer();
        mixer.Begin();
        foreach (var s in states.List)
        {
            if (!s.enabled) continue;
            var mode = ClipTime.Resolve(s.wrapMode, wrapMode, s.clip.wrapMode);
            mixer.Add(mixer.Bind(s.clip, transform, Runtime.Log), ClipTime.Local(s.t, s.clip.length, mode), s.weight);
        }
        mixer.Apply();
    }

    AnimationState AddDefault(AnimationClip c)
    {
        var s = new AnimationState(string.IsNullOrEmpty(c.name) ? "default" : c.name, c);
        states.List.Add(s);
        return s;
    }

    AnimationState? Resolve(string name)
    {
        var s = states.Find(name);
        if (s is null) Warn(name, $"Animation on '{gameObject.name}' has no clip named '{name}'");
        return s;
    }

    void Warn(string key, string text)
    {
        warned ??= new HashSet<string>();
        if (warned.Add(key)) Runtime.Log.Warning(text);
    }

    // ---- lifecycle ----

    protected internal override void OnEnable()
    {
        AnimationSystem.For(Runtime).Add(this);
        if (playAutomatically && clip is not null) Play();
    }

    protected internal override void OnDisable() => AnimationSystem.For(Runtime).Remove(this);

    void IAnimated.Step(float scaled, float unscaled)
    {
        var list = states.List;
        bool any = false;
        for (int i = 0; i < list.Count; i++) any |= list[i].enabled;
        if (!any) return;

        var rt = Runtime;
        mixer ??= new PoseMixer();
        pending ??= new List<PendingEvent>(4);
        mixer.Begin();
        for (int i = 0; i < list.Count; i++)
        {
            var s = list[i];
            if (!s.enabled) continue;
            if (s.fadeSpeed > 0f)
            {
                float w = Mathf.MoveTowards(s.weight, s.fadeTarget, s.fadeSpeed * scaled);
                s.SetWeightSilently(w);
                if (w == s.fadeTarget)
                {
                    s.fadeSpeed = 0f;
                    if (w <= 0f && s.stopWhenFaded)
                    {
                        s.StopAndRewind();
                        continue;
                    }
                }
            }
            var mode = ClipTime.Resolve(s.wrapMode, wrapMode, s.clip.wrapMode);
            float len = s.clip.length;
            double from = s.t;
            s.t += scaled * (double)s.speed;
            if (mode == WrapMode.Once && (s.speed >= 0f ? s.t >= len : s.t <= 0))
            {
                s.t = s.speed >= 0f ? len : 0;
                s.finishing = true;
            }
            else if (mode == WrapMode.ClampForever && s.t < 0) s.t = 0;
            ClipTime.Collect(s.clip, mode, from, s.t, s.fresh, pending);
            s.fresh = false;
            mixer.Add(mixer.Bind(s.clip, transform, rt.Log), ClipTime.Local(s.t, len, mode), s.weight);
        }
        mixer.Apply();
        for (int i = 0; i < list.Count; i++)
            if (list[i].finishing) list[i].StopAndRewind();

        if (pending.Count == 0) return;
        var system = AnimationSystem.For(rt);
        var go = gameObject;
        for (int i = 0; i < pending.Count; i++) system.Dispatch(go, pending[i]);
        pending.Clear();
    }
}
