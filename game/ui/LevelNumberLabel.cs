using Engine;

/// <summary>Writes "Level N" (the stored progress plus one) into its label whenever it is shown.</summary>
public class LevelNumberLabel : Component
{
    public TextLabel? label;

    protected override void OnEnable()
    {
        if (label != null) label.text = "Level " + GameManager.StoredLevelText();
    }
}
