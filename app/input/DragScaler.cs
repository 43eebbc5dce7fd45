using System.Numerics;

namespace Ringfire.App;

/// <summary>
/// Scales the sideways travel of fingers that went down on the drag surface by the aim factor, so
/// the surface's and the player's formulas stay as they are while the turn per pixel follows the
/// player's setting. Other fingers (on buttons, sliders) are passed through unchanged.
/// </summary>
public sealed class DragScaler
{
    /// <summary>
    /// The factor at aim sensitivity 1: with the shipped tuning the full turn then takes about a
    /// third of the window's width (unscaled it took about a ninth).
    /// </summary>
    public const float BaseAimFactor = 0.35f;

    readonly Dictionary<int, (Vector2 Real, Vector2 Shown, float Factor)> fingers = new();

    public static float AimFactor(float sensitivity) => BaseAimFactor * sensitivity;

    /// <summary>A finger went down at <paramref name="at"/>; its travel is scaled when it is on the drag surface.</summary>
    public Vector2 Down(int id, Vector2 at, bool onDragSurface, float sensitivity)
    {
        fingers[id] = (at, at, onDragSurface ? AimFactor(sensitivity) : 1f);
        return at;
    }

    /// <summary>Where a finger that moved to <paramref name="at"/> is shown to the widgets.</summary>
    public Vector2 Move(int id, Vector2 at)
    {
        if (!fingers.TryGetValue(id, out var f)) return at;
        var shown = new Vector2(f.Shown.X + (at.X - f.Real.X) * f.Factor, at.Y);
        fingers[id] = (at, shown, f.Factor);
        return shown;
    }

    /// <summary>Where the finger is shown as it lifts; forgets it.</summary>
    public Vector2 Up(int id, Vector2 at)
    {
        var shown = Move(id, at);
        fingers.Remove(id);
        return shown;
    }

    public void Forget(int id) => fingers.Remove(id);
}
