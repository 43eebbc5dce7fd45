namespace Kitbag;

/// <summary>Shows a field as a foldable group with a prefix text, optionally only while folded.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class GroupAttribute : Attribute
{
    public GroupAttribute()
    {
        PrefixText = "";
        OnlyShowPrefixIfNotExpanded = false;
    }

    public GroupAttribute(string appendText, bool showPrefixOnlyWhenNotExpanded = true)
    {
        PrefixText = appendText;
        OnlyShowPrefixIfNotExpanded = showPrefixOnlyWhenNotExpanded;
    }

    public string PrefixText { get; }
    public bool OnlyShowPrefixIfNotExpanded { get; }
}
