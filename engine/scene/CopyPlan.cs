using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using System.Threading;

namespace Engine;

/// <summary>
/// How to copy the authored fields of one type: public instance fields and private ones marked
/// <see cref="AuthoredAttribute"/>, up to (not including) the engine's base classes. A type copied
/// often (bullets, hundreds of times a second) gets a compiled copier; the first copies of a type
/// go through reflection, so the many types copied once at start-up cost no compiling. The
/// compiling (a few milliseconds a type) is done on a worker, the copies going through reflection
/// until it is ready: a wave's first enemies would otherwise pay for all their parts' types in one frame.
/// </summary>
internal sealed class CopyPlan
{
    const int CompileAfter = 16;
    static readonly ConcurrentDictionary<Type, CopyPlan> Plans = new();
    static readonly MethodInfo RemapMethod = typeof(IReferenceMap).GetMethod(nameof(IReferenceMap.Remap))!;

    readonly Type type;
    readonly ConstructorInfo? ctor;
    Action<object, object, IReferenceMap>? compiledCopy;
    Func<object>? compiledCreate;
    int copies;

    CopyPlan(Type type)
    {
        this.type = type;
        Fields = AuthoredFields(type).ToArray();
        // An abstract type, or one without a parameterless constructor, leaves ctor null and only
        // fails when Create is called. A private constructor is accepted.
        if (!type.IsAbstract)
            ctor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
    }

    public FieldInfo[] Fields { get; }

    public static CopyPlan For(Type type) => Plans.GetOrAdd(type, t => new CopyPlan(t));

    public void Copy(object source, object target, IReferenceMap map)
    {
        if (Volatile.Read(ref compiledCopy) is { } compiled) { compiled(source, target, map); return; }
        if (++copies == CompileAfter) _ = Task.Run(CompileAll);
        foreach (var f in Fields)
        {
            var v = f.GetValue(source);
            f.SetValue(target, IsPlain(f.FieldType) ? v : map.Remap(v));
        }
    }

    /// <summary>A new instance through the type's parameterless constructor.</summary>
    public object Create(Type type)
    {
        if (ctor == null) throw new InvalidOperationException($"{type.Name} needs a parameterless constructor to be copied.");
        return Volatile.Read(ref compiledCreate) is { } create ? create() : ctor.Invoke(null);
    }

    // Reads only the type's metadata: safe on a worker while the owner goes on copying.
    void CompileAll()
    {
        Volatile.Write(ref compiledCopy, Compile(type, Fields));
        if (ctor != null)
            Volatile.Write(ref compiledCreate, Expression.Lambda<Func<object>>(Expression.Convert(Expression.New(ctor), typeof(object))).Compile());
    }

    static IEnumerable<FieldInfo> AuthoredFields(Type type)
    {
        var chain = new List<Type>();
        // Walks level by level because GetFields on a derived type leaves out the private fields
        // of its bases.
        for (var t = type; t != null && t != typeof(Component) && t != typeof(object); t = t.BaseType)
            chain.Add(t);
        chain.Reverse();
        foreach (var t in chain)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsPublic || f.IsDefined(typeof(AuthoredAttribute), false)) yield return f;
            }
    }

    static Action<object, object, IReferenceMap> Compile(Type type, FieldInfo[] fields)
    {
        var src = Expression.Parameter(typeof(object), "src");
        var dst = Expression.Parameter(typeof(object), "dst");
        var map = Expression.Parameter(typeof(IReferenceMap), "map");
        var s = Expression.Variable(type, "s");
        var d = Expression.Variable(type, "d");
        var body = new List<Expression>
        {
            Expression.Assign(s, Expression.Convert(src, type)),
            Expression.Assign(d, Expression.Convert(dst, type)),
        };
        var readOnly = new List<FieldInfo>();
        foreach (var f in fields)
        {
            // An expression tree cannot assign an init-only field, so these are set aside and
            // written by reflection after the compiled part has run.
            if (f.IsInitOnly) { readOnly.Add(f); continue; }
            Expression value = Expression.Field(s, f);
            if (!IsPlain(f.FieldType))
                value = Expression.Convert(Expression.Call(map, RemapMethod, Expression.Convert(value, typeof(object))), f.FieldType);
            body.Add(Expression.Assign(Expression.Field(d, f), value));
        }
        var compiled = Expression.Lambda<Action<object, object, IReferenceMap>>(Expression.Block(new[] { s, d }, body), src, dst, map).Compile();
        if (readOnly.Count == 0) return compiled;
        var ro = readOnly.ToArray();
        return (a, b, m) =>
        {
            compiled(a, b, m);
            foreach (var f in ro)
            {
                var v = f.GetValue(a);
                f.SetValue(b, IsPlain(f.FieldType) ? v : m.Remap(v));
            }
        };
    }

    /// <summary>Values copied as they are: primitives, enums, structs and strings.</summary>
    internal static bool IsPlain(Type t) => t.IsValueType || t == typeof(string);
}
