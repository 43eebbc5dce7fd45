using System.Globalization;
using Engine;

/// <summary>The coins on hand, in a small label of its own; in the HUD only while a level runs.</summary>
public class CoinsLabel : Component
{
    public TextLabel? label;
    /// <summary>The object shown only while playing (null: always, as its panel is).</summary>
    public SceneObject? playOnly;
    long shown = -1;

    protected override void OnFrame()
    {
        if (playOnly != null)
        {
            var on = MenuScreens.Instance.IsPlaying && !GameRun.Of(Host).Demo;
            if (playOnly.ActiveSelf != on) playOnly.SetActive(on);
        }
        var coins = Bank.Of(Host).Coins;
        if (label == null || coins == shown) return;
        shown = coins;
        label.text = coins.ToString("N0", CultureInfo.InvariantCulture);
    }
}
