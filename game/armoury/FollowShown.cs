using Engine;

/// <summary>Shows its object exactly while another is shown (and, if asked, while play is not paused); driven by <see cref="ArmouryScreen"/>.</summary>
public class FollowShown : Component
{
    public SceneObject? leader;
    public bool unlessPaused;

    public void Follow()
    {
        var on = leader != null && !leader.IsDestroyed && leader.ActiveInHierarchy && !(unlessPaused && MenuScreens.Instance.Paused);
        if (Object.ActiveSelf != on) Object.SetActive(on);
    }
}
