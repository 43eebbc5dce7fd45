using Engine;

/// <summary>Shows its object exactly while another is shown (and, if asked, while play is not paused); driven by <see cref="ArmouryScreen"/>.</summary>
public class FollowShown : Component
{
    public SceneObject? leader;
    public bool unlessPaused;
    /// <summary>Hidden while this is shown (the screen the button opens).</summary>
    public SceneObject? hiddenBy;

    public void Follow()
    {
        var on = leader != null && !leader.IsDestroyed && leader.ActiveInHierarchy && !(unlessPaused && MenuScreens.Instance.Paused)
            && !(hiddenBy != null && hiddenBy.ActiveSelf);
        if (Object.ActiveSelf != on) Object.SetActive(on);
    }
}
