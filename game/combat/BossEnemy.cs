using System.Numerics;
using Engine;

/// <summary>
/// A large enemy fought in phases: it walks at the player; each time its health falls to one of
/// <see cref="callAt"/> (shares of its full health, highest first) it stops, calls a ring of
/// minions around itself and stands for <see cref="pauseSeconds"/>; after its last call it walks on
/// at <see cref="enragedSpeed"/>. Its body shrinks with its health only down to half. It holds its
/// wave until its minions are gone too, and its death fills the screen.
/// </summary>
public class BossEnemy : Enemy
{
    public string title = "Boss";
    public Enemy? minionPrefab;
    public int callCount = 8;
    public float callRadius = 2.5f;
    public float[] callAt = { 0.66f, 0.33f };
    public float pauseSeconds = 2f;
    public int enragedSpeed;
    public Node? body;
    public float fullScale = 1f;
    float fullHealth;
    int walkSpeed;
    int nextCall;
    float standsUntil;
    readonly Brood brood = new();

    public override Brood? Offspring => brood;

    public BossPhase Phase { get; private set; }

    /// <summary>Health left as a share of full health, 0..1.</summary>
    public float HealthShare => fullHealth <= 0 ? 0f : Math.Clamp(currentHealth / fullHealth, 0f, 1f);

    /// <summary>Calls made so far.</summary>
    public int CallsMade => nextCall;

    protected override void OnStart()
    {
        fullHealth = currentHealth;
        walkSpeed = speed;
        base.OnStart();
        Shape();
    }

    protected override void OnPhysicsStep()
    {
        if (Phase == BossPhase.Gone || fullHealth <= 0) return;
        Shape();
        if (Phase == BossPhase.Calling)
        {
            if (Clock.Time < standsUntil) return;
            Phase = nextCall < callAt.Length ? BossPhase.Walking : BossPhase.Enraged;
            speed = Phase == BossPhase.Enraged && enragedSpeed > 0 ? enragedSpeed : walkSpeed;
            GetComponentInChildren<AnimationStateMachine>()?.Play("Walk");
        }
        if (nextCall < callAt.Length && HealthShare <= callAt[nextCall]) Call();
    }

    void Call()
    {
        nextCall++;
        // Health may fall past two marks at once (an explosion): one call, the marks passed are spent.
        while (nextCall < callAt.Length && HealthShare <= callAt[nextCall]) nextCall++;
        Phase = BossPhase.Calling;
        standsUntil = Clock.Time + pauseSeconds;
        speed = 0;
        GameAudio.Play(Host, EnemySounds.BossCalls, Node.Position);
        GetComponentInChildren<AnimationStateMachine>()?.Play("Cheer");
        if (minionPrefab != null && callCount > 0)
            brood.Place(this, minionPrefab, callCount, callRadius, ParentWave, nextCall * 0.4f);
    }

    // The body never shrinks below half: a boss stays a boss to the end.
    void Shape()
    {
        if (body != null) body.LocalScale = new Vector3(fullScale * (0.5f + 0.5f * HealthShare));
    }

    protected override void OnLeft(bool killed)
    {
        Phase = BossPhase.Gone;
        if (killed) BossDeath.Play(Scene, Node.Position);
        if (brood.InPlay == 0) LeaveWave();
        else brood.Emptied += LeaveWave;
    }
}
