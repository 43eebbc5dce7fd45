using System.Numerics;

namespace Engine;

/// <summary>
/// Particles thrown out from the object's position in random directions, simulated once per frame in
/// game time and drawn as spheres through the <see cref="DrawList"/>. <c>Play</c> throws a burst of
/// <see cref="burstCount"/> at once, then emits <see cref="emissionRate"/> per second for
/// <see cref="duration"/> seconds (again and again, burst included, when <see cref="looping"/>).
/// Directions come from the system's own generator, so effects never change the game's random draws.
/// A system that is deactivated loses its particles and stops.
/// </summary>
public sealed class ParticleSystem : Component, IDrawable
{
    public Color startColor = Color.White;
    public float startSize = 0.2f;
    public float startSpeed = 3f;
    public float startLifetime = 1f;
    public int burstCount = 10;

    /// <summary>Downward acceleration in units per second squared (9.81 for a real fall).</summary>
    public float gravity;

    public bool playOnEnable = true;
    public bool looping;
    public float duration = 1f;
    public float emissionRate;
    public int maxParticles = 1000;

    /// <summary>Seed of the direction generator; 0 derives one from the object's name and creation order.</summary>
    public uint randomSeed;

    Particle[] particles = Array.Empty<Particle>();
    int count;
    bool playing, emitting;
    float emitClock, emitCarry;
    uint rng;

    /// <summary>True from <c>Play</c> until it is stopped, or until a finished emission's last particle dies.</summary>
    public bool IsPlaying => playing;
    public bool IsEmitting => emitting;
    public int ParticleCount => count;

    /// <summary>The live particles, valid until the next simulation step.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    /// <summary>Starts emitting with a burst; a system already emitting goes on as it is.</summary>
    public void Play(bool withChildren = true)
    {
        PlayOne();
        if (withChildren) ForChildren(static p => p.PlayOne());
    }

    public void Stop(bool withChildren = true, ParticleStopBehavior behavior = ParticleStopBehavior.StopEmitting)
    {
        StopOne(behavior);
        if (withChildren) ForChildren(p => p.StopOne(behavior));
    }

    public void Clear()
    {
        count = 0;
        if (!emitting) playing = false;
    }

    void PlayOne()
    {
        if (emitting) return;
        playing = emitting = true;
        emitClock = 0f;
        emitCarry = 0f;
        Emit(burstCount);
    }

    void StopOne(ParticleStopBehavior behavior)
    {
        emitting = false;
        if (behavior == ParticleStopBehavior.StopEmittingAndClear) count = 0;
        playing = false;
    }

    void ForChildren(Action<ParticleSystem> action)
    {
        if (IsDestroyed) return;
        var node = Node;
        for (var i = 0; i < node.ChildCount; i++)
            foreach (var p in node.GetChild(i).Object.GetComponentsInChildren<ParticleSystem>(includeInactive: true))
                action(p);
    }

    /// <summary>Seeds the generator when the host's particles first meet this system, the <paramref name="entry"/>th (from 1).</summary>
    internal void SeedAsEntry(int entry) =>
        Seed(randomSeed != 0 ? randomSeed : (uint)NameHash.Of(Name) ^ (uint)entry * 0x9E3779B9u);

    protected override void OnEnable()
    {
        if (playOnEnable) PlayOne();
    }

    protected override void OnDisable()
    {
        emitting = playing = false;
        count = 0;
    }

    /// <summary>One frame: age and move the particles, drop the dead, then emit.</summary>
    internal void Simulate(float dt)
    {
        if (!(dt > 0f) || (!playing && count == 0)) return;
        var fall = gravity * dt;
        var i = 0;
        while (i < count)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                p = particles[--count];
                continue;
            }
            p.Velocity.Y -= fall;
            p.Position += p.Velocity * dt;
            i++;
        }
        if (emitting) Emission(dt);
        if (!emitting && count == 0) playing = false;
    }

    void Emission(float dt)
    {
        emitClock += dt;
        if (emissionRate > 0f)
        {
            emitCarry += emissionRate * dt;
            var n = (int)emitCarry;
            emitCarry -= n;
            Emit(n);
        }
        if (!(duration > 0f))
        {
            if (!looping) emitting = false;
            return;
        }
        while (emitClock >= duration && emitting)
        {
            emitClock -= duration;
            if (looping) Emit(burstCount);
            else emitting = false;
        }
    }

    void Emit(int n)
    {
        n = Math.Min(n, maxParticles - count);
        if (n <= 0) return;
        if (count + n > particles.Length)
            Array.Resize(ref particles, Math.Min(maxParticles, Math.Max(count + n, Math.Max(16, particles.Length * 2))));
        if (rng == 0) Seed(randomSeed != 0 ? randomSeed : 0x2545F491u);
        var origin = IsDestroyed ? Vector3.Zero : Node.Position;
        for (var k = 0; k < n; k++)
            particles[count++] = new Particle
            {
                Position = origin,
                Velocity = RandomDirection() * startSpeed,
                Color = startColor,
                Size = startSize,
                Age = 0f,
                Lifetime = startLifetime,
            };
    }

    /// <summary>Each live particle as a sphere of its size, in world space (poses above do not move it).</summary>
    void IDrawable.AddTo(DrawList list, in DrawScope scope)
    {
        var world = scope with { Posed = false };
        for (var i = 0; i < count; i++)
        {
            ref readonly var p = ref particles[i];
            list.AddShape(MeshShape.Sphere, Matrix4x4.CreateScale(p.Size) * Matrix4x4.CreateTranslation(p.Position), p.Color, world);
        }
    }

    void Seed(uint seed) => rng = seed == 0 ? 0x9E3779B9u : seed;

    float NextFloat()
    {
        // xorshift32: small, allocation-free and private to this system.
        var x = rng;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        rng = x;
        return (x >> 8) * (1f / 16777216f);
    }

    /// <summary>A uniform direction on the unit sphere.</summary>
    Vector3 RandomDirection()
    {
        var z = NextFloat() * 2f - 1f;
        var a = NextFloat() * MathF.Tau;
        var r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }
}
