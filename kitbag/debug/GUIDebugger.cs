using System.Numerics;
using System.Text.Json;
using Engine;

namespace Kitbag;

/// <summary>
/// The on-screen watcher of live values. Code registers a label with a callback and keeps the handle
/// it gets back; a square button in the top-right corner opens and closes the list, which calls the
/// callbacks again on every GUI pass.
/// </summary>
public sealed class GUIDebugger : MonoSingleton<GUIDebugger>
{
    const string SettingsName = "GUIDebugSettings";

    const float Size = 63f;
    /// <summary>False hides the corner button: nothing is drawn, and a touch there goes to what lies below.</summary>
    public bool buttonShown = true;
    GUIDebugSettings guiDebugSettings = null!;
    GuiLayoutOption[] guiLayoutOptions = null!;
    bool isOpened;
    int lastIndex;
    // Handles only grow, so the sorted map walks the rows in the order they were added.
    readonly SortedDictionary<int, IGUI> debugValues = new();

    protected override void OnCreate()
    {
        guiDebugSettings = LoadSettings();
        guiLayoutOptions = new[]
        {
            GuiLayoutOption.Height(guiDebugSettings.guiItemHeight),
            GuiLayoutOption.Width(guiDebugSettings.guiItemWidth),
        };
    }

    public void AddString(string label, GenericGUI<string>.GetUpdatedValue getValueAction, out int index) =>
        index = Add(new StringGUI(label, getValueAction, guiLayoutOptions, guiDebugSettings.guiStyle));

    public void AddBool(string label, GenericGUI<bool>.GetUpdatedValue getValueAction, out int index) =>
        index = Add(new BoolGUI(label, getValueAction, guiLayoutOptions, guiDebugSettings.guiStyle));

    public void AddInt(string label, GenericGUI<int>.GetUpdatedValue getValueAction, out int index) =>
        index = Add(new IntGUI(label, getValueAction, guiLayoutOptions, guiDebugSettings.guiStyle));

    public void AddFloat(string label, GenericGUI<float>.GetUpdatedValue getValueAction, out int index) =>
        index = Add(new FloatGUI(label, getValueAction, guiLayoutOptions, guiDebugSettings.guiStyle));

    public void AddVector2(string label, GenericGUI<Vector2>.GetUpdatedValue getValueAction, out int index) =>
        index = Add(new Vector2GUI(label, getValueAction, guiLayoutOptions, guiDebugSettings.guiStyle));

    public void AddVector3(string label, GenericGUI<Vector3>.GetUpdatedValue getValueAction, out int index) =>
        index = Add(new Vector3GUI(label, getValueAction, guiLayoutOptions, guiDebugSettings.guiStyle));

    public void AddCustom<T>(string label, GenericGUI<T>.GetUpdatedValue getValueAction, out int index) =>
        index = Add(new GenericGUI<T>(label, getValueAction, guiLayoutOptions, guiDebugSettings.guiStyle));

    public void Remove(int index) => debugValues.Remove(index);

    public void Clear()
    {
        debugValues.Clear();
        isOpened = false;
    }

    protected override void OnImmediateGui(ImmediateGui gui)
    {
        if (!buttonShown)
        {
            isOpened = false;
            return;
        }
        if (gui.Button(new ScreenRect(gui.ScreenWidth - Size, 0f, Size, Size), Sprite.BlackTexture)) isOpened = !isOpened;
        if (!isOpened) return;
        try
        {
            foreach (var row in debugValues.Values) row.Draw();
        }
        catch (Exception e)
        {
            // A failing value callback ends this pass of the watcher only; the next pass tries again.
            Log.Error("GUIDebugger: a value callback failed: " + e.Message);
        }
    }

    int Add(IGUI row)
    {
        var index = lastIndex;
        lastIndex++;
        debugValues.Add(index, row);
        return index;
    }

    GUIDebugSettings LoadSettings()
    {
        var asset = Host.Resources.LoadAsset<GUIDebugSettings>(SettingsName);
        if (asset != null) return asset;
        var text = Host.Resources.LoadText(SettingsName);
        if (text != null)
        {
            try
            {
                return GUIDebugSettings.FromJson(text);
            }
            catch (JsonException e)
            {
                Log.Warning($"GUIDebugger: the settings asset \"{SettingsName}\" cannot be read ({e.Message}); default settings are used.");
                return new GUIDebugSettings();
            }
        }
        Log.Warning($"GUIDebugger: no settings asset \"{SettingsName}\" among the resources; default settings are used.");
        return new GUIDebugSettings();
    }
}
