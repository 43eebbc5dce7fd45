using System.Numerics;

namespace Ringfire.App;

/// <summary>Where the devices' pointer events go: the engine's widgets. Pixels have a top-left origin.</summary>
public interface IPointerSink
{
    void Down(int id, Vector2 pixel, int button);
    void Move(int id, Vector2 pixel);
    void Up(int id, Vector2 pixel);
    void Left(int id);
}
