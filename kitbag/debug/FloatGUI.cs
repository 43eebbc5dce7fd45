using System.Globalization;
using Engine;

namespace Kitbag;

public sealed class FloatGUI : GenericGUI<float>
{
    public FloatGUI(string label, GetUpdatedValue getValueEvent, GuiLayoutOption[] guiLayoutOptions, GUIStyleSettings skinSettings)
        : base(label, getValueEvent, guiLayoutOptions, skinSettings)
    {
    }

    // At most seven significant digits, with the decimal separator of the device language.
    protected override string GetValue() => GETValueEvent().ToString("G7", CultureInfo.CurrentCulture);
}
