namespace Engine;

/// <summary>
/// Game time. The host advances it once per frame with the real frame time; everything in the
/// engine and the game reads time from here, never from the wall clock.
/// </summary>
public sealed class GameClock
{
    /// <summary>Length of one physics step in game seconds (50 steps per second).</summary>
    public const float FixedStep = 0.02f;

    double time;
    double unscaledTime;
    double accumulator;
    float timeScale = 1f;

    /// <summary>Game seconds since start, taken at the start of the current frame.</summary>
    public float Time => (float)time;
    public float UnscaledTime => (float)unscaledTime;
    public float DeltaTime { get; private set; }
    /// <summary>Real frame time, capped at <see cref="MaxFrameTime"/>: what the simulation advanced by, before the time scale.</summary>
    public float UnscaledDeltaTime { get; private set; }
    /// <summary>The real duration of the last frame, neither scaled nor capped: for readouts of how fast frames really come.</summary>
    public float RealDeltaTime { get; private set; }
    public float FixedDeltaTime => FixedStep;
    public long FrameCount { get; private set; }
    public long PhysicsStepCount { get; private set; }

    /// <summary>Scale of game time against real time; 0 pauses the game.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }

    /// <summary>Frames per second the app aims for; 0 or less means as fast as possible.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Real time of one frame is capped at this, so a stall does not run a flood of steps.</summary>
    public float MaxFrameTime { get; set; } = 0.1f;

    /// <summary>Upper bound of physics steps in one frame, whatever the time scale.</summary>
    public int MaxStepsPerFrame { get; set; } = 12;

    /// <summary>Advances the clock by one frame and returns how many physics steps are due.</summary>
    internal int BeginFrame(float realDelta)
    {
        if (!float.IsFinite(realDelta) || realDelta < 0f) realDelta = 0f;
        RealDeltaTime = realDelta;
        var unscaled = Math.Min(realDelta, MaxFrameTime);
        var scaled = unscaled * timeScale;
        UnscaledDeltaTime = unscaled;
        DeltaTime = scaled;
        unscaledTime += unscaled;
        time += scaled;
        FrameCount++;
        accumulator += scaled;
        // A small epsilon keeps 0.02 + 0.02 + ... from missing a step to rounding.
        var steps = (int)Math.Floor((accumulator + 1e-7) / FixedStep);
        if (steps > MaxStepsPerFrame)
        {
            steps = MaxStepsPerFrame;
            accumulator = 0;
        }
        else
        {
            accumulator -= steps * (double)FixedStep;
            if (accumulator < 0) accumulator = 0;
        }
        return steps;
    }

    internal void CountPhysicsStep() => PhysicsStepCount++;
}
