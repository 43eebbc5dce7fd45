/// <summary>
/// How a boss fights: at each share of its health in <see cref="CallAt"/> (highest first) it stops
/// and calls <see cref="CallCount"/> enemies of <see cref="CallInto"/> around itself, stands for
/// <see cref="PauseSeconds"/>, then walks on; after its last call at <see cref="EnragedSpeed"/>.
/// </summary>
public sealed record BossDesign(string Title, string CallInto, int CallCount, IReadOnlyList<float> CallAt, float PauseSeconds, int EnragedSpeed);
