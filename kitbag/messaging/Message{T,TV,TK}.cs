/// <summary>A broadcast channel with three arguments; the listener rules of <see cref="Message"/> apply.</summary>
public sealed class Message<T, TV, TK>
{
    Action<T, TV, TK>? callbacks;

    public void AddListener(Action<T, TV, TK>? callback) => callbacks += callback;

    public void RemoveListener(Action<T, TV, TK>? callback) => callbacks -= callback;

    public void Send(T arg1, TV arg2, TK arg3) => callbacks?.Invoke(arg1, arg2, arg3);

    public void Clear() => callbacks = null;
}
