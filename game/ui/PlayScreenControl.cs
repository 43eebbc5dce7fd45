using Engine;

/// <summary>
/// Marks a control that stands over the play area (the pause button, the start screen's buttons):
/// Tab reaches it, but while only such controls are up the arrows keep turning the player.
/// </summary>
public class PlayScreenControl : Component
{
}
