/*
 * Turns the player and keeps its health. A drag reaches Input, which raises AngleChange with
 * degrees; PlayerAim raises the same event for keys, and ChangeAngle clamps the sum and turns the
 * node. StartGame must run first, since it makes those connections. Code that changes
 * currentHealth has to call UpdateHpBarColor, which checks for death through PlayerDeath before it
 * redraws the bar.
 */
using System.Numerics;
using Engine;
using Kitbag;

/// <summary>The player: its turn within limits, its health and bar, its death, its reaction to waves.</summary>
public class Player : Component
{
    public class AngleChangeEvent : UiEvent<float>
    {
    }

    static readonly Color Green = new(0, 1, 0, 1);
    static readonly Color Orange = new(1, 0.64f, 0, 1);
    static readonly Color Red = new(1, 0, 0, 1);

    public AngleChangeEvent AngleChange = new();
    public Vector2 angle = new(-45, 45);
    Vector3 rotation;
    public AnimationStateMachine? animator;
    public float maxHealth = 20;
    public float currentHealth;
    public Image? healthBar;
    Color newColor = Green;
    public Weapon? currentWeapon;
    /// <summary>The aim setting and the keys' turning; without one a drag turns by the drag formula alone.</summary>
    public PlayerAim? aim;

    /// <summary>The turn the player has now, degrees; yaw 0 is the arena's forward.</summary>
    public float Yaw => rotation.Y;

    protected override void OnEnable()
    {
        GameManager.OnWaveStartMessage.AddListener(OnWaveStart);
        GameManager.OnWaveFinishMessage.AddListener(OnWaveFinish);
    }

    /// <summary>
    /// Both messages are static, so a listener left on them would keep being called, and kept in
    /// memory, after this player is gone.
    /// </summary>
    protected override void OnDisable()
    {
        GameManager.OnWaveStartMessage.RemoveListener(OnWaveStart);
        GameManager.OnWaveFinishMessage.RemoveListener(OnWaveFinish);
    }

    protected override void OnStart()
    {
        currentHealth = maxHealth;
        animator = GetComponentInChildren<AnimationStateMachine>();
    }

    public void StartGame()
    {
        GameManager.Instance.player?.AngleChange.AddListener(ChangeAngle);
        InputPanel.Instance.OnDragDelta.AddListener(Input);
    }

    /// <summary>
    /// At sensitivity 0.175 and an aim factor of 1, a drag of 40 turns 7 degrees.
    /// </summary>
    void Input(Vector2 delta) => AngleChange.Invoke(GameManager.Instance.sensitivity * delta.X * (aim?.DragFactor ?? 1f));

    void ChangeAngle(float delta)
    {
        rotation.Y = Math.Clamp(rotation.Y + delta, angle.X, angle.Y);
        Node.EulerAngles = rotation;
    }

    public void PlayerHeal()
    {
        currentHealth = maxHealth;
        UpdateHpBarColor();
    }

    public void UpdateHpBarColor()
    {
        // Runs ahead of the bar check, so a player without a bar still dies.
        PlayerDeath();
        if (healthBar == null) return;
        healthBar.fillAmount = maxHealth == 0 ? 0 : currentHealth / maxHealth;
        if (currentHealth <= maxHealth) newColor = Green;
        // With a maximum of 20, red shows below 5 and orange below 13.2; red is tested first
        // because such health is under both limits.
        if (currentHealth < 0.25f * maxHealth) newColor = Red;
        else if (currentHealth < 0.66f * maxHealth) newColor = Orange;
        healthBar.color = newColor;
    }

    void PlayerDeath()
    {
        var run = GameRun.Of(Host);
        if (currentHealth > 0)
        {
            // Living again rearms the report, so a fall after a heal counts as a new loss.
            run.LossReported = false;
            return;
        }
        run.Phase = PlayPhase.Lost;
        foreach (var turret in Scene.FindObjectsWithTag("Turret")) Destroy(turret);
        animator?.Play("Death");
        currentWeapon?.StopFire();
        var game = GameManager.Instance;
        // Drags and keys both multiply by this, so zero stops the turning.
        game.sensitivity = 0;
        UIManager.Instance.ShowPanel(PanelType.Lose, true);
        GameManager.OnPlayerDeath.Send();
        // Enemies that reach the fallen player redraw the bar, which runs this again: the loss is reported once.
        if (run.LossReported) return;
        run.LossReported = true;
        Analytics.SendLevelComplete(Host, GameManager.StoredLevelText(Host), 0, false);
        Log.Info("Level Lost");
    }

    /// <summary>
    /// The firing clip's events make the shots through PlayerFire; StartFire only shows the laser.
    /// </summary>
    public void OnWaveStart()
    {
        animator?.Play("Firing");
        currentWeapon?.StartFire();
    }

    public void OnWaveFinish()
    {
        animator?.Play("AimIdle");
        currentWeapon?.StopFire();
    }

    public void MultiShotUpgrade() => GameManager.Instance.multipleBullet += 1;

    public void BulletPenetration() => GameManager.Instance.bulletPiercingValue += 1;
}
