using System.Numerics;

namespace Engine;

/// <summary>One queued pointer report from the app; <see cref="Position"/> is the delta for a drag.</summary>
internal readonly record struct PointerInput(PointerInputKind Kind, int Id, Vector2 Position, int Button = 0);
