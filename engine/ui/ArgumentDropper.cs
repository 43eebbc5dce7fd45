namespace Engine;

/// <summary>Lets a parameterless method listen to an event with an argument and still be aimed at copies.</summary>
internal sealed class ArgumentDropper<T>(Action inner) : IRetargetable
{
    public Action Inner { get; } = inner;

    public Delegate Wrapped => Inner;

    public void Call(T argument) => Inner();

    public Delegate Retarget(IReferenceMap map) => new Action<T>(new ArgumentDropper<T>(ListenerList<Action>.Retarget(Inner, map)).Call);
}
