/*
 * Runs real game worlds and listens to the mixer's output to prove that events are heard, that
 * limits hold under load and that the music follows the state of play. The scenario test attaches
 * a FrameLog to the mixer, runs a Setup, steps until Happened is true and then looks at the last
 * two logged frames. The log must be attached before the event, because it records only the frames
 * mixed after that. Other tests read the mixer's state directly, or measure the loudness and pitch
 * of single effects in a headless host.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.Audio;

/// <summary>
/// Every event a player notices makes its sound, heard within one frame of the event. The music is
/// turned off, so the loudness is the effects'.
/// </summary>
public class SoundEventTests
{
    /// <summary>
    /// The RMS a frame must exceed to count as heard. It only means something with the music
    /// silenced, since music alone could pass it.
    /// </summary>
    const float Floor = 0.003f;

    /// <summary>
    /// The multiplier stands in front of the barrier, so bullets arrive there tripled: two shots
    /// become six, enough to break a barrier of five. The walker starts far behind both, which
    /// leaves the gates time to act first.
    /// </summary>
    const string GateLevels = """
        {
          "enemies": { "walker": { "health": 10, "speed": 5, "size": 0.2 } },
          "levels": [ { "gates": [ { "kind": "multiplier", "count": 3, "x": 0, "z": 6, "width": 6 }, { "kind": "barrier", "count": 5, "x": 0, "z": 9, "width": 6 } ],
                        "waves": [ { "spawners": [ { "enemy": "walker", "x": 0, "z": 30, "count": 1, "step": 1, "radius": 0 } ] } ] } ]
        }
        """;

    /// <summary>
    /// Setup brings the event about and Happened is polled after it. Levels left null means the
    /// three simple levels.
    /// </summary>
    public sealed record Scenario(string Name, string[] Sounds, Action<GameWorld> Setup, Func<GameWorld, bool> Happened, string? Levels = null)
    {
        public override string ToString() => Name;
    }

    /// <summary>
    /// Throws when no enemy is alive, so the level has to be started first.
    /// </summary>
    static Enemy FirstEnemy(GameWorld w) => w.LiveEnemies().First();

    static void Teleport(GameWorld w)
    {
        w.Player.animator?.Play("AimIdle");
        FirstEnemy(w).Node.Position = w.Player.Node.Position + new Vector3(0, 0, 0.4f);
    }

    /// <summary>
    /// Tells a turret's shot by place: a live bullet within 1.5 units of the turret counts as
    /// having just left it.
    /// </summary>
    static bool AnyBulletNear(GameWorld w, Vector3 at) =>
        w.Host.Scene.FindObjectsOfType<Bullet>().Any(b => !b.IsDestroyed && Vector3.Distance(b.Node.Position, at) < 1.5f);

    public static TheoryData<Scenario> Scenarios => new()
    {
        new("shot", [GameSounds.Shot], w => w.TapToStart(), w => w.Game.bulletCount > 0),
        new("turret shot", [GameSounds.TurretShot], w => { w.TapToStart(); w.Game.UpgradeTurret(); w.Player.animator?.Play("AimIdle"); },
            w => w.Game.turretObjects.Any(t => AnyBulletNear(w, t.Node.Position))),
        new("bullet hits enemy", [GameSounds.Hit], w => w.TapToStart(), w => w.LiveEnemies().Any(e => e.currentHealth < 10)),
        new("enemy dies", [GameSounds.EnemyDies], w => w.TapToStart(), w => w.Game.enemyKillCount > 0),
        new("explosion", [GameSounds.Explosion], w => { w.Host.Step(); w.Game.explosiveParticleRadius = 1.5f; w.TapToStart(); },
            w => w.Host.Scene.FindObjectsOfType<BulletExp>().Count > 0),
        new("bullet passes a gate", [GameSounds.Gate], w => w.TapToStart(), w => w.Host.Scene.FindObjectsOfType<Bullet>().Count(b => b.Node.Position.Z > 6) >= 2, GateLevels),
        new("barrier absorbs", [GameSounds.BarrierAbsorbs], w => w.TapToStart(), w => w.Host.Scene.FindObjectOfType<SubtractionMultiplier>() is { count: < 5 }, GateLevels),
        new("barrier breaks", [GameSounds.BarrierBreaks], w => w.TapToStart(), w => w.Host.Scene.FindObjectOfType<SubtractionMultiplier>() == null, GateLevels),
        new("player hurt", [GameSounds.PlayerHurt], w => { w.TapToStart(); w.Player.maxHealth = 100; w.Player.currentHealth = 100; Teleport(w); },
            w => w.Player.currentHealth < 100),
        new("player dies, level lost", [GameSounds.PlayerDies, GameSounds.LevelLost], w => { w.TapToStart(); w.Player.currentHealth = 1; Teleport(w); },
            w => w.Player.currentHealth <= 0),
        new("wave starts", [GameSounds.WaveStarts], w => w.TapToStart(), w => w.Level.currentWaveIndex == 0),
        new("wave cleared, upgrades shown", [GameSounds.WaveCleared, GameSounds.UpgradesShown], w => w.TapToStart(), w => w.Level.currentWaveIndex == 1),
        new("upgrade picked with a button press", [GameSounds.UpgradePicked, GameSounds.Click], w =>
        {
            w.TapToStart();
            // The wait is part of the setup, and the log is already running during it. That does
            // no harm, because only the last two frames are judged, and those belong to the tap on
            // the card.
            w.RunUntil(() => w.PanelShown("Upgrade"), 30, "the upgrade cards");
            w.TapObject(w.Find("Left Upgrade"));
        }, w => !w.PanelShown("Upgrade")),
        new("level won", [GameSounds.LevelWon], w => { w.TapToStart(); w.Level.currentWaveIndex = w.Level.waves.Count - 1; },
            w => w.Level.currentWaveIndex >= w.Level.waves.Count),
    };

    [Theory]
    [MemberData(nameof(Scenarios))]
    public void Each_event_is_heard_within_one_frame(Scenario s)
    {
        using var w = new GameWorld(s.Levels == null ? TestLevels.ThreeSimpleLevels() : TestLevels.Parse(s.Levels));
        // Has to come before the setup, so that the frames judged hold effects alone.
        w.Engine.Preferences.SetFloat(AudioSettings.MusicVolumeKey, 0f);
        var log = new FrameLog(w.Engine.Audio, s.Sounds);
        s.Setup(w);
        // Stops at the first check that finds the event, which places it at the end of the log,
        // where HeardWithinOneFrame looks.
        w.RunUntil(() => s.Happened(w), 30, s.Name);
        for (var i = 0; i < s.Sounds.Length; i++)
            Assert.True(log.HeardWithinOneFrame(i, Floor), $"{s.Sounds[i]} was not heard within a frame of '{s.Name}'");
    }

    [Fact]
    public void A_thousand_bullets_alive_keep_the_voice_cap_the_per_frame_caps_and_full_scale()
    {
        using var w = new GameWorld(TestLevels.Parse("""
            {
              "enemies": { "walker": { "health": 10, "speed": 2, "size": 0.2 } },
              "levels": [ { "gates": [ { "kind": "multiplier", "count": 2, "x": 0, "z": 8, "width": 12 } ],
                            "waves": [ { "spawners": [ { "enemy": "walker", "x": -3, "z": 14, "count": 10, "step": 3, "radius": 1 },
                                                       { "enemy": "walker", "x": 3, "z": 14, "count": 10, "step": 3, "radius": 1 } ] } ] } ]
            }
            """));
        w.TapToStart();
        var mixer = w.Engine.Audio;
        var scene = w.Host.Scene;
        // Lays out ten rows of a hundred: the remainder spreads x from -5.5 to 5.5 and the
        // whole-number division picks the row. Bullet 250 is in row 2, at x 0.06 and z 2.4. The
        // last row is at z 7.3, still short of the gate at z 8, so every row has the gate ahead of
        // it.
        for (var i = 0; i < 1000; i++)
            scene.Instantiate(w.Game.bulletPrefabs[0], new Vector3(-5.5f + 11f * (i % 100) / 99f, 0.6f, 1f + i / 100 * 0.7f), Euler.Yaw(0));
        var peak = 0f;
        var most = 0;
        for (var f = 0; f < 90; f++)
        {
            w.Host.Step();
            most = Math.Max(most, scene.FindObjectsOfType<Bullet>().Count);
            foreach (var x in mixer.LastBlock) peak = MathF.Max(peak, MathF.Abs(x));
            Assert.True(mixer.ActiveVoices <= AudioMixer.VoiceCap);
            // These sounds can be triggered by many bullets in the same frame, so each is held to
            // the MaxPerFrame of its own description.
            foreach (var name in new[] { GameSounds.Shot, GameSounds.Hit, GameSounds.EnemyDies, GameSounds.Gate })
                Assert.True(mixer.StartedLastFrame(name) <= mixer.Bank.Find(name)!.Description.MaxPerFrame, $"{name}: {mixer.StartedLastFrame(name)} in one frame");
        }
        // Guards against an empty pass: the caps above would also hold in a quiet scene, so the
        // crowd, the kills and an audible peak are required too.
        Assert.True(most >= 1000, $"only {most} bullets were alive at once");
        Assert.True(w.Game.enemyKillCount > 10, "the volley hit too little to test the mix");
        Assert.True(peak <= AudioMixer.Ceiling && peak > 0.05f, $"peak {peak}");
    }

    [Fact]
    public void Music_is_calm_on_the_start_screen_drives_in_play_and_steps_back_under_the_win_screen()
    {
        using var w = new GameWorld(TestLevels.ThreeSimpleLevels());
        w.RunUntil(() => w.LevelManager.IsReady, 5, "the start screen");
        Assert.Equal(GameSounds.MenuMusic, w.Engine.Audio.Music);
        w.TapToStart();
        Assert.Equal(GameSounds.PlayMusic, w.Engine.Audio.Music);
        Assert.Equal(1f, w.Engine.Audio.MusicLevel);
        // Skips to the last wave, so that clearing what is in play wins the level.
        w.Level.currentWaveIndex = w.Level.waves.Count - 1;
        w.RunUntil(() => w.PanelShown("Win"), 30, "the win screen");
        Assert.True(w.Engine.Audio.MusicLevel < 0.5f);
        w.Host.Step(120);
        Assert.True(w.Engine.Audio.ActiveMusicVoices > 0 || w.Engine.Audio.LastBlock.ToArray().Any(x => x != 0));
    }

    [Fact]
    public void The_loss_sting_plays_once_however_many_enemies_get_through_and_again_on_the_next_loss()
    {
        using var w = new GameWorld(TestLevels.ThreeSimpleLevels());
        var log = new FrameLog(w.Engine.Audio, GameSounds.LevelLost, GameSounds.PlayerDies);
        w.TapToStart();
        // Calls the health update three times with health already below zero, as several enemies
        // arriving together would. The loss must be announced on the first call alone.
        for (var hit = 0; hit < 3; hit++)
        {
            w.Player.currentHealth -= 1000;
            w.Player.UpdateHpBarColor();
            w.Host.Step(5);
        }
        Assert.Equal(1, log.Frames.Sum(f => f.Started[0]));
        Assert.Equal(1, log.Frames.Sum(f => f.Started[1]));

        w.Host.Step(30);
        LevelManager.Instance.RestartLevel();
        w.Host.Step(2);
        w.TapToStart();
        w.RunUntil(() => w.Player.currentHealth > 0 && w.Level.currentWaveIndex == 0, 5f, "the level again");
        w.Player.currentHealth = 0;
        w.Player.UpdateHpBarColor();
        w.Host.Step(2);
        // The log stays attached through the restart and its sums run on, so 2 means one sting for
        // each loss.
        Assert.Equal(2, log.Frames.Sum(f => f.Started[0]));
    }

    [Fact]
    public void Music_steps_back_under_the_lose_screen_too()
    {
        using var w = new GameWorld(TestLevels.ThreeSimpleLevels());
        w.TapToStart();
        w.Player.currentHealth = 0;
        w.Player.UpdateHpBarColor();
        // No step is run in between: the music must drop within the call that notices the death.
        // The track itself stays the same and is only turned down.
        Assert.True(w.Engine.Audio.MusicLevel < 0.5f);
        Assert.Equal(GameSounds.PlayMusic, w.Engine.Audio.Music);
    }

    [Theory]
    [InlineData(-5f, -1f)]
    [InlineData(0f, 0f)]
    [InlineData(5f, 1f)]
    public void A_sound_pans_to_its_side_of_the_screen(float x, float side)
    {
        using var w = new GameWorld(TestLevels.ThreeSimpleLevels());
        w.Host.Step();
        var pan = GameAudio.PanOf(w.Engine, new Vector3(x, 0, 10));
        // Rounding to two decimals lets a tiny offset count as the centre: 0.004 becomes 0, whose
        // sign is 0.
        Assert.Equal(side, MathF.Sign(MathF.Round(pan, 2)));
        Assert.InRange(pan, -0.8f, 0.8f);
    }

    [Fact]
    public void Bigger_enemies_pop_louder_and_deeper_and_a_gate_of_three_chimes_higher_than_two()
    {
        // Plays one effect in a silent host and returns its loudness and its number of zero
        // crossings, which stands in for pitch: the higher the tone, the more often the wave
        // changes sign in the same time.
        static (float Rms, float Crossings) Listen(Action<EngineHost> play)
        {
            using var host = new HeadlessHost();
            GameSounds.Register(host.Engine.Audio);
            host.Engine.Audio.StopMusic();
            // Lets anything still sounding die away, so that the measurement holds the effect
            // alone.
            host.Step(120);
            play(host.Engine);
            var samples = new List<float>();
            for (var i = 0; i < 6; i++)
            {
                host.Step();
                var block = host.Engine.Audio.LastBlock;
                // Samples alternate left and right; a step of two keeps one channel, because
                // mixing them up would spoil the count of crossings.
                for (var j = 0; j < block.Length; j += 2) samples.Add(block[j]);
            }
            var crossings = samples.Zip(samples.Skip(1)).Count(p => p.First < 0 != p.Second < 0);
            return ((float)Math.Sqrt(samples.Average(x => x * x)), crossings);
        }

        static Enemy Enemy(float radius)
        {
            var o = SceneObject.CreateTemplate("e");
            o.AddComponent<SphereVolume>(v => v.radius = radius);
            return o.AddComponent<Enemy>();
        }

        // EnemyDied takes no host, so the one being listened to must be made current first.
        // GatePassed below is handed its host instead.
        var small = Listen(h => { h.MakeCurrent(); GameAudio.EnemyDied(Enemy(0.3f)); });
        var big = Listen(h => { h.MakeCurrent(); GameAudio.EnemyDied(Enemy(0.7f)); });
        Assert.True(big.Rms > small.Rms * 1.2f, $"big {big.Rms} small {small.Rms}");
        Assert.True(big.Crossings < small.Crossings, $"big {big.Crossings} small {small.Crossings}");

        var two = Listen(h => GameAudio.GatePassed(h, 2, Vector3.Zero));
        var three = Listen(h => GameAudio.GatePassed(h, 3, Vector3.Zero));
        Assert.True(three.Crossings > two.Crossings * 1.2f, $"x3 {three.Crossings} x2 {two.Crossings}");
    }
}
