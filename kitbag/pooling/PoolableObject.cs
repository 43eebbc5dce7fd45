using Engine;

namespace Kitbag;

/// <summary>One pooled scene object, the id of its pool, and the events of handing out and taking back.</summary>
public sealed class PoolableObject
{
    internal const string AlreadyInitialized = "You are attempting to initialize a poolable object, but it's already initialized!!";

    public UiEvent OnReleasedEvent = new();
    public UiEvent OnUseEvent = new();
    bool isInitialized;
    string? poolId;
    public SceneObject sceneObject;

    public PoolableObject(SceneObject sceneObject) => this.sceneObject = sceneObject;

    public string? PoolId => poolId;

    /// <summary>The placement node (position, rotation, parent) of the pooled object.</summary>
    public Node placement => sceneObject.Node;

    /// <summary>Gives the record its pool id, once; a second call is refused and keeps the first id.</summary>
    public void Init(string newPoolId)
    {
        if (isInitialized)
        {
            Log.Error(AlreadyInitialized);
            return;
        }
        poolId = newPoolId;
        isInitialized = true;
    }

    public void OnUse() => OnUseEvent.Invoke();

    public void OnReleased() => OnReleasedEvent.Invoke();
}
