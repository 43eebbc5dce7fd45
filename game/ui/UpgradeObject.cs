using Engine;

/// <summary>An upgrade kind, made as a content asset: an icon, a description and what it does.</summary>
public abstract class UpgradeObject
{
    public Sprite? icon;
    public string description = "";

    protected UpgradeObject()
    {
    }

    public abstract void Execute();
}
