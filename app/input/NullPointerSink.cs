using System.Numerics;

namespace Ringfire.App;

/// <summary>Drops pointer events (the demo scene has no widgets that take them).</summary>
public sealed class NullPointerSink : IPointerSink
{
    public void Down(int id, Vector2 pixel, int button) { }
    public void Move(int id, Vector2 pixel) { }
    public void Up(int id, Vector2 pixel) { }
    public void Left(int id) { }
}
