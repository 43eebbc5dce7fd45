using Engine;

/// <summary>
/// The settings of the analytics sink, as its configuration asset shows them: fixed by the build,
/// shown read-only in the editor.
/// </summary>
public sealed class AnalyticsSettings
{
    [ReadOnly] public string fileName = JsonLinesAnalytics.FileName;
    [ReadOnly] public bool leavesTheMachine;
}
