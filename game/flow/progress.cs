using Kitbag;

#pragma warning disable IDE1006, CS8981 // The data class keeps the lower-case name its file format is known by.
/// <summary>
/// The best result of each level, by its place in the play order: stars (0 while not won, else 1–3)
/// and the fastest winning time in seconds. Kept by the toolkit's data controller as JSON.
/// </summary>
public class progress : IData
#pragma warning restore IDE1006, CS8981
{
    public List<int> stars = new();
    public List<float> bestSeconds = new();
    public PlayerBank bank = new();

    public void Init()
    {
    }
}
