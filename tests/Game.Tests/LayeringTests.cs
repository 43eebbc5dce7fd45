/*
 * Holds the layers apart in two ways: by the assembly references of engine, toolkit and game, and
 * by searching the source text of the app and game folders with regular expressions. Each search
 * first asserts that a well-known file was found, then that nothing matches, and last tries its
 * pattern on sample lines, so that neither an empty file list nor a broken pattern can pass for a
 * clean result. The searches need the repository on disk, which RepositoryRoot finds.
 */
using System.Text.RegularExpressions;

namespace Game.Tests;

public class LayeringTests
{
    [Theory]
    [InlineData(typeof(Engine.EngineHost))]
    [InlineData(typeof(Kitbag.InputPanel))]
    [InlineData(typeof(GameManager))]
    public void OnlyTheAppTouchesTheDrawingLibrary(Type inAssembly)
    {
        // The type only stands for its assembly. The list holds direct references, so a library
        // reached through another assembly does not show here.
        var references = inAssembly.Assembly.GetReferencedAssemblies().Select(a => a.Name ?? "");
        Assert.DoesNotContain(references, n => n.StartsWith("Raylib", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void DependenciesPointOneWay()
    {
        static IEnumerable<string> Refs(Type t) => t.Assembly.GetReferencedAssemblies().Select(a => a.Name ?? "");
        Assert.DoesNotContain("Kitbag", Refs(typeof(Engine.EngineHost)));
        Assert.DoesNotContain("Game", Refs(typeof(Kitbag.InputPanel)));
        // The one required reference also proves that Refs yields plain names in the form the two
        // refusals above compare with.
        Assert.Contains("Kitbag", Refs(typeof(GameManager)));
    }

    /// <summary>
    /// The app draws what the engine's draw list says: it never asks which engine component it has
    /// (no <c>is</c>, <c>as</c>, <c>case</c>, switch arm, <c>OfType</c> or <c>typeof</c> over a component type).
    /// </summary>
    [Fact]
    public void TheAppHasNoTypeTestsOverEngineComponents()
    {
        // Names come from reflection, so a new public component falls under the rule without a
        // change here. Component itself is among them, being assignable to itself.
        var components = typeof(Engine.Component).Assembly.GetTypes()
            .Where(t => t.IsPublic && typeof(Engine.Component).IsAssignableFrom(t))
            .Select(t => t.Name)
            .ToArray();
        Assert.Contains("Renderer", components);
        var names = string.Join("|", components);
        // Three forms are caught: a type after is, as or case; one inside OfType or typeof; and a
        // switch arm, which begins its line with the type and reaches the arrow after an optional
        // brace pattern and variable name. Multiline lets the line anchor match at each line
        // rather than only at the start of the file.
        var test = new Regex(
            $@"\b(?:is|as|case)\s+(?:not\s+)?(?:Engine\.)?(?:{names})\b" +
            $@"|(?:OfType<|typeof\()(?:Engine\.)?(?:{names})[>)]" +
            $@"|^\s*(?:Engine\.)?(?:{names})\s*(?:\{{[^}}]*\}}\s*)?\w*\s*=>",
            RegexOptions.Multiline);
        var appFolder = Path.Combine(RepositoryRoot(), "app");
        // Build folders are skipped, since generated sources there are not the app's own code.
        var files = Directory.GetFiles(appFolder, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}") && !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}"))
            .ToArray();
        Assert.Contains(files, f => Path.GetFileName(f) == "SceneDrawer.cs");

        var found = files
            .SelectMany(f => test.Matches(File.ReadAllText(f)).Select(m => $"{Path.GetFileName(f)}: {m.Value.Trim()}"))
            .ToArray();

        Assert.Empty(found);
        // One sample for each form, with and without the namespace, and below them a comment that
        // merely mentions a component and must be let through.
        Assert.Matches(test, "if (c is Engine.ParticleSystem { IsActiveAndEnabled: true } p)");
        Assert.Matches(test, "            case TextLabel label:");
        Assert.Matches(test, "        Renderer { Enabled: true } r => Draw(r),");
        Assert.Matches(test, "drawers[typeof(Engine.TextLabel)] = DrawLabel;");
        Assert.DoesNotMatch(test, "var items = list.Shapes; // a Renderer is drawn as its item");
    }

    /// <summary>
    /// The app pumps the game's controls and never looks the game's or the toolkit's pieces up: no
    /// <c>FindObjectOfType&lt;&gt;</c> or <c>GetComponent&lt;&gt;</c> (nor their plural and child
    /// forms) over a component type of either.
    /// </summary>
    [Fact]
    public void TheAppLooksUpNoGameOrToolkitComponent()
    {
        // A generic type's reflected name ends in a backtick and its arity, so Pool`1 is cut to
        // Pool, as source code spells it. Distinct drops names that then coincide.
        var components = new[] { typeof(GameManager).Assembly, typeof(Kitbag.InputPanel).Assembly }
            .SelectMany(a => a.GetTypes())
            .Where(t => t.IsPublic && typeof(Engine.Component).IsAssignableFrom(t))
            .Select(t => t.Name.Split('`')[0])
            .Distinct()
            .ToArray();
        Assert.Contains("MenuScreens", components);
        Assert.Contains("InputPanel", components);
        var names = string.Join("|", components);
        // The optional parts cover singular and plural, the child and parent forms, and a
        // qualified type name. Engine types such as Camera are not in the list, so looking those
        // up stays allowed.
        var lookup = new Regex($@"\b(?:FindObjectsOfType|FindObjectOfType|GetComponents?(?:InChildren|InParent)?)\s*<\s*(?:global::|Kitbag\.)?(?:{names})\s*>");
        var found = AppFiles()
            .SelectMany(f => lookup.Matches(File.ReadAllText(f)).Select(m => $"{Path.GetFileName(f)}: {m.Value}"))
            .ToArray();

        Assert.Empty(found);
        Assert.Matches(lookup, "menus = host.Scene.FindObjectOfType<MenuScreens>();");
        Assert.Matches(lookup, "at => host.Ui.Raycast(at)?.Object.GetComponent<Kitbag.InputPanel>() != null");
        Assert.Matches(lookup, "scene.FindObjectsOfType<Enemy>()");
        Assert.DoesNotMatch(lookup, "var camera = scene.FindObjectOfType<Camera>();");
    }

    /// <summary>
    /// The game reaches its host through its components (<c>Component.Host</c>) and keeps the run's
    /// state in <c>GameRun</c> on it: it never reads the ambient current host, nor keeps a side table by host or scene.
    /// </summary>
    [Fact]
    public void TheGameReadsNoAmbientHostAndKeepsNoSideTables()
    {
        var sep = Path.DirectorySeparatorChar;
        var files = Directory.GetFiles(Path.Combine(RepositoryRoot(), "game"), "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{sep}obj{sep}") && !f.Contains($"{sep}bin{sep}"))
            .ToArray();
        Assert.Contains(files, f => Path.GetFileName(f) == "GameRun.cs");
        // Spaces around the dot are allowed for, and the closing word boundary keeps longer member
        // names that merely begin with Current from matching.
        var ambient = new Regex(@"\bEngineHost\s*\.\s*(?:Current|RequireCurrent)\b|\bConditionalWeakTable\s*<");

        var found = files
            .SelectMany(f => ambient.Matches(File.ReadAllText(f)).Select(m => $"{Path.GetFileName(f)}: {m.Value}"))
            .ToArray();

        Assert.Empty(found);
        Assert.Matches(ambient, "if (EngineHost.Current is not EngineHost host) return;");
        Assert.Matches(ambient, "static readonly ConditionalWeakTable<Scene, Counts> ByScene = new();");
        Assert.DoesNotMatch(ambient, "var run = GameRun.Of(Host);");
    }

    /// <summary>
    /// Asserts the known file here, so a caller cannot pass by searching an empty list.
    /// </summary>
    static string[] AppFiles()
    {
        var sep = Path.DirectorySeparatorChar;
        var files = Directory.GetFiles(Path.Combine(RepositoryRoot(), "app"), "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{sep}obj{sep}") && !f.Contains($"{sep}bin{sep}"))
            .ToArray();
        Assert.Contains(files, f => Path.GetFileName(f) == "AppWindow.cs");
        return files;
    }

    /// <summary>
    /// Climbs from the test's output folder to the nearest folder holding the solution file. The
    /// parent of a drive's root is null, which ends the loop and leads to the exception.
    /// </summary>
    static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Ringfire.slnx"))) return dir.FullName;
        throw new InvalidOperationException("The test runs outside the repository: no Ringfire.slnx above " + AppContext.BaseDirectory);
    }
}
