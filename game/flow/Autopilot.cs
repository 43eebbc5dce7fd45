using System.Numerics;
using Engine;
using Kitbag;

/// <summary>
/// Plays the game by itself, only through the inputs a player has: it taps to start, drags to turn
/// towards the enemy whose line of fire does most good (the soonest to arrive, better through a
/// multiplying gate, worse through a barrier), taps an upgrade by a fixed preference, and taps the
/// control of the win or lose screen. It reads the scene to decide, as a player reads the screen.
/// A <see cref="PlayerProfile"/> other than the expert makes it play like a person: late, loose and
/// short-sighted, on random numbers of its own (the game's shared generator is never touched).
/// </summary>
public class Autopilot : Component
{
    /// <summary>The pointer its taps are made with, told apart from a player's.</summary>
    public const int PointerId = 7;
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

    PlayerProfile profile = PlayerProfile.Expert;
    GameRandom? own;
    readonly Queue<(float Time, float? Yaw)> seen = new();
    float? perceived;
    float? goal;
    float goalBase;
    float nextRedraw;
    Button? pickedUpgrade;

    /// <summary>Plays as <paramref name="as"/>; its random numbers come from <paramref name="seed"/>.</summary>
    public void Play(PlayerProfile @as, int seed)
    {
        profile = @as;
        maxTurnPerFrame = @as.MaxTurnPerFrame;
        readDelay = @as.ReadDelay;
        own = new GameRandom(seed);
    }

    public PlayerProfile Profile => profile;

    /// <summary>How far beyond an enemy's body a line still counts as a hit, world units.</summary>
    const float HitMargin = 0.1f;
    /// <summary>Share of a line's worth that gets through a barrier (it absorbs bullets until it breaks).</summary>
    const float BarrierPass = 0.6f;
    /// <summary>How much a multiplying gate on a line is worth: fans spread, so not their full count.</summary>
    const float GateTrust = 0.5f;
    /// <summary>A line off a wall is less sure to land.</summary>
    const float BounceTrust = 0.5f;
    const float ArenaFar = 45f;

    readonly record struct Target(Vector2 Position, float Radius, float Urgency);
    readonly record struct Gate(float Z, float Left, float Right, float Factor);
    readonly record struct Hit(float Distance, Gate? Gate, Target? Target);

    readonly List<Target> targets = new();
    readonly List<Gate> gates = new();
    readonly List<Hit> hits = new();
    readonly HashSet<int> used = new();
    readonly List<Multiplier> multipliers = new();
    readonly List<SubtractionMultiplier> barriers = new();
    LevelObject? gatesOf;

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
        var phase = GameRun.Of(Host).Phase;
        if (phase is PlayPhase.Loading or PlayPhase.Ready)
        {
            if (phase == PlayPhase.Ready && Clock.Time - screenSeen >= readDelay)
                Tap(new Vector2(Host.ScreenWidth / 2f, Host.ScreenHeight * 0.6f));
            return;
        }
        Aim(game);
    }

    void Tap(Vector2 pixel)
    {
        Host.Ui.PointerDown(PointerId, pixel);
        release = pixel;
        Taps++;
        screenSeen = Clock.Time;
    }

    void Aim(GameManager game)
    {
        var player = game.player!;
        if (player.currentHealth <= 0 || game.sensitivity == 0) return;
        var wanted = BestYaw(game, player);
        if (profile.ReactionSeconds > 0 || profile.AimNoiseDegrees > 0) wanted = AsSeen(wanted, player);
        if (wanted is not float yaw) return;
        var turn = Math.Clamp(yaw - player.Yaw, -maxTurnPerFrame, maxTurnPerFrame);
        if (MathF.Abs(turn) < 0.05f) return;
        // Degrees = sensitivity × drag × (reference width / screen width) × the aim's factor, so the drag in pixels is:
        var pixels = turn / (game.sensitivity * InputPanel.ReferenceWidth / Math.Max(1, Host.ScreenWidth) * (player.aim?.DragFactor ?? 1f));
        Host.Ui.Drag(UiSystem.KeyboardPointerId, new Vector2(pixels, 0));
    }

    /// <summary>
    /// A person's aim at the wanted line: acting on what was wanted a reaction time ago, off by some
    /// noise, past the line on a large turn and back again when it looks once more.
    /// </summary>
    float? AsSeen(float? wanted, Player player)
    {
        var now = Clock.Time;
        seen.Enqueue((now, wanted));
        while (seen.Count > 0 && seen.Peek().Time <= now - profile.ReactionSeconds) perceived = seen.Dequeue().Yaw;
        if (perceived is not float line) return goal;
        if (goal == null || MathF.Abs(line - goalBase) > 4f || now >= nextRedraw)
        {
            goalBase = line;
            var turn = line - player.Yaw;
            var aim = line + Gaussian() * profile.AimNoiseDegrees;
            if (MathF.Abs(turn) > 12f) aim += profile.Overshoot * turn;
            goal = Math.Clamp(aim, player.angle.X, player.angle.Y);
            nextRedraw = now + 0.5f;
        }
        return goal;
    }

    float Gaussian()
    {
        var r = own ??= new GameRandom(1);
        var u = 1.0 - r.NextDouble();
        return (float)(Math.Sqrt(-2.0 * Math.Log(u)) * Math.Cos(2.0 * Math.PI * r.NextDouble()));
    }

    /// <summary>
    /// The turn whose line of fire does most good, as a player reads the arena: each line is followed
    /// past gates (multiplying it) and barriers (mostly lost) and off the walls to the first enemies it
    /// meets, and each of those counts by how soon it would reach the player.
    /// </summary>
    void AddTarget(Enemy enemy, Vector3 from)
    {
        if (enemy.IsSpent || enemy.IsDestroyed) return;
        var p = enemy.Node.Position - from;
        if (profile.SightDistance is float sight && p.Z > sight) return;
        var reach = MathF.Sqrt(p.X * p.X + p.Z * p.Z) / MathF.Max(0.1f, enemy.speed * 0.75f);
        var r = enemy.GetComponent<SphereVolume>()?.radius ?? 0.5f;
        targets.Add(new Target(new Vector2(p.X, p.Z), r + HitMargin, 1f / MathF.Max(0.5f, reach)));
    }

    float? BestYaw(GameManager game, Player player)
    {
        var from = player.Node.Position;
        targets.Clear();
        // The waves' own lists, not a search of the whole scene every frame.
        var level = LevelManager.Instance.currentLevel;
        if (level == null) return null;
        foreach (var wave in level.waves)
            foreach (var enemy in wave.Enemies)
            {
                AddTarget(enemy, from);
                // A splitter's pieces and a boss's minions are not in the wave's list: their parent is.
                if (enemy.Offspring is Brood brood)
                    foreach (var child in brood.Members) AddTarget(child, from);
            }
        if (targets.Count == 0) return null;
        if (!profile.PlansLines) return Soonest(player);
        gates.Clear();
        CollectGates(level);
        foreach (var m in multipliers)
            if (Present(m)) gates.Add(GateOf(m.Object, from, m.count <= 0 ? 0f : 1f + GateTrust * MathF.Log2(m.count)));
        foreach (var b in barriers)
            if (Present(b)) gates.Add(GateOf(b.Object, from, BarrierPass));
        var pierce = Math.Max(1, (int)MathF.Ceiling(game.bulletPiercingValue));
        // Lines straight at each enemy's middle: a line between two of them lands on neither.
        float? best = null;
        var bestScore = 0f;
        foreach (var t in targets)
        {
            var yaw = Math.Clamp(MathF.Atan2(t.Position.X, t.Position.Y) * 180f / MathF.PI, player.angle.X, player.angle.Y);
            var score = LineScore(yaw, pierce);
            // A little loyalty to the present aim keeps it from flickering between equal lines.
            if (MathF.Abs(yaw - player.Yaw) <= 1.5f) score *= 1.15f;
            if (score > bestScore) { bestScore = score; best = yaw; }
        }
        return best;
    }

    // Straight at the enemy that would arrive first: no gates, no walls.
    float Soonest(Player player)
    {
        var first = targets[0];
        foreach (var t in targets)
            if (t.Urgency > first.Urgency) first = t;
        return Math.Clamp(MathF.Atan2(first.Position.X, first.Position.Y) * 180f / MathF.PI, player.angle.X, player.angle.Y);
    }

    // The gates of a level are built with it: gathered once per level, not searched for every frame.
    void CollectGates(LevelObject level)
    {
        if (gatesOf == level) return;
        gatesOf = level;
        multipliers.Clear();
        multipliers.AddRange(level.Object.GetComponentsInChildren<Multiplier>(includeInactive: true));
        barriers.Clear();
        barriers.AddRange(level.Object.GetComponentsInChildren<SubtractionMultiplier>(includeInactive: true));
    }

    static bool Present(Component c) => !c.IsDestroyed && !c.Object.IsDestroyed && c.Object.ActiveInHierarchy;

    static Gate GateOf(SceneObject o, Vector3 from, float factor)
    {
        var p = o.Node.Position - from;
        var w = o.GetComponent<BoxVolume>()?.size.X ?? 3f;
        return new Gate(p.Z, p.X - w / 2, p.X + w / 2, factor);
    }

    float LineScore(float yaw, int pierce)
    {
        var rad = yaw * MathF.PI / 180f;
        var pos = Vector2.Zero;
        var dir = new Vector2(MathF.Sin(rad), MathF.Cos(rad));
        var weight = 1f;
        var score = 0f;
        var left = pierce;
        used.Clear();
        for (var bounce = 0; bounce < 4 && left > 0 && pos.Y < ArenaFar; bounce++)
        {
            // One straight leg, up to the next side wall.
            var length = dir.X == 0 ? ArenaFar : ((dir.X > 0 ? ArenaContent.HalfWidth : -ArenaContent.HalfWidth) - pos.X) / dir.X;
            var end = pos + dir * length;
            foreach (var t in LegHits(pos, dir, length))
            {
                if (t.Gate is Gate g) { weight *= g.Factor; continue; }
                var target = t.Target!.Value;
                score += weight * target.Urgency;
                if (--left == 0) break;
            }
            pos = end;
            dir.X = -dir.X;
            weight *= BounceTrust;
        }
        return score;
    }

    /// <summary>Gates crossed and enemies met along one leg, nearest first.</summary>
    List<Hit> LegHits(Vector2 pos, Vector2 dir, float length)
    {
        hits.Clear();
        if (dir.Y > 1e-4f)
            foreach (var g in gates)
            {
                var t = (g.Z - pos.Y) / dir.Y;
                if (t <= 0 || t > length) continue;
                var x = pos.X + dir.X * t;
                if (x >= g.Left && x <= g.Right) hits.Add(new Hit(t, g, null));
            }
        for (var i = 0; i < targets.Count; i++)
        {
            if (used.Contains(i)) continue;
            var e = targets[i];
            var t = Vector2.Dot(e.Position - pos, dir);
            if (t <= 0 || t > length) continue;
            if (Vector2.DistanceSquared(pos + dir * t, e.Position) > e.Radius * e.Radius) continue;
            hits.Add(new Hit(t, null, e));
            used.Add(i);
        }
        hits.Sort((a, b) => a.Distance.CompareTo(b.Distance));
        return hits;
    }

    /// <summary>The control a player would tap now: an upgrade by preference, or the win or lose button.</summary>
    SceneObject? VisibleControl()
    {
        var upgrades = UpgradeManager.Instance;
        // Only the game's own screens: the canvas of the drag surface, not the debugging aids.
        var screens = InputPanel.Instance.Object.GetComponentInParent<Canvas>()?.Object;
        if (screens == null) return null;
        var buttons = screens.GetComponentsInChildren<Button>();
        if (profile.RandomUpgrades && RandomUpgrade(upgrades, buttons) is Button chosen) return chosen.Object;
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

    // One of the offered cards, drawn once per offer.
    Button? RandomUpgrade(UpgradeManager upgrades, List<Button> buttons)
    {
        var cards = buttons.Where(b => b.interactable && OfferOn(upgrades, b) != null).ToList();
        if (cards.Count == 0)
        {
            pickedUpgrade = null;
            return null;
        }
        if (pickedUpgrade == null || !cards.Contains(pickedUpgrade)) pickedUpgrade = cards[(own ??= new GameRandom(1)).Range(0, cards.Count)];
        return pickedUpgrade;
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
