/// <summary>
/// What a player has earned and bought, kept inside the stored progress beside the stars: the coins
/// on hand, the rank of each armoury upgrade by its id, the looks unlocked and the look chosen for
/// each slot. An older file without it reads as an empty bank.
/// </summary>
public sealed class PlayerBank
{
    public long coins;
    public Dictionary<string, int> ranks = new(StringComparer.Ordinal);
    public List<string> unlocked = new();
    public Dictionary<string, string> chosen = new(StringComparer.Ordinal);

    public PlayerBank Copy() => new()
    {
        coins = coins,
        ranks = new Dictionary<string, int>(ranks, StringComparer.Ordinal),
        unlocked = new List<string>(unlocked),
        chosen = new Dictionary<string, string>(chosen, StringComparer.Ordinal),
    };

    /// <summary>A hand-edited file may hold nulls, negative coins or ranks: read as nothing.</summary>
    public static PlayerBank Clean(PlayerBank? bank)
    {
        bank ??= new PlayerBank();
        if (bank.coins < 0) bank.coins = 0;
        // The serialiser makes its own dictionaries: ids compare as written.
        var ranks = new Dictionary<string, int>(StringComparer.Ordinal);
        if (bank.ranks != null)
            foreach (var (id, rank) in bank.ranks)
                if (id != null && rank > 0) ranks[id] = rank;
        bank.ranks = ranks;
        bank.unlocked = bank.unlocked?.Where(id => id != null).Distinct(StringComparer.Ordinal).ToList() ?? new List<string>();
        var chosen = new Dictionary<string, string>(StringComparer.Ordinal);
        if (bank.chosen != null)
            foreach (var (slot, look) in bank.chosen)
                if (slot != null && look != null) chosen[slot] = look;
        bank.chosen = chosen;
        return bank;
    }
}
