/*
 * Checks what the player would see by stepping the game and reading the draw lists, together with
 * a few component values such as shake and pulse. A typical test starts play, waits for an event,
 * plants a bullet or moves an enemy to cause an effect, then looks for items by colour, size and
 * distance. Effects last only some frames, so the number of steps between cause and check is part
 * of each test. Finding items by colour relies on the colours being well apart, which the first
 * test guards for the shipped kinds.
 */
using Engine;

namespace Game.Tests;

/// <summary>The look and feel the game's components drive: colours apart, framing, damage feedback, the showcase level.</summary>
public sealed class LookTests
{
    [Fact]
    public void Shipped_enemy_colours_stay_clear_of_the_gates_the_health_bar_and_each_other()
    {
        var kinds = LevelsFile.LoadShipped().Enemies.Values.ToList();
        // The gates, the health bar's three colours, the bullets and the player.
        var taken = new[] { Palette.Multiplier, Palette.Barrier, new Color(0, 1, 0), new Color(1, 0.64f, 0), new Color(1, 0, 0), Palette.Bullet, Palette.Player };
        // Pairs of kinds get a slightly lower bar (0.3) than a kind against a reserved colour
        // (0.35). For scale, the bar's pure red and its orange (1, 0.64, 0) are 0.64 apart.
        foreach (var k in kinds)
        {
            foreach (var t in taken)
                Assert.True(Distance(k.Color, t) > 0.35f, $"{k.Name} looks like {t}");
            foreach (var other in kinds.Where(o => o != k))
                Assert.True(Distance(k.Color, other.Color) > 0.3f, $"{k.Name} looks like {other.Name}");
        }
    }

    /// <summary>
    /// Straight-line distance in RGB, with alpha ignored. Black to white is the square root of 3,
    /// about 1.73, the largest distance for channels between 0 and 1.
    /// </summary>
    static float Distance(Color a, Color b) =>
        MathF.Sqrt((a.R - b.R) * (a.R - b.R) + (a.G - b.G) * (a.G - b.G) + (a.B - b.B) * (a.B - b.B));

    [Fact]
    public void Each_boss_wears_a_look_of_its_own_and_each_shipped_look_has_its_own_silhouette()
    {
        var kinds = LevelsFile.LoadShipped().Enemies.Values.ToList();
        var bosses = kinds.Where(k => k.Boss != null).ToList();
        // Without a minimum, the comparison of looks below would pass trivially for a file with no
        // bosses or just one.
        Assert.True(bosses.Count >= 3, $"{bosses.Count} bosses");
        Assert.Equal(bosses.Count, bosses.Select(k => k.Look).Distinct().Count());
        // Plain kinds may share a look (told apart by colour, above); every look, the bosses' with them, has its own shape.
        var shapes = kinds.GroupBy(k => k.Look).Select(g => Parts(g.First())).ToList();
        // One kind stands for each look, which works because the silhouette depends on the look
        // and not on the name, as the next test checks. Two equal strings would mean that two
        // looks share a shape.
        Assert.Equal(shapes.Count, shapes.Distinct().Count());
    }

    /// <summary>
    /// Turns the built enemy into a comparable string of part names and mesh shapes, in traversal
    /// order. Sizes, positions and colours are left out, so looks that differ only in those count
    /// as the same.
    /// </summary>
    static string Parts(EnemyKind k) =>
        string.Join(",", EnemyContent.Build(k).Object.GetComponentsInChildren<MeshRenderer>().Select(r => $"{r.Object.Name}:{r.shape}"));

    [Fact]
    public void A_kind_wears_the_silhouette_of_its_look_whatever_its_name()
    {
        var brute = LevelsFile.LoadShipped().Enemies["brute"];
        Assert.Equal(EnemyLook.Brute, brute.Look);
        // Renamed in a file, it keeps its look; a kind named as a look but told another wears that one.
        Assert.Equal(Parts(brute), Parts(brute with { Name = "ogre" }));
        Assert.NotEqual(Parts(brute), Parts(brute with { Look = EnemyLook.Walker }));
    }

    /// <summary>
    /// The first three windows are 9:16 or wider and keep 60 degrees; the narrower two need more.
    /// Keeping the half-width of 9:16, tan 30° × 0.5625 ≈ 0.325, a 720 by 1600 window (0.45) needs
    /// 2 × atan(0.325 / 0.45), about 71.6 degrees, as its row says.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 60f)]
    [InlineData(1920, 1080, 60f)]
    [InlineData(800, 600, 60f)]
    [InlineData(400, 960, 75.7f)]
    [InlineData(720, 1600, 71.6f)]
    public void The_camera_keeps_the_arena_width_in_view_on_narrow_windows(int width, int height, float fieldOfView)
    {
        using var w = new GameWorld();
        w.Engine.ScreenWidth = width;
        w.Engine.ScreenHeight = height;
        w.Host.Step(2);
        Assert.Equal(fieldOfView, Camera.Main(w.Host.Scene)!.fieldOfView, 0.2f);
    }

    [Theory]
    [InlineData(0, 0.85f)]
    [InlineData(1, 0.35f)]
    public void A_hurt_shows_a_red_vignette_that_fades_and_shakes_the_camera(int reduceMotion, float peakAlpha)
    {
        using var w = new GameWorld();
        // Set before play starts, so the whole run sees it. The value 1 lowers both the vignette
        // and the shake without removing either.
        w.Engine.Preferences.SetInt("ReduceMotion", reduceMotion);
        w.TapToStart();
        Assert.Null(VignetteItem(w));

        w.RunUntil(() => w.LiveEnemies().Count > 0, 5f, "an enemy");
        var enemy = w.LiveEnemies()[0];
        // Putting the enemy on the player forces a contact, so the test need not wait for it to
        // walk there.
        enemy.Node.Position = w.Player.Node.Position;
        w.RunUntil(() => VignetteItem(w) != null, 2f, "the vignette");
        var first = VignetteItem(w)!.Value.Color;
        Assert.True(first.R > 0.8f && first.G < 0.2f, $"the vignette is not red: {first}");
        // The vignette may already have begun to fade on the frame that finds it, so 60% of the
        // peak is accepted: 0.51 to 0.85 normally, 0.21 to 0.35 with reduced motion.
        Assert.InRange(first.A, peakAlpha * 0.6f, peakAlpha);
        var shake = w.Host.Scene.FindObjectOfType<CameraController>()!.ShakeNow;
        Assert.True(reduceMotion == 0 ? shake > 0.3f : shake is > 0f and < 0.2f, $"shake {shake}");

        // Sixty frames are one second. The shake must then be exactly zero, so an effect that only
        // decays towards zero would fail.
        w.Host.Step(60);
        Assert.Null(VignetteItem(w));
        Assert.Equal(0f, w.Host.Scene.FindObjectOfType<CameraController>()!.ShakeNow);
    }

    /// <summary>
    /// Builds the interface's draw list anew and returns the first visible vignette, or null. An
    /// alpha of 0.01 or less counts as not shown, so a faded image may stay in the list.
    /// </summary>
    static UiDrawItem? VignetteItem(GameWorld w)
    {
        var items = new List<UiDrawItem>();
        w.Engine.Ui.BuildDrawList(items);
        foreach (var item in items)
            if (item.Kind == UiDrawKind.Image && item.Sprite == Sprites.Vignette && item.Color.A > 0.01f) return item;
        return null;
    }

    [Fact]
    public void A_hit_flashes_the_enemy_white_for_a_moment_and_a_kill_pops_it_into_a_burst_of_its_colour()
    {
        using var w = new GameWorld();
        w.TapToStart();
        w.RunUntil(() => w.LiveEnemies().Count > 0, 5f, "an enemy");
        var enemy = w.LiveEnemies().OrderByDescending(e => e.Node.Position.Z).First();
        var colour = w.Levels.Enemies["walker"].Color;
        Assert.Empty(Near(w, enemy, i => i.Effects.Flash > 0.99f));

        // A real hit: a bullet put where the enemy stands meets it at the next physics step.
        var health = enemy.currentHealth;
        // Health is read before the shot because the hit lands in a later step; the wait compares
        // against that value.
        Shoot(w, enemy);
        w.RunUntil(() => enemy.currentHealth < health, 1f, "the hit");
        Assert.NotEmpty(Near(w, enemy, i => i.Effects.Flash > 0.99f));
        // Six frames, a tenth of a second, are enough for the flash to end. The single match that
        // follows also shows that no other enemy of this colour is within the search radius.
        w.Host.Step(6);
        Assert.Empty(Near(w, enemy, i => i.Effects.Flash > 0.99f));
        Assert.Single(Near(w, enemy, i => Same(i.Color, colour)));

        // The kill: the body swells, then is gone, and a burst of its colour flies.
        enemy.currentHealth = 3;
        // With only 3 health left, this one bullet has to be enough to kill.
        Shoot(w, enemy);
        w.RunUntil(() => enemy.IsSpent, 1f, "the kill");
        // The length of the matrix's first row is the drawn X scale, whatever the rotation. The
        // largest sphere in the enemy's colour is the body, and it must be drawn bigger than its
        // own node's scale.
        var body = Near(w, enemy, i => Same(i.Color, colour) && i.Mesh == MeshShape.Sphere).Max(i => new System.Numerics.Vector3(i.World.M11, i.World.M12, i.World.M13).Length());
        Assert.True(body > enemy.visual!.LocalScale.X, $"no pop: {body} against {enemy.visual.LocalScale.X}");
        w.Host.Step(15);
        static float Size(DrawItem i) => new System.Numerics.Vector3(i.World.M11, i.World.M12, i.World.M13).Length();
        // A drawn size of 0.3 separates pieces from body: many smaller items may be spread over 6
        // units, while nothing of that size or more may remain within 0.9 of the spot.
        var burst = Near(w, enemy, i => Same(i.Color, colour) && Size(i) < 0.3f, radius: 6f);
        Assert.True(burst.Count >= 10, $"{burst.Count} pieces of the burst");
        Assert.Empty(Near(w, enemy, i => Same(i.Color, colour) && Size(i) >= 0.3f, radius: 0.9f));
    }

    [Fact]
    public void A_shot_flashes_at_the_muzzle_a_passing_bullet_pulses_the_gate_and_a_broken_barrier_shatters()
    {
        // The second shipped level: a gate on the left, a barrier of 12 on the right.
        using var w = new GameWorld(storedLevel: 1);
        w.TapToStart();
        var muzzle = w.Find("Muzzle").Node;
        var flash = muzzle.Object.GetComponent<MuzzleFlash>()!.color;
        // Shows that the flash colour is absent before firing, so finding it later is proof of a
        // flash.
        Assert.DoesNotContain(Items(w), d => Same(d.Color, flash));
        var flashed = false;
        for (var i = 0; i < 90 && !flashed; i++)
        {
            // Looks after every single frame, since a short flash could fall between wider
            // samples.
            w.Host.Step();
            flashed = Items(w).Any(d => Same(d.Color, flash) && d.Effects.Glow > 0.99f && System.Numerics.Vector3.Distance(d.World.Translation, muzzle.Position) < 0.6f);
        }
        Assert.True(flashed, "no muzzle flash in a second and a half of fire");

        var gate = w.Host.Scene.FindObjectsOfType<GateFeedback>().Single(g => g.GetComponent<Multiplier>() != null);
        Assert.Equal(0f, gate.PulseNow);
        // The bullet starts 0.4 in front of the gate and, with no rotation, flies along +Z through
        // it. The barrier's bullets below are placed the same way.
        w.Host.Scene.Instantiate(w.Game.bulletPrefabs[0].Object, gate.Node.Position + new System.Numerics.Vector3(0, 0.6f, -0.4f), System.Numerics.Quaternion.Identity);
        w.RunUntil(() => gate.PulseNow > 0f, 1f, "the gate's pulse");
        Assert.Contains(Items(w), d => d.Effects.Flash > 0.1f && MathF.Abs(d.World.Translation.Z - gate.Node.Position.Z) < 0.2f);

        var barrier = w.Host.Scene.FindObjectsOfType<SubtractionMultiplier>().Single();
        // The position is kept now because the shards are looked for after the barrier has been
        // destroyed.
        var at = barrier.Node.Position;
        var colour = Palette.Barrier.WithAlpha(1f);
        Assert.DoesNotContain(Items(w), d => Same(d.Color, colour) && d.Mesh == MeshShape.Sphere);
        for (var i = 0; i < 12; i++)
        {
            // One bullet for each point of the barrier's 12, with two physics steps after each so
            // that it can reach the barrier before the next is made.
            w.Host.Scene.Instantiate(w.Game.bulletPrefabs[0].Object, at + new System.Numerics.Vector3(0, 0.6f, -0.4f), System.Numerics.Quaternion.Identity);
            w.Host.StepPhysics(2);
        }
        w.Host.Step(3);
        Assert.True(barrier.IsDestroyed, "the barrier stands");
        Assert.True(Items(w).Count(d => Same(d.Color, colour) && d.Mesh == MeshShape.Sphere && System.Numerics.Vector3.Distance(d.World.Translation, at) < 4f) >= 20, "no shards");
    }

    [Theory]
    [InlineData(0f, 0f, 0.5f)]
    [InlineData(-20f, 35f, 0.5f)]
    [InlineData(60f, -120f, 0.8f)]
    public void A_bullet_is_drawn_as_a_tracer_its_head_where_the_bullet_is_and_its_trail_stretched_back_along_its_flight(float pitch, float yaw, float size)
    {
        using var host = new HeadlessHost(seed: 1);
        BulletLook look = null!;
        host.Load(s =>
        {
            var o = s.CreateObject("Bullet");
            o.Node.Position = new System.Numerics.Vector3(1f, 2f, 3f);
            o.Node.Rotation = Euler.ToQuaternion(pitch, yaw, 0f);
            o.Node.LocalScale = new System.Numerics.Vector3(size);
            look = o.AddComponent<BulletLook>();
            o.AddComponent<MeshRenderer>(r => r.shape = MeshShape.Sphere);
        });
        var node = look.Node;
        var f = node.Forward;
        var side = node.Right;
        var list = new DrawList();
        // Straight out of the gun: popped wider, not yet stretched. Later: its drawn width, the full streak.
        foreach (var (frames, length) in new[] { (0, 1f), (12, look.stretch) })
        {
            // The steps add up: the first round looks at the bullet before any frame has run, the
            // second after 12.
            host.Step(frames);
            list.Collect(host.Scene);
            var drawn = Assert.Single(list.Shapes.ToArray()).World;
            // Half the drawn width. The three checks below map points of the unit shape through
            // the drawn matrix and compare them with positions worked out from this.
            var half = 0.5f * size * look.ScaleNow;
            // The head stays half a width ahead of the node at either length; stretching must not
            // push it forward.
            Close(node.Position + f * half, System.Numerics.Vector3.Transform(new System.Numerics.Vector3(0, 0, 0.5f), drawn));
            // The streak is 2 × half × length long and ends at +half, so its tail lies at half ×
            // (2 × length − 1) behind the node. Length 1 gives −half, a plain sphere; length 3
            // would give −5 × half.
            Close(node.Position - f * half * (2f * length - 1f), System.Numerics.Vector3.Transform(new System.Numerics.Vector3(0, 0, -0.5f), drawn));
            // The middle moves back by half × (length − 1), while the side stays half a width out:
            // the stretch acts along the flight only.
            Close(node.Position - f * half * (length - 1f) + side * half, System.Numerics.Vector3.Transform(new System.Numerics.Vector3(0.5f, 0, 0), drawn));
        }
        Assert.Equal(look.drawnScale, look.ScaleNow, 3);
    }

    static void Close(System.Numerics.Vector3 expected, System.Numerics.Vector3 actual) =>
        Assert.True(System.Numerics.Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Collects into a new list, so the result shows the scene as it stood after the last step;
    /// call it again after stepping.
    /// </summary>
    static List<DrawItem> Items(GameWorld w)
    {
        var list = new DrawList();
        list.Collect(w.Host.Scene);
        return list.Shapes.ToArray().ToList();
    }

    /// <summary>
    /// Places the bullet inside the enemy's body. Nothing is hit until the physics runs, so callers
    /// step or wait afterwards.
    /// </summary>
    static void Shoot(GameWorld w, Enemy enemy) =>
        w.Host.Scene.Instantiate(w.Game.bulletPrefabs[0].Object, enemy.Node.Position + new System.Numerics.Vector3(0, EnemyContent.BodyHeight, 0), System.Numerics.Quaternion.Identity);

    /// <summary>
    /// Compares each channel within 0.01 and ignores alpha, so an item that is fading out still
    /// matches.
    /// </summary>
    static bool Same(Color a, Color b) => MathF.Abs(a.R - b.R) < 0.01f && MathF.Abs(a.G - b.G) < 0.01f && MathF.Abs(a.B - b.B) < 0.01f;

    /// <summary>
    /// Measures from the enemy's node to each item's origin, not to its surface, so a large item
    /// whose origin lies outside the radius is missed.
    /// </summary>
    static List<DrawItem> Near(GameWorld w, Enemy enemy, Func<DrawItem, bool> which, float radius = 2f)
    {
        var list = new DrawList();
        list.Collect(w.Host.Scene);
        var at = enemy.Node.Position;
        var found = new List<DrawItem>();
        foreach (var item in list.Shapes)
            if (System.Numerics.Vector3.Distance(item.World.Translation, at) < radius && which(item)) found.Add(item);
        return found;
    }

    [Fact]
    public void The_home_screen_keeps_the_play_hud_out_of_the_way_and_play_brings_it_back()
    {
        using var w = new GameWorld(TestLevels.ThreeSimpleLevels());
        w.RunUntil(() => w.LevelManager.IsReady, 5, "the start screen");
        w.Host.Step(30);
        var wave = w.Find("Wave Text").GetComponent<TextLabel>()!;
        var bar = w.Find("Health Bar").GetComponent<Image>()!;
        // Written as always, only not seen.
        Assert.Equal("Wave 1/5", wave.text);
        // The label is hidden by its alpha alone. It stays active and its text is kept up to date,
        // so play has only to restore the colour.
        Assert.True(wave.Object.ActiveInHierarchy);
        Assert.Equal(0f, wave.color.A);
        Assert.Equal(0f, bar.color.A);
        w.TapToStart();
        w.Host.RunSeconds(0.5f);
        Assert.Equal(1f, wave.color.A);
        // The bar's back returns to its own palette alpha, which need not be 1.
        Assert.Equal(Palette.BarBack.A, bar.color.A, 3);
        Assert.True(w.Player.healthBar!.color.A > 0.99f, "the bar's fill is back at its own colour");
    }

    [Fact]
    public void The_bonus_level_Storm_follows_the_campaign_and_fills_the_air_with_bullets()
    {
        var levels = LevelsFile.LoadShipped();
        Assert.Equal("Storm", levels.Levels[^1].Name);
        // Ties the count to the stored level below: 31 levels make 30 the zero-based index of the
        // last one.
        Assert.Equal(31, levels.Levels.Count);

        using var w = new GameWorld(levels, seed: 3, storedLevel: 30, autoplay: true);
        var most = 0;
        var frames = 0;
        // Ends on a win or a loss, or after 12,000 frames, which is 200 seconds at 60 frames a
        // second.
        while (GameEntry.Status(w.Engine).Phase is not (PlayPhase.Won or PlayPhase.Lost) && frames++ < 60 * 200)
        {
            w.Host.Step();
            // Counted every 15th frame, four times a second, so the figure is a lower bound on the
            // true peak.
            if (frames % 15 == 0) most = Math.Max(most, w.Host.Scene.FindObjectsOfType<Bullet>().Count);
        }
        Assert.Equal("Storm", w.Level.Object.Name);
        Assert.True(most >= 2000, $"at most {most} bullets were in the air");
        Assert.Empty(w.Host.Errors);
    }
}
