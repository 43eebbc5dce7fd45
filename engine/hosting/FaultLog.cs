namespace Engine;

/// <summary>
/// The frame's error boundary: a hook, routine step, listener or clip event that throws is caught
/// where it is called and reported here. The first failure of a component's hook is one error line
/// naming the object's path, the component type and the hook; later ones are only counted, with a
/// warning at 10, 100, 1000... so a component that fails every frame does not flood the log.
/// </summary>
internal sealed class FaultLog
{
    readonly Logger logger;
    readonly Dictionary<(object Source, string Hook), long> counts = new();

    // Failures where no host runs still reach the console.
    static readonly FaultLog Orphan = new(new Logger());

    public FaultLog(Logger logger) => this.logger = logger;

    /// <summary>The fault log of the component's host (or of the current host).</summary>
    internal static FaultLog For(Component? component) =>
        (component?.ObjectOrNull?.Scene?.Host ?? EngineHost.Current)?.Faults ?? Orphan;

    /// <summary>The fault log of the host of the listener's component (or of the current host).</summary>
    internal static FaultLog ForListener(Delegate listener) =>
        For((listener.Target is IRetargetable wrapper ? wrapper.Wrapped.Target : listener.Target) as Component);

    /// <summary>Distinct failing (component, hook) pairs remembered now.</summary>
    public int Count => counts.Count;

    public void Report(Component component, string hook, Exception error) =>
        Report(component, Describe(component), hook, error);

    /// <summary>A listener: a component's method is named with its object and type; any other by the type and method that wrote it.</summary>
    public void ReportListener(Delegate listener, Exception error)
    {
        while (listener.Target is IRetargetable wrapper) listener = wrapper.Wrapped;
        if (listener.Target is Component c) Report(c, listener.Method.Name, error);
        else Report(listener.Target ?? listener.Method, $"listener {ListenerName(listener)}", "Invoke", error);
    }

    internal void Report(object source, string who, string hook, Exception error)
    {
        var key = (source, hook);
        counts.TryGetValue(key, out var n);
        counts[key] = ++n;
        if (n == 1)
            logger.Error($"{who} threw in {hook}: {error.GetType().Name}: {error.Message}{Where(error)}");
        else if (IsPowerOfTen(n))
            logger.Warning($"{who} has thrown in {hook} {n} times.");
    }

    /// <summary>Forgets destroyed components, so the table stays as small as the failing components alive.</summary>
    public void Sweep()
    {
        if (counts.Count == 0) return;
        List<(object, string)>? gone = null;
        foreach (var key in counts.Keys)
            if (key.Source is Component { IsDestroyed: true }) (gone ??= new()).Add(key);
        if (gone != null) foreach (var key in gone) counts.Remove(key);
    }

    public void Clear() => counts.Clear();

    /// <summary>"'Root/Child' (Type)": the object's path from its root and the component's type.</summary>
    internal static string Describe(Component component) =>
        component.ObjectOrNull is { } obj ? $"'{PathOf(obj)}' ({component.GetType().Name})" : $"({component.GetType().Name})";

    internal static string PathOf(SceneObject obj)
    {
        var path = obj.Name;
        for (var p = obj.Parent; p != null; p = p.Parent) path = p.Name + "/" + path;
        return path;
    }

    static string ListenerName(Delegate listener)
    {
        var type = listener.Method.DeclaringType;
        // A lambda lives in a compiler-made nested type; name the type that wrote it.
        while (type is { DeclaringType: not null } && type.Name.StartsWith('<')) type = type.DeclaringType;
        var method = listener.Method.Name;
        if (method.StartsWith('<') && method.IndexOf('>') is var end and > 1) method = method[1..end] + " (lambda)";
        return $"{type?.Name}.{method}";
    }

    static string Where(Exception error) =>
        error.TargetSite is { } site ? $" (at {site.DeclaringType?.Name}.{site.Name})" : "";

    static bool IsPowerOfTen(long n)
    {
        while (n >= 10 && n % 10 == 0) n /= 10;
        return n == 1;
    }
}
