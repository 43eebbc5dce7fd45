/// <summary>A broadcast channel with one argument; the listener rules of <see cref="Message"/> apply.</summary>
public sealed class Message<T>
{
    Action<T>? callbacks;

    public void AddListener(Action<T>? callback) => callbacks += callback;

    public void RemoveListener(Action<T>? callback) => callbacks -= callback;

    public void Send(T arg) => callbacks?.Invoke(arg);

    public void Clear() => callbacks = null;
}
