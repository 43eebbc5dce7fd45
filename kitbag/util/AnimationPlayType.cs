namespace Kitbag;

/// <summary>Whether a duration look-up also plays the state, and how.</summary>
public enum AnimationPlayType
{
    DurationOnly = 0,
    Regular = 1,
    CrossFade = 2,
}
