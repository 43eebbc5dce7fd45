using Engine;

namespace Kitbag;

/// <summary>
/// Advances a progress from 0 to 1 over <see cref="Duration"/> seconds of the frame times it is given
/// and keeps the eased value. It stays at 1 once there; <see cref="Reset"/> starts it again.
/// </summary>
[Serializable]
public class Easer
{
    public float InterpolatedValue { get; private set; }
    float time;
    [Authored] float duration = 1f;
    [Authored] Easing.EaseType easeType = Easing.EaseType.Linear;
    float speed;
    bool isInitialized;

    public float Time => time;

    public float Duration
    {
        get => duration;
        set
        {
            duration = value;
            speed = 1f / value;
        }
    }

    public Easing.EaseType EaseType
    {
        get => easeType;
        set => easeType = value;
    }

    public void Init()
    {
        isInitialized = true;
        speed = 1f / duration;
    }

    public void Reset()
    {
        InterpolatedValue = 0f;
        time = 0f;
    }

    /// <summary>One step of <paramref name="deltaTime"/> seconds; true while the progress is still below 1.</summary>
    public bool Advance(float deltaTime)
    {
        if (!isInitialized)
        {
            isInitialized = true;
            speed = 1f / duration;
        }
        var step = speed * deltaTime;
        // A zero duration with no time passed (infinity × 0) moves nothing rather than giving NaN.
        if (float.IsNaN(step)) step = 0f;
        time = Math.Clamp(time + step, 0f, 1f);
        InterpolatedValue = Easing.Interpolate(time, easeType);
        return time < 1f;
    }
}
