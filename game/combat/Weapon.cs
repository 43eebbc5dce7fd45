using System.Numerics;
using Engine;
using Kitbag;

/// <summary>The gun the player holds: its aiming laser and the link to the shot's cadence.</summary>
public class Weapon : Component
{
    public Vector3 bulletPos;
    Player? player;
    public SceneObject? laser;
    public SceneObject? stick;

    protected override void OnStart() => player = GameManager.Instance.player;

    public void StartFire() => laser?.Show();

    public void StopFire() => laser?.Hide();

    public void FireRate()
    {
        var fire = stick?.GetComponent<PlayerFire>();
        if (fire != null) fire.animSpeedControl *= GameManager.Instance.fireRateValue;
    }

    internal Player? Holder => player;
}
