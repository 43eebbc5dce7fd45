/*
 * Checks which object receives each pointer event, in what order and with what data. Most tests
 * put recorders on overlapping boxes, send pointer actions and compare the log. The fixture's
 * `Down`, `Move` and `Up` take effect by the time they return, while calls made directly on `f.Ui`
 * wait for `Host.Step`. A press belongs to the object it landed on: drags and the release follow
 * it there, and a click needs the release to land on it too.
 */
using System.Numerics;

namespace Engine.Tests.Ui;

public class PointerDispatchTests
{
    /// <summary>A full-screen back panel and a 100×100 front box at (100, 100), both recording into one log.</summary>
    static (UiFixture F, List<string> Log, Image Back, Image Front) TwoLayers()
    {
        // Both recorders share one list, so the log shows the order of events across objects. The
        // front box is created second and therefore lies on top where the two overlap.
        var f = new UiFixture();
        var log = new List<string>();
        var back = f.ImageBox("back", 0, 0, 1000, 1000);
        back.Object.AddComponent<PointerRecorder>(r => r.log = log);
        var front = f.ImageBox("front", 100, 100, 100, 100);
        front.Object.AddComponent<PointerRecorder>(r => r.log = log);
        return (f, log, back, front);
    }

    [Fact]
    public void DragAndUpFollowThePressAfterItLeavesTheTarget()
    {
        var (f, log, _, _) = TwoLayers();
        using var _f = f;
        f.Down(150, 150);
        f.Move(160, 150);
        // The exit is sent once, ahead of the drag from the same move. The back panel gets
        // nothing, because the press still belongs to the front box.
        f.Move(500, 500);   // off the front box, over the back panel
        f.Move(520, 500);
        f.Up(520, 500);
        Assert.Equal(new[] { "front:down", "front:drag", "front:exit", "front:drag", "front:drag", "front:up" }, log);
    }

    [Fact]
    public void ClickOnlyWhenTheUpLandsOnThePressedObject()
    {
        var (f, log, _, _) = TwoLayers();
        using var _f = f;
        f.Down(150, 150);
        // The pointer moves 40 pixels each way but stays on the box, so dragging does not cancel
        // the click.
        f.Move(190, 190);
        f.Up(190, 190);
        Assert.Equal(new[] { "front:down", "front:drag", "front:up", "front:click" }, log);

        log.Clear();
        f.Down(150, 150);
        f.Move(600, 600);
        f.Up(600, 600);
        Assert.DoesNotContain(log, e => e.EndsWith(":click"));
        // The release lands on the back panel, but it goes to the pressed object, so the panel
        // must not see an up without a down.
        Assert.DoesNotContain("back:up", log);

        log.Clear();
        f.Down(600, 600);   // pressed on the back, released on the front
        f.Up(150, 150);
        // The exit appears although the test sends no move: the release position alone shows that
        // the pointer has left the pressed object.
        Assert.Equal(new[] { "back:down", "back:exit", "back:up" }, log);
    }

    public static TheoryData<string> WaysToTurnTheFrontOff => new() { "disabled", "not a target", "inactive", "destroyed" };

    [Theory]
    [MemberData(nameof(WaysToTurnTheFrontOff))]
    public void AnOffTargetReceivesNothingAndLetsThePointerThrough(string how)
    {
        var (f, log, back, front) = TwoLayers();
        using var _f = f;
        // A name without a case would leave the front box on, and the test would fail because that
        // box catches the press.
        switch (how)
        {
            case "disabled": front.Enabled = false; break;
            case "not a target": front.raycastTarget = false; break;
            case "inactive": front.Object.SetActive(false); break;
            case "destroyed": f.Scene.Destroy(front.Object); break;
        }
        f.Down(150, 150);
        f.Up(150, 150);
        Assert.Equal(new[] { "back:down", "back:up", "back:click" }, log);
        // The direct raycast has to agree with the dispatch about which object lies under the
        // point.
        Assert.Same(back, f.Ui.Raycast(new Vector2(150, 150)));
    }

    [Fact]
    public void APressEndsSilentlyWhenItsTargetIsTurnedOffMidDrag()
    {
        var (f, log, _, front) = TwoLayers();
        using var _f = f;
        f.Down(150, 150);
        front.Enabled = false;
        f.Move(160, 160);
        f.Up(160, 160);
        // No drag, exit, up or click follows for the front box. The back panel, now the top target
        // at that spot, does not inherit the press either.
        Assert.Equal(new[] { "front:down" }, log);
    }

    [Fact]
    public void EachKindGoesToTheNearestObjectThatHandlesIt()
    {
        using var f = new UiFixture();
        var log = new List<string>();
        var panel = f.Box("panel", 0, 0, 500, 500);
        panel.AddComponent<PointerRecorder>(r => r.log = log);
        var middle = f.Box("middle", 0, 0, 500, 500, panel);
        middle.AddComponent<DragOnly>(d => d.log = log);
        // The leaf is hit, and the search climbs from there for each kind on its own. A drag stops
        // at `middle`; down, up and click pass it by and reach `panel`. The panel is not also told
        // of the drag that `middle` took.
        f.ImageBox("leaf", 10, 10, 50, 50, middle);   // the hit object, with no handler

        f.Down(20, 20);
        f.Move(30, 30);
        f.Up(30, 30);
        Assert.Equal(new[] { "panel:down", "middle:drag", "panel:up", "panel:click" }, log);
    }

    [Fact]
    public void TheRecordCarriesPositionsDeltaSinceLastDragIdAndButton()
    {
        var (f, _, _, front) = TwoLayers();
        using var _f = f;
        var rec = front.GetComponent<PointerRecorder>()!;
        f.Down(110, 120, id: 3, button: 1);
        f.Move(115, 120, id: 3);
        f.Move(125, 130, id: 3);
        // Record 0 is the press, 1 the first drag and 2 the second. The delta of the last is
        // measured from the previous move, (125, 130) - (115, 120) = (10, 10), and not from the
        // press.
        var drag = rec.records[2];
        Assert.Equal(new Vector2(125, 130), drag.Position);
        Assert.Equal(new Vector2(10, 10), drag.Delta);
        Assert.Equal(new Vector2(110, 120), drag.PressPosition);
        Assert.Equal(3, drag.PointerId);
        // The moves don't name a button; the drag record takes it from the press.
        Assert.Equal(1, drag.Button);
        Assert.Equal(new Vector2(5, 0), rec.records[1].Delta);
    }

    [Fact]
    public void TwoPointersKeepTheirOwnPresses()
    {
        var (f, log, _, _) = TwoLayers();
        using var _f = f;
        // All four events wait in the queue for one step and are dispatched in the order sent.
        // Pointer 2 is still down when pointer 1 is released, and neither disturbs the other's
        // target.
        f.Ui.PointerDown(1, new Vector2(150, 150));
        f.Ui.PointerDown(2, new Vector2(600, 600));
        f.Ui.PointerMove(2, new Vector2(610, 600));
        f.Ui.PointerUp(1, new Vector2(150, 150));
        f.Host.Step();
        Assert.Equal(new[] { "front:down", "back:down", "back:drag", "front:up", "front:click" }, log);
    }

    [Fact]
    public void LeavingTheWindowSendsExitOnce()
    {
        var (f, log, _, _) = TwoLayers();
        using var _f = f;
        // The pointer must be over the box before it leaves, otherwise there is nothing to exit.
        // The second leave finds no hovered object and sends nothing.
        f.Move(150, 150);
        f.Ui.PointerLeft(0);
        f.Ui.PointerLeft(0);
        f.Host.Step();
        Assert.Equal(new[] { "front:exit" }, log);
    }

    sealed class RemovesTrigger : Component, IPointerDownHandler
    {
        public void OnPointerDown(PointerEventData eventData) => Scene.Destroy(GetComponent<PointerEventTrigger>());
    }

    [Fact]
    public void AHandlerThatRemovesAComponentDoesNotRobTheOthersOfTheCall()
    {
        using var f = new UiFixture();
        var image = f.ImageBox("surface", 0, 0, 1000, 1000);
        var taps = 0;
        var trigger = image.Object.AddComponent<PointerEventTrigger>();
        trigger.Bind(PointerEventKind.PointerDown, _ => taps++);
        // Its place between the trigger and the recorder matters: it removes an earlier component
        // during the call, which in a live list would shift the recorder into a slot already
        // passed.
        image.Object.AddComponent<RemovesTrigger>();
        var log = new List<string>();
        image.Object.AddComponent<PointerRecorder>(r => r.log = log);

        f.Down(10, 10);
        f.Up(10, 10);
        f.Down(10, 10);
        // The trigger runs once, before it is removed, and the second press no longer finds it.
        // The recorder logs both presses.
        Assert.Equal(1, taps);
        Assert.Null(image.Object.GetComponent<PointerEventTrigger>());
        Assert.Equal(new[] { "surface:down", "surface:up", "surface:click", "surface:down" }, log);
    }

    [Fact]
    public void TriggerCallsTheEntriesOfEachKindInOrder()
    {
        using var f = new UiFixture();
        var image = f.ImageBox("surface", 0, 0, 1000, 1000);
        var log = new List<string>();
        var trigger = image.Object.AddComponent<PointerEventTrigger>();
        // Bound first but logged last: the sequence of pointer events sets the order between
        // kinds, not the order of binding.
        trigger.Bind(PointerEventKind.PointerClick, _ => log.Add("click"));
        trigger.Bind(PointerEventKind.PointerDown, e => log.Add($"down {e.Position.X}"));
        trigger.Bind(PointerEventKind.Drag, e => log.Add($"drag {e.Delta.X}"));
        trigger.Bind(PointerEventKind.PointerUp, _ => log.Add("up"));
        f.Down(10, 10);
        f.Move(14, 10);
        f.Up(14, 10);
        Assert.Equal(new[] { "down 10", "drag 4", "up", "click" }, log);
    }

    [Fact]
    public void SyntheticDragReachesThePressTargetOrTheSurfaceUnderTheCentre()
    {
        var (f, log, _, _) = TwoLayers();
        using var _f = f;
        // This pointer has no press, so the drag goes to whatever lies under the centre of the
        // screen, here the back panel.
        f.Ui.Drag(UiSystem.KeyboardPointerId, new Vector2(-8, 0));
        f.Host.Step();
        Assert.Equal(new[] { "back:drag" }, log);   // no down, no up, no click

        log.Clear();
        f.Down(150, 150);
        // Pointer 0 is held on the front box, so its press target gets the drag instead of the
        // surface at the centre.
        f.Ui.Drag(0, new Vector2(3, 0));
        f.Host.Step();
        Assert.Equal(new[] { "front:down", "front:drag" }, log);
        // Child 1 of the canvas is the front box, the second one created. Its newest record must
        // carry the given delta unchanged.
        Assert.Equal(new Vector2(3, 0), f.Canvas.Object.Node.GetChild(1).Object.GetComponent<PointerRecorder>()!.records[^1].Delta);
    }

    [Fact]
    public void InputIsQueuedUntilTheFrameDispatchesIt()
    {
        var (f, log, _, _) = TwoLayers();
        using var _f = f;
        f.Ui.PointerDown(0, new Vector2(150, 150));
        Assert.Empty(log);
        f.Host.Step();
        Assert.Equal(new[] { "front:down" }, log);
    }

    [Fact]
    public void ButtonClicksOnlyWhileInteractableAndLooksPressedWhileHeldOverIt()
    {
        using var f = new UiFixture();
        var image = f.ImageBox("button", 100, 100, 200, 80);
        var button = image.Object.AddComponent<Button>();
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);

        f.Down(150, 120);
        Assert.True(button.IsPressed);
        // Leaving the button ends the pressed look but not the press. Coming back restores the
        // look, and the release there still clicks.
        f.Move(800, 800);
        Assert.False(button.IsPressed);
        f.Move(150, 120);
        Assert.True(button.IsPressed);
        f.Up(150, 120);
        Assert.False(button.IsPressed);
        Assert.Equal(1, clicks);

        // Disabling the button blocks both the look and the click, so the count stays at 1 from
        // the first round.
        button.interactable = false;
        f.Down(150, 120);
        Assert.False(button.IsPressed);
        f.Up(150, 120);
        Assert.Equal(1, clicks);
    }
}
