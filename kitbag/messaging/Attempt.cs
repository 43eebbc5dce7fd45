using Kitbag;

/// <summary>
/// A one-shot action guarded by one tryer. The tryer is called as a single callable: of a
/// combination, every part runs and the last answer counts.
/// </summary>
public sealed class Attempt
{
    TryerDelegate? tryer;
    Action? listeners;
    float lastExecutionTime;

    public float LastExecutionTime => lastExecutionTime;

    public void SetTryer(TryerDelegate? newTryer) => tryer = newTryer;

    public void AddListener(Action? listener) => listeners += listener;
    public void RemoveListener(Action? listener) => listeners -= listener;

    public bool Try()
    {
        if (tryer == null || !tryer()) return false;
        var list = listeners;
        if (list != null)
        {
            list();
            lastExecutionTime = KitbagTime.Now;
        }
        return true;
    }
}
