using Engine;

/// <summary>Keeps the buttons that open the armoury shown exactly with the screens they sit on.</summary>
public class ArmouryButtons : Component
{
    public List<FollowShown> items = new();

    protected override void OnFrame()
    {
        foreach (var item in items) item.Follow();
    }
}
