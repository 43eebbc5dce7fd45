using System.Numerics;
using Engine;

/// <summary>
/// What the game's components call to make a sound: the sound's place on the screen becomes its
/// pan. Each hook in the components is one call here.
/// </summary>
public static class GameAudio
{
    public static void Play(EngineHost host, string name, Vector3 at, float gain = 1f, float pitch = 1f) =>
        Play(GameRun.Of(host), host, name, at, gain, pitch);

    /// <summary>The same, with the host's run state at hand: a volley's hits ask for thousands of sounds a frame.</summary>
    public static void Play(GameRun run, EngineHost host, string name, Vector3 at, float gain = 1f, float pitch = 1f) =>
        host.Audio.Play(name, gain, PanOf(run, host, at), pitch);

    public static void Play(EngineHost host, string name) => host.Audio.Play(name);

    /// <summary>A pop that is deeper and louder the bigger the enemy was.</summary>
    public static void EnemyDied(Enemy enemy)
    {
        var size = Math.Clamp(enemy.GetComponent<SphereVolume>()?.radius ?? 0.4f, 0.2f, 1.5f);
        Play(enemy.Host, GameSounds.EnemyDies, enemy.Node.Position, 0.6f + 0.8f * size, 1.45f - 0.7f * size);
    }

    /// <summary>The gate's chime, a step higher for each extra bullet (x3 a fourth above x2), at <paramref name="gain"/> (0: silent).</summary>
    public static void GatePassed(EngineHost host, int count, Vector3 at, float gain = 1f)
    {
        if (gain > 0f) Play(host, GameSounds.Gate, at, gain, MathF.Pow(2f, Math.Clamp(count - 2, -2, 8) * 5 / 12f));
    }

    /// <summary>−0.8 at the screen's left edge to 0.8 at its right; the middle when there is no camera.</summary>
    public static float PanOf(EngineHost host, Vector3 world) => PanOf(GameRun.Of(host), host, world);

    static float PanOf(GameRun run, EngineHost host, Vector3 world)
    {
        var scene = host.Scene;
        // The main camera is looked up once per scene, not once per sound (a volley makes dozens).
        var camera = run.SoundCamera;
        if (camera == null || camera.IsDestroyed || camera.Object.Scene != scene) run.SoundCamera = camera = Camera.Main(scene);
        if (camera == null || host.ScreenWidth <= 0 || host.ScreenHeight <= 0) return 0f;
        var screen = camera.WorldToScreenPoint(world, host.ScreenWidth, host.ScreenHeight);
        if (!float.IsFinite(screen.X) || screen.Z <= 0) return 0f;
        return Math.Clamp(screen.X / host.ScreenWidth * 2f - 1f, -1f, 1f) * 0.8f;
    }
}
