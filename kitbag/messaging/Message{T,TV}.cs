/// <summary>A broadcast channel with two arguments; the listener rules of <see cref="Message"/> apply.</summary>
public sealed class Message<T, TV>
{
    Action<T, TV>? callbacks;

    public void AddListener(Action<T, TV>? callback) => callbacks += callback;

    public void RemoveListener(Action<T, TV>? callback) => callbacks -= callback;

    public void Send(T arg1, TV arg2) => callbacks?.Invoke(arg1, arg2);

    public void Clear() => callbacks = null;
}
