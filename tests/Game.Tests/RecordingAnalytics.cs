/*
 * Turns each analytics call into one line of text, appended in call order, so a test can compare
 * plain strings such as "end One won 12".
 */
using Engine;

namespace Game.Tests;

/// <summary>Keeps the analytics reports of a test.</summary>
public sealed class RecordingAnalytics : IAnalytics
{
    public List<string> Reports { get; } = new();

    public void GameStarted(string level) => Reports.Add($"start {level}");

    public void GameFinished(bool levelComplete, float score, string level) =>
        Reports.Add($"end {level} {(levelComplete ? "won" : "lost")} {score}");
}
