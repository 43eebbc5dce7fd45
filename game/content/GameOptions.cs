/// <summary>What the program tells the game: which levels file, whether the autopilot plays.</summary>
public sealed record GameOptions
{
    public string? LevelsPath { get; init; }
    public bool Autoplay { get; init; }
}
