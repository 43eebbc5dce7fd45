/*
 * Holds the current offer of up to three upgrades and carries a tap through to the next wave.
 * SetUpgradeObjects draws the offer, stores it in the three slots and fills the matching buttons;
 * a click then hands its slot to Choose, which applies the upgrade and starts the wave. The slots
 * keep their upgrades until the next draw, so a draw has to come before the clicks.
 */
using Engine;
using Kitbag;

/// <summary>Draws three different upgrades between waves, shows them, applies the one tapped.</summary>
public class UpgradeManager : MonoSingleton<UpgradeManager>
{
    UpgradeObject? left;
    UpgradeObject? middle;
    UpgradeObject? right;
    [CustomHeader("UI", true), Group]
    public UpgradeUi leftUpgradeButtonUI;
    [Group]
    public UpgradeUi rightUpgradeButtonUI;
    [Group]
    public UpgradeUi middleUpgradeButtonUI;
    public List<UpgradeObject> upgrades;

    public UpgradeManager()
    {
        leftUpgradeButtonUI = new UpgradeUi();
        rightUpgradeButtonUI = new UpgradeUi();
        middleUpgradeButtonUI = new UpgradeUi();
        upgrades = new List<UpgradeObject>();
    }

    public UpgradeObject? Left => left;
    public UpgradeObject? Middle => middle;
    public UpgradeObject? Right => right;

    public void SetUpgradeObjects()
    {
        var offer = GetUpgradeObjects();
        left = offer.Count > 0 ? offer[0] : null;
        middle = offer.Count > 1 ? offer[1] : null;
        right = offer.Count > 2 ? offer[2] : null;
        Fill(leftUpgradeButtonUI, left);
        Fill(rightUpgradeButtonUI, right);
        Fill(middleUpgradeButtonUI, middle);
        GameAudio.Play(Host, GameSounds.UpgradesShown);
    }

    List<UpgradeObject> GetUpgradeObjects()
    {
        var offer = new List<UpgradeObject>();
        // A pool with fewer than three different upgrades offers those it has instead of drawing forever.
        var different = upgrades.Distinct().Count();
        // Counts different entries, not list length: a pool of A, A, B gives two, so left and
        // middle are filled, right stays null and its button is hidden.
        var wanted = Math.Min(3, different);
        if (wanted < 3)
            Log.Warning($"The upgrade pool holds {different} different upgrade(s); offering {wanted} instead of three.");
        while (offer.Count < wanted)
        {
            var pick = upgrades.GetRandom();
            if (pick != null && !offer.Contains(pick)) offer.Add(pick);
        }
        return offer;
    }

    /// <summary>Shows the offer on a button; a button with nothing to offer is hidden.</summary>
    static void Fill(UpgradeUi ui, UpgradeObject? upgrade)
    {
        // The button is found as the icon's parent object, so the icon must sit directly under
        // what is to be hidden.
        var button = ui.iconImage?.Object.Parent;
        if (upgrade == null)
        {
            button?.Hide();
            return;
        }
        button?.Show();
        ui.UpdateUI(upgrade);
    }

    public void OnLeftClick() => Choose(left);
    public void OnMiddleClick() => Choose(middle);
    public void OnRightClick() => Choose(right);

    void Choose(UpgradeObject? upgrade)
    {
        if (upgrade == null) return;
        // Applied before the wave starts, so the wave begins with the upgrade in force.
        upgrade.Execute();
        GameAudio.Play(Host, GameSounds.UpgradePicked);
        LevelManager.Instance.currentLevel?.StartCurrentWave();
    }
}
