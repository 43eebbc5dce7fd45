namespace Kitbag.Tests.Persistence;

/// <summary>A plain data class as a game would persist it: fields of several kinds and first-run values.</summary>
public class SampleData : IData
{
    public string playerName = "";
    public int coins;
    public float volume;
    public bool tutorialDone;
    public List<int> unlockedLevels = new();
    public Dictionary<string, int> counters = new();
    public Inventory inventory = new();

    // Not persisted: counts the first-run calls of this very object.
    internal int InitCalls { get; set; }

    public virtual void Init()
    {
        InitCalls++;
        playerName = "New player";
        coins = 100;
        volume = 0.8f;
        unlockedLevels.Add(1);
    }

    public static T Filled<T>(int levels = 3) where T : SampleData, new()
    {
        var data = new T
        {
            playerName = "Åsa \"Q\" Ünal",
            coins = -42,
            volume = 0.125f,
            tutorialDone = true,
        };
        data.unlockedLevels.AddRange(Enumerable.Range(1, levels));
        data.counters["kills"] = 7;
        data.inventory.items.Add("sword");
        data.inventory.weight = 2.5f;
        return data;
    }

    public static void AssertSame(SampleData expected, SampleData actual)
    {
        Assert.Equal(expected.playerName, actual.playerName);
        Assert.Equal(expected.coins, actual.coins);
        Assert.Equal(expected.volume, actual.volume);
        Assert.Equal(expected.tutorialDone, actual.tutorialDone);
        Assert.Equal(expected.unlockedLevels, actual.unlockedLevels);
        Assert.Equal(expected.counters, actual.counters);
        Assert.Equal(expected.inventory.items, actual.inventory.items);
        Assert.Equal(expected.inventory.weight, actual.inventory.weight);
    }
}

public class Inventory
{
    public List<string> items = new();
    public float weight;
}

/// <summary>Another data type, for files shared between controllers of different types.</summary>
public class OtherData : IData
{
    public int coins;
    public string note = "";

    public void Init() => note = "fresh";
}

/// <summary>Holds a reference to itself, which the JSON writer refuses.</summary>
public class LoopData : IData
{
    public LoopData? self;

    public void Init() => self = this;
}
