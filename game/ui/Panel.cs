using Engine;
using Kitbag;

/// <summary>A screen: the root object of a group of widgets and its type.</summary>
[Serializable]
public class Panel
{
    public SceneObject? panelObject;
    public PanelType panelType;

    public void Show() => panelObject?.Show();

    public void Hide() => panelObject?.Hide();
}
