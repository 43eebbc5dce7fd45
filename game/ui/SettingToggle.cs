using Engine;

/// <summary>A setting stored as 0/1: the button that flips it, its caption, its key and default.</summary>
public sealed class SettingToggle
{
    public required string key;
    public required int defaultValue;
    public required Button button;
    public required TextLabel caption;
    public required string label;
}
