/*
 * Tests an on-screen list of watched values that a corner button opens and closes. The fixture
 * prepares the settings, obtains the shared watcher and offers two ways forward: Pass runs one
 * frame and one drawing pass, and ClickCorner presses the button and then does the same. Tests
 * register values with a name and a callback, then read the commands of the latest pass, where
 * each row leaves two labels, name then value. The watcher is a static singleton, so each fixture
 * must be disposed before the next is made.
 */
using System.Globalization;
using System.Numerics;
using Engine;

namespace Kitbag.Tests.Debug;

[Collection("Kitbag static state")]
public class GUIDebuggerTests
{
    /// <summary>A running scene on a 540×960 screen with the watcher made through its accessor.</summary>
    sealed class Fixture : IDisposable
    {
        /// <summary>
        /// Settings go in before the first use of Instance, because the watcher looks them up by
        /// name when it is made. With neither argument it finds none and falls back to its
        /// defaults.
        /// </summary>
        public Fixture(GUIDebugSettings? settings = null, string? settingsText = null)
        {
            Host = new HeadlessHost();
            Host.Engine.ScreenWidth = 540;
            Host.Engine.ScreenHeight = 960;
            if (settings != null) Host.Engine.Resources.RegisterAsset("GUIDebugSettings", settings);
            if (settingsText != null) Host.Engine.Resources.Register("GUIDebugSettings", settingsText);
            Host.Load(_ => { });
            Debugger = GUIDebugger.Instance;
            Host.Step();
        }

        public HeadlessHost Host { get; }
        public GUIDebugger Debugger { get; }
        public IReadOnlyList<GuiCommand> Commands => Host.Engine.Gui.Commands;
        public IEnumerable<string> Labels => Commands.Where(c => c.Kind == GuiCommandKind.Label).Select(c => c.Text);

        /// <summary>
        /// The step comes before the drawing pass so that the pass sees the frame's input.
        /// </summary>
        public void Pass()
        {
            Host.Step();
            Host.Engine.RunGuiPass();
        }

        /// <summary>
        /// The point (530, 10) lies inside the button, which covers 477 to 540 across and 0 to 63
        /// down on this screen. The press takes effect in the pass that follows, so a test can read
        /// the result directly.
        /// </summary>
        public void ClickCorner()
        {
            Host.Engine.Ui.PointerDown(0, new Vector2(530, 10));
            Host.Engine.Ui.PointerUp(0, new Vector2(530, 10));
            Pass();
        }

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// Values that differ from the defaults of 144, 72 and 24, so a test can tell that the settings
    /// were used.
    /// </summary>
    static GUIDebugSettings Settings() => new()
    {
        guiItemHeight = 40,
        guiItemWidth = 100,
        guiStyle = new GUIStyleSettings { fontSize = 30, margin = new GuiOffset(1, 2, 3, 4), padding = new GuiOffset(5, 5, 5, 5) },
    };

    /// <summary>
    /// A handle stays tied to its row for good. If numbers were reused, a caller with an old handle
    /// could remove someone else's row.
    /// </summary>
    [Fact]
    public void HandlesGrowByOneAndAreNeverHandedOutTwice()
    {
        using var f = new Fixture(Settings());
        var d = f.Debugger;
        d.AddInt("a", () => 1, out var a);
        d.AddInt("b", () => 2, out var b);
        d.AddInt("c", () => 3, out var c);
        Assert.Equal((0, 1, 2), (a, b, c));

        // Removing the same handle twice, or one that was never given out, is ignored and leaves
        // the other rows alone.
        d.Remove(1);
        d.Remove(1);
        d.Remove(99);
        f.ClickCorner();
        Assert.Equal(new[] { "a", "1", "c", "3" }, f.Labels);

        // Clear empties the list but does not restart the numbering: the next handle is 3, not 0.
        d.Clear();
        d.AddInt("d", () => 4, out var next);
        Assert.Equal(3, next);
    }

    /// <summary>
    /// A new row goes to the end and does not fill the gap left by a removed one.
    /// </summary>
    [Fact]
    public void RowsKeepTheOrderOfRegistrationAfterARemoval()
    {
        using var f = new Fixture(Settings());
        var d = f.Debugger;
        d.AddString("first", () => "1", out var first);
        d.AddString("second", () => "2", out _);
        d.Remove(first);
        d.AddString("third", () => "3", out _);
        f.ClickCorner();
        Assert.Equal(new[] { "second", "2", "third", "3" }, f.Labels);
    }

    /// <summary>
    /// The button is drawn even with nothing registered. Callbacks run once per pass while the list
    /// is open and not at all while it is closed, so a costly callback is free until someone looks.
    /// </summary>
    [Fact]
    public void TheCornerButtonTogglesAndIsDrawnInEveryPass()
    {
        using var f = new Fixture(Settings());
        var calls = 0;
        f.Pass();
        var button = Assert.Single(f.Commands);
        Assert.Equal(GuiCommandKind.Button, button.Kind);
        Assert.Equal(new ScreenRect(477, 0, 63, 63), button.Rect);
        Assert.Same(Sprite.BlackTexture, button.Texture);
        Assert.Equal("", button.Text);

        f.Debugger.AddFloat("speed", () => { calls++; return 2f; }, out _);
        f.Pass();
        f.Pass();
        Assert.Equal(0, calls);
        Assert.Single(f.Commands);

        // The pass that handles the opening press already draws the rows, hence one call.
        f.ClickCorner();
        Assert.Equal(1, calls);
        f.Pass();
        Assert.Equal(2, calls);

        // The closing press takes effect before the rows are drawn, so this pass asks for no
        // value.
        f.ClickCorner();
        Assert.Equal(2, calls);
        Assert.Single(f.Commands);
    }

    /// <summary>
    /// Clear also closes the list. Without that, the next press would close it instead of opening
    /// it.
    /// </summary>
    [Fact]
    public void ClearWhileOpenClosesAndTheNextPressOpensAnEmptyList()
    {
        using var f = new Fixture(Settings());
        f.Debugger.AddBool("on", () => true, out _);
        f.ClickCorner();
        Assert.NotEmpty(f.Labels);

        f.Debugger.Clear();
        f.Pass();
        Assert.Single(f.Commands);

        f.ClickCorner();
        Assert.Single(f.Commands);
        // The new row appears without another press, which proves that the press above had opened
        // the empty list.
        f.Debugger.AddBool("again", () => false, out _);
        f.Pass();
        Assert.Equal(new[] { "again", "False" }, f.Labels);
    }

    [Fact]
    public void EachRowIsTwoCellsSideBySideWithTheSettingsStyle()
    {
        using var f = new Fixture(Settings());
        f.Debugger.AddInt("one", () => 1, out _);
        f.Debugger.AddInt("two", () => 2, out _);
        f.ClickCorner();

        var cells = f.Commands.Where(c => c.Kind == GuiCommandKind.Label).ToList();
        Assert.Equal(4, cells.Count);
        Assert.All(cells, c =>
        {
            Assert.Equal(100, c.Rect.Width);
            Assert.Equal(40, c.Rect.Height);
            Assert.Equal(30, c.FontSize);
            Assert.Equal(new GuiOffset(5, 5, 5, 5), c.Padding);
        });
        // Cells 0 and 1 are the first row's name and value, and cell 2 is the next row's name. The
        // comparisons allow gaps, so margins may move the cells apart but not make them overlap.
        Assert.Equal(cells[0].Rect.Y, cells[1].Rect.Y);
        Assert.True(cells[1].Rect.X >= cells[0].Rect.Right);
        Assert.True(cells[2].Rect.Y >= cells[0].Rect.Bottom);
        Assert.Equal(cells[0].Rect.X, cells[2].Rect.X);
    }

    /// <summary>
    /// Each entry holds a case name, a function that registers one value and returns its handle,
    /// and the expected text. Plain floats follow the current culture, while vectors always use a
    /// full stop, so that 0.25 reads "0,25" in one and "0.25" in the other.
    /// </summary>
    public static TheoryData<string, Func<GUIDebugger, int>, string> Rows => new()
    {
        { "bool true", d => { d.AddBool("v", () => true, out var i); return i; }, "True" },
        { "bool false", d => { d.AddBool("v", () => false, out var i); return i; }, "False" },
        { "negative int", d => { d.AddInt("v", () => -42, out var i); return i; }, "-42" },
        { "string", d => { d.AddString("v", () => "hello", out var i); return i; }, "hello" },
        { "float, device separator", d => { d.AddFloat("v", () => 0.25f, out var i); return i; }, "0,25" },
        { "float, seven digits", d => { d.AddFloat("v", () => 0.1f + 0.2f, out var i); return i; }, "0,3" },
        { "2-vector, full stop", d => { d.AddVector2("v", () => new Vector2(0.25f, 3f), out var i); return i; }, "X:0.25 Y:3" },
        { "2-vector, negative", d => { d.AddVector2("v", () => new Vector2(1.5f, -2f), out var i); return i; }, "X:1.5 Y:-2" },
        { "3-vector", d => { d.AddVector3("v", () => new Vector3(1f, -0.5f, 1e-3f), out var i); return i; }, "X:1 Y:-0.5 Z:0.001" },
        { "custom", d => { d.AddCustom("v", () => DebugState.Off, out var i); return i; }, "Off" },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void ValuesAreWrittenByRowType(string what, Func<GUIDebugger, int> add, string expected)
    {
        _ = what;
        var culture = CultureInfo.CurrentCulture;
        // Cloned because the invariant culture is read-only. Only the decimal separator changes,
        // so the test does not rely on the machine's language data.
        var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        comma.NumberFormat.NumberDecimalSeparator = ",";
        CultureInfo.CurrentCulture = comma;
        try
        {
            // The fixture lives inside the try block, so it is disposed before the culture is
            // restored.
            using var f = new Fixture(Settings());
            add(f.Debugger);
            f.ClickCorner();
            Assert.Equal(new[] { "v", expected }, f.Labels);
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    /// <summary>
    /// An exception in one callback must not break the list for good. Layout groups opened before
    /// the failure have to be closed again, or the next pass would draw in the wrong place or fail.
    /// </summary>
    [Fact]
    public void AFailingCallbackEndsThisPassOnlyAndKeepsTheLayoutBalanced()
    {
        using var f = new Fixture(Settings());
        var fail = true;
        f.Debugger.AddInt("a", () => 1, out _);
        f.Debugger.AddInt("b", () => fail ? throw new InvalidOperationException("boom") : 2, out _);
        f.Debugger.AddInt("c", () => 3, out _);

        f.ClickCorner();
        // The name "b" is drawn before its value is asked for, so it is the last label of the
        // broken pass; "c" is not reached.
        Assert.Equal(new[] { "a", "1", "b" }, f.Labels);
        Assert.Contains(f.Host.Errors, e => e.Text.Contains("boom"));

        fail = false;
        // The same rows recover without being registered again.
        f.Pass();
        Assert.Equal(new[] { "a", "1", "b", "2", "c", "3" }, f.Labels);
    }

    /// <summary>
    /// Covers the two other sources of settings: JSON text, where a missing entry keeps its
    /// default, and none at all.
    /// </summary>
    [Fact]
    public void SettingsComeFromATextAssetOrFallBackToDefaultsWithAWarning()
    {
        // Gives no width, so the cell keeps the default 144 beside its own height of 50 and font
        // size of 12. The block form disposes this host before the second fixture asks for the
        // shared watcher.
        using (var f = new Fixture(settingsText: """{ "guiItemHeight": 50, "guiStyle": { "fontSize": 12, "margin": { "Left": 1, "Right": 1, "Top": 0, "Bottom": 0 } } }"""))
        {
            f.Debugger.AddInt("a", () => 1, out _);
            f.ClickCorner();
            var cell = f.Commands.First(c => c.Kind == GuiCommandKind.Label);
            Assert.Equal((144f, 50f, 12f), (cell.Rect.Width, cell.Rect.Height, cell.FontSize));
        }

        using var missing = new Fixture();
        // The missing settings are reported by name as a warning, and the list still works with
        // the defaults.
        Assert.Contains(missing.Host.LogEntries, e => e.Level == LogLevel.Warning && e.Text.Contains("GUIDebugSettings"));
        missing.Debugger.AddInt("a", () => 1, out _);
        missing.ClickCorner();
        var fallback = missing.Commands.First(c => c.Kind == GuiCommandKind.Label);
        Assert.Equal((144f, 72f, 24f), (fallback.Rect.Width, fallback.Rect.Height, fallback.FontSize));
    }
}
