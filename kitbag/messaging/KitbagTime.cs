using Engine;

namespace Kitbag;

/// <summary>Game time as the toolkit reads it: the current host's clock, 0 when no host runs.</summary>
internal static class KitbagTime
{
    public static float Now => EngineHost.Current?.Clock.Time ?? 0f;
}
