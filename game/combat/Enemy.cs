using System.Collections;
using System.Numerics;
using Engine;
using Kitbag;

/// <summary>A walker that heads for the player, shrinks under fire, dies, or hurts the player on contact.</summary>
public class Enemy : Component
{
    public AnimationStateMachine? animator;
    public int speed = 5;
    public float currentHealth = 10;
    public Node? visual;
    Node? target;
    public Vector3 enemySize;
    Wave? parentWave;
    public SceneObject? splashParticle;
    // Looked up at the first hit and kept: an enemy under a stream of bullets takes hundreds.
    GameRun? run;
    HitFeedback? feedback;

    public void Init(Wave wave)
    {
        parentWave = wave;
        // Without an object tagged Player the target stays null and MoveRoutine idles.
        target = Scene.FindWithTag("Player")?.Node;
    }

    public void EnemySize()
    {
        // Health 10 gives 5 times enemySize, and health 2 gives exactly enemySize.
        if (visual != null) visual.LocalScale = enemySize * 0.5f * currentHealth;
    }

    protected override void OnStart()
    {
        StartRoutine(MoveRoutine());
        EnemySize();
        animator = GetComponentInChildren<AnimationStateMachine>();
    }

    protected override void OnEnable() => GameManager.OnPlayerDeath.AddListener(OnPlayerDeath);

    protected override void OnDisable() => GameManager.OnPlayerDeath.RemoveListener(OnPlayerDeath);

    IEnumerator MoveRoutine()
    {
        while (true)
        {
            if (target != null && !target.Object.IsDestroyed)
            {
                var goal = target.Position;
                // Speed is read at every step, so setting it to 0 stops the walk at once; the
                // default 5 moves 0.075 per step.
                Node.Position = MoveTowards(Node.Position, goal, speed * 0.015f);
                Node.LookAt(goal);
            }
            yield return Wait.PhysicsStep;
        }
    }

    static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var d = to - from;
        var length = d.Length();
        // Lands exactly on the goal when it is within one step; the zero test also avoids dividing
        // by zero.
        return length <= maxStep || length == 0f ? to : from + d / length * maxStep;
    }

    protected override void OnVolumeEnter(TriggerVolume other)
    {
        if (other.Object.CompareTag("Bullet")) OnBullet(other);
        if (other.Object.CompareTag("Player")) OnPlayer();
    }

    /// <summary>True when this enemy takes the bullet without harm (a kind with armour says so).</summary>
    protected virtual bool AbsorbsBullet(TriggerVolume bullet) => false;

    void OnBullet(TriggerVolume bullet)
    {
        if (AbsorbsBullet(bullet)) return;
        currentHealth -= 2;
        GameAudio.Play(run ??= GameRun.Of(Host), Host, GameSounds.Hit, Node.Position);
        EnemySize();
        Feedback()?.Hit(currentHealth < 2);
        if (currentHealth >= 2) return;
        speed = 0;
        var volume = GetComponentInChildren<TriggerVolume>();
        if (volume != null) volume.Enabled = false;
        if (splashParticle != null)
        {
            splashParticle.Node.SetParent(null);
            splashParticle.Show();
            Destroy(splashParticle, 2f);
        }
        GameManager.Instance.enemyKillCount += 1;
        GetComponent<Bounty>()?.Pay();
        GameAudio.EnemyDied(this);
        Leave(killed: true);
        Destroy(Object, 2f);
    }

    // The first live one on the object, as GetComponent finds it: one kept stays first while it lives,
    // since the components before it are gone for good or of other kinds, and new ones come after it.
    HitFeedback? Feedback() => feedback is { IsDestroyed: false } ? feedback : feedback = GetComponent<HitFeedback>();

    void OnPlayer()
    {
        Host.Haptics.Medium();
        DamageFeedback.Hurt(Scene);
        GameAudio.Play(Host, GameSounds.PlayerHurt, Node.Position);
        var player = GameManager.Instance.player;
        if (player != null)
        {
            player.currentHealth -= currentHealth;
            player.UpdateHpBarColor();
        }
        currentHealth = 0;
        Leave(killed: false);
        Destroy(Object, 0.1f);
    }

    /// <summary>True once it was killed by bullets or reached the player.</summary>
    public bool HasLeft { get; private set; }

    /// <summary>Raised once, when it leaves play: a parent counting its offspring listens.</summary>
    public event Action<Enemy>? Left;

    /// <summary>The enemies it brought into play, which its wave waits for with it; null for a plain enemy.</summary>
    public virtual Brood? Offspring => null;

    void Leave(bool killed)
    {
        if (HasLeft) return;
        HasLeft = true;
        Left?.Invoke(this);
        OnLeft(killed);
    }

    /// <summary>What happens when it leaves play; an enemy with offspring holds its wave until they are gone.</summary>
    protected virtual void OnLeft(bool killed) => LeaveWave();

    /// <summary>Takes it out of its wave, which may clear the wave.</summary>
    protected void LeaveWave() => parentWave?.Remove(this);

    /// <summary>The wave that owns it, for offspring placed in its name.</summary>
    protected Wave? ParentWave => parentWave;

    void OnPlayerDeath()
    {
        animator?.Play("Cheer");
        StopAllRoutines();
    }

    /// <summary>True once a bullet has killed it or it has reached the player.</summary>
    public bool IsSpent => currentHealth < 2 || speed == 0;
}
