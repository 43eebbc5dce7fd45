namespace Engine;

/// <summary>
/// One state of an <see cref="AnimationStateMachine"/>: a name, a clip, and a playback speed that is
/// <see cref="speed"/> times the float parameter named <see cref="speedParameter"/> (when set), and
/// the <see cref="pose"/> its model shows.
/// A plain record, so each copy of an object gets its own states.
/// </summary>
[Serializable]
public sealed class AnimatorState
{
    public string name = "";
    public AnimationClip? clip;
    public float speed = 1f;
    public string? speedParameter;
    /// <summary>The body motion the app shows while this state plays.</summary>
    public PoseKind pose;

    string? idFor, speedIdFor;
    int id, speedId;

    public AnimatorState(string name, AnimationClip? clip, string? speedParameter = null, PoseKind pose = PoseKind.None)
    {
        this.name = name;
        this.clip = clip;
        this.speedParameter = speedParameter;
        this.pose = pose;
    }

    AnimatorState() { }

    public int Id
    {
        get
        {
            if (!ReferenceEquals(idFor, name)) { id = NameHash.Of(name); idFor = name; }
            return id;
        }
    }

    /// <summary>Id of <see cref="speedParameter"/>, or null when the speed is not bound.</summary>
    internal int? SpeedParameterId
    {
        get
        {
            if (string.IsNullOrEmpty(speedParameter)) return null;
            if (!ReferenceEquals(speedIdFor, speedParameter)) { speedId = NameHash.Of(speedParameter); speedIdFor = speedParameter; }
            return speedId;
        }
    }

    public override string ToString() => name;
}
