/*
 * Turns a LevelsFile back into indented JSON that LevelsFileReader can read. Write opens the root
 * object and calls a helper for the tuning, each enemy kind and each level, all of them adding to
 * the same Utf8JsonWriter in order, so every start call needs its matching end. Optional fields
 * are left out where the reader would refuse them or fall back to the same value. Nothing is
 * validated here; the reader's rules apply when the text is loaded again.
 */
using System.Text;
using System.Text.Json;

/// <summary>
/// Writes a levels file in its own format, every field the reader knows, so a generated level can
/// be saved, played with <c>--levels</c> and edited. Numbers are written as the shortest decimal.
/// </summary>
public static class LevelsFileWriter
{
    /// <summary>
    /// Returns the whole file as text ending in a newline. Passing null as the schema leaves the
    /// "$schema" line out.
    /// </summary>
    public static string Write(LevelsFile file, string? schema = "./levels.schema.json")
    {
        using var stream = new MemoryStream();
        // The writer is disposed before the stream is read below: disposing flushes it, and
        // without that the end of the text could be missing.
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            if (schema != null) w.WriteString("$schema", schema);
            WriteTuning(w, file.Tuning);
            w.WriteStartObject("enemies");
            // The property name comes from each kind's Name, not from its dictionary key; the
            // reader keeps the two equal.
            foreach (var kind in file.Enemies.Values) WriteKind(w, kind);
            w.WriteEndObject();
            // Without chapters, both this list and each level's "chapter" field are left out, and
            // reading puts all levels in chapter 1.
            if (file.Chapters.Count > 0)
            {
                w.WriteStartArray("chapters");
                foreach (var c in file.Chapters)
                {
                    w.WriteStartObject();
                    w.WriteString("name", c.Name);
                    w.WriteString("floor", "#" + c.Floor.ToHex());
                    w.WriteString("wall", "#" + c.Wall.ToHex());
                    w.WriteString("haze", "#" + c.Haze.ToHex());
                    // The reader matches these words exactly, so a Scenery value must be spelled
                    // in lower case as its switch expects it: Scenery.Ruins becomes "ruins".
                    w.WriteString("scenery", c.Scenery.ToString().ToLowerInvariant());
                    w.WriteEndObject();
                }
                w.WriteEndArray();
            }
            w.WriteStartArray("levels");
            foreach (var level in file.Levels) WriteLevel(w, level, file.Chapters.Count > 0);
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray()) + "\n";
    }

    /// <summary>
    /// The decimal keeps about seven digits, the same rounding the reader applies to its bounds, so
    /// 0.1f is written as 0.1 and passes a minimum of 0.1. NaN or an infinity throws an
    /// OverflowException.
    /// </summary>
    static void Number(Utf8JsonWriter w, string name, float value) => w.WriteNumber(name, (decimal)value);

    static void WriteTuning(Utf8JsonWriter w, Tuning t)
    {
        w.WriteStartObject("tuning");
        Number(w, "sensitivity", t.Sensitivity);
        w.WriteNumber("multipleBullet", t.MultipleBullet);
        Number(w, "bulletPiercingValue", t.BulletPiercingValue);
        Number(w, "bulletRange", t.BulletRange);
        Number(w, "bulletSpeed", t.BulletSpeed);
        Number(w, "bulletSize", t.BulletSize);
        Number(w, "fireRateValue", t.FireRateValue);
        Number(w, "fireSpeed", t.FireSpeed);
        w.WriteNumber("shotsPerSecond", t.ShotsPerSecond);
        Number(w, "turretBulletSpawn", t.TurretBulletSpawn);
        Number(w, "turretFireRate", t.TurretFireRate);
        Number(w, "explosiveParticleRadius", t.ExplosiveParticleRadius);
        Number(w, "explosiveUpgradeRadius", t.ExplosiveUpgradeRadius);
        Number(w, "playerHealth", t.PlayerHealth);
        w.WriteEndObject();
    }

    static void WriteKind(Utf8JsonWriter w, EnemyKind k)
    {
        w.WriteStartObject(k.Name);
        Number(w, "health", k.Health);
        w.WriteNumber("speed", k.Speed);
        Number(w, "size", k.Size);
        w.WriteString("color", "#" + k.Color.ToHex());
        if (k.Shield > 0) w.WriteNumber("shield", k.Shield);
        // The count goes only with splitInto, because the reader refuses splitCount on its own.
        if (k.SplitInto != null)
        {
            w.WriteString("splitInto", k.SplitInto);
            w.WriteNumber("splitCount", k.SplitCount);
        }
        if (k.Boss is BossDesign b)
        {
            w.WriteStartObject("boss");
            w.WriteString("title", b.Title);
            w.WriteString("callInto", b.CallInto);
            w.WriteNumber("callCount", b.CallCount);
            w.WriteStartArray("callAt");
            // The list keeps its order, highest share first, which the reader insists on.
            foreach (var share in b.CallAt) w.WriteNumberValue((decimal)share);
            w.WriteEndArray();
            Number(w, "pauseSeconds", b.PauseSeconds);
            w.WriteNumber("enragedSpeed", b.EnragedSpeed);
            w.WriteEndObject();
        }
        w.WriteEndObject();
    }

    /// <summary>
    /// The chapters flag tells whether the file has a chapter list. "bonus" is written only when
    /// true, since the reader takes a missing one as false.
    /// </summary>
    static void WriteLevel(Utf8JsonWriter w, LevelDesign level, bool chapters)
    {
        w.WriteStartObject();
        w.WriteString("name", level.Name);
        if (level.Bonus) w.WriteBoolean("bonus", true);
        if (chapters) w.WriteNumber("chapter", level.Chapter);
        w.WriteStartArray("gates");
        foreach (var g in level.Gates) WriteGate(w, g);
        w.WriteEndArray();
        w.WriteStartArray("waves");
        foreach (var wave in level.Waves)
        {
            w.WriteStartObject();
            w.WriteStartArray("spawners");
            foreach (var s in wave.Spawners)
            {
                w.WriteStartObject();
                w.WriteString("enemy", s.Enemy);
                Number(w, "x", s.X);
                Number(w, "z", s.Z);
                w.WriteNumber("count", s.Count);
                w.WriteNumber("step", s.Step);
                Number(w, "radius", s.Radius);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteEndObject();
    }

    static void WriteGate(Utf8JsonWriter w, GateDesign g)
    {
        w.WriteStartObject();
        // Any kind without an arm of its own is written as "regrowing", so a new GateKind needs an
        // arm here and one in the reader.
        w.WriteString("kind", g.Kind switch
        {
            GateKind.Multiplier => "multiplier",
            GateKind.Barrier => "barrier",
            GateKind.Alternating => "alternating",
            _ => "regrowing",
        });
        // A whole count such as 2 is written without a fraction, which the reader needs for
        // multiplying gates.
        Number(w, "count", g.Count);
        Number(w, "x", g.X);
        Number(w, "z", g.Z);
        Number(w, "width", g.Width);
        // The vector's Y holds the arena's z. The speed is written only for a gate that slides.
        if (g.SlideTo is { } to)
        {
            w.WriteStartObject("slideTo");
            Number(w, "x", to.X);
            Number(w, "z", to.Y);
            w.WriteEndObject();
            Number(w, "slideSpeed", g.SlideSpeed);
        }
        // The reader refuses these fields on other kinds, so they are written only for the kind
        // that owns them.
        if (g.Kind == GateKind.Alternating)
        {
            w.WriteNumber("otherCount", g.OtherCount);
            Number(w, "every", g.Every);
        }
        if (g.Kind == GateKind.Regrowing) Number(w, "regrow", g.Regrow);
        w.WriteEndObject();
    }
}
