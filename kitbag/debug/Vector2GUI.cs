using System.Globalization;
using System.Numerics;
using Engine;

namespace Kitbag;

public sealed class Vector2GUI : GenericGUI<Vector2>
{
    public Vector2GUI(string label, GetUpdatedValue getValueEvent, GuiLayoutOption[] guiLayoutOptions, GUIStyleSettings skinSettings)
        : base(label, getValueEvent, guiLayoutOptions, skinSettings)
    {
    }

    // A full stop whatever the device language, so values read the same on every device.
    protected override string GetValue()
    {
        var v = GETValueEvent();
        return "X:" + v.X.ToString("G7", CultureInfo.InvariantCulture) + " Y:" + v.Y.ToString("G7", CultureInfo.InvariantCulture);
    }
}
