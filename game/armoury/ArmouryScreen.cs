using System.Globalization;
using Engine;

/// <summary>
/// The armoury: buy the next rank of an upgrade, unlock a look (by stars held or coins) and wear it
/// or take it off. What was bought applies from the next scene load, so closing the screen after a
/// change reloads the scene; the screen is not a panel of its own type.
/// </summary>
public class ArmouryScreen : Component
{
    public ArmouryFile? file;
    public TextLabel? coinsText;
    public TextLabel? note;
    public List<ArmouryRow> rows = new();
    public List<ArmouryLookButton> looks = new();
    bool changed;

    /// <summary>True while the screen is up.</summary>
    public bool IsOpen => Object.ActiveSelf;

    Bank Bank => Bank.Of(Host);

    public void Open()
    {
        changed = false;
        if (note != null) note.text = "";
        Object.SetActive(true);
        Refresh();
    }

    /// <summary>Back: returns where it was opened from; after a change the scene loads again with the new starting values.</summary>
    public void Close()
    {
        Object.SetActive(false);
        if (!changed) return;
        changed = false;
        Host.LoadScene(Host.FirstSceneIndex);
    }

    public void Buy(ArmouryUpgrade upgrade)
    {
        var result = Bank.Buy(upgrade);
        changed |= result == PurchaseResult.Bought;
        Say(result switch
        {
            PurchaseResult.Bought => upgrade.Name + " bought: " + ArmouryEffects.Describe(upgrade, Bank.Rank(upgrade.Id)),
            PurchaseResult.TooFewCoins => "Not enough coins",
            _ => upgrade.Name + " is at its top rank",
        });
        Refresh();
    }

    /// <summary>A look's button: unlock it if it is locked, else wear it, or take it off if worn.</summary>
    public void Tap(ArmouryLook look)
    {
        var slot = look.Slot.ToString();
        if (!Bank.IsUnlocked(look.Id))
        {
            var result = Bank.Unlock(look, StarsHeld());
            Say(result switch
            {
                PurchaseResult.TooFewStars => string.Format(CultureInfo.InvariantCulture, "{0} needs {1} stars", look.Name, look.Stars),
                PurchaseResult.TooFewCoins => "Not enough coins",
                _ => look.Name + " unlocked",
            });
            if (result != PurchaseResult.Bought) { Refresh(); return; }
        }
        var worn = Bank.Chosen(slot) == look.Id;
        Bank.Choose(slot, worn ? null : look.Id);
        changed = true;
        Refresh();
    }

    int StarsHeld() => ProgressStore.Load(Host).stars.Sum();

    float lastRefresh = float.NegativeInfinity;

    // Coins may arrive from the writer's side of the bank; a few refreshes a second keep the screen true without reading the file every frame.
    protected override void OnFrame()
    {
        if (Clock.UnscaledTime - lastRefresh < 0.25f) return;
        lastRefresh = Clock.UnscaledTime;
        Refresh();
    }

    void Say(string text)
    {
        if (note != null) note.text = text;
    }

    public void Refresh()
    {
        var bank = Bank;
        if (coinsText != null) coinsText.text = "Coins " + bank.Coins.ToString("N0", CultureInfo.InvariantCulture);
        foreach (var row in rows)
        {
            var rank = bank.Rank(row.Upgrade.Id);
            var max = row.Upgrade.MaxRank;
            row.Name.text = string.Format(CultureInfo.InvariantCulture, "{0}  <color=#FFC700>rank {1}/{2}</color>", row.Upgrade.Name, Math.Min(rank, max), max);
            row.Effect.text = rank >= max
                ? ArmouryEffects.Describe(row.Upgrade, max)
                : (rank > 0 ? ArmouryEffects.Describe(row.Upgrade, rank) + "  \u2192  " : "next: ") + ArmouryEffects.Describe(row.Upgrade, rank + 1);
            var price = rank < max ? row.Upgrade.Prices[rank] : 0;
            row.Price.text = rank >= max ? "Top rank" : "Buy " + price.ToString("N0", CultureInfo.InvariantCulture);
            row.Buy.interactable = rank < max;
        }
        var stars = looks.Count > 0 ? StarsHeld() : 0;
        foreach (var b in looks)
        {
            var look = b.Look;
            string state;
            if (bank.IsUnlocked(look.Id)) state = bank.Chosen(look.Slot.ToString()) == look.Id ? "worn" : "wear";
            else if (look.Coins == 0 && stars >= look.Stars) state = "unlock";
            else if (look.Stars > 0 && look.Coins == 0) state = look.Stars.ToString(CultureInfo.InvariantCulture) + " \u2605";
            else state = look.Coins.ToString("N0", CultureInfo.InvariantCulture) + " coins";
            b.Caption.text = look.Name + ": " + state;
        }
    }
}
