namespace Kitbag;

/// <summary>A text field edited over <see cref="Lines"/> lines in the scene editor.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class MultilineCustom : Attribute
{
    public int Lines;

    public MultilineCustom(int lines = 3) => Lines = lines;
}
