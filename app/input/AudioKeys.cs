using Engine;

namespace Ringfire.App;

/// <summary>The sound's key: M mutes and unmutes (stored, so the choice outlives the run).</summary>
public static class AudioKeys
{
    public static void Toggle(EngineHost host) =>
        Console.WriteLine(host.Audio.ToggleMute() ? "sound muted (M to unmute)" : "sound on");
}
