using Engine;

namespace Kitbag;

/// <summary>The text style of the watcher's rows, as authored in its settings asset.</summary>
[Serializable]
public sealed class GUIStyleSettings
{
    public int fontSize = 24;
    public GuiOffset border;
    public GuiOffset padding;
    public GuiOffset margin;
    public GuiOffset overflow;
}
