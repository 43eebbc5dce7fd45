using Engine;

/// <summary>A setting stored as a float: its slider, the label showing the value, its key and default.</summary>
public sealed class SettingSlider
{
    public required string key;
    public required float defaultValue;
    public required Slider slider;
    public required TextLabel valueText;
    /// <summary>How the value reads: percent for volumes, a factor for the aim.</summary>
    public bool asFactor;
}
