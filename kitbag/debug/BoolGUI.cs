/*
 * Passes its constructor arguments on to GenericGUI<bool>, which supplies all of the row's
 * behaviour.
 */
using Engine;

namespace Kitbag;

public sealed class BoolGUI : GenericGUI<bool>
{
    public BoolGUI(string label, GetUpdatedValue getValueEvent, GuiLayoutOption[] guiLayoutOptions, GUIStyleSettings skinSettings)
        : base(label, getValueEvent, guiLayoutOptions, skinSettings)
    {
    }
}
