namespace Engine;

public sealed partial class AnimationStateMachine
{
    // A very short looping clip in a very long frame must not spin for ever.
    const int MaxLoopsPerFrame = 1000;

    AnimatorState? current;
    double time;
    bool reachedEnd;
    AnimatorState? previous;
    double previousTime;
    float fadeDuration, fadeElapsed;
    int version;
    HashSet<string>? warnedEvents;

    public AnimatorState? CurrentState => current;
    public string? CurrentStateName => current?.name;

    /// <summary>Id of the current state; 0 before any state was entered.</summary>
    public int CurrentStateId => current?.Id ?? 0;

    public AnimationClip? CurrentClip => current?.clip;

    /// <summary>Clip seconds played since the current state was entered (speed applied, loops not wrapped).</summary>
    public float StateTime => (float)time;

    /// <summary><see cref="StateTime"/> in clip lengths: 2.5 is half-way through the third loop.</summary>
    public float NormalizedTime => current?.clip is { Length: > 0f } c ? (float)(time / c.Length) : (reachedEnd ? 1f : 0f);

    /// <summary>Position inside the current clip: wrapped for a looping clip, held at the end otherwise.</summary>
    public float ClipTime => ClipPosition(current, time);

    /// <summary>Playback speed of the current state this frame.</summary>
    public float CurrentSpeed => current == null ? 0f : SpeedOf(current);

    public bool IsInTransition => previous != null;
    public string? PreviousStateName => previous?.name;
    public float PreviousClipTime => ClipPosition(previous, previousTime);

    /// <summary>Weight of the current state in a cross-fade, 0 to 1; 1 when no fade runs.</summary>
    public float CrossFadeWeight => previous == null ? 1f : Math.Clamp(fadeElapsed / fadeDuration, 0f, 1f);

    /// <summary>Enters the state at time 0 (again, when it is the current one).</summary>
    public void Play(string name)
    {
        var s = FindState(NameHash.Of(name));
        if (s == null) WarnMissing($"'{name}'");
        else Enter(s);
    }

    public void Play(int id)
    {
        var s = FindState(id);
        if (s == null) WarnMissing($"with id {id}");
        else Enter(s);
    }

    /// <summary>Enters the state at time 0 while the present one fades out over <paramref name="fadeTime"/> game seconds.</summary>
    public void CrossFade(string name, float fadeTime)
    {
        var s = FindState(NameHash.Of(name));
        if (s == null) WarnMissing($"'{name}'");
        else FadeTo(s, fadeTime);
    }

    public void CrossFade(int id, float fadeTime)
    {
        var s = FindState(id);
        if (s == null) WarnMissing($"with id {id}");
        else FadeTo(s, fadeTime);
    }

    void Enter(AnimatorState state)
    {
        current = state;
        time = 0;
        reachedEnd = false;
        previous = null;
        version++;
    }

    void FadeTo(AnimatorState state, float fadeTime)
    {
        if (current == null || !(fadeTime > 0f)) { Enter(state); return; }
        previous = current;
        previousTime = time;
        fadeDuration = fadeTime;
        fadeElapsed = 0f;
        current = state;
        time = 0;
        reachedEnd = false;
        version++;
    }

    void WarnMissing(string what) => Host.Logger.Warning($"'{ObjectName}' has no animation state {what}.");

    string ObjectName => IsDestroyed ? GetType().Name : Name;

    float SpeedOf(AnimatorState s)
    {
        var v = s.speed;
        if (s.SpeedParameterId is int id && FindParameter(id) is { } p) v *= p.value;
        // The machine does not play backwards.
        return float.IsFinite(v) && v > 0f ? v : 0f;
    }

    static float ClipPosition(AnimatorState? s, double t)
    {
        if (s?.clip is not { } c) return (float)t;
        if (c.Length <= 0f) return 0f;
        if (!c.Loop) return (float)Math.Min(t, c.Length);
        var p = t % c.Length;
        return (float)p;
    }

    /// <summary>One frame of playback: the fade, the current state's time, then its events.</summary>
    internal void Advance(float deltaTime)
    {
        if (current == null || !(deltaTime > 0f)) return;
        if (previous != null)
        {
            previousTime += deltaTime * (double)SpeedOf(previous);
            fadeElapsed += deltaTime;
            if (fadeElapsed >= fadeDuration) previous = null;
        }
        var state = current;
        var t0 = time;
        var t1 = t0 + deltaTime * (double)SpeedOf(state);
        time = t1;
        if (state.clip is not { } clip) return;
        if (clip.Loop && clip.Length > 0f) FireLooping(clip, t0, t1);
        else FireOnce(clip, t0, t1);
    }

    void FireLooping(AnimationClip clip, double t0, double t1)
    {
        var events = clip.Events;
        if (events.Count == 0) return;
        double length = clip.Length;
        var loop = Math.Floor(t0 / length);
        for (var n = 0; loop * length < t1 && n < MaxLoopsPerFrame; loop++, n++)
        {
            var start = loop * length;
            for (var i = 0; i < events.Count; i++)
            {
                var at = start + events[i].Time;
                if (at < t0) continue;
                if (at >= t1) break;
                if (!Fire(events[i], clip)) return;
            }
        }
    }

    void FireOnce(AnimationClip clip, double t0, double t1)
    {
        double length = clip.Length;
        var end = Math.Min(t1, length);
        // An event at the very end fires when playback reaches it, once.
        var hitEnd = !reachedEnd && t1 >= length;
        if (hitEnd) reachedEnd = true;
        var events = clip.Events;
        for (var i = 0; i < events.Count; i++)
        {
            var at = (double)events[i].Time;
            if (at < t0) continue;
            if (!(at < end || (hitEnd && at <= length))) break;
            if (!Fire(events[i], clip)) return;
        }
    }

    /// <summary>Calls the event's method; false when the call changed the state or stopped this machine.</summary>
    bool Fire(AnimationEvent e, AnimationClip clip)
    {
        var v = version;
        var components = Object.Components;
        var found = false;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            var call = ClipEventReceivers.For(c.GetType(), e.FunctionName);
            if (call == null) continue;
            found = true;
            if (!c.IsActiveAndEnabled) continue;
            try { call(c); }
            catch (Exception error) { Host.Faults.Report(c, $"clip event '{e.FunctionName}'", error); }
            if (version != v || !IsActiveAndEnabled) return false;
        }
        if (!found && (warnedEvents ??= new HashSet<string>()).Add(e.FunctionName))
            Host.Logger.Warning($"Clip '{clip.Name}' of '{ObjectName}' calls '{e.FunctionName}', which no component of the object has.");
        return true;
    }
}
