using Engine;

namespace Kitbag;

/// <summary>A watcher row: the label and the value its callback returns, in two cells side by side.</summary>
public class GenericGUI<T> : IGUI
{
    public delegate T GetUpdatedValue();

    protected string label;
    protected GuiLayoutOption[] guiLayoutOptions;
    protected GUIStyleSettings skinSettings;
    protected GetUpdatedValue GETValueEvent;

    public GenericGUI(string label, GetUpdatedValue getValueEvent, GuiLayoutOption[] guiLayoutOptions, GUIStyleSettings skinSettings)
    {
        this.label = label;
        GETValueEvent = getValueEvent;
        this.guiLayoutOptions = guiLayoutOptions;
        this.skinSettings = skinSettings;
    }

    public void Draw()
    {
        var gui = EngineHost.RequireCurrent("A watcher row").Gui;
        gui.BeginHorizontal();
        try
        {
            var style = new GuiStyle(gui.Skin.Label)
            {
                FontSize = skinSettings.fontSize,
                Margin = skinSettings.margin,
                Border = skinSettings.border,
                Overflow = skinSettings.overflow,
                Padding = skinSettings.padding,
            };
            gui.Label(label, style, guiLayoutOptions);
            gui.Label(GetValue(), style, guiLayoutOptions);
        }
        finally
        {
            // A failing callback must not leave the group open for the controls drawn after it.
            gui.EndHorizontal();
        }
    }

    protected virtual string GetValue() => GETValueEvent()?.ToString() ?? "";
}
