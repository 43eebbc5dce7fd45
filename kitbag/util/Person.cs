/*
 * A mutable name and gender, filled in by PersonFactory.
 */
namespace Kitbag;

public class Person
{
    public string Name { get; set; } = "";
    public Gender Gender { get; set; }

    public override string ToString() => "Name: " + Name + ", Gender: " + Gender;
}
