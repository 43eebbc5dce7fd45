namespace Engine;

/// <summary>
/// What a model's pose is made from: the current state's <see cref="Kind"/>, the seconds of clip
/// played in it (<see cref="StateTime"/>, speed applied, loops not wrapped) and how far the clip is
/// through its present cycle (<see cref="Phase"/>, 0 to 1; 1 for a state without a clip length).
/// </summary>
public readonly record struct PoseInput(PoseKind Kind, float StateTime, float Phase)
{
    public static readonly PoseInput Rest = new(PoseKind.None, 0f, 0f);
}
