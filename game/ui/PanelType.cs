/// <summary>The screens of the game; <see cref="All"/> matches every panel.</summary>
public enum PanelType
{
    None = 0,
    All = 1,
    TapToPlay = 2,
    Gameplay = 3,
    Win = 4,
    Lose = 5,
    Tutorial = 6,
    Upgrade = 7,
    CampaignComplete = 8,
    LevelSelect = 9,
    Settings = 10,
    Pause = 11,
}
