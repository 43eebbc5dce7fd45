using Engine;

namespace Ringfire.App;

/// <summary>A text of the demo scene, placed in reference pixels from the top of the screen.</summary>
public sealed class DemoLabel : Component
{
    public string text = "";
    public float size = 32f;
    public float top;
    public float height = 60f;
    public Color color = Color.White;
    public Color background = Color.Clear;
}
