/*
 * Checks the armoury from both ends: what owned ranks do to a level's starting values, and how the
 * bank, the file's reader, the looks and the menu focus behave. Tests of the starting values build
 * a GameWorld, wait for the start screen and compare a snapshot from Start with a baseline. Ranks
 * come from Loadout.Force before the world is built or from purchases in the Bank, and reach play
 * at a scene load, so a test that changes them later reloads the level. Worlds share static
 * instances such as CoinKeeper and MenuFocus, so one is disposed before the next is built.
 */
namespace Game.Tests;

/// <summary>The armoury: its ranks as starting values, purchases, its file's checks, "Classic rules", looks.</summary>
public class ArmouryTests
{
    static readonly ArmouryFile Shipped = ArmouryFile.Shipped;

    /// <summary>The starting values a player meets: what the upgrades and the turrets start from.</summary>
    static (int Bullets, float Health, float FireSpeed, float Piercing, float Blast, float TurretReload, bool TurretsOut) Start(GameWorld w)
    {
        var g = w.Game;
        // Read from the live objects, not from the loadout, so a rank that is owned but not
        // applied shows up as a difference. One active turret is enough for TurretsOut.
        return (g.multipleBullet, w.Player.maxHealth, w.Player.GetComponentInChildren<PlayerFire>()!.animSpeedControl,
            g.bulletPiercingValue, g.explosiveParticleRadius, g.turretBulletSpawn, g.turretObjects.Any(t => t.ActiveSelf));
    }

    [Fact]
    public void APlayerWhoBoughtNothingPlaysTheLevelsFilesValues()
    {
        using var w = new GameWorld();
        w.RunUntil(() => w.LevelManager.IsReady, 5, "the start screen");
        var t = w.Levels.Tuning;
        // Compared with the loaded tuning rather than with literals, so retuning the levels file
        // doesn't break this test.
        Assert.Equal((t.MultipleBullet, t.PlayerHealth, t.FireSpeed, t.BulletPiercingValue, t.ExplosiveParticleRadius, t.TurretBulletSpawn, false), Start(w));
        Assert.Equal("", w.Text("Armoury Line"));
    }

    /// <summary>
    /// The expected numbers are literals that join the shipped tuning to the shipped ranks: bullets
    /// start at 1, so rank 3 gives 4, and health starts at 20, so rank 5 gives 25. Retuning either
    /// file means updating these rows.
    /// </summary>
    [Theory]
    [InlineData("bullets", 1, "Bullets", 2f)]
    [InlineData("bullets", 3, "Bullets", 4f)]
    [InlineData("health", 1, "Health", 21f)]
    [InlineData("health", 5, "Health", 25f)]
    [InlineData("fire-rate", 2, "FireSpeed", 1.2f)]
    [InlineData("piercing", 3, "Piercing", 4f)]
    [InlineData("blast", 4, "Blast", 1f)]
    [InlineData("turret", 1, "Turret", 0.4f)]
    [InlineData("turret", 3, "Turret", 0.2f)]
    public void EachRankChangesExactlyItsValue(string id, int rank, string value, float expected)
    {
        using var plain = new GameWorld();
        plain.RunUntil(() => plain.LevelManager.IsReady, 5, "the start screen");
        var before = Start(plain);
        // Ends the baseline world before the second one takes over the static instances. The using
        // declaration disposes it again at the end of the test, so GameWorld.Dispose has to stand
        // a second call.
        plain.Dispose();

        // The loadout has to be forced in preBuild, because the ranks are applied while the scene
        // loads.
        using var w = new GameWorld(preBuild: host => Loadout.Force(host, Loadout.Of([new(id, rank)])));
        w.RunUntil(() => w.LevelManager.IsReady, 5, "the start screen");
        var after = Start(w);
        // The baseline is copied with one value replaced (two for the turret), so the comparisons
        // below also prove that the other values stayed as they were.
        var want = value switch
        {
            "Bullets" => before with { Bullets = (int)expected },
            "Health" => before with { Health = expected },
            "FireSpeed" => before with { FireSpeed = expected },
            "Piercing" => before with { Piercing = expected },
            "Blast" => before with { Blast = expected },
            // The game's own turret upgrade, once per rank: the turrets out, the reload shortened.
            _ => before with { TurretReload = expected, TurretsOut = true },
        };
        // Compared field by field instead of as one tuple, so that the floats can match to four
        // decimals.
        Assert.Equal(want.Bullets, after.Bullets);
        Assert.Equal(want.Health, after.Health, 4);
        Assert.Equal(want.FireSpeed, after.FireSpeed, 4);
        Assert.Equal(want.Piercing, after.Piercing, 4);
        Assert.Equal(want.Blast, after.Blast, 4);
        Assert.Equal(want.TurretReload, after.TurretReload, 4);
        Assert.Equal(want.TurretsOut, after.TurretsOut);
        Assert.Equal(ArmouryEffects.Describe(Shipped.Upgrade(id)!, rank), w.Text("Armoury Line"));
    }

    [Fact]
    public void RanksApplyOncePerSceneLoadAndNeverCompound()
    {
        // Three ranks of different kinds: a count that is added to, a share of health, and the
        // turret, whose effect goes through the game's own upgrade method.
        using var w = new GameWorld(preBuild: host => Loadout.Force(host, Loadout.Of([new("bullets", 1), new("turret", 1), new("health", 1)])));
        w.RunUntil(() => w.LevelManager.IsReady, 5, "the start screen");
        var first = Start(w);
        w.LevelManager.ReplayLevel();
        w.RunUntil(() => w.LevelManager.IsReady && w.PanelShown("TapToPlay"), 5, "the level again");
        // A second application would show here: one bullet plus one rank is 2, and adding the rank
        // again would give 3.
        Assert.Equal(first, Start(w));
        w.LevelManager.RestartLevel();
        // IsReady is still true from the level just checked, so the reload gets a step to begin
        // before the wait; otherwise the wait could end on the old scene.
        w.Host.Step();
        w.RunUntil(() => w.LevelManager.IsReady, 5, "the reload");
        Assert.Equal(first, Start(w));
        Assert.Equal("+1 bullet, +5% health, turret from the start", w.Text("Armoury Line"));
    }

    [Fact]
    public void ClassicRulesTurnEveryUpgradeOff()
    {
        using var w = new GameWorld();
        w.RunUntil(() => w.LevelManager.IsReady, 5, "the start screen");
        var plain = Start(w);
        var bank = Bank.Of(w.Engine);
        bank.Earn(10_000);
        // The rank is really bought, so the first reload tests an owned upgrade being held back
        // rather than an empty loadout.
        Assert.Equal(PurchaseResult.Bought, bank.Buy(Shipped.Upgrade("bullets")!));
        w.Engine.Preferences.SetInt(Loadout.ClassicRulesKey, 1);
        w.LevelManager.RestartLevel();
        w.Host.Step();
        w.RunUntil(() => w.LevelManager.IsReady, 5, "the reload");
        Assert.Equal(plain, Start(w));
        Assert.Equal("Classic rules: no upgrades", w.Text("Armoury Line"));
        w.Engine.Preferences.SetInt(Loadout.ClassicRulesKey, 0);
        w.LevelManager.RestartLevel();
        w.Host.Step();
        w.RunUntil(() => w.LevelManager.IsReady, 5, "the reload");
        // The purchase outlives the time spent under classic rules: with the setting cleared, the
        // same rank counts again without being paid for twice.
        Assert.Equal(plain.Bullets + 1, Start(w).Bullets);
    }

    [Fact]
    public void BuyingTakesThePriceAndIsRefusedWithTooFewCoinsOrAtTheTopRank()
    {
        using var w = new GameWorld();
        var bank = Bank.Of(w.Engine);
        var health = Shipped.Upgrade("health")!;
        Assert.Equal(PurchaseResult.TooFewCoins, bank.Buy(health));
        // One coin short of the first price, to pin the boundary. The refusal must leave both the
        // rank and the coins untouched.
        bank.Earn(health.Prices[0] - 1);
        Assert.Equal(PurchaseResult.TooFewCoins, bank.Buy(health));
        Assert.Equal(0, bank.Rank("health"));
        Assert.Equal(health.Prices[0] - 1, bank.Coins);

        // Makes the balance the first price plus the sum of all prices. With prices 10, 20 and 30
        // that is 9 + 1 + 60 = 70, which leaves 10 after the last rank, so the refusal below comes
        // from the rank and not from an empty purse.
        bank.Earn(1 + health.Prices.Sum());
        for (var rank = 0; rank < health.MaxRank; rank++)
        {
            var coins = bank.Coins;
            Assert.Equal(PurchaseResult.Bought, bank.Buy(health));
            Assert.Equal(coins - health.Prices[rank], bank.Coins);
            Assert.Equal(rank + 1, bank.Rank("health"));
        }
        var left = bank.Coins;
        Assert.Equal(PurchaseResult.TopRank, bank.Buy(health));
        Assert.Equal(left, bank.Coins);
        // A purchase is on disk when it returns: read back by a fresh load.
        Assert.Equal(health.MaxRank, ProgressStore.Load(w.Engine).bank.ranks["health"]);
        Assert.Equal(left, ProgressStore.Load(w.Engine).bank.coins);
    }

    [Fact]
    public void TheShippedFileHasAtLeastTheSixUpgradesWithRisingPricesAndSixLooks()
    {
        // Walks the enum, so a new UpgradeEffect fails here until the shipped file has an upgrade
        // that uses it.
        foreach (var effect in Enum.GetValues<UpgradeEffect>()) Assert.Contains(Shipped.Upgrades, u => u.Effect == effect);
        Assert.All(Shipped.Upgrades, u => Assert.InRange(u.MaxRank, 3, 5));
        Assert.True(Shipped.Looks.Count >= 6);
    }

    /// <summary>
    /// Each row breaks one rule and gives the path of the field at fault, with indexes counted from
    /// zero. Prices must rise strictly, so 3 after 3 is refused. An empty upgrades list is
    /// accepted, which lets the looks rows reach their own errors, but a missing list is not.
    /// </summary>
    [Theory]
    [InlineData("""{ "upgrades": [ { "id": "a", "effect": "bullets", "perRank": 1, "prices": [1, 2] } ] }""", "upgrades[0].prices: holds 2 ranks (3 to 5)")]
    [InlineData("""{ "upgrades": [ { "id": "a", "effect": "bullets", "perRank": 1, "prices": [1, 3, 3] } ] }""", "upgrades[0].prices[2]: 3 must be more than the rank before (3)")]
    [InlineData("""{ "upgrades": [ { "id": "a", "effect": "speed", "perRank": 1, "prices": [1, 2, 3] } ] }""", "upgrades[0].effect: \"speed\" is not an effect")]
    [InlineData("""{ "upgrades": [ { "id": "a", "effect": "health", "perRank": 1, "prices": [1, 2, 3], "cost": 4 } ] }""", "upgrades[0].cost: unknown field")]
    [InlineData("""{ "upgrades": [ { "id": "a", "effect": "blast", "perRank": 1, "prices": [1, 2, 3] }, { "id": "a", "effect": "blast", "perRank": 1, "prices": [1, 2, 3] } ] }""", "upgrades[1].id: \"a\" is given twice")]
    [InlineData("""{ "upgrades": [], "looks": [ { "id": "x", "slot": "hat", "color": "#FFFFFF" } ] }""", "looks[0].slot: \"hat\" is not a slot")]
    [InlineData("""{ "upgrades": [], "looks": [ { "id": "x", "slot": "tracer", "color": "#FFFFFF", "shape": "ring" } ] }""", "looks[0].shape: only a flash has a shape")]
    [InlineData("""{ "looks": [] }""", "upgrades: is missing")]
    public void ABadArmouryFileIsOneLineNamingTheField(string json, string problem)
    {
        var e = Assert.Throws<LevelsFileException>(() => ArmouryFileReader.Parse(json, "armoury.json"));
        // Only the start is compared, so the reader may add more to the message, such as the
        // allowed values.
        Assert.StartsWith("armoury.json: " + problem, e.Message);
    }

    [Fact]
    public void LooksNeverChangePlay()
    {
        // Plays a fixed number of steps on autopilot and sums the result up as text. Both runs use
        // the same default seed, so a difference can only come from the looks.
        string Run(bool dressed)
        {
            using var w = new GameWorld(autoplay: true, preBuild: host =>
            {
                if (!dressed) return;
                var bank = Bank.Of(host);
                bank.Earn(100_000);
                // Looks that need stars are left out, because Unlock is told here that the player
                // holds none. The coins earned above must cover the price of all the others.
                foreach (var look in Shipped.Looks.Where(l => l.Stars == 0)) Assert.Equal(PurchaseResult.Bought, bank.Unlock(look, 0));
                foreach (var look in Shipped.Looks.Where(l => l.Stars == 0)) bank.Choose(look.Slot.ToString(), look.Id);
            });
            for (var i = 0; i < 2400; i++) w.Host.Step();
            var (level, wave, outcome) = GameEntry.Status(w.Engine);
            // Uses the coins earned in the run, not the bank's balance, which differs between the
            // runs because of the looks bought. The string is built before the world is disposed,
            // while CoinKeeper.Instance still belongs to it.
            return $"{level} {wave} {outcome} kills {w.Game.enemyKillCount} shots {w.Game.bulletCount} hp {w.Player.currentHealth} coins {CoinKeeper.Instance.Earned}";
        }
        var plain = Run(false);
        Assert.Equal(plain, Run(true));
    }

    [Fact]
    public void ALookLockedByStarsUnlocksFreeOnceTheyAreHeld()
    {
        using var w = new GameWorld();
        var bank = Bank.Of(w.Engine);
        // First throws if the shipped file has no look that costs stars alone, so the file must
        // keep at least one.
        var look = Shipped.Looks.First(l => l.Stars > 0 && l.Coins == 0);
        Assert.Equal(PurchaseResult.TooFewStars, bank.Unlock(look, look.Stars - 1));
        // A locked look can't be worn: Choose reports false until Unlock has succeeded.
        Assert.False(bank.Choose(look.Slot.ToString(), look.Id));
        Assert.Equal(PurchaseResult.Bought, bank.Unlock(look, look.Stars));
        Assert.True(bank.Choose(look.Slot.ToString(), look.Id));
        Assert.Equal(look.Id, bank.Chosen(look.Slot.ToString()));
        Assert.Equal(0, bank.Coins);
    }
}

/// <summary>The keyboard's and gamepad's focus reaches the armoury and every one of its controls.</summary>
public class ArmouryFocusTests
{
    [Fact]
    public void TheFocusOpensTheArmouryAndVisitsEveryControlOnIt()
    {
        using var w = new GameWorld();
        w.RunUntil(() => w.LevelManager.IsReady && w.Find("Armoury Button").ActiveSelf, 5, "the home screen");
        var focus = MenuFocus.Instance;
        // The bound of 20 moves keeps an unreachable button from hanging the test; the assertion
        // after the loop then names the control where the focus stopped.
        for (var i = 0; i < 20 && focus.Focused?.Object.Name != "Armoury Button"; i++) focus.Move(FocusMove.Next);
        Assert.Equal("Armoury Button", focus.Focused?.Object.Name);
        Assert.True(focus.Press());
        w.Host.Step(2);
        // Inactive objects are included so that a screen which failed to open is still found, and
        // the test fails on IsOpen instead of on an empty search.
        var screen = w.Host.Scene.FindObjectsOfType<ArmouryScreen>(includeInactive: true).Single();
        Assert.True(screen.IsOpen);

        var controls = screen.Object.GetComponentsInChildren<Engine.Button>().Select(b => b.Object.Name).ToHashSet();
        var visited = new HashSet<string>();
        // Three moves per control leave room for a focus that starts part of the way round.
        for (var i = 0; i < 3 * controls.Count; i++)
        {
            focus.Move(FocusMove.Next);
            if (focus.Focused != null) visited.Add(focus.Focused.Object.Name);
        }
        // Equality works both ways: a control that is skipped fails, and so does a focus that
        // strays to a button behind the screen. Both sets are sorted because a hash set promises
        // no order.
        Assert.Equal(controls.Order(), visited.Order());
        // Esc (or a gamepad's B/Start) closes it.
        MenuScreens.Instance.Escape();
        Assert.False(screen.IsOpen);
    }
}
