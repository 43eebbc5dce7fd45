namespace Kitbag;

/// <summary>A text field whose value is one of the project's object tags.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class TagAttribute : Attribute
{
}
