/*
 * Shows a string in a watcher row; a callback that returns null leaves the value cell empty.
 */
using Engine;

namespace Kitbag;

public sealed class StringGUI : GenericGUI<string>
{
    public StringGUI(string label, GetUpdatedValue getValueEvent, GuiLayoutOption[] guiLayoutOptions, GUIStyleSettings skinSettings)
        : base(label, getValueEvent, guiLayoutOptions, skinSettings)
    {
    }
}
