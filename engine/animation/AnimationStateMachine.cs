namespace Engine;

/// <summary>
/// Named states, each playing one clip, and float parameters that can drive a state's speed.
/// <para>
/// Advanced once per frame in game time, after routines. A clip event fires once each time playback
/// crosses its time: once per loop of a looping clip, as often more as the state is sped up, several
/// times in one long frame. It calls the public parameterless method of that name on every enabled
/// component of the object this state machine is on (not its parents or children), so put the state
/// machine beside the components that handle its events. Only the current state fires events; a
/// state fading out keeps its time for posing but fires nothing.
/// </para>
/// <para>
/// The machine enters <see cref="defaultState"/> (or the first state) when it first runs and keeps
/// its state and time while disabled; a copy made by Instantiate starts afresh in that state.
/// </para>
/// <para>
/// Models are posed from the typed <see cref="Pose"/> (the current state's <see cref="AnimatorState.pose"/>
/// and its times), never from state names.
/// </para>
/// </summary>
public sealed partial class AnimationStateMachine : Component
{
    /// <summary>The states in authored order.</summary>
    public List<AnimatorState> states = new();

    /// <summary>The float parameters in authored order.</summary>
    public List<AnimatorParameter> parameters = new();

    /// <summary>The state entered when the machine first runs; the first state when empty.</summary>
    public string? defaultState;

    public static int StateId(string name) => NameHash.Of(name);

    public static int ParameterId(string name) => NameHash.Of(name);

    public AnimatorState AddState(string name, AnimationClip? clip, string? speedParameter = null, PoseKind pose = PoseKind.None)
    {
        var state = new AnimatorState(name, clip, speedParameter, pose);
        states.Add(state);
        return state;
    }

    public AnimatorParameter AddParameter(string name, float value = 0f)
    {
        var existing = FindParameter(NameHash.Of(name));
        if (existing != null) { existing.value = value; return existing; }
        var p = new AnimatorParameter(name, value);
        parameters.Add(p);
        return p;
    }

    public bool HasState(string name) => FindState(NameHash.Of(name)) != null;
    public bool HasState(int id) => FindState(id) != null;
    public AnimatorState? GetState(string name) => FindState(NameHash.Of(name));
    public AnimatorState? GetState(int id) => FindState(id);

    /// <summary>The clip of the state with this id, or null.</summary>
    public AnimationClip? ClipOf(int stateId) => FindState(stateId)?.clip;

    /// <summary>The distinct clips of the states, in authored order (a fresh list).</summary>
    public IReadOnlyList<AnimationClip> Clips
    {
        get
        {
            var list = new List<AnimationClip>(states.Count);
            foreach (var s in states)
                if (s.clip != null && !list.Contains(s.clip)) list.Add(s.clip);
            return list;
        }
    }

    public bool HasParameter(string name) => FindParameter(NameHash.Of(name)) != null;

    /// <summary>The value of a parameter; 0 for one that does not exist.</summary>
    public float GetFloat(string name) => GetFloat(NameHash.Of(name));
    public float GetFloat(int id) => FindParameter(id)?.value ?? 0f;

    /// <summary>Sets a parameter, adding it when it does not exist yet.</summary>
    public void SetFloat(string name, float value)
    {
        var p = FindParameter(NameHash.Of(name));
        if (p != null) p.value = value;
        else parameters.Add(new AnimatorParameter(name, value));
    }

    /// <summary>Sets an existing parameter; an unknown id (which has no name to add) is ignored.</summary>
    public void SetFloat(int id, float value)
    {
        var p = FindParameter(id);
        if (p != null) p.value = value;
    }

    AnimatorState? FindState(int id)
    {
        for (var i = 0; i < states.Count; i++)
            if (states[i].Id == id) return states[i];
        return null;
    }

    AnimatorParameter? FindParameter(int id)
    {
        for (var i = 0; i < parameters.Count; i++)
            if (parameters[i].Id == id) return parameters[i];
        return null;
    }

    protected override void OnEnable()
    {
        if (current != null || states.Count == 0) return;
        var start = string.IsNullOrEmpty(defaultState) ? states[0] : FindState(NameHash.Of(defaultState)) ?? states[0];
        Enter(start);
    }
}
