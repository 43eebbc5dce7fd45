/*
 * Turns the JSON text of a levels file into a LevelsFile, or stops at the first problem with a
 * LevelsFileException. Load fetches the text and hands it to Parse, which makes one Walker and
 * passes it down through the Read methods; each builds its own part and extends the field path it
 * was given. Tuning, enemies and chapters must be read before levels, because waves are checked
 * against the enemy kinds and the bullets' reach, and levels against the number of chapters.
 * Objects with fixed fields go through Walker.Object first, so later reads meet only known,
 * unrepeated names.
 */
using System.Numerics;
using System.Text.Json;
using Engine;

/// <summary>
/// Reads and checks a levels file. Anything that would make a level unplayable (a wrong type, a
/// value out of range, an unknown or repeated field, an unknown enemy kind, a wave without enemies
/// or with one that stands still out of the bullets' reach) is refused with one error naming the
/// file, the field path and the problem. The file is read through <see cref="BoundedFile"/>.
/// </summary>
public static class LevelsFileReader
{
    /// <summary>
    /// Positions across the arena run from -6 to 6, and a gate may be at most twice this, 12 units,
    /// wide.
    /// </summary>
    public const float ArenaHalfWidth = 6f;
    /// <summary>
    /// The upper bound of z for gates, their slide targets and spawners; the lower bounds differ, 1
    /// for gates and 5 for spawners.
    /// </summary>
    public const float ArenaDepth = 40f;
    public const long MaxFileBytes = 4 * 1024 * 1024;

    /// <summary>
    /// Only the file name goes into the error messages, not the folder it was loaded from.
    /// </summary>
    public static LevelsFile Load(string path) => Parse(DataFileText.Read(path, MaxFileBytes), Path.GetFileName(path));

    /// <summary>
    /// Takes the text directly, so a levels file held in memory passes the same checks as one from
    /// disk; fileName serves only to label errors.
    /// </summary>
    public static LevelsFile Parse(string json, string fileName)
    {
        // The JsonElements handed around below are views into this document and stop working once
        // it is disposed. All reading therefore happens inside the using block, and the returned
        // LevelsFile must hold only values built from them, never an element.
        var doc = DataFileText.Parse(json, fileName, 32);
        using (doc)
        {
            var r = new Walker(fileName);
            // "$schema" names the file's schema for editors; the reader itself does not use it.
            var root = r.Object(doc.RootElement, "", "$schema", "tuning", "enemies", "chapters", "levels");
            // Read for its checks alone: a "$schema" that is not text, or is too long, is refused,
            // and the result is dropped.
            if (root.TryGetProperty("$schema", out _)) r.String(root, "$schema", "", "", required: true);
            // A file without "tuning" plays with the defaults of a new Tuning, just as a "tuning"
            // object with no fields would.
            var tuning = root.TryGetProperty("tuning", out var t) ? ReadTuning(r, t, "tuning") : new Tuning();
            var enemies = ReadEnemies(r, r.Required(root, "enemies", ""), "enemies");
            var chapters = root.TryGetProperty("chapters", out var c) ? ReadChapters(r, c, "chapters") : [];
            // Comes last because it needs the three results above: enemy names for the spawners,
            // tuning for the reach check, and the chapter count.
            var levels = ReadLevels(r, r.Required(root, "levels", ""), "levels", enemies, tuning, chapters.Count);
            return new LevelsFile(tuning, enemies, levels) { Chapters = chapters };
        }
    }

    /// <summary>
    /// Reads the tuning field by field, each with its own allowed range. To add a field, list its
    /// name in the Object call as well as reading it below; a name missing from that list is
    /// refused as unknown.
    /// </summary>
    static Tuning ReadTuning(Walker r, JsonElement e, string path)
    {
        // Supplies the fallback for each omitted field, so the defaults live in Tuning alone and
        // are not repeated here.
        var d = new Tuning();
        var o = r.Object(e, path, "sensitivity", "multipleBullet", "bulletPiercingValue", "bulletRange", "bulletSpeed", "bulletSize",
            "fireRateValue", "fireSpeed", "shotsPerSecond", "turretBulletSpawn", "turretFireRate", "explosiveParticleRadius",
            "explosiveUpgradeRadius", "playerHealth");
        return new Tuning
        {
            Sensitivity = r.Float(o, "sensitivity", path, d.Sensitivity, 0.01f, 10f),
            MultipleBullet = r.Int(o, "multipleBullet", path, d.MultipleBullet, 1, 20),
            BulletPiercingValue = r.Float(o, "bulletPiercingValue", path, d.BulletPiercingValue, 0f, 100f),
            BulletRange = r.Float(o, "bulletRange", path, d.BulletRange, 0.1f, 30f),
            BulletSpeed = r.Float(o, "bulletSpeed", path, d.BulletSpeed, 1f, 100f),
            BulletSize = r.Float(o, "bulletSize", path, d.BulletSize, 0.05f, 2f),
            FireRateValue = r.Float(o, "fireRateValue", path, d.FireRateValue, 0.1f, 10f),
            FireSpeed = r.Float(o, "fireSpeed", path, d.FireSpeed, 0.05f, 20f),
            ShotsPerSecond = r.Int(o, "shotsPerSecond", path, d.ShotsPerSecond, 1, 20),
            TurretBulletSpawn = r.Float(o, "turretBulletSpawn", path, d.TurretBulletSpawn, 0.02f, 10f),
            TurretFireRate = r.Float(o, "turretFireRate", path, d.TurretFireRate, -10f, 10f),
            ExplosiveParticleRadius = r.Float(o, "explosiveParticleRadius", path, d.ExplosiveParticleRadius, 0f, 20f),
            ExplosiveUpgradeRadius = r.Float(o, "explosiveUpgradeRadius", path, d.ExplosiveUpgradeRadius, 0f, 20f),
            PlayerHealth = r.Float(o, "playerHealth", path, d.PlayerHealth, 1f, 10000f),
        };
    }

    /// <summary>
    /// Reads the kinds in two passes: first each kind by itself, then the references between kinds.
    /// The second pass has to wait until the dictionary is full, so that a kind may name one that
    /// stands further down in the file.
    /// </summary>
    static Dictionary<string, EnemyKind> ReadEnemies(Walker r, JsonElement e, string path)
    {
        // The names here are the file's own choice, so Walker.Object with its fixed list cannot
        // check them; the type, empty names and repeats are checked by hand instead.
        if (e.ValueKind != JsonValueKind.Object) throw r.Fail(path, "must be an object of enemy kinds by name");
        // Ordinal comparison makes names case-sensitive: "Tank" and "tank" would be two kinds, and
        // a spawner must spell the name exactly.
        var kinds = new Dictionary<string, EnemyKind>(StringComparer.Ordinal);
        foreach (var p in e.EnumerateObject())
        {
            var name = r.Name(p, path);
            var at = $"{path}.{name}";
            if (name.Length == 0) throw r.Fail(at, "an enemy kind needs a name");
            if (kinds.ContainsKey(name)) throw r.Fail(at, "is given twice (each enemy kind once)");
            var o = r.Object(p.Value, at, "health", "speed", "size", "color", "look", "shield", "splitInto", "splitCount", "boss");
            var colorText = r.String(o, "color", at, "#E04040");
            if (!Color.TryParseHex(colorText, out var color)) throw r.Fail($"{at}.color", $"\"{colorText}\" is not a colour like \"#RRGGBB\"");
            var boss = o.TryGetProperty("boss", out var b) ? ReadBoss(r, b, $"{at}.boss") : null;
            // Without a "look" field, a name that is itself a look decides first; failing that, a
            // boss gets the Warden look and other kinds the walker's. A boss named "tank"
            // therefore still looks like a tank.
            var lookText = r.String(o, "look", at, LookName(boss != null && LookOf(name) == null ? EnemyLook.Warden : DefaultLook(name)));
            if (LookOf(lookText) is not EnemyLook look)
                throw r.Fail($"{at}.look", $"\"{lookText}\" is not a look (use one of {string.Join(", ", Enum.GetValues<EnemyLook>().Select(l => LookName(l)))})");
            // Health, speed and size are required, so the fallback numbers passed for them are
            // never used; the other fields do fall back to the values given here.
            kinds[name] = new EnemyKind(name,
                r.Float(o, "health", at, 10f, 1f, 1000f, required: true),
                r.Int(o, "speed", at, 5, 0, 40, required: true),
                r.Float(o, "size", at, 0.2f, 0.01f, 2f, required: true),
                color,
                look)
            {
                Shield = r.Int(o, "shield", at, 0, 0, 1000),
                SplitInto = o.TryGetProperty("splitInto", out _) ? r.String(o, "splitInto", at, "", required: true) : null,
                SplitCount = r.Int(o, "splitCount", at, 2, 1, 8),
                Boss = boss,
            };
            // Counts what the kind really has rather than which fields are present: a shield of 0
            // counts as none, so "shield": 0 beside a boss passes, while "shield": 5 beside a boss
            // gives 2 and is refused.
            var behaviours = (kinds[name].Shield > 0 ? 1 : 0) + (kinds[name].SplitInto != null ? 1 : 0) + (kinds[name].Boss != null ? 1 : 0);
            if (behaviours > 1) throw r.Fail(at, "an enemy kind has at most one of shield, splitInto and boss");
            if (o.TryGetProperty("splitCount", out _) && kinds[name].SplitInto == null) throw r.Fail($"{at}.splitCount", "is given without splitInto");
        }
        if (kinds.Count == 0) throw r.Fail(path, "needs at least one enemy kind");
        // What a kind brings into play must be a kind of the file that brings in nothing itself, so a split or a call ends.
        foreach (var (name, kind) in kinds)
        {
            // Offspring may not split or be bosses themselves, which also rules out a kind that
            // names itself: if "blob" splits into "blob", the kind looked up has a SplitInto and
            // is refused.
            if (kind.SplitInto is string into) Offspring(r, kinds, into, $"{path}.{name}.splitInto");
            if (kind.Boss is BossDesign boss) Offspring(r, kinds, boss.CallInto, $"{path}.{name}.boss.callInto");
        }
        return kinds;
    }

    /// <summary>
    /// Checks one reference from a kind to the kind it brings in, and returns only if that kind
    /// exists and ends the chain. The path in at points to the field holding the reference, not to
    /// the kind it names.
    /// </summary>
    static void Offspring(Walker r, Dictionary<string, EnemyKind> kinds, string name, string at)
    {
        if (!kinds.TryGetValue(name, out var kind))
            throw r.Fail(at, $"\"{name}\" is not an enemy kind of this file (known: {string.Join(", ", kinds.Keys)})");
        if (kind.SplitInto != null || kind.Boss != null)
            throw r.Fail(at, $"\"{name}\" splits or is a boss itself; offspring must be a kind that brings in no others");
    }

    /// <summary>
    /// Reads a boss's fields. Whether callInto names a usable kind is not decided here, since the
    /// other kinds may not have been read yet; ReadEnemies checks that afterwards.
    /// </summary>
    static BossDesign ReadBoss(Walker r, JsonElement e, string at)
    {
        var o = r.Object(e, at, "title", "callInto", "callCount", "callAt", "pauseSeconds", "enragedSpeed");
        // The health shares at which the boss calls, strictly falling and strictly between 0 and
        // 1. A list like [0.7, 0.4] passes; [0.5, 0.5] is refused at callAt[1], because each share
        // must be below the one before it.
        var calls = new List<float>();
        if (o.TryGetProperty("callAt", out var c))
        {
            if (c.ValueKind != JsonValueKind.Array) throw r.Fail($"{at}.callAt", "must be a list of shares of health (0 to 1), highest first");
            var i = 0;
            foreach (var item in c.EnumerateArray())
            {
                var here = $"{at}.callAt[{i++}]";
                if (item.ValueKind != JsonValueKind.Number || !item.TryGetDouble(out var d) || !double.IsFinite(d)) throw r.Fail(here, "must be a number");
                if (d <= 0 || d >= 1) throw r.Fail(here, FormattableString.Invariant($"{d} is out of range (above 0, below 1)"));
                if (calls.Count > 0 && d >= calls[^1]) throw r.Fail(here, "the shares must fall from one call to the next (highest first)");
                calls.Add((float)d);
            }
            // Checked after the loop, so a bad share inside a long list is reported before the
            // length is.
            if (calls.Count > 8) throw r.Fail($"{at}.callAt", "at most 8 calls");
        }
        else calls.AddRange([0.66f, 0.33f]);
        // Without a call the fight would have one phase: a boss calls at least once.
        if (calls.Count == 0) throw r.Fail($"{at}.callAt", "a boss needs at least one call");
        return new BossDesign(
            r.String(o, "title", at, "Boss"),
            r.String(o, "callInto", at, "", required: true),
            r.Int(o, "callCount", at, 8, 1, 24),
            calls,
            r.Float(o, "pauseSeconds", at, 2f, 0f, 10f),
            r.Int(o, "enragedSpeed", at, 0, 0, 40));
    }

    /// <summary>
    /// Reads the chapters in file order. Levels refer to them by number counted from 1, so the
    /// order of this list is what a level's "chapter" field means.
    /// </summary>
    static List<ChapterDesign> ReadChapters(Walker r, JsonElement e, string path)
    {
        if (e.ValueKind != JsonValueKind.Array) throw r.Fail(path, "must be a list of chapters");
        var chapters = new List<ChapterDesign>();
        var i = 0;
        foreach (var item in e.EnumerateArray())
        {
            // The counter goes up here, so the path counts from 0 while the default name below
            // counts from 1: the first entry is chapters[0] and is called "Chapter 1".
            var at = $"{path}[{i++}]";
            var o = r.Object(item, at, "name", "floor", "wall", "haze", "scenery");
            // Uses the object and path of the current chapter. An omitted colour takes the
            // palette's, but one that is present and unreadable is an error rather than a silent
            // fallback.
            Color Colour(string field, Color fallback)
            {
                if (!o.TryGetProperty(field, out _)) return fallback;
                var text = r.String(o, field, at, "");
                return Color.TryParseHex(text, out var color) ? color : throw r.Fail($"{at}.{field}", $"\"{text}\" is not a colour like \"#RRGGBB\"");
            }
            var sceneryText = r.String(o, "scenery", at, "pillars");
            var scenery = sceneryText switch
            {
                "pillars" => Scenery.Pillars,
                "crystals" => Scenery.Crystals,
                "ruins" => Scenery.Ruins,
                _ => throw r.Fail($"{at}.scenery", $"\"{sceneryText}\" is not a scenery (use \"pillars\", \"crystals\" or \"ruins\")"),
            };
            chapters.Add(new ChapterDesign(r.String(o, "name", at, $"Chapter {i}"),
                Colour("floor", Palette.Floor), Colour("wall", Palette.Wall), Colour("haze", Palette.Haze), scenery));
        }
        if (chapters.Count > 20) throw r.Fail(path, "at most 20 chapters");
        return chapters;
    }

    /// <summary>The look a kind wears without a <c>look</c> field: the one of its name, else the walker's.</summary>
    public static EnemyLook DefaultLook(string kindName) => LookOf(kindName) ?? EnemyLook.Walker;

    /// <summary>A look's name in the file: "walker", "swarm", "runner", "brute", "tank".</summary>
    public static string LookName(EnemyLook look) => look.ToString().ToLowerInvariant();

    /// <summary>
    /// Finds the look whose file name equals the text, or null when there is none. The comparison
    /// is exact, so "Tank" is not found; a value added to EnemyLook is accepted here without
    /// further change.
    /// </summary>
    static EnemyLook? LookOf(string name)
    {
        foreach (var look in Enum.GetValues<EnemyLook>())
            if (LookName(look) == name) return look;
        return null;
    }

    /// <summary>
    /// Reads the levels in play order and checks each against the one before it, so a level's
    /// validity depends on its place in the list: chapter numbers may not fall, and once a bonus
    /// level appears, the rest must be bonus levels too.
    /// </summary>
    static List<LevelDesign> ReadLevels(Walker r, JsonElement e, string path, Dictionary<string, EnemyKind> enemies, Tuning tuning, int chapters)
    {
        if (e.ValueKind != JsonValueKind.Array) throw r.Fail(path, "must be a list of levels");
        var levels = new List<LevelDesign>();
        var i = 0;
        foreach (var item in e.EnumerateArray())
        {
            var at = $"{path}[{i++}]";
            var o = r.Object(item, at, "name", "bonus", "chapter", "gates", "waves");
            var name = r.String(o, "name", at, $"Level {i}");
            // A level without a "chapter" field stays in the chapter of the level before it, and
            // the first one starts in chapter 1. With chapters 1, (none), 2, (none) the levels
            // land in 1, 1, 2 and 2.
            var before = levels.Count > 0 ? levels[^1].Chapter : 1;
            var chapter = r.Int(o, "chapter", at, before, 1, 20);
            // Only a number that is written out needs this check, as an inherited one has passed
            // it already. Math.Max lets a file without chapters still say "chapter": 1.
            if (o.TryGetProperty("chapter", out _) && chapter > Math.Max(1, chapters))
                throw r.Fail($"{at}.chapter", $"{chapter} is not a chapter of this file ({chapters} in \"chapters\")");
            // One play order: a chapter follows the one before it.
            if (chapter < before) throw r.Fail($"{at}.chapter", $"chapter {chapter} cannot follow chapter {before} (chapters come in order)");
            var bonus = r.Bool(o, "bonus", at, false);
            // The campaign is the levels before the first bonus one; its end is shown once.
            if (bonus && levels.Count == 0) throw r.Fail($"{at}.bonus", "the first level cannot be a bonus level (bonus levels follow the campaign)");
            if (!bonus && levels.Count > 0 && levels[^1].Bonus) throw r.Fail($"{at}.bonus", "a campaign level cannot follow a bonus level (bonus levels come last)");
            var gates = new List<GateDesign>();
            // Gates are optional and the list may be empty, unlike the waves below, of which a
            // level needs at least one.
            if (o.TryGetProperty("gates", out var g))
            {
                if (g.ValueKind != JsonValueKind.Array) throw r.Fail($"{at}.gates", "must be a list");
                var j = 0;
                foreach (var gate in g.EnumerateArray()) gates.Add(ReadGate(r, gate, $"{at}.gates[{j++}]"));
            }
            var w = r.Required(o, "waves", at);
            if (w.ValueKind != JsonValueKind.Array) throw r.Fail($"{at}.waves", "must be a list of waves");
            var waves = new List<WaveDesign>();
            var k = 0;
            foreach (var wave in w.EnumerateArray()) waves.Add(ReadWave(r, wave, $"{at}.waves[{k++}]", enemies, tuning));
            if (waves.Count == 0) throw r.Fail($"{at}.waves", "a level needs at least one wave");
            levels.Add(new LevelDesign(name, gates, waves, bonus) { Chapter = chapter });
        }
        if (levels.Count == 0) throw r.Fail(path, "needs at least one level");
        return levels;
    }

    /// <summary>
    /// Reads one gate. The kind comes first because it decides how count is read and which of the
    /// extra fields are allowed.
    /// </summary>
    static GateDesign ReadGate(Walker r, JsonElement e, string at)
    {
        var o = r.Object(e, at, "kind", "count", "x", "z", "width", "slideTo", "slideSpeed", "otherCount", "every", "regrow");
        var kindText = r.String(o, "kind", at, "", required: true);
        var kind = kindText switch
        {
            "multiplier" => GateKind.Multiplier,
            "barrier" => GateKind.Barrier,
            "alternating" => GateKind.Alternating,
            "regrowing" => GateKind.Regrowing,
            _ => throw r.Fail($"{at}.kind", $"\"{kindText}\" is not a gate kind (use \"multiplier\", \"barrier\", \"alternating\" or \"regrowing\")"),
        };
        var multiplies = kind is GateKind.Multiplier or GateKind.Alternating;
        // Multiplying gates take a whole number from 0 to 10, so 2.5 is refused; the other kinds
        // take any number from 0.5 to 10000. The result is a float either way, the whole number
        // being converted.
        var count = multiplies
            ? r.Int(o, "count", at, 2, 0, 10, required: true)
            : r.Float(o, "count", at, 10, 0.5f, 10000f, required: true);
        // A field that belongs to another kind is refused instead of ignored: "regrow" on a
        // barrier fails at its own path, as does "every" on a multiplier.
        foreach (var (field, owner) in new[] { ("otherCount", GateKind.Alternating), ("every", GateKind.Alternating), ("regrow", GateKind.Regrowing) })
            if (kind != owner && o.TryGetProperty(field, out _))
                throw r.Fail($"{at}.{field}", $"only an \"{(owner == GateKind.Alternating ? "alternating" : "regrowing")}\" gate has {field}");
        // Stays null for a gate that does not move. An explicit null in the file means the same as
        // leaving the field out.
        Vector2? slide = null;
        if (o.TryGetProperty("slideTo", out var s) && s.ValueKind != JsonValueKind.Null)
        {
            var so = r.Object(s, $"{at}.slideTo", "x", "z");
            // The arena's x and z go into the vector's X and Y, so whoever uses the slide target
            // must read its Y as z. Both are required once slideTo is an object.
            slide = new Vector2(r.Float(so, "x", $"{at}.slideTo", 0, -ArenaHalfWidth, ArenaHalfWidth, required: true),
                                r.Float(so, "z", $"{at}.slideTo", 0, 1f, ArenaDepth, required: true));
        }
        return new GateDesign(kind, count,
            r.Float(o, "x", at, 0, -ArenaHalfWidth, ArenaHalfWidth, required: true),
            r.Float(o, "z", at, 7, 1f, ArenaDepth, required: true),
            r.Float(o, "width", at, 3, 0.5f, 2 * ArenaHalfWidth),
            slide,
            r.Float(o, "slideSpeed", at, 2.5f, 0.1f, 50f))
        {
            OtherCount = r.Int(o, "otherCount", at, 1, 0, 10),
            Every = r.Float(o, "every", at, 2f, 0.25f, 30f),
            Regrow = r.Float(o, "regrow", at, 2f, 0.1f, 100f),
        };
    }

    /// <summary>
    /// Reads one wave and makes sure it can be finished: each spawner must name a known kind and be
    /// within reach, and the wave as a whole must place between 1 and 2000 enemies.
    /// </summary>
    static WaveDesign ReadWave(Walker r, JsonElement e, string at, Dictionary<string, EnemyKind> enemies, Tuning tuning)
    {
        var o = r.Object(e, at, "spawners");
        var s = r.Required(o, "spawners", at);
        if (s.ValueKind != JsonValueKind.Array) throw r.Fail($"{at}.spawners", "must be a list of spawners");
        var spawners = new List<SpawnerDesign>();
        var i = 0;
        foreach (var item in s.EnumerateArray())
        {
            var sp = $"{at}.spawners[{i++}]";
            var so = r.Object(item, sp, "enemy", "x", "z", "count", "step", "radius");
            var enemy = r.String(so, "enemy", sp, "", required: true);
            if (!enemies.ContainsKey(enemy))
                throw r.Fail($"{sp}.enemy", $"\"{enemy}\" is not an enemy kind of this file (known: {string.Join(", ", enemies.Keys)})");
            // Count and step may be 0, so a single spawner may place nothing; the total is judged
            // only after the loop, over the whole wave.
            var spawner = new SpawnerDesign(enemy,
                r.Float(so, "x", sp, 0, -ArenaHalfWidth, ArenaHalfWidth, required: true),
                r.Float(so, "z", sp, 24, 5f, ArenaDepth, required: true),
                r.Int(so, "count", sp, 3, 0, 50, required: true),
                r.Int(so, "step", sp, 1, 0, 6, required: true),
                r.Float(so, "radius", sp, 1, 0f, 10f, required: true));
            // Needs the kind's speed and size and the tuning, so raising a bullet's range or
            // lowering it can change which levels load.
            if (Unreachable(spawner, enemies[enemy], tuning) is string stuck) throw r.Fail(sp, stuck);
            spawners.Add(spawner);
        }
        var wave = new WaveDesign(spawners);
        // A wave is cleared only when its last enemy leaves: one without enemies would never end.
        if (wave.EnemyCount == 0) throw r.Fail($"{at}.spawners", "the wave places no enemy (count and step must both be at least 1 somewhere), so it could never be cleared");
        // The limits on single spawners do not bound a wave, since the number of spawners is free;
        // this cap on the sum does.
        if (wave.EnemyCount > 2000) throw r.Fail($"{at}.spawners", $"the wave places {wave.EnemyCount} enemies; at most 2000 are allowed");
        return wave;
    }

    // Where the guns stand: the player at the origin, a turret on each side of it.
    static readonly Vector2[] Guns = [Vector2.Zero, new(-2.5f, 0), new(2.5f, 0)];

    /// <summary>
    /// An enemy that cannot move only leaves when a bullet reaches it: placed beyond every gun's
    /// reach (bullet speed × range, with the sizes of both as slack) or outside the walls, it would
    /// keep its wave, and the level, running for ever. Null when every enemy can be reached.
    /// </summary>
    static string? Unreachable(SpawnerDesign spawner, EnemyKind kind, Tuning tuning)
    {
        // Moving enemies come to the player, and a count of 0 places nobody, so neither needs the
        // check.
        if (kind.Speed > 0 || spawner.Count < 1) return null;
        // With a bullet speed of 10 and a range of 2 the reach is 20. Bullet and enemy sizes of
        // 0.2 each make the slack 0.9, so an unmoving enemy at x 0, z 24 is refused, being 24 from
        // the nearest gun and over 20.9; one at x 6, z 20 passes, at about 20.3 from the gun at
        // 2.5.
        var reach = tuning.BulletSpeed * tuning.BulletRange;
        var slack = tuning.BulletSize + kind.Size + 0.5f;
        // Takes the positions from EnemySpawner itself rather than working them out again, so the
        // check looks at the places that method gives. Rings count from 1, and a step of 0 checks
        // nothing.
        for (var ring = 1; ring <= spawner.Step; ring++)
            foreach (var p in EnemySpawner.GetCircularPositions(new Vector3(spawner.X, 0, spawner.Z), spawner.Count, spawner.Radius, ring))
            {
                var at = new Vector2(p.X, p.Z);
                var nearest = Guns.Min(g => Vector2.Distance(g, at));
                // The spawner's own x lies within the walls, but its radius can carry an enemy
                // past them. With a slack of 0.9, one at x = 7 is refused because 7 is more than
                // 6.9.
                if (MathF.Abs(at.X) > ArenaHalfWidth + slack)
                    return $"a \"{kind.Name}\" enemy cannot move (speed 0) and stands at x = {at.X:0.##}, outside the walls, where no bullet goes, so the wave could never be cleared";
                if (nearest > reach + slack)
                    return $"a \"{kind.Name}\" enemy cannot move (speed 0) and stands {nearest:0.##} from the nearest gun, beyond the bullets' reach of {reach:0.##} (bulletSpeed × bulletRange), so the wave could never be cleared";
            }
        return null;
    }

    /// <summary>Typed reads with the field path of every value, for the error messages.</summary>
    internal sealed class Walker(string file)
    {
        /// <summary>
        /// Returns the error instead of throwing it, so callers write "throw r.Fail(...)" and can
        /// use it inside switch arms and conditional expressions.
        /// </summary>
        public LevelsFileException Fail(string path, string problem) => new(file, path, problem);

        /// <summary>
        /// Confirms that the element is an object with only known fields, none repeated, and
        /// returns the same element. It must run before the typed reads, because TryGetProperty
        /// throws on anything that is not an object and does not notice a repeated field.
        /// </summary>
        public JsonElement Object(JsonElement e, string path, params string[] known)
        {
            if (e.ValueKind != JsonValueKind.Object) throw Fail(path, $"must be an object, not {Describe(e)}");
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var p in e.EnumerateObject())
            {
                var name = Name(p, path);
                if (Array.IndexOf(known, name) < 0)
                    throw Fail(Join(path, name), $"unknown field (known here: {string.Join(", ", known)})");
                // The parser keeps the last of two; which one the author meant is anyone's guess.
                if (!seen.Add(name)) throw Fail(Join(path, name), "is given twice (each field once)");
            }
            return e;
        }

        // JSON text may escape half of a UTF-16 pair ("\ud800"), which no .NET string can be read from.
        public string Name(JsonProperty p, string path)
        {
            try { return p.Name; }
            catch (InvalidOperationException) { throw Fail(path, $"a field name is not valid Unicode ({p.Value.ValueKind} value)"); }
        }

        /// <summary>
        /// Fetches a field that must be present, without checking its type; the caller does that.
        /// </summary>
        public JsonElement Required(JsonElement o, string name, string path)
        {
            if (!o.TryGetProperty(name, out var v)) throw Fail(Join(path, name), "is missing");
            return v;
        }

        /// <summary>
        /// Reads a number within min and max, both included. A missing field gives the fallback,
        /// which is not checked against the range, or an error when required; an explicit null
        /// counts as a wrong type, not as missing.
        /// </summary>
        public float Float(JsonElement o, string name, string path, float fallback, float min, float max, bool required = false)
        {
            var at = Join(path, name);
            if (!o.TryGetProperty(name, out var v))
                return required ? throw Fail(at, "is missing") : fallback;
            // A literal such as 1e999 can be read as infinity, so being a JSON number is not
            // enough.
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out var d) || !double.IsFinite(d))
                throw Fail(at, $"must be a number, not {Describe(v)}");
            // The bounds as written (0.1, not the float nearest to it, which is a little more).
            if (d < Written(min) || d > Written(max)) throw Fail(at, FormattableString.Invariant($"{d} is out of range ({min} to {max})"));
            return (float)d;
        }

        /// <summary>
        /// Works as Float does, but for whole numbers. A number too large for an int fails with the
        /// "whole number" message, before its range is looked at.
        /// </summary>
        public int Int(JsonElement o, string name, string path, int fallback, int min, int max, bool required = false)
        {
            var at = Join(path, name);
            if (!o.TryGetProperty(name, out var v))
                return required ? throw Fail(at, "is missing") : fallback;
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var i))
                throw Fail(at, $"must be a whole number, not {Describe(v)}");
            if (i < min || i > max) throw Fail(at, FormattableString.Invariant($"{i} is out of range ({min} to {max})"));
            return i;
        }

        public bool Bool(JsonElement o, string name, string path, bool fallback)
        {
            var at = Join(path, name);
            if (!o.TryGetProperty(name, out var v)) return fallback;
            return v.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw Fail(at, $"must be true or false, not {Describe(v)}"),
            };
        }

        /// <summary>
        /// Reads a text of at most 200 UTF-16 units; exactly 200 passes. An explicit null is
        /// refused as a wrong type, so the value returned is never null unless the caller's
        /// fallback is.
        /// </summary>
        public string String(JsonElement o, string name, string path, string fallback, bool required = false)
        {
            var at = Join(path, name);
            if (!o.TryGetProperty(name, out var v))
                return required ? throw Fail(at, "is missing") : fallback;
            if (v.ValueKind != JsonValueKind.String) throw Fail(at, $"must be a text, not {Describe(v)}");
            string s;
            try { s = v.GetString()!; }
            catch (InvalidOperationException) { throw Fail(at, "is not valid Unicode text"); }
            if (s.Length > 200) throw Fail(at, "is longer than 200 characters");
            return s;
        }

        /// <summary>
        /// Going through decimal rounds the float to about seven digits, which gives back the
        /// number as typed in the code. 0.1f widened directly is 0.100000001490..., and a file's
        /// 0.1 would then fall below its own minimum; through decimal the bound is 0.1 and passes.
        /// </summary>
        static double Written(float bound) => (double)(decimal)bound;

        // A field named "" is shown as "" so that the path still names it.
        static string Join(string path, string name)
        {
            if (name.Length == 0) name = "\"\"";
            return path.Length == 0 ? name : $"{path}.{name}";
        }

        /// <summary>
        /// Words the offending value for an error message. Texts are shown as raw JSON with quotes
        /// and escapes left in, so one that is not valid Unicode can still be described.
        /// </summary>
        static string Describe(JsonElement e) => e.ValueKind switch
        {
            JsonValueKind.String => $"the text {Truncate(e.GetRawText())}",
            JsonValueKind.Number => $"the number {e.GetRawText()}",
            JsonValueKind.True or JsonValueKind.False => $"{e.GetRawText()}",
            JsonValueKind.Null => "null",
            JsonValueKind.Array => "a list",
            JsonValueKind.Object => "an object",
            _ => e.ValueKind.ToString(),
        };

        /// <summary>
        /// The limit counts the quotes, so a plain text of 28 characters is still shown whole.
        /// </summary>
        static string Truncate(string s) => s.Length <= 30 ? s : s[..30] + "…";
    }
}
