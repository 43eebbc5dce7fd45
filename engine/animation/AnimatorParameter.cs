namespace Engine;

/// <summary>A named float parameter of an <see cref="AnimationStateMachine"/> and its value.</summary>
[Serializable]
public sealed class AnimatorParameter
{
    public string name = "";
    public float value;

    string? idFor;
    int id;

    public AnimatorParameter(string name, float value)
    {
        this.name = name;
        this.value = value;
    }

    AnimatorParameter() { }

    public int Id
    {
        get
        {
            if (!ReferenceEquals(idFor, name)) { id = NameHash.Of(name); idFor = name; }
            return id;
        }
    }
}
