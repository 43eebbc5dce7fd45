using Engine;

namespace Bench;

/// <summary>
/// One attempt of one level by one simulated player, from its start screen to its win or loss:
/// the stored progress set to the level before it, so it is the normal path. Reusable by any
/// measure of the levels (other files, other starting values).
/// </summary>
public static class WinRate
{
    /// <summary>How an attempt ended: won, the wave it ended in, game seconds from the start tap, and the share of its play with 2,000 bullets or more alive.</summary>
    public sealed record Outcome(bool Won, int Wave, float Seconds, float StormShare, long Coins = 0);

    /// <summary>Game seconds an attempt may take before it counts as lost.</summary>
    public const float MaxSeconds = 600f;

    /// <summary>One attempt; <paramref name="loadout"/> the armoury upgrades in force (none: the designed game).</summary>
    public static Outcome Play(LevelsFile file, int level, PlayerProfile profile, int seed, Tuning? start = null, Loadout? loadout = null)
    {
        if (start != null) file = file with { Tuning = start };
        using var host = new HeadlessHost(seed);
        Loadout.Force(host.Engine, loadout ?? Loadout.None);
        if (level > 0) host.Engine.Preferences.SetInt(LevelManager.PrefsLevelKey, level);
        GameContent.Start(host.Engine, file, new GameOptions { Autoplay = true, Profile = profile, ProfileSeed = seed, AttractMode = false });
        float? started = null;
        var frames = 0;
        var stormFrames = 0;
        for (var frame = 0; frame < 60 * (int)MaxSeconds; frame++)
        {
            host.Step();
            var (_, wave, outcome) = GameEntry.Status(host.Engine);
            if (outcome is PlayPhase.Playing or PlayPhase.Upgrading)
            {
                started ??= host.Clock.Time;
                frames++;
                if (LiveBullets.Count(host.Scene) >= 2000) stormFrames++;
            }
            if (outcome is PlayPhase.Won or PlayPhase.Lost)
                return new Outcome(outcome == PlayPhase.Won, wave, host.Clock.Time - (started ?? host.Clock.Time), frames == 0 ? 0 : (float)stormFrames / frames,
                    host.Scene.FindObjectOfType<CoinKeeper>()?.Earned ?? 0);
        }
        return new Outcome(false, 0, MaxSeconds, 0);
    }
}
