namespace Engine;

/// <summary>The target of a bound listener that wraps another listener and knows how to aim it at copies.</summary>
internal interface IRetargetable
{
    Delegate Retarget(IReferenceMap map);

    /// <summary>The listener it wraps (what the log names when it fails).</summary>
    Delegate Wrapped { get; }
}
