namespace Engine;

/// <summary>The developer's toggles: the debug panel and the frame counter.</summary>
public enum DebugToggle
{
    Panel,
    FrameCounter,
}
