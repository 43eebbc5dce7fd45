/// <summary>Whether the debug panel's gizmo objects are shown.</summary>
public enum DebugState
{
    On = 0,
    Off = 1,
}
