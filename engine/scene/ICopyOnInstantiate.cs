namespace Engine;

/// <summary>
/// A value held by a component that Instantiate copies by asking it, instead of sharing it
/// (serialisable events copy their bound listeners, pointed at the copies).
/// </summary>
public interface ICopyOnInstantiate
{
    object CopyFor(IReferenceMap map);
}
