using Engine;

/// <summary>
/// The coins, ranks and looks of one host, live in memory and kept in the stored progress. Earnings
/// are written by the background writer at most <see cref="WriteInterval"/> after they were made
/// (a crash loses at most that much); a purchase is written at once, coins and rank in one atomic
/// replacement of the file, so a crash keeps either both or neither. Thread-safe.
/// </summary>
public sealed class Bank
{
    /// <summary>Seconds of play between two writes of earnings: well inside the second a crash may lose.</summary>
    public const float WriteInterval = 0.5f;

    readonly EngineHost host;
    readonly object sync = new();
    PlayerBank data;
    long version;
    long writtenVersion;
    float lastWrite = float.NegativeInfinity;
    bool writing;
    bool writeAgain;
    Task? pending;

    Bank(EngineHost host)
    {
        this.host = host;
        // Nothing stored yet: no file is made until something is earned.
        var stored = host.DataFolder != null && File.Exists(Path.Combine(host.DataFolder, ProgressStore.FileName));
        data = stored ? ProgressStore.Load(host).bank : new PlayerBank();
    }

    /// <summary>The host's bank, made (and read from the stored progress) on first use. Main thread.</summary>
    public static Bank Of(EngineHost host)
    {
        var run = GameRun.Of(host);
        return run.Bank ??= new Bank(host);
    }

    /// <summary>The host's bank if one was made. Main thread.</summary>
    internal static Bank? Live(EngineHost host) => GameRun.Of(host).Bank;

    public long Coins { get { lock (sync) return data.coins; } }

    public int Rank(string upgradeId) { lock (sync) return data.ranks.GetValueOrDefault(upgradeId); }

    public bool IsUnlocked(string lookId) { lock (sync) return data.unlocked.Contains(lookId); }

    /// <summary>The look chosen for a slot, or null for the plain one.</summary>
    public string? Chosen(string slot) { lock (sync) return data.chosen.GetValueOrDefault(slot); }

    /// <summary>A copy of everything, as it would be stored now.</summary>
    public PlayerBank Snapshot() { lock (sync) return data.Copy(); }

    /// <summary>True while the background writer has a write in hand.</summary>
    public bool Writing { get { lock (sync) return writing; } }

    /// <summary>True while something earned or bought is not yet on disk.</summary>
    public bool Dirty { get { lock (sync) return version != writtenVersion; } }

    public void Earn(long coins)
    {
        if (coins <= 0) return;
        lock (sync)
        {
            data.coins = coins > long.MaxValue - data.coins ? long.MaxValue : data.coins + coins;
            version++;
        }
    }

    /// <summary>Buys the next rank of <paramref name="upgrade"/>: refused at the top rank or with too few coins.</summary>
    public PurchaseResult Buy(ArmouryUpgrade upgrade)
    {
        lock (sync)
        {
            var rank = data.ranks.GetValueOrDefault(upgrade.Id);
            if (rank >= upgrade.Prices.Count) return PurchaseResult.TopRank;
            var price = upgrade.Prices[rank];
            if (data.coins < price) return PurchaseResult.TooFewCoins;
            data.coins -= price;
            data.ranks[upgrade.Id] = rank + 1;
            version++;
        }
        WriteNow();
        return PurchaseResult.Bought;
    }

    /// <summary>Unlocks a look: one of stars is free once the player holds enough stars; one of coins costs them.</summary>
    public PurchaseResult Unlock(ArmouryLook look, int starsHeld)
    {
        lock (sync)
        {
            if (data.unlocked.Contains(look.Id)) return PurchaseResult.TopRank;
            if (starsHeld < look.Stars) return PurchaseResult.TooFewStars;
            if (data.coins < look.Coins) return PurchaseResult.TooFewCoins;
            data.coins -= look.Coins;
            data.unlocked.Add(look.Id);
            version++;
        }
        WriteNow();
        return PurchaseResult.Bought;
    }

    /// <summary>Wears a look in its slot (null: the plain one). Only unlocked looks can be worn.</summary>
    public bool Choose(string slot, string? lookId)
    {
        lock (sync)
        {
            if (lookId != null && !data.unlocked.Contains(lookId)) return false;
            if (lookId == null) data.chosen.Remove(slot);
            else data.chosen[slot] = lookId;
            version++;
        }
        WriteNow();
        return true;
    }

    /// <summary>Called every frame with the game's unscaled time: hands earnings to the writer when one is due.</summary>
    public void Tick(float now)
    {
        lock (sync)
        {
            if (version == writtenVersion || now - lastWrite < WriteInterval) return;
            lastWrite = now;
        }
        RequestWrite();
    }

    /// <summary>Writes what is not yet on disk and waits for it (the end of a run).</summary>
    public void Flush()
    {
        Task? running;
        lock (sync) running = pending;
        running?.Wait();
        if (Dirty) WriteNow();
    }

    /// <summary>Forgets everything (the debug panel's reset erased the file).</summary>
    public static void Reset(EngineHost host)
    {
        if (Live(host) is not Bank bank) return;
        lock (bank.sync)
        {
            bank.data = new PlayerBank();
            bank.writtenVersion = bank.version;
        }
    }

    /// <summary>Lays this bank over a progress object about to be saved.</summary>
    internal void Overlay(ProgressData stored)
    {
        lock (sync)
        {
            stored.bank = data.Copy();
            writtenVersion = version;
        }
    }

    void WriteNow() => ProgressStore.Rewrite(host, this);

    void RequestWrite()
    {
        lock (sync)
        {
            if (writing)
            {
                writeAgain = true;
                return;
            }
            writing = true;
            // The task sees this host as current: the saver finds its folder and log through it.
            pending = Task.Run(WriteLoop);
        }
    }

    void WriteLoop()
    {
        while (true)
        {
            try { ProgressStore.Rewrite(host, this); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Text.Json.JsonException or InvalidOperationException)
            {
                Log.Warning("Coins could not be saved: " + e.Message);
            }
            lock (sync)
            {
                if (!writeAgain)
                {
                    writing = false;
                    return;
                }
                writeAgain = false;
            }
        }
    }
}
