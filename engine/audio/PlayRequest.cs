namespace Engine;

/// <summary>A sound asked for during a frame; the mixer starts the ones it keeps when the frame's audio is rendered.</summary>
internal readonly record struct PlayRequest(Sound Sound, float Gain, float Pan, float Pitch, int Order);
