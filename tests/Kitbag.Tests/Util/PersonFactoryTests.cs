/*
 * Tests PersonFactory, which loads male and female names from files or engine resources into
 * static lists and then hands out random names and persons. Each test gets a fresh seeded host and
 * its own temporary folder, fills the lists through one of the two initialisers, and reads
 * problems back from the host's log. The lists and the initialised flag outlive a test, so each
 * test must set the state it relies on.
 */
using Engine;

namespace Kitbag.Tests.Util;

/// <summary>
/// xUnit does not run classes of one collection in parallel. A further test class that fills the
/// factory's static lists has to join it, or the two could overwrite each other's names.
/// </summary>
[CollectionDefinition(Name)]
public sealed class PersonFactoryCollection
{
    public const string Name = "PersonFactory static lists";
}

[Collection(PersonFactoryCollection.Name)]
public sealed class PersonFactoryTests : IDisposable
{
    const string NotInitialized = "Not initialized. Initialization required.";
    /// <summary>
    /// xUnit builds a new instance per test, so each one starts with the same seed and an empty
    /// log.
    /// </summary>
    readonly HeadlessHost host = new(seed: 4);
    readonly string folder = Path.Combine(Path.GetTempPath(), "names-" + Guid.NewGuid().ToString("N"));

    public PersonFactoryTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        Directory.Delete(folder, recursive: true);
        host.Dispose();
    }

    string WriteFile(string name, string text)
    {
        var path = Path.Combine(folder, name);
        File.WriteAllText(path, text);
        return path;
    }

    [Fact]
    public void PersonTextForm()
    {
        Assert.Equal("Name: Anna, Gender: Female", new Person { Name = "Anna", Gender = Gender.Female }.ToString());
        Assert.Equal("Male", Gender.Male.ToString());
    }

    [Fact]
    public void FilesAreReadByLineAndAMissingFemaleFileIsLoggedOnce()
    {
        // Three kinds of line ending, each of which ends a line when the file is read, and a final
        // one that adds no empty name.
        var male = WriteFile("male.txt", "Tom\r\nJim\rBob\n");
        var missing = Path.Combine(folder, "nope.txt");
        PersonFactory.Initialize(missing, male);

        Assert.Equal(new[] { missing + " is Empty. Female name Initialization Failed." }, host.Errors.Select(e => e.Text));
        // A hundred draws from three names leave practically no chance of missing one, and the
        // seed makes the outcome repeatable.
        var names = Enumerable.Range(0, 100).Select(_ => PersonFactory.GetNameByGender(Gender.Male)).ToHashSet();
        Assert.Equal(new HashSet<string?> { "Tom", "Jim", "Bob" }, names);
    }

    [Fact]
    public void ResourcesSplitAtLineFeedsOnlyAndKeepEveryPiece()
    {
        // Splitting at \n alone leaves an empty third piece here, and in the next text a \r stuck
        // to Ann. Both count as names.
        host.Engine.Resources.Register("men", "Tom\nJim\n");
        host.Engine.Resources.Register("women", "Ann\r\nEve");
        PersonFactory.InitializeWithResources("women", "men");

        Assert.Empty(host.Errors);
        var men = Enumerable.Range(0, 100).Select(_ => PersonFactory.GetNameByGender(Gender.Male)).ToHashSet();
        Assert.Equal(new HashSet<string?> { "Tom", "Jim", "" }, men);
        var women = Enumerable.Range(0, 100).Select(_ => PersonFactory.GetNameByGender(Gender.Female)).ToHashSet();
        Assert.Equal(new HashSet<string?> { "Ann\r", "Eve" }, women);

        // The same text from a file gives no empty name.
        PersonFactory.Initialize(WriteFile("f.txt", "Ann\n"), WriteFile("m.txt", "Tom\nJim\n"));
        men = Enumerable.Range(0, 100).Select(_ => PersonFactory.GetNameByGender(Gender.Male)).ToHashSet();
        Assert.Equal(new HashSet<string?> { "Tom", "Jim" }, men);
    }

    [Fact]
    public void MissingResourcesAreLoggedPerGenderAndTheOtherStillLoads()
    {
        host.Engine.Resources.Register("women", "Ann");
        // Only the female resource is registered, so the male lookup must fail without stopping
        // the other.
        PersonFactory.InitializeWithResources("women", "men");
        Assert.Equal(new[] { "men is Empty. Male name Initialization Failed." }, host.Errors.Select(e => e.Text));
        Assert.Equal("Ann", PersonFactory.GetNameByGender(Gender.Female));
    }

    /// <summary>
    /// An even draw means male, an odd one female, and max is exclusive: (3, 4) can only draw 3.
    /// Bounds that are equal or reversed give min, so (6, 6) is 6 and (7, 2) is 7. From -5 up to 1
    /// the result is male each time, although the span holds odd negative numbers.
    /// </summary>
    [Theory]
    [InlineData(3, 4, Gender.Female)]
    [InlineData(-5, 1, Gender.Male)]
    [InlineData(6, 6, Gender.Male)]
    [InlineData(7, 2, Gender.Female)]
    public void GenderComesFromTheParityOfTheDraw(int min, int max, Gender expected)
    {
        host.Engine.Resources.Register("m", "Tom");
        host.Engine.Resources.Register("f", "Ann");
        PersonFactory.InitializeWithResources("f", "m");
        for (var i = 0; i < 20; i++)
        {
            var person = PersonFactory.GetRandomPerson(min, max)!;
            Assert.Equal(expected, person.Gender);
            Assert.Equal(expected == Gender.Male ? "Tom" : "Ann", person.Name);
            Assert.Equal(expected == Gender.Male ? "Tom" : "Ann", PersonFactory.GetRandomName(min, max));
        }
    }

    [Fact]
    public void DefaultsGiveBothGendersAndAPersonCostsTwoDraws()
    {
        host.Engine.Resources.Register("m", "A\nB\nC");
        host.Engine.Resources.Register("f", "D\nE\nF");
        PersonFactory.InitializeWithResources("f", "m");
        var genders = Enumerable.Range(0, 200).Select(_ => PersonFactory.GetRandomPerson()!.Gender).ToHashSet();
        Assert.Equal(2, genders.Count);

        host.Engine.Random.Reseed(21);
        var person = PersonFactory.GetRandomPerson()!;
        host.Engine.Random.Reseed(21);
        // Repeats the factory's draws after the same reseed: first the gender from 0 to 9, then
        // the index into that gender's list. Another draw, or a different order, would change the
        // name.
        var r = host.Engine.Random.Range(0, 10);
        var names = r % 2 == 0 ? new[] { "A", "B", "C" } : new[] { "D", "E", "F" };
        Assert.Equal(names[host.Engine.Random.Range(0, 3)], person.Name);
    }

    [Fact]
    public void AnOtherGenderValueTakesAFemaleNameAndKeepsItsValue()
    {
        host.Engine.Resources.Register("m", "Tom");
        host.Engine.Resources.Register("f", "Ann");
        PersonFactory.InitializeWithResources("f", "m");
        // The gender is not validated: what is not Male reads the female list, and the person
        // keeps the 7.
        var person = PersonFactory.GetPersonByGender((Gender)7)!;
        Assert.Equal("Ann", person.Name);
        Assert.Equal((Gender)7, person.Gender);
    }

    [Fact]
    public void AnEmptyListGivesNoNameAndNoPerson()
    {
        host.Engine.Resources.Register("m", "Tom");
        // The unknown resource must leave the female list empty, even if an earlier test filled
        // it.
        PersonFactory.InitializeWithResources("nothing", "m");
        host.ClearLog();
        Assert.Null(PersonFactory.GetNameByGender(Gender.Female));
        Assert.Null(PersonFactory.GetPersonByGender(Gender.Female));
        // The range 1 to 2 can only draw 1, which is odd and so asks for a female name.
        Assert.Null(PersonFactory.GetRandomName(1, 2));
        Assert.Equal(3, host.LogEntries.Count(e => e.Level == LogLevel.Warning && e.Text == "No female names loaded."));
        Assert.Equal("Tom", PersonFactory.GetNameByGender(Gender.Male));
    }

    [Fact]
    public void RequestsBeforeInitialisationLogAnInformationLine()
    {
        // Nothing in the API makes the factory uninitialised again; reset its flag to see an untouched factory.
        var field = typeof(PersonFactory).GetField("isInitialized", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!;
        // The field is found by its name as a string, so renaming it makes this test throw. The
        // flag stays false afterwards, until another test initialises the factory.
        field.SetValue(null, false);
        Assert.Null(PersonFactory.GetRandomPerson());
        Assert.Null(PersonFactory.GetRandomName());
        Assert.Null(PersonFactory.GetPersonByGender(Gender.Male));
        Assert.Null(PersonFactory.GetNameByGender(Gender.Female));
        Assert.Equal(Enumerable.Repeat(NotInitialized, 4), host.LogEntries.Select(e => e.Text));
        Assert.All(host.LogEntries, e => Assert.Equal(LogLevel.Info, e.Level));
    }
}
