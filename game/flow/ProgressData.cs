using Kitbag;

/// <summary>
/// The best result of each level, by its place in the play order: stars (0 while not won, else 1–3)
/// and the fastest winning time in seconds, and how many levels from the start of the order are
/// open to play. Kept by the toolkit's data controller as JSON; a file from before
/// <see cref="unlocked"/> existed reads it as 0, and the stars then say what is open. The file
/// holds the fields alone, no type name, so it reads the same whatever this class is called.
/// </summary>
public sealed class ProgressData : IData
{
    public List<int> stars = new();
    public List<float> bestSeconds = new();
    /// <summary>Levels open from the start of the play order, written with every win so the next one stays open whatever ends the run.</summary>
    public int unlocked;
    public PlayerBank bank = new();

    /// <summary>The daily challenges won, by date ("2027-01-02"), with their best stars and time.</summary>
    public List<string> dailyDays = new();
    public List<int> dailyStars = new();
    public List<float> dailySeconds = new();

    /// <summary>Most waves cleared in one endless run.</summary>
    public int endlessBestWave;

    public void Init()
    {
    }
}
