/*
 * Starts animation states on an AnimationStateMachine and looks up clip lengths, by state name or
 * by integer id. The Safe methods do nothing when the animator is null or destroyed, while
 * PlayAnimationByType, Duration and YieldDuration use it unchecked, so their callers must hold a
 * live one. Duration and YieldDuration find the clip first and only then hand the play type to
 * PlayAnimationByType. No state is kept here between calls.
 */
using Engine;

namespace Kitbag;

/// <summary>Playing animation states without checks at the call site, and clip lengths for timed routines.</summary>
public static class AnimatorExtensions
{
    public static void SafePlay(this AnimationStateMachine? animator, string animationName)
    {
        if (Exists(animator)) animator!.Play(animationName);
    }

    public static void SafePlay(this AnimationStateMachine? animator, int animationId)
    {
        if (Exists(animator)) animator!.Play(animationId);
    }

    public static void SafeCrossFade(this AnimationStateMachine? animator, string animationName, float fadeTime = 0.1f)
    {
        if (Exists(animator)) animator!.CrossFade(animationName, fadeTime);
    }

    public static void SafeCrossFade(this AnimationStateMachine? animator, int animationId, float fadeTime = 0.1f)
    {
        if (Exists(animator)) animator!.CrossFade(animationId, fadeTime);
    }

    public static void PlayAnimationByType(AnimationStateMachine animator, string animationName, AnimationPlayType playType, float crossFadeTime = 0.1f)
    {
        // DurationOnly matches no case and so plays nothing, as does a value outside the enum.
        switch (playType)
        {
            case AnimationPlayType.CrossFade: animator.CrossFade(animationName, crossFadeTime); break;
            case AnimationPlayType.Regular: animator.Play(animationName); break;
        }
    }

    public static void PlayAnimationByType(AnimationStateMachine animator, int animationId, AnimationPlayType playType, float crossFadeTime = 0.1f)
    {
        switch (playType)
        {
            case AnimationPlayType.CrossFade: animator.CrossFade(animationId, crossFadeTime); break;
            case AnimationPlayType.Regular: animator.Play(animationId); break;
        }
    }

    /// <summary>The length of the first clip named <paramref name="animationName"/>, played as asked; 0 (and no play) without one.</summary>
    public static float Duration(this AnimationStateMachine animator, string animationName,
        AnimationPlayType playType = AnimationPlayType.DurationOnly, float crossFadeTime = 0.1f)
    {
        // One string serves as clip name here and as state name when played, so the length fits
        // the played state only if the two names agree.
        var clip = ClipNamed(animator, animationName);
        if (clip == null) return 0f;
        PlayAnimationByType(animator, animationName, playType, crossFadeTime);
        // The fade does not change the result: a 2 second clip cross-faded over 0.1 still gives 2.
        return clip.Length;
    }

    /// <summary>The length of the clip of the state <paramref name="id"/>, played as asked; 0 (and no play) without one.</summary>
    public static float Duration(this AnimationStateMachine animator, int id,
        AnimationPlayType playType = AnimationPlayType.DurationOnly, float crossFadeTime = 0.1f)
    {
        // The animator itself maps the id to a clip, so clip names play no part in this overload.
        var clip = animator.ClipOf(id);
        if (clip == null) return 0f;
        PlayAnimationByType(animator, id, playType, crossFadeTime);
        return clip.Length;
    }

    /// <summary>A wait of the clip's length for a timed routine, or null when no clip matches.</summary>
    public static Wait? YieldDuration(this AnimationStateMachine animator, string animationName,
        AnimationPlayType playType = AnimationPlayType.DurationOnly, float crossFadeTime = 0.1f)
    {
        var clip = ClipNamed(animator, animationName);
        if (clip == null) return null;
        PlayAnimationByType(animator, animationName, playType, crossFadeTime);
        return Wait.Seconds(clip.Length);
    }

    /// <summary>
    /// Null means no clip was found for the id and nothing was played, so a routine must handle it
    /// before waiting.
    /// </summary>
    public static Wait? YieldDuration(this AnimationStateMachine animator, int id,
        AnimationPlayType playType = AnimationPlayType.DurationOnly, float crossFadeTime = 0.1f)
    {
        var clip = animator.ClipOf(id);
        if (clip == null) return null;
        PlayAnimationByType(animator, id, playType, crossFadeTime);
        return Wait.Seconds(clip.Length);
    }

    /// <summary>
    /// A destroyed animator can still be referenced, so a null test alone is not enough. The
    /// compiler learns nothing from this result, hence the "!" at the callers.
    /// </summary>
    static bool Exists(AnimationStateMachine? animator) => animator != null && !animator.IsDestroyed;

    static AnimationClip? ClipNamed(AnimationStateMachine animator, string animationName)
    {
        // Ordinal comparison is case-sensitive: "Run" does not find "run".
        foreach (var clip in animator.Clips)
            if (string.Equals(clip.Name, animationName, StringComparison.Ordinal)) return clip;
        return null;
    }
}
