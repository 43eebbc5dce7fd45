/*
 * Sorts pointer reports; ImmediateGui.Feed queues Down and Up but ignores Drag.
 */
namespace Engine;

internal enum PointerInputKind
{
    Down,
    Move,
    Up,
    /// <summary>
    /// Makes ImmediateGui drop the pointer's position but keep its press.
    /// </summary>
    Left,
    Drag,
}
