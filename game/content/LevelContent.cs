/*
 * Turns a LevelDesign into an object tree under a template root: gates first, then one object per
 * wave with its spawners as children. It only places things and copies numbers into components;
 * spawning, counting and sliding are the work of those components. The LevelObject, added last,
 * receives the waves in the design's order and is what the caller gets back.
 */
using System.Numerics;
using Engine;

/// <summary>A level template from its description: the gates, and the waves with their spawners.</summary>
public static class LevelContent
{
    /// <summary>
    /// Thickness and height serve both the hit volume and the visible pane, so a bullet meets the
    /// gate where it is drawn.
    /// </summary>
    public const float GateThickness = 0.2f;
    public const float GateHeight = 1.4f;

    /// <summary>
    /// The templates must hold an entry for each enemy name the design's spawners use.
    /// </summary>
    public static LevelObject Build(LevelDesign design, Templates templates)
    {
        var root = SceneObject.CreateTemplate(design.Name);
        foreach (var gate in design.Gates) Gate(root, gate);
        var waves = new List<Wave>();
        for (var w = 0; w < design.Waves.Count; w++)
        {
            var waveObject = root.CreateChild($"Wave {w + 1}");
            foreach (var s in design.Waves[w].Spawners)
            {
                var spawner = waveObject.CreateChild("Spawner " + s.Enemy);
                spawner.Node.Position = new Vector3(s.X, 0, s.Z);
                spawner.Node.Rotation = Euler.Yaw(180);
                spawner.AddComponent<EnemySpawner>(e =>
                {
                    e.enemyPrefab = templates.Enemies[s.Enemy];
                    e.count = s.Count;
                    e.step = s.Step;
                    e.radius = s.Radius;
                });
            }
            // Added once the wave's spawners are in place beneath it.
            waves.Add(waveObject.AddComponent<Wave>());
        }
        root.AddComponent<LevelChapter>(c => c.chapter = design.Chapter);
        return root.AddComponent<LevelObject>(l => l.waves = waves);
    }

    /// <summary>
    /// Builds the parts common to the kinds, then adds the one behaviour that fits. The label comes
    /// first because the effects and the behaviour both take it.
    /// </summary>
    static void Gate(SceneObject level, GateDesign design)
    {
        var multiplier = design.Multiplies;
        // Invariant formatting keeps the names the same in any culture: a strength of 12.5 gives
        // "Barrier -12.5", never a decimal comma.
        var gate = level.CreateChild(multiplier ? FormattableString.Invariant($"Gate x{design.Count}") : FormattableString.Invariant($"Barrier -{design.Count}"));
        gate.Node.Position = new Vector3(design.X, 0, design.Z);
        gate.AddComponent<BoxVolume>(b =>
        {
            b.size = new Vector3(design.Width, GateHeight, GateThickness);
            // The gate's origin is on the floor, so the centre is raised by half the height and
            // the volume spans 0 to 1.4.
            b.center = new Vector3(0, GateHeight / 2, 0);
        });
        Shapes.Mesh(gate, "Pane", MeshShape.Cube, multiplier ? Palette.Multiplier : Palette.Barrier,
            new Vector3(0, GateHeight / 2, 0), new Vector3(design.Width, GateHeight, GateThickness));
        var labelObject = gate.CreateChild("Label");
        labelObject.Node.LocalPosition = new Vector3(0, GateHeight + 0.45f, 0);
        var label = Widgets.Label(labelObject, "", 30, Color.White);
        EffectsContent.Gate(gate, label, !multiplier, multiplier ? Palette.Multiplier : Palette.Barrier, design.Width, GateHeight);
        // Must be tested before the plain multiplier: Multiplies is true for both kinds, and an
        // alternating gate would otherwise lose its second number and its flipping.
        if (design.Kind == GateKind.Alternating)
            gate.AddComponent<AlternatingMultiplier>(m =>
            {
                // The cast drops any fraction, so 3.5 counts as 3; barriers keep theirs.
                m.count = (int)design.Count;
                m.otherCount = design.OtherCount;
                m.every = design.Every;
                m.mText = label;
            });
        else if (multiplier)
            gate.AddComponent<Multiplier>(m =>
            {
                m.count = (int)design.Count;
                m.mText = label;
            });
        else if (design.Kind == GateKind.Regrowing)
            gate.AddComponent<RegrowingBarrier>(m =>
            {
                m.count = design.Count;
                m.regrow = design.Regrow;
                m.txt = label;
            });
        else
            gate.AddComponent<SubtractionMultiplier>(m =>
            {
                m.count = design.Count;
                m.txt = label;
            });
        // The point's Y is depth on the floor: (2, 6) becomes (2, 0, 6). Without a point the gate
        // gets no PingPong and stands still.
        if (design.SlideTo is Vector2 to)
            gate.AddComponent<PingPong>(p =>
            {
                p.targetPosition = new Vector3(to.X, 0, to.Y);
                p.speed = design.SlideSpeed;
            });
    }
}
