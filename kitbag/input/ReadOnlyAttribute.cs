namespace Kitbag;

/// <summary>A field shown in the scene editor but not editable there.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ReadOnlyAttribute : Attribute
{
}
