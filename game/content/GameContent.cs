/*
 * Assembles the playable scene in code. Start registers a builder under the scene index and loads
 * it at once; the builder, Build, first derives the tuning from the levels file and the armoury
 * loadout, then makes the shared templates, then the arena, player and turrets, and last the
 * managers and screens. The steps hand their results on through local variables, so the order
 * matters: the game manager needs the player and turrets, the HUD needs the managers, and the menu
 * needs the HUD's canvas and the debug aids.
 */
using Engine;

/// <summary>
/// The game's one scene, as a scene editor would hold it: the arena, the player, the turrets, the
/// managers, the screens and the level templates. Registered as scene 0.
/// </summary>
public static class GameContent
{
    /// <summary>
    /// GameEntry registers under this same index, so both ways of starting fill one slot.
    /// </summary>
    public const int SceneIndex = 0;

    /// <summary>Registers the game scene on a host and loads it.</summary>
    public static void Start(EngineHost host, LevelsFile levels, GameOptions? options = null)
    {
        // Null options become the record's defaults: no autopilot, no forced debug aids, attract
        // mode on.
        host.RegisterScene(SceneIndex, scene => Build(scene, levels, options ?? new GameOptions()));
        host.LoadSceneNow(SceneIndex);
    }

    public static void Build(Scene scene, LevelsFile file, GameOptions options)
    {
        // The armoury's ranks are this load's starting values, on top of the file's: once per load, never compounded.
        var armoury = ArmouryFile.Shipped;
        var loadout = Loadout.InForce(scene.Host);
        var t = ArmouryEffects.Apply(file.Tuning, armoury, loadout);
        GameRun.Of(scene.Host).CampaignLevels = file.CampaignLevels;
        ContactRules.Apply(scene.Host.Physics);
        var templates = new Templates(file);
        var arena = ArenaContent.Build(scene);
        var player = PlayerContent.Build(scene, t, templates.Bullet);
        var turrets = TurretContent.Build(scene, templates.BulletObject);
        var camera = ArenaContent.Camera(scene, player.Node);
        ArenaThemeContent.Build(scene, arena, camera, file);

        var managers = scene.CreateObject("Managers");
        var game = managers.CreateChild("GameManager").AddComponent<GameManager>(g =>
        {
            g.sensitivity = t.Sensitivity;
            g.player = player;
            g.multipleBullet = t.MultipleBullet;
            g.bulletPiercingValue = t.BulletPiercingValue;
            g.bulletRange = t.BulletRange;
            g.fireRateValue = t.FireRateValue;
            g.turretBulletSpawn = t.TurretBulletSpawn;
            g.turretFireRate = t.TurretFireRate;
            g.turretObjects = turrets;
            g.explosiveParticleRadius = t.ExplosiveParticleRadius;
            g.explosiveUpgradeRadius = t.ExplosiveUpgradeRadius;
            g.bulletPrefabs = new List<Bullet> { templates.Bullet };
        });
        ArmouryEffects.StartTurrets(game, armoury, loadout);
        LookPainter.Apply(scene.Host, armoury, player, templates.Bullet);
        var run = GeneratedRunContent.RunFor(scene.Host);
        var levels = managers.CreateChild("LevelManager").AddComponent<LevelManager>(l =>
        {
            // ToList builds the levels once; a lazy query would build them again on the next pass,
            // and the chapter names set below would land on throwaway objects.
            l.levels = file.Levels.Select(level => LevelContent.Build(level, templates)).ToList();
            foreach (var level in l.levels)
                if (level.GetComponent<LevelChapter>() is LevelChapter c) c.chapterName = file.ChapterOf(c.chapter).Name;
            // Without a generated run this field is left alone and no watcher is added below; with
            // one, only the first level of its file is built, from the same templates as the
            // campaign.
            if (run != null) l.generated = LevelContent.Build(run.Level(file).Levels[0], templates);
        });
        if (run != null) managers.CreateChild("Generated Run").AddComponent<GeneratedRunWatcher>(g => g.run = run);
        var upgrades = managers.CreateChild("UpgradeManager").AddComponent<UpgradeManager>();
        // Takes the adjusted tuning, not file.Tuning, so the pool starts from the same values as
        // the game manager.
        upgrades.upgrades = UpgradePool.Create(t);
        var hud = HudContent.Build(scene, managers, game, levels, upgrades);
        // Set late because the HUD is built from the managers, which themselves need the player.
        player.healthBar = hud.HealthBar;
        var aids = DebugContent.Build(scene, managers, options.DebugAids);
        managers.CreateChild("LevelResults").AddComponent<LevelResults>();
        MenuContent.Build(scene, managers, hud.Canvas, levels, aids, options.AttractMode, player.aim);
        CoinContent.Build(managers, hud.Canvas);
        ArmouryContent.Build(managers, armoury, loadout);
        managers.CreateChild("Sound").AddComponent<SoundDirector>();
        // A demo run gets the autopilot even when the options do not ask for it, playing with the
        // options' profile and seed (expert and 1 by default).
        if (options.Autoplay || GameRun.Of(scene.Host).Demo) managers.CreateChild("Autopilot").AddComponent<Autopilot>(a => a.Play(options.Profile, options.ProfileSeed));
    }
}
