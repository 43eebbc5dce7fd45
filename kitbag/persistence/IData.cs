namespace Kitbag;

/// <summary>A persisted data class: a plain data object with a constructor without arguments.</summary>
public interface IData
{
    /// <summary>Gives a newly created data object its first-run values.</summary>
    void Init();
}
