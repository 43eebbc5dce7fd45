/// <summary>The armoury's prices and effects, and the looks to unlock, from <c>resources/armoury.json</c>.</summary>
public sealed record ArmouryFile(IReadOnlyList<ArmouryUpgrade> Upgrades, IReadOnlyList<ArmouryLook> Looks)
{
    public const string DefaultFileName = "armoury.json";

    static readonly Lazy<ArmouryFile> ShippedFile = new(() => ArmouryFileReader.Load(ShippedPath));

    public static string ShippedPath => Path.Combine(AppContext.BaseDirectory, "resources", DefaultFileName);

    /// <summary>The shipped file, read once per process; a bad one throws <see cref="LevelsFileException"/>.</summary>
    public static ArmouryFile Shipped => ShippedFile.Value;

    public ArmouryUpgrade? Upgrade(string id) => Upgrades.FirstOrDefault(u => u.Id == id);

    public ArmouryLook? Look(string id) => Looks.FirstOrDefault(l => l.Id == id);
}
