/*
 * Checks the life of particles from burst to expiry, along with stopping, gravity, looping
 * emission and the separation from the game's random numbers. Build sets up a splash system with a
 * child system below it, and the tests advance time with fixed steps on the host. Expected values
 * follow from speed, lifetime and elapsed time, so changing a setting in Build means recalculating
 * them.
 */
using System.Numerics;

namespace Engine.Tests.Render;

public class ParticleSystemTests
{
    /// <summary>
    /// The caller must dispose the returned host. The child never starts by itself, so particles in
    /// it show that a call reached the children.
    /// </summary>
    static (HeadlessHost Host, ParticleSystem Splash, ParticleSystem Child) Build(bool playOnEnable = true)
    {
        var host = new HeadlessHost(seed: 7);
        ParticleSystem? splash = null, child = null;
        host.Load(s =>
        {
            var o = s.CreateObject("splash");
            o.Node.Position = new Vector3(1, 2, 3);
            splash = o.AddComponent<ParticleSystem>(p =>
            {
                p.burstCount = 12;
                p.startLifetime = 0.5f;
                p.startSpeed = 4f;
                p.duration = 0.1f;
                p.playOnEnable = playOnEnable;
                p.startColor = Color.Red;
            });
            child = s.CreateObject("drops", o).AddComponent<ParticleSystem>(p => { p.burstCount = 3; p.playOnEnable = false; });
        });
        return (host, splash!, child!);
    }

    [Fact]
    public void ABurstLivesItsLifetimeThenTheSystemStops()
    {
        var (host, splash, _) = Build();
        using var _ = host;
        Assert.Equal(12, splash.ParticleCount); // played when enabled
        foreach (var p in splash.Particles)
        {
            Assert.Equal(new Vector3(1, 2, 3), p.Position);
            Assert.Equal(4f, p.Velocity.Length(), 4);
            Assert.Equal(Color.Red, p.Color);
        }

        // After 0.4 s the particles are younger than their 0.5 s lifetime and have travelled 4 *
        // 0.4 = 1.6. The system still counts as playing although its 0.1 s duration is over,
        // because particles remain.
        host.Step(4, 0.1f);
        Assert.Equal(12, splash.ParticleCount);
        Assert.True(splash.IsPlaying);
        foreach (var p in splash.Particles) Assert.Equal(1.6f, Vector3.Distance(p.Position, new Vector3(1, 2, 3)), 3);

        // This brings the time to 0.6 s, past the lifetime, so the burst is gone and the system
        // stops by itself.
        host.Step(2, 0.1f);
        Assert.Equal(0, splash.ParticleCount);
        Assert.False(splash.IsPlaying);
    }

    [Fact]
    public void StopKeepsOrClearsTheParticlesAndReachesChildrenWhenAsked()
    {
        var (host, splash, child) = Build(playOnEnable: false);
        using var _ = host;
        Assert.Equal(0, splash.ParticleCount);

        splash.Play(withChildren: false);
        Assert.Equal((12, 0), (splash.ParticleCount, child.ParticleCount));
        splash.Play(); // already playing: no second burst; the child starts
        Assert.Equal((12, 3), (splash.ParticleCount, child.ParticleCount));

        splash.Stop(withChildren: false);
        host.Step(1, 0.1f);
        Assert.False(splash.IsPlaying);
        // A plain Stop ends playing but leaves live particles to run out; at 0.1 s of age none has
        // expired.
        Assert.Equal(12, splash.ParticleCount);

        splash.Stop(true, ParticleStopBehavior.StopEmittingAndClear);
        Assert.Equal((0, 0), (splash.ParticleCount, child.ParticleCount));
    }

    [Fact]
    public void GravityPullsDownAndEffectsDrawNothingFromTheGameGenerator()
    {
        var (host, splash, _) = Build();
        using var _ = host;
        splash.gravity = 10f;
        var before = splash.Particles.ToArray();
        host.Step(1, 0.1f);
        var after = splash.Particles;
        // Gravity of 10 over one step of 0.1 s takes 1 off the vertical velocity.
        for (var i = 0; i < after.Length; i++) Assert.Equal(before[i].Velocity.Y - 1f, after[i].Velocity.Y, 4);

        // A new generator with the host's seed must give the same first number as the engine's. It
        // would differ if the burst had drawn from the engine's generator.
        var fresh = new GameRandom(7);
        Assert.Equal(fresh.Range(0, 1_000_000), host.Engine.Random.Range(0, 1_000_000));

        // The same seed throws the same directions; another object throws others.
        var (host2, splash2, _) = Build();
        using var __ = host2;
        Assert.Equal(before[0].Velocity, splash2.Particles[0].Velocity);
        Assert.NotEqual(before[0].Velocity, before[1].Velocity);
    }

    [Fact]
    public void LoopingEmitsABurstEveryDurationAndARatePerSecond()
    {
        using var host = new HeadlessHost();
        ParticleSystem? ps = null;
        host.Load(s => ps = s.CreateObject("smoke").AddComponent<ParticleSystem>(p =>
        {
            p.looping = true;
            p.duration = 0.5f;
            p.burstCount = 5;
            p.emissionRate = 16f;
            p.startLifetime = 10f;
            p.maxParticles = 40;
        }));
        // The step is a power of two, so adding it up gives exact times and the burst at 1.0 s
        // falls on the last step. Three bursts of 5 plus 16 make 31.
        host.Step(16, 0.0625f); // 1 s: bursts at 0, 0.5 and 1.0, and 16 from the rate
        Assert.Equal(31, ps!.ParticleCount);
        host.Step(16, 0.0625f);
        // Without a limit, 2 s would give five bursts and 32 from the rate, 57 in all;
        // maxParticles holds the count at 40.
        Assert.Equal(40, ps.ParticleCount);
    }
}
