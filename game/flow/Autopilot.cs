using System.Numerics;
using Engine;
using Kitbag;

/// <summary>
/// Plays the game by itself, only through the inputs a player has: it taps to start, drags to turn
/// towards the nearest enemy, taps an upgrade by a fixed preference, and taps the control of the
/// win or lose screen. It reads the scene to decide, as a player reads the screen.
/// </summary>
public class Autopilot : Component
{
    const int PointerId = 7;
    static readonly Type[] Preference =
        { typeof(MultiShotUpgrade), typeof(FireRate), typeof(BulletPierce), typeof(ExplosiveShot), typeof(TurretUpgrade) };

    /// <summary>Largest turn asked for in one frame, degrees.</summary>
    public float maxTurnPerFrame = 8f;
    /// <summary>Game seconds a screen stays up before the autopilot taps it.</summary>
    public float readDelay = 0.6f;

    Vector2? release;
    float screenSeen = -1f;
    SceneObject? lastScreen;

    public int Taps { get; private set; }

    protected override void OnFrame()
    {
        var ui = Host.Ui;
        if (release is Vector2 up)
        {
            ui.PointerUp(PointerId, up);
            release = null;
            return;
        }
        var control = VisibleControl();
        if (control != lastScreen)
        {
            lastScreen = control;
            screenSeen = Clock.Time;
        }
        if (control != null)
        {
            if (Clock.Time - screenSeen >= readDelay) Tap(control.GetComponent<Graphic>()!.PixelRect.Center);
            return;
        }
        var levels = LevelManager.Instance;
        var game = GameManager.Instance;
        if (levels.currentLevel == null || game.player == null) return;
        var trigger = InputPanel.Instance.GetComponent<PointerEventTrigger>();
        if (trigger != null)
        {
            if (levels.IsReady && Clock.Time - screenSeen >= readDelay)
                Tap(new Vector2(Host.ScreenWidth / 2f, Host.ScreenHeight * 0.6f));
            return;
        }
        Aim(game, levels.currentLevel);
    }

    void Tap(Vector2 pixel)
    {
        Host.Ui.PointerDown(PointerId, pixel);
        release = pixel;
        Taps++;
        screenSeen = Clock.Time;
    }

    void Aim(GameManager game, LevelObject level)
    {
        var player = game.player!;
        if (player.currentHealth <= 0 || game.sensitivity == 0) return;
        var from = player.Node.Position;
        Enemy? nearest = null;
        var best = float.MaxValue;
        // The waves' own lists, not a search of the whole scene every frame.
        foreach (var wave in level.waves)
            foreach (var enemy in wave.Enemies)
            {
                if (enemy.IsSpent || enemy.IsDestroyed) continue;
                var d = Vector3.DistanceSquared(enemy.Node.Position, from);
                if (d < best) { best = d; nearest = enemy; }
            }
        if (nearest == null) return;
        var to = nearest.Node.Position - from;
        var wanted = MathF.Atan2(to.X, to.Z) * 180f / MathF.PI;
        wanted = Math.Clamp(wanted, player.angle.X, player.angle.Y);
        var turn = Math.Clamp(wanted - player.Yaw, -maxTurnPerFrame, maxTurnPerFrame);
        if (MathF.Abs(turn) < 0.05f) return;
        // Degrees = sensitivity × drag × (1536 / screen width), so the drag in pixels is:
        var pixels = turn / (game.sensitivity * 1536f / Math.Max(1, Host.ScreenWidth));
        Host.Ui.Drag(UiSystem.KeyboardPointerId, new Vector2(pixels, 0));
    }

    /// <summary>The control a player would tap now: an upgrade by preference, or the win or lose button.</summary>
    SceneObject? VisibleControl()
    {
        var upgrades = UpgradeManager.Instance;
        // Only the game's own screens: the canvas of the drag surface, not the debugging aids.
        var screens = InputPanel.Instance.Object.GetComponentInParent<Canvas>()?.Object;
        if (screens == null) return null;
        var buttons = screens.GetComponentsInChildren<Button>();
        Button? pick = null;
        var rank = int.MaxValue;
        foreach (var b in buttons)
        {
            if (!b.interactable) continue;
            var offered = OfferOn(upgrades, b);
            var r = offered == null ? Preference.Length : Array.IndexOf(Preference, offered.GetType());
            if (r < 0) r = Preference.Length;
            if (r < rank) { rank = r; pick = b; }
        }
        return pick?.Object;
    }

    static UpgradeObject? OfferOn(UpgradeManager upgrades, Button button)
    {
        if (Under(upgrades.leftUpgradeButtonUI, button)) return upgrades.Left;
        if (Under(upgrades.middleUpgradeButtonUI, button)) return upgrades.Middle;
        if (Under(upgrades.rightUpgradeButtonUI, button)) return upgrades.Right;
        return null;
    }

    static bool Under(UpgradeUi ui, Button button) => ui.iconImage?.Object.Parent == button.Object;
}
