/*
 * Checks InputPanel, which turns pointer callbacks into events carrying positions and deltas
 * scaled by 1536 / screen width. Fixture loads a canvas with a full-screen panel and offers two
 * routes: Down, Move and Up send input through the UI system, while some tests call the panel's
 * callbacks directly with their own record. Listeners either fill the shared Log, which shows the
 * order of events, or capture single values. The log grows until a test clears it, so each stage
 * clears it before the next action.
 */
using System.Numerics;
using Engine;

namespace Kitbag.Tests.Input;

/// <summary>
/// The panel is reached through the static InputPanel.Instance, so classes in this collection must
/// not run in parallel with each other.
/// </summary>
[Collection("Kitbag static state")]
public class InputPanelTests
{
    /// <summary>A canvas with the panel on a full-screen image, as the game authors it.</summary>
    sealed class Fixture : IDisposable
    {
        /// <summary>
        /// The default width of 768 gives a scale of 1536 / 768 = 2, which keeps expected values
        /// easy to read.
        /// </summary>
        public Fixture(int width = 768, int height = 1366)
        {
            Host = new HeadlessHost();
            Host.Engine.ScreenWidth = width;
            Host.Engine.ScreenHeight = height;
            Host.Load(s =>
            {
                var canvas = s.CreateObject("canvas");
                canvas.AddComponent<Canvas>();
                var surface = s.CreateObject("InputPanel", canvas);
                // Anchors from 0 to 1 with no extra size stretch the surface over its parent, so
                // the test points land on the panel.
                surface.AddComponent<UiRect>(r => { r.anchorMin = Vector2.Zero; r.anchorMax = Vector2.One; r.sizeDelta = Vector2.Zero; });
                Image = surface.AddComponent<Image>();
                surface.AddComponent<InputPanel>();
            });
            // Instance is read after Load, since the panel is created in the load callback.
            Panel = InputPanel.Instance;
            Host.Step();
        }

        public HeadlessHost Host { get; }
        public InputPanel Panel { get; }
        public Image Image { get; private set; } = null!;
        public List<string> Log { get; } = new();
        UiSystem Ui => Host.Engine.Ui;

        /// <summary>Records every one of the twelve events under its name.</summary>
        public void ListenToAll()
        {
            var p = Panel;
            p.OnDragFullInfo.AddListener(d => Log.Add($"OnDragFullInfo {d.PointerId}"));
            p.OnPointerDownFullInfo.AddListener(d => Log.Add($"OnPointerDownFullInfo {d.PointerId}"));
            p.OnPointerUpFullInfo.AddListener(d => Log.Add($"OnPointerUpFullInfo {d.PointerId}"));
            p.OnPointerExitFullInfo.AddListener(d => Log.Add($"OnPointerExitFullInfo {d.PointerId}"));
            p.OnDragDelta.AddListener(v => Log.Add($"OnDragDelta {v}"));
            p.OnDragPosition.AddListener(v => Log.Add($"OnDragPosition {v}"));
            p.OnPointDownPosition.AddListener(v => Log.Add($"OnPointDownPosition {v}"));
            p.OnPointerUpPosition.AddListener(v => Log.Add($"OnPointerUpPosition {v}"));
            p.OnPointerExitPosition.AddListener(v => Log.Add($"OnPointerExitPosition {v}"));
            p.OnPointerDownEvent.AddListener(() => Log.Add("OnPointerDownEvent"));
            p.OnPointerUpEvent.AddListener(() => Log.Add("OnPointerUpEvent"));
            p.OnPointerExitEvent.AddListener(() => Log.Add("OnPointerExitEvent"));
        }

        /// <summary>
        /// Each helper steps a frame after its input, so the log can be checked as soon as it
        /// returns.
        /// </summary>
        public void Down(float x, float y) { Ui.PointerDown(0, new Vector2(x, y)); Host.Step(); }
        public void Move(float x, float y) { Ui.PointerMove(0, new Vector2(x, y)); Host.Step(); }
        public void Up(float x, float y) { Ui.PointerUp(0, new Vector2(x, y)); Host.Step(); }

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// Listeners log vectors through their default text, so expected values must be formatted the
    /// same way, whatever the culture.
    /// </summary>
    static string V(float x, float y) => new Vector2(x, y).ToString();

    /// <summary>
    /// At width 768 the delta (10, 5) doubles, at 1536 it is unchanged and at 3072 it halves; the
    /// height stays 1000 and the same factor applies to y.
    /// </summary>
    [Theory]
    [InlineData(768, 20f, 10f)]
    [InlineData(1536, 10f, 5f)]
    [InlineData(3072, 5f, 2.5f)]
    public void DragDeltasAreScaledByTheWidthOnly(int width, float x, float y)
    {
        using var f = new Fixture(width, 1000);
        Vector2? delta = null;
        f.Panel.OnDragDelta.AddListener(v => delta = v);

        f.Panel.OnDrag(new PointerEventData(0) { Delta = new Vector2(10, 5) });

        Assert.Equal(new Vector2(x, y), delta);
    }

    [Fact]
    public void ThePanelSeesTheWidthOfTheMomentOfEachCallback()
    {
        using var f = new Fixture(768);
        var seen = new List<Vector2>();
        f.Panel.OnPointDownPosition.AddListener(seen.Add);
        var data = new PointerEventData(0) { Position = new Vector2(384, 100) };

        f.Panel.OnPointerDown(data);
        f.Host.Engine.ScreenWidth = 1536;
        // The same record is sent again at width 1536, where the factor is 1. Getting (384, 100)
        // shows that the scale is not cached and that the first call did not alter the record.
        f.Panel.OnPointerDown(data);

        Assert.Equal(new[] { new Vector2(768, 200), new Vector2(384, 100) }, seen);
    }

    [Fact]
    public void EachCallbackRaisesItsThreeEventsInOrder()
    {
        using var f = new Fixture(768);
        f.ListenToAll();

        f.Down(384, 100);
        // Listeners hear the scaled value first, then the plain event (for a drag, the position),
        // and the full record last.
        Assert.Equal(new[] { $"OnPointDownPosition {V(768, 200)}", "OnPointerDownEvent", "OnPointerDownFullInfo 0" }, f.Log);

        f.Log.Clear();
        // The pointer moves by (10, 5), which doubles to (20, 10), and its new position (394, 105)
        // becomes (788, 210).
        f.Move(394, 105);
        Assert.Equal(new[] { $"OnDragDelta {V(20, 10)}", $"OnDragPosition {V(788, 210)}", "OnDragFullInfo 0" }, f.Log);

        f.Log.Clear();
        f.Up(394, 105);
        Assert.Equal(new[] { $"OnPointerUpPosition {V(788, 210)}", "OnPointerUpEvent", "OnPointerUpFullInfo 0" }, f.Log);

        f.Log.Clear();
        // A position outside the screen is scaled but not clamped: -10 becomes -20.
        var record = new PointerEventData(7) { Position = new Vector2(-10, 50) };
        PointerEventData? passed = null;
        f.Panel.OnPointerExitFullInfo.AddListener(d => passed = d);
        f.Panel.OnPointerExit(record);
        Assert.Equal(new[] { $"OnPointerExitPosition {V(-20, 100)}", "OnPointerExitEvent", "OnPointerExitFullInfo 7" }, f.Log);
        // The full-info event hands on the caller's own record, not a copy.
        Assert.Same(record, passed);
    }

    [Fact]
    public void ListenersOfOneEventHearNothingOfTheOthers()
    {
        using var f = new Fixture();
        var deltas = 0;
        f.Panel.OnDragDelta.AddListener(_ => deltas++);

        // Press and release at one point, plus an exit, involve no drag, so the delta listener
        // must stay silent.
        f.Down(100, 100);
        f.Up(100, 100);
        f.Panel.OnPointerExit(new PointerEventData(0));

        Assert.Equal(0, deltas);
    }

    [Fact]
    public void WhileDisabledThePanelRaisesNothing()
    {
        using var f = new Fixture();
        f.ListenToAll();

        f.Panel.Disable();
        Assert.False(f.Image.Enabled);
        // A whole press, drag and release is tried, so none of these callbacks can slip through
        // while disabled.
        f.Down(100, 100);
        f.Move(150, 100);
        f.Up(150, 100);
        Assert.Empty(f.Log);

        f.Panel.Enable();
        Assert.True(f.Image.Enabled);
        // The same press is heard after Enable, which shows that the silence came from disabling
        // and that the listeners survived it.
        f.Down(100, 100);
        Assert.Contains("OnPointerDownEvent", f.Log);
    }

    [Fact]
    public void EveryEventExistsFromConstruction()
    {
        // Built without a scene or host, so the events must exist without any engine callback
        // having run.
        var panel = new InputPanel();
        object?[] events =
        {
            panel.OnDragFullInfo, panel.OnPointerDownFullInfo, panel.OnPointerUpFullInfo, panel.OnPointerExitFullInfo,
            panel.OnDragDelta, panel.OnDragPosition, panel.OnPointDownPosition, panel.OnPointerUpPosition,
            panel.OnPointerExitPosition, panel.OnPointerDownEvent, panel.OnPointerUpEvent, panel.OnPointerExitEvent,
        };
        Assert.All(events, Assert.NotNull);
        // Twelve distinct instances rule out two properties sharing one event, which would mix up
        // their listeners.
        Assert.Equal(12, events.Distinct().Count());
    }
}
