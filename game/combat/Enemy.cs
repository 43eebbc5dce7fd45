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

    public void Init(Wave wave)
    {
        parentWave = wave;
        target = Scene.FindWithTag("Player")?.Node;
    }

    public void EnemySize()
    {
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
        return length <= maxStep || length == 0f ? to : from + d / length * maxStep;
    }

    protected override void OnVolumeEnter(TriggerVolume other)
    {
        if (other.Object.CompareTag("Bullet")) OnBullet();
        if (other.Object.CompareTag("Player")) OnPlayer();
    }

    void OnBullet()
    {
        currentHealth -= 2;
        GameAudio.Play(Host, GameSounds.Hit, Node.Position);
        EnemySize();
        GetComponent<HitFeedback>()?.Hit(currentHealth < 2);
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
        parentWave?.Remove(this);
        Destroy(Object, 2f);
    }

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
        parentWave?.Remove(this);
        Destroy(Object, 0.1f);
    }

    void OnPlayerDeath()
    {
        animator?.Play("Cheer");
        StopAllRoutines();
    }

    /// <summary>True once a bullet has killed it or it has reached the player.</summary>
    public bool IsSpent => currentHealth < 2 || speed == 0;
}
