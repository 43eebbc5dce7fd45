namespace Engine;

/// <summary>A clip event: at <see cref="Time"/> seconds into the clip, call the public parameterless
/// method named <see cref="FunctionName"/> on the components of the animator's object.</summary>
public readonly record struct AnimationEvent(float Time, string FunctionName);
