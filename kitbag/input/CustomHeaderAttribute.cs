namespace Kitbag;

/// <summary>A header shown above a field in the scene editor, in title style when <see cref="IsTitle"/>.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class CustomHeaderAttribute : Attribute
{
    public CustomHeaderAttribute(string name, bool isTitle)
    {
        Name = name;
        IsTitle = isTitle;
    }

    public CustomHeaderAttribute(string name) : this(name, false) { }

    public string Name { get; }
    public bool IsTitle { get; }
}
