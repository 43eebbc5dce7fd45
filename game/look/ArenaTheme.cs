using Engine;

/// <summary>
/// Dresses the arena in the look of the placed level's chapter when a level is placed: the floor,
/// walls and haze in its colours, and its scenery beside the arena. The look the arena is built in
/// stays exactly as built for a chapter that asks for it.
/// </summary>
public class ArenaTheme : Component
{
    public List<ChapterDesign> chapters = new();
    public Camera? camera;
    public List<Renderer> floors = new();
    public List<Renderer> tiles = new();
    public List<Renderer> stripes = new();
    public List<Renderer> lanes = new();
    public List<Renderer> walls = new();
    public List<Renderer> grounds = new();
    public List<Renderer> pillars = new();
    public SceneObject? pillarScenery;
    public SceneObject? crystalScenery;
    public SceneObject? ruinScenery;
    public List<Renderer> scenery = new();
    readonly Dictionary<Renderer, Material> built = new();
    Color builtHaze;
    bool started;

    /// <summary>The chapter whose look is on now (0 before any level was placed).</summary>
    public int Shown { get; private set; }

    protected override void OnStart()
    {
        foreach (var r in floors.Concat(tiles).Concat(stripes).Concat(lanes).Concat(walls).Concat(grounds).Concat(pillars))
            if (r.Material != null) built[r] = r.Material;
        builtHaze = camera?.clearColor ?? Palette.Haze;
        started = true;
        // The first level may be placed before this starts.
        OnLevelReset();
    }

    protected override void OnEnable() => GameManager.OnLevelResetMessage.AddListener(OnLevelReset);

    protected override void OnDisable() => GameManager.OnLevelResetMessage.RemoveListener(OnLevelReset);

    void OnLevelReset()
    {
        // Before its start the look as built is not yet taken: the start applies the level then.
        if (!started) return;
        Apply(LevelManager.Instance.currentLevel?.GetComponent<LevelChapter>()?.chapter ?? 1);
    }

    public void Apply(int chapter)
    {
        Shown = chapter;
        var look = chapter >= 1 && chapter <= chapters.Count ? chapters[chapter - 1] : ChapterDesign.Default;
        var asBuilt = look.Floor == ChapterDesign.Default.Floor && look.Wall == ChapterDesign.Default.Wall && look.Haze == ChapterDesign.Default.Haze;
        if (asBuilt)
            foreach (var (r, m) in built) r.Material = m;
        else
        {
            Paint(floors, look.Floor);
            Paint(tiles, Shade(look.Floor, 1.15f));
            Paint(stripes, Shade(look.Floor, 1.3f));
            Paint(lanes, Mix(look.Floor, look.Wall, 0.6f));
            Paint(walls, look.Wall);
            Paint(grounds, Shade(look.Haze, 0.55f));
            Paint(pillars, Shade(look.Wall, 0.7f));
        }
        if (camera != null) camera.clearColor = asBuilt ? builtHaze : look.Haze;
        Paint(scenery, look.Wall);
        pillarScenery?.SetActive(look.Scenery == Scenery.Pillars);
        crystalScenery?.SetActive(look.Scenery == Scenery.Crystals);
        ruinScenery?.SetActive(look.Scenery == Scenery.Ruins);
    }

    static void Paint(List<Renderer> renderers, Color color)
    {
        if (renderers.Count == 0) return;
        var material = new Material("Chapter", ("_BaseColor", color));
        foreach (var r in renderers) r.Material = material;
    }

    static Color Shade(Color c, float f) => new(MathF.Min(1f, c.R * f), MathF.Min(1f, c.G * f), MathF.Min(1f, c.B * f), c.A);

    static Color Mix(Color a, Color b, float t) => new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, 1f);
}
