using Raylib_cs;

namespace Ringfire.App;

/// <summary>
/// The keys pressed since the last frame, from raylib's queue: a press and release that both fall
/// within one frame leave no "down" state behind, but they are still in the queue.
/// </summary>
public sealed class KeyPresses
{
    readonly HashSet<KeyboardKey> pressed = new();

    /// <summary>Reads the queue; call once per frame before asking.</summary>
    public void Poll()
    {
        pressed.Clear();
        for (var k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed()) pressed.Add((KeyboardKey)k);
    }

    public bool WasPressed(KeyboardKey key) => pressed.Contains(key) || Raylib.IsKeyPressed(key);
}
