/// <summary>Where a look is worn.</summary>
public enum LookSlot
{
    /// <summary>The player's body colour.</summary>
    Player,
    /// <summary>The colour of the player's bullets.</summary>
    Tracer,
    /// <summary>The muzzle flash: its colour and shape.</summary>
    Flash,
}
