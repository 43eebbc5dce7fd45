/// <summary>Marks a settings field as shown but not editable in the scene editor.</summary>
[AttributeUsage(AttributeTargets.Field)]
public class ReadOnlyAttribute : Attribute
{
}
