/*
 * Covers UI events, the widgets that raise them, and the draw list. The event tests separate bound
 * listeners, which survive instantiation and are aimed at the copied components, from run-time
 * listeners, which are dropped. The widget tests drive sliders and buttons through the fixture's
 * pointer calls and read the listeners' effects. The templates in these tests are never part of
 * the scene, so a hit counted on a template's component means that a listener was not redirected.
 */
using System.Numerics;

namespace Engine.Tests.Ui;

public class EventAndWidgetTests
{
    sealed class Counter : Component
    {
        public int hits;
        public float last;
        public void Hit() => hits++;
        public void Take(float v) => last = v;
    }

    sealed class Holder : Component
    {
        public UiEvent onTap = new();
        public PointerInfo onPointer = new();
    }

    /// <summary>
    /// A closed subclass of the generic event, used to check that a copy keeps the field's exact
    /// type and not just its base.
    /// </summary>
    public sealed class PointerInfo : UiEvent<PointerEventData> { }

    [Fact]
    public void BoundListenersRunFirstThenRuntimeOnesInOrder()
    {
        var log = new List<string>();
        var e = new UiEvent<int>();
        e.AddListener(v => log.Add($"run1 {v}"));
        // Bound after the first run-time listener, yet it logs first: the kind of listener decides
        // before the order of registration does.
        e.AddBoundListener(v => log.Add($"bound {v}"));
        Action<int> twice = v => log.Add($"run2 {v}");
        e.AddListener(twice);
        e.AddListener(twice);
        e.Invoke(1);
        // `twice` is registered two times and loses one registration per call, so it still logs
        // once for the value 2.
        e.RemoveListener(twice);   // the last registration of it
        e.Invoke(2);
        e.RemoveAllListeners();    // run-time ones only
        e.Invoke(3);
        Assert.Equal(new[] { "bound 1", "run1 1", "run2 1", "run2 1", "bound 2", "run1 2", "run2 2", "bound 3" }, log);
    }

    [Fact]
    public void ListenersAddedOrRemovedDuringACallWaitForTheNextOne()
    {
        var log = new List<string>();
        var e = new UiEvent();
        Action second = () => log.Add("second");
        e.AddListener(() =>
        {
            log.Add("first");
            // The running call still reaches `second`, so the first `Invoke` logs "first" and
            // "second". On the second `Invoke` this line finds nothing to remove and must not
            // throw.
            e.RemoveListener(second);
            // Each call adds a new "late" listener. The one added during the second `Invoke` would
            // first run in a third, so "late" appears once.
            e.AddListener(() => log.Add("late"));
        });
        e.AddListener(second);
        e.Invoke();
        e.Invoke();
        Assert.Equal(new[] { "first", "second", "first", "late" }, log);
    }

    [Fact]
    public void InstantiateCopiesBoundListenersAimedAtTheCopiesAndDropsRuntimeOnes()
    {
        using var f = new UiFixture();
        var outside = f.Scene.CreateObject("outside").AddComponent<Counter>();
        var template = SceneObject.CreateTemplate("template");
        var holder = template.AddComponent<Holder>();
        var inside = template.AddComponent<Counter>();
        // Three targets with three fates: a bound listener inside the template moves to the copy,
        // a bound listener outside it keeps its target, and the run-time listener is lost. If the
        // last one were copied too, a `hits` count below would be 2 or the template's would not be
        // 0.
        holder.onTap.AddBoundListener(inside.Hit);
        holder.onTap.AddBoundListener(outside.Hit);
        holder.onTap.AddListener(inside.Hit);

        var copy = f.Scene.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        var copyHolder = copy.GetComponent<Holder>()!;
        Assert.NotSame(holder.onTap, copyHolder.onTap);
        Assert.IsType<PointerInfo>(copyHolder.onPointer);
        Assert.Equal(0, copyHolder.onTap.RuntimeListenerCount);
        copyHolder.onTap.Invoke();
        Assert.Equal(1, copy.GetComponent<Counter>()!.hits);
        Assert.Equal(0, inside.hits);
        Assert.Equal(1, outside.hits);
    }

    [Fact]
    public void ACopiedPointerTriggerCallsTheCopiedComponent()
    {
        using var f = new UiFixture();
        var template = SceneObject.CreateTemplate("tap");
        // The stretched rectangle and the image give the copy a surface under the pointer; without
        // them `Down` would have nothing to hit.
        template.AddComponent<UiRect>(r => r.Stretch());
        template.AddComponent<Image>();
        var counter = template.AddComponent<Counter>();
        var trigger = template.AddComponent<PointerEventTrigger>();
        trigger.Bind(PointerEventKind.PointerDown, counter.Hit);       // a scene operation without the record
        // The closure holds the template's `counter`, and copying can't look inside it. The 42
        // therefore lands on the template's component, while the method bound above counts on the
        // copy.
        trigger.Bind(PointerEventKind.PointerDown, e => counter.Take(e.Position.X));  // a lambda keeps its closure

        var copy = f.Scene.Instantiate(template, f.Canvas.Node);
        f.Down(42, 10);
        var copied = copy.GetComponent<Counter>()!;
        Assert.Equal((1, 0f), (copied.hits, copied.last));
        Assert.Equal((0, 42f), (counter.hits, counter.last));
        // The entries must be separate objects, or a change to the copy's bindings would also
        // alter the template.
        Assert.NotSame(trigger.triggers[0], copy.GetComponent<PointerEventTrigger>()!.triggers[0]);
    }

    [Theory]
    [InlineData(0.5f, 0.5f, false)]     // the same value
    [InlineData(0.7f, 0.7f, true)]
    [InlineData(3f, 2f, true)]          // clamped to the maximum
    [InlineData(-1f, 0f, true)]
    public void SliderReportsOnlyRealChanges(float set, float expected, bool fires)
    {
        using var f = new UiFixture();
        // The starting value is written to the field before a listener exists, so `calls` begins
        // empty.
        var slider = f.Box("slider", 0, 0, 100, 20).AddComponent<Slider>(s => { s.minValue = 0; s.maxValue = 2; s.value = 0.5f; });
        var calls = new List<float>();
        slider.onValueChanged.AddListener(calls.Add);
        slider.Value = set;
        // For 3 the first set stores 2, and the second is clamped to 2 again before it is
        // compared. Comparing the raw 3 with the stored 2 would report twice.
        slider.Value = set;   // again: nothing changes
        Assert.Equal(expected, slider.Value);
        Assert.Equal(fires ? new[] { expected } : Array.Empty<float>(), calls);
    }

    [Fact]
    public void SliderFollowsThePointerOnlyWhileInteractable()
    {
        using var f = new UiFixture();
        var slider = f.Box("slider", 100, 0, 200, 20).AddComponent<Slider>(s => { s.minValue = 0; s.maxValue = 4; });
        var calls = new List<float>();
        slider.onValueChanged.AddListener(calls.Add);
        // The track runs from x = 100 to 300, so 150 gives 50 / 200 × 4 = 1. At 400 the fraction
        // would be 1.5 and is held at the maximum, 4.
        f.Down(150, 10);        // a quarter along
        f.Move(150, 15);        // the same x: no change
        f.Move(400, 15);        // past the end
        f.Up(400, 15);
        Assert.Equal(new[] { 1f, 4f }, calls);

        slider.interactable = false;
        // The left end of the track would give 0, so a value that stays at 4 proves the press was
        // ignored.
        f.Down(100, 10);
        f.Up(100, 10);
        Assert.Equal(4f, slider.Value);
        slider.Value = 1f;      // code still sets it
        Assert.Equal(new[] { 1f, 4f, 1f }, calls);
    }

    [Fact]
    public void DrawListFollowsCanvasOrderAndHierarchyAndSkipsWhatIsOff()
    {
        using var f = new UiFixture(500, 500);
        f.Canvas.Object.AddComponent<CanvasScaler>(s => s.scaleFactor = 2f);
        var overlay = f.Scene.CreateObject("overlay canvas").AddComponent<Canvas>(c => c.sortOrder = 10);
        // Created before the boxes but expected last, because its canvas has the higher
        // `sortOrder`. It has no rectangle of its own and so fills the whole screen.
        var fade = f.Scene.CreateObject("fade", overlay.Object).AddComponent<Image>();
        var back = f.ImageBox("back", 0, 0, 10, 10);
        var label = f.Box("label", 0, 0, 10, 10, back.Object).AddComponent<TextLabel>(t => { t.text = "<b>Hi</b>"; t.fontSize = 20; });
        f.ImageBox("hidden", 0, 0, 10, 10).Object.SetActive(false);
        f.ImageBox("disabled", 0, 0, 10, 10).Enabled = false;
        var bar = f.ImageBox("bar", 0, 0, 10, 10);
        bar.fillAmount = 0.25f;

        var items = new List<UiDrawItem>();
        f.Ui.BuildDrawList(items);
        // `label` comes straight after its parent `back` and before the sibling `bar`: a parent is
        // drawn first, then its children, then the next sibling.
        Assert.Equal(new Graphic[] { back, label, bar, fade }, items.Select(i => i.Source));
        var text = items[1];
        Assert.Equal(UiDrawKind.Text, text.Kind);
        // Font size is scaled with the canvas: 20 × 2 = 40. The bold tags are taken out of the
        // text and become a flag on the run.
        Assert.Equal(40f, text.FontSize);
        Assert.Equal(new[] { new TextRun("Hi", null, true, 0) }, text.Runs);
        Assert.Equal(0.25f, items[2].FillAmount);
        Assert.Equal(new ScreenRect(0, 0, 500, 500), items[3].Rect);

        // The fade overlay: an image seen through its alpha, not catching the pointer.
        IAlphaTarget target = fade;
        target.Alpha = 0f;
        // The fade covers the whole screen on the top canvas, so as a raycast target it would win
        // over `bar` even at alpha 0.
        fade.raycastTarget = false;
        Assert.Equal(Color.White.WithAlpha(0), fade.color);
        Assert.Same(bar, f.Ui.Raycast(new Vector2(5, 5)));   // drawn last among the targets at that spot
    }

    [Fact]
    public void ButtonClickReachesABoundListenerOfAnInstantiatedPanel()
    {
        using var f = new UiFixture();
        var panel = SceneObject.CreateTemplate("panel");
        panel.AddComponent<UiRect>(r => r.Stretch());
        var counter = panel.AddComponent<Counter>();
        var buttonObj = panel.CreateChild("button");
        buttonObj.AddComponent<UiRect>(r => { r.anchorMin = r.anchorMax = r.pivot = Vector2.Zero; r.sizeDelta = new Vector2(50, 50); });
        buttonObj.AddComponent<Image>();
        // The listener's target sits on the panel, the button's parent. Redirecting it has to work
        // across the whole copied tree, not just within one object.
        buttonObj.AddComponent<Button>().onClick.AddBoundListener(counter.Hit);

        var copy = f.Scene.Instantiate(panel, f.Canvas.Node);
        f.Down(10, 10);
        // The click needs the release as well; after `Down` alone the counter would still be 0.
        f.Up(10, 10);
        Assert.Equal(1, copy.GetComponent<Counter>()!.hits);
        Assert.Equal(0, counter.hits);
    }
}
