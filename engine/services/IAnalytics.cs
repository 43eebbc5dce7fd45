namespace Engine;

/// <summary>Reports of level attempts; nothing is expected back.</summary>
public interface IAnalytics
{
    void GameStarted(string level);
    void GameFinished(bool levelComplete, float score, string level);
}
