using Kitbag;

namespace SaveProbe;

/// <summary>
/// The saved object of round n. Even and odd rounds differ in size, so a file that mixed two saves
/// or lost its end would not read back as any round.
/// </summary>
public class ProbeData : IData
{
    public int round;
    public string payload = "";
    public List<int> numbers = new();

    public void Init() => Fill(0);

    public static ProbeData Of(int round)
    {
        var data = new ProbeData();
        data.Fill(round);
        return data;
    }

    /// <summary>The preferences text of round n, built the same way.</summary>
    public static string PreferenceText(int round) => $"{round}:" + Payload(round);

    /// <summary>The round a preferences text belongs to, or null when it is no round's text.</summary>
    public static int? RoundOfPreference(string text)
    {
        var colon = text.IndexOf(':');
        if (colon < 1 || !int.TryParse(text.AsSpan(0, colon), out var round) || round < 0) return null;
        return text == PreferenceText(round) ? round : null;
    }

    public bool IsRound(int n) => round == n && payload == Payload(n) && numbers.SequenceEqual(Numbers(n));

    void Fill(int n)
    {
        round = n;
        payload = Payload(n);
        numbers = Numbers(n).ToList();
    }

    static string Payload(int round) =>
        string.Create(round % 2 == 0 ? 24_000 : 60_000, round, (span, r) =>
        {
            for (var i = 0; i < span.Length; i++) span[i] = (char)('a' + (i + r) % 26);
        });

    static IEnumerable<int> Numbers(int round) => Enumerable.Range(round, round % 2 == 0 ? 300 : 1500);
}
