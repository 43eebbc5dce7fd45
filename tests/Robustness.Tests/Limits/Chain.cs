using Kitbag;

namespace Robustness.Tests.Limits;

/// <summary>A data object that holds another: a chain as deep as a test makes it, or a loop.</summary>
public sealed class Chain : IData
{
    public string name = "";
    public Chain? next;

    public void Init() => name = "first run";

    public static Chain Deep(int links)
    {
        var head = new Chain { name = "1" };
        var at = head;
        for (var i = 2; i <= links; i++) at = at.next = new Chain { name = i.ToString(System.Globalization.CultureInfo.InvariantCulture) };
        return head;
    }

    // A method, not a property: the serialisers would write a property, and follow it round a loop.
    public static int Length(Chain chain)
    {
        var n = 1;
        for (var at = chain.next; at != null; at = at.next) n++;
        return n;
    }
}
