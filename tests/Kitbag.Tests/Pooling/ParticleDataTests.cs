/*
 * Checks playing a configured particle effect in place, spawning timed copies of it, and the
 * SafePlay and SafeStop helpers that accept a missing system. Effects are created with
 * playOnEnable off, so IsPlaying turns true only when the tested call starts them. Lifetimes are
 * measured on the headless host's clock, which the tests advance themselves.
 */
using System.Numerics;
using Engine;

namespace Kitbag.Tests.Pooling;

public class ParticleDataTests
{
    const string NoEffect = "Particle effect has not been assigned";

    [Fact]
    public void WithoutAnEffectEveryPlayLogsAndReturnsNothing()
    {
        using var f = new PoolFixture();
        var dead = f.Scene.CreateObject("Dead").AddComponent<ParticleSystem>();
        f.Scene.Destroy(dead.Object);
        // An effect never assigned and one whose object was destroyed must behave alike: each of
        // the three calls logs one error.
        foreach (var data in new[] { new ParticleData(), new ParticleData { effect = dead, lifeTime = 1f } })
        {
            f.host.ClearLog();
            data.Play();
            Assert.Null(data.CreateAndPlay(f.holder.Node));
            Assert.Null(data.CreateAndPlay(Vector3.One, Quaternion.Identity, null));
            Assert.Equal(Enumerable.Repeat(NoEffect, 3), f.host.Errors.Select(e => e.Text));
        }
    }

    [Fact]
    public void PlayPlaysTheEffectInPlace()
    {
        using var f = new PoolFixture();
        var effect = f.Scene.CreateObject("Sparks").AddComponent<ParticleSystem>(p => p.playOnEnable = false);
        new ParticleData { effect = effect }.Play();
        Assert.True(effect.IsPlaying);
        // Finding a single system in the scene shows that Play started the assigned effect and
        // spawned no copy.
        Assert.Single(f.Scene.FindObjectsOfType<ParticleSystem>());
    }

    [Fact]
    public void ASpawnedCopyPlaysWhereAskedAndIsGoneAfterItsLifeTime()
    {
        using var f = new PoolFixture();
        var source = SceneObject.CreateTemplate("Splash");
        source.AddComponent<Marker>();
        // This offset separates the two spawn forms. Under the holder at x = 5 it is kept as a
        // local offset, giving (5, 1, 0), while the form with an explicit position replaces it,
        // giving (2, 0, 0).
        source.Node.LocalPosition = new(0f, 1f, 0f);
        // Copies would start on their own if this were left on; the shortcut must play them.
        var data = new ParticleData { effect = source.AddComponent<ParticleSystem>(p => p.playOnEnable = false), lifeTime = 1.5f };

        var under = data.CreateAndPlay(f.holder.Node)!;
        var placed = data.CreateAndPlay(new Vector3(2f, 0f, 0f), Quaternion.Identity, null)!;
        Assert.NotSame(data.effect, under);
        Assert.True(under.IsPlaying && placed.IsPlaying);
        Assert.False(data.effect!.IsPlaying);
        Assert.Same(f.holder.Node, under.Node.Parent);
        Assert.Equal(new Vector3(5f, 1f, 0f), under.Node.Position);
        Assert.Null(placed.Node.Parent);
        Assert.Equal(new Vector3(2f, 0f, 0f), placed.Node.Position);

        var spawnedAt = f.host.Clock.Time;
        // 1.4 seconds is just short of the 1.5 second lifetime, and the further 0.2 passes it.
        f.host.RunSeconds(1.4f);
        Assert.False(under.IsDestroyed);
        f.host.RunSeconds(0.2f);
        Assert.True(under.IsDestroyed && placed.IsDestroyed);
        Assert.True(f.host.Clock.Time - spawnedAt < 1.7f);
    }

    [Fact]
    public void SafePlayAndSafeStopActOnlyOnAnExistingSystem()
    {
        using var f = new PoolFixture();
        var ps = f.Scene.CreateObject("Smoke").AddComponent<ParticleSystem>(p => p.playOnEnable = false);
        ps.SafePlay(true);
        Assert.True(ps.IsPlaying);
        ps.SafeStop(true, ParticleStopBehavior.StopEmittingAndClear);
        Assert.False(ps.IsPlaying);

        f.Scene.Destroy(ps.Object);
        ps.SafePlay(true);
        Assert.False(ps.IsPlaying);
        ps.SafeStop(false, ParticleStopBehavior.StopEmitting);
        // SafePlay and SafeStop must also accept a null reference, and like the destroyed case
        // above this may neither throw nor log.
        ps = null;
        ps.SafePlay(true);
        ps.SafeStop(true, ParticleStopBehavior.StopEmitting);
        Assert.Empty(f.host.LogEntries);
    }
}
