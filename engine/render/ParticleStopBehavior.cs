namespace Engine;

/// <summary>What <see cref="ParticleSystem.Stop"/> does with the particles already alive.</summary>
public enum ParticleStopBehavior
{
    /// <summary>No new particles; those alive live out their lifetime.</summary>
    StopEmitting = 0,

    /// <summary>No new particles, and those alive are removed at once.</summary>
    StopEmittingAndClear = 1,
}
