using System.Globalization;
using System.Numerics;
using Engine;

/// <summary>
/// A gate that swallows each bullet flying into it and lets out a fan of new ones, as many as the
/// cap of live bullets leaves room for (<see cref="LiveBullets"/>).
/// </summary>
public class Multiplier : Component
{
    float angle;
    public int count;
    public float bulletAngle = 5;
    Bullet? bulletPrefab;
    public TextLabel? mText;
    float collider;
    readonly HashSet<string> warnedKinds = new(StringComparer.Ordinal);
    readonly RepeatGovernor chime = new();

    protected override void OnStart()
    {
        if (mText != null) mText.text = "x" + count.ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnVolumeEnter(TriggerVolume other)
    {
        var entering = other.Object;
        if (!entering.CompareTag("Bullet")) return;
        var bullet = entering.GetComponent<Bullet>();
        if (bullet == null) return;
        bulletPrefab = null;
        foreach (var template in GameManager.Instance.bulletPrefabs)
        {
            if (string.Equals(template.id, bullet.id, StringComparison.Ordinal))
            {
                bulletPrefab = template;
                break;
            }
        }
        if (bulletPrefab == null)
        {
            // No template of this kind: the bullet flies on unchanged rather than vanishing.
            if (warnedKinds.Add(bullet.id))
                Log.Warning($"Gate '{Name}' has no bullet template of kind \"{bullet.id}\"; such bullets pass through unchanged.");
            return;
        }
        // At the cap of live bullets the gate lets the bullet through as it is: it stops multiplying.
        var made = Math.Min(count, LiveBullets.Room(Scene) + 1);
        if (made == 1 && count > 1) return;
        var p = entering.Node.Position;
        var q = entering.Node.Rotation;
        Destroy(entering);
        GetComponent<GateFeedback>()?.Pulse();
        GameAudio.GatePassed(Host, count, p, chime.Trigger(Clock.Time));
        for (var i = 0; i < made; i++)
        {
            angle = (i - (count - 1) / 2f) * bulletAngle;
            collider = 0.1f * i;
            var rotation = q * Euler.Yaw(angle);
            Instantiate(bulletPrefab, new Vector3(p.X + collider, p.Y, p.Z + 0.5f), rotation);
        }
        angle = 0;
        collider = 0;
        Node.Rotation = Quaternion.Identity;
    }
}
