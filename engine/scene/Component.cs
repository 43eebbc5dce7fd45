using System.Collections;
using System.Numerics;

namespace Engine;

/// <summary>
/// Base of everything that lives on a <see cref="SceneObject"/>.
///
/// The lifecycle, written down once:
/// <list type="number">
/// <item><c>OnCreate</c> runs once, when the component is added to an object that is active in a
///   running scene, or when its object first becomes so (after a scene build, after its fields were
///   copied by Instantiate). Templates never get it.</item>
/// <item><c>OnEnable</c>/<c>OnDisable</c> follow "object active in the hierarchy and component enabled".</item>
/// <item><c>OnStart</c> runs once, before the component's first physics step or frame, also for
///   components made during a frame (they start before the next step or frame pass).</item>
/// <item><c>OnPhysicsStep</c>, <c>OnVolumeEnter</c>, <c>OnFrame</c>, <c>OnLateFrame</c> and
///   <c>OnImmediateGui</c> are called by the host's systems, in the order of its system list (the
///   frame order, in <c>EngineHost.BuildSystems</c>).</item>
/// <item>Destroying calls <c>OnDisable</c> (if enabled) then <c>OnDestroy</c> at once; from then on the
///   component gets no calls and its volumes take part in no contact. The object leaves the scene,
///   and the component every system, at the end of the frame.</item>
/// </list>
/// Hooks may create, activate and destroy objects; additions made during a pass are called from
/// the next pass on. A hook that throws is logged (once, then counted) and the frame goes on; the
/// component keeps getting its calls.
/// </summary>
public abstract class Component
{
    SceneObject? owner;
    // The owner's node, kept here: movement and poses reach it every physics step without reading the object.
    Node? node;
    // The owner's live state as of its last change, so a routine's check reads only its component.
    bool ownerLive;
    bool enabled = true;
    bool created;
    bool registered;
    List<Routine>? routines;

    // The throws in helpers of their own, so these small getters stay inlined into every caller.
    public SceneObject Object => owner ?? NotOnObject<SceneObject>();
    public Node Node => node ?? NotOnObject<Node>();
    public string Name => Object.Name;
    public string Tag => Object.Tag;
    public bool IsDestroyed { get; private set; }
    internal bool Started { get; set; }

    /// <summary>True while OnEnable has run and OnDisable has not.</summary>
    public bool IsActiveAndEnabled { get; private set; }

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            UpdateLifecycle();
        }
    }

    /// <summary>The host of this component's scene (or the current host for templates): the one way to the engine.</summary>
    public EngineHost Host => owner?.Scene?.Host ?? EngineHost.RequireCurrent(GetType().Name + " outside a scene");
    protected Scene Scene => owner?.Scene ?? Host.Scene;
    protected GameClock Clock => Host.Clock;

    protected virtual void OnCreate() { }
    protected virtual void OnEnable() { }
    protected virtual void OnStart() { }
    protected virtual void OnPhysicsStep() { }
    protected virtual void OnFrame() { }
    protected virtual void OnLateFrame() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnVolumeEnter(TriggerVolume other) { }
    protected virtual void OnImmediateGui(ImmediateGui gui) { }

    internal SceneObject? ObjectOrNull => owner;

    T NotOnObject<T>() => throw new InvalidOperationException($"{GetType().Name} is not on an object.");

    /// <summary>
    /// Whether its routines may go on: not destroyed, its object active in a running scene. Read from
    /// the component alone; while an object's change of state is being passed down its hierarchy,
    /// a child's answer can lag, so a routine's first run asks the hierarchy itself.
    /// </summary>
    internal bool RoutinesMayRun => !IsDestroyed && ownerLive;

    // The hooks its type overrides, looked up once: every contact asks the components on both sides.
    HookMask hooks;
    bool hooksKnown;
    internal HookMask Hooks => hooksKnown ? hooks : LookUpHooks();

    HookMask LookUpHooks()
    {
        hooks = Engine.Hooks.Of(GetType());
        hooksKnown = true;
        return hooks;
    }

    // The per-step hooks are guarded by the systems that call them, around their whole pass.
    internal void CallPhysicsStep() => OnPhysicsStep();
    internal void CallFrame() => OnFrame();
    internal void CallLateFrame() => OnLateFrame();
    internal void CallImmediateGui(ImmediateGui gui) => OnImmediateGui(gui);

    internal void CallStart()
    {
        try { OnStart(); }
        catch (Exception e) { Fault(nameof(OnStart), e); }
    }

    internal void CallVolumeEnter(TriggerVolume other)
    {
        try { OnVolumeEnter(other); }
        catch (Exception e) { Fault(nameof(OnVolumeEnter), e); }
    }

    void Fault(string hook, Exception e) => FaultLog.For(this).Report(this, hook, e);

    /// <summary>Starts a timed routine owned by this component; it runs at once up to its first yield.</summary>
    public Routine StartRoutine(IEnumerator body)
    {
        var host = Host;
        routines ??= new List<Routine>(2);
        routines.RemoveAll(r => !r.IsRunning);
        var routine = new Routine(this, body);
        routines.Add(routine);
        if (!IsDestroyed && Object.Live) host.Routines.Run(routine);
        else routine.Stop();
        return routine;
    }

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines()
    {
        if (routines == null) return;
        foreach (var r in routines) r.Stop();
        routines.Clear();
    }

    public T? GetComponent<T>() where T : class => Object.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => Object.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => Object.GetComponentsInChildren<T>(includeInactive);

    public SceneObject Instantiate(SceneObject source, Vector3 position, Quaternion rotation, Node? parent = null) =>
        Scene.Instantiate(source, position, rotation, parent);

    public T Instantiate<T>(T source, Vector3 position, Quaternion rotation, Node? parent = null) where T : Component =>
        Scene.Instantiate(source, position, rotation, parent);

    public void Destroy(SceneObject target, float delay = 0f) => Scene.Destroy(target, delay);
    public void Destroy(Component target) => Scene.Destroy(target);

    internal void Bind(SceneObject obj)
    {
        owner = obj;
        node = obj.Node;
        ownerLive = obj.Live;
    }

    /// <summary>Told by the object whenever its live state changes, before any hook runs.</summary>
    internal void SetOwnerLive(bool live) => ownerLive = live;

    internal void SetEnabledRaw(bool value) => enabled = value;

    /// <summary>Brings the hooks in line with the object's state and the enabled flag.</summary>
    internal void UpdateLifecycle()
    {
        if (IsDestroyed || owner == null) return;
        var live = owner.Live;
        if (live && !created)
        {
            created = true;
            Register();
            try { OnCreate(); } catch (Exception e) { Fault(nameof(OnCreate), e); }
            if (IsDestroyed || !owner.Live) return;
        }
        var shouldRun = live && enabled;
        if (shouldRun && !IsActiveAndEnabled)
        {
            IsActiveAndEnabled = true;
            try { OnEnable(); } catch (Exception e) { Fault(nameof(OnEnable), e); }
            if (!Started && !IsDestroyed) owner.Scene!.Host.QueueStart(this);
        }
        else if (!shouldRun && IsActiveAndEnabled)
        {
            IsActiveAndEnabled = false;
            if (!live) StopAllRoutines();
            try { OnDisable(); } catch (Exception e) { Fault(nameof(OnDisable), e); }
        }
    }

    void Register()
    {
        if (registered) return;
        registered = true;
        owner!.Scene!.Host.Register(this);
    }

    /// <summary>Last calls of a component whose object (or itself) is destroyed.</summary>
    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        if (IsActiveAndEnabled)
        {
            IsActiveAndEnabled = false;
            try { OnDisable(); } catch (Exception e) { Fault(nameof(OnDisable), e); }
        }
        StopAllRoutines();
        IsDestroyed = true;
        owner?.Scene?.Host.NoteDestroyed(Hooks);
        if (!created) return;
        try { OnDestroy(); }
        catch (Exception e) { Fault(nameof(OnDestroy), e); }
    }
}
