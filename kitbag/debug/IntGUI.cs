/*
 * Shows an int in a watcher row; GenericGUI does the drawing and text conversion.
 */
using Engine;

namespace Kitbag;

public sealed class IntGUI : GenericGUI<int>
{
    public IntGUI(string label, GetUpdatedValue getValueEvent, GuiLayoutOption[] guiLayoutOptions, GUIStyleSettings skinSettings)
        : base(label, getValueEvent, guiLayoutOptions, skinSettings)
    {
    }
}
