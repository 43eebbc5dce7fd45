/// <summary>How the game stands: the level shown, the wave shown and the play phase.</summary>
public readonly record struct GameStatus(int Level, int Wave, PlayPhase Phase)
{
    /// <summary>
    /// The phase as the summary line words it ("start", "playing", "won", "lost"): the words replays
    /// were recorded with.
    /// </summary>
    public string Outcome => Phase switch
    {
        PlayPhase.Playing or PlayPhase.Upgrading => "playing",
        PlayPhase.Won => "won",
        PlayPhase.Lost => "lost",
        _ => "start",
    };
}
