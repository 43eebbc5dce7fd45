/*
 * Checks Controls, which turns raw input into an axis and passes calls on to an observer and an
 * attached handler. Both recorders write to one list, so the test can compare the order in which
 * they were called.
 */
namespace Engine.Tests.Ui;

public class ControlsTests
{
    /// <summary>
    /// The rows fit a dead zone of 0.15 with the rest stretched to reach 1: (0.575 - 0.15) / 0.85 =
    /// 0.5. Values beyond 1 are clamped, and NaN gives 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.1f, 0f)]
    [InlineData(-0.15f, 0f)]
    [InlineData(0.575f, 0.5f)]
    [InlineData(-0.575f, -0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(1.3f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void AStickTurnsInProportionPastASmallDeadZone(float raw, float axis) =>
        Assert.Equal(axis, Controls.StickAxis(raw), 4);

    [Fact]
    public void TheAxisIsClampedAndEveryCallSeenInOrderBeforeTheHandler()
    {
        var seen = new List<string>();
        var controls = new Controls { Observer = new Recording(seen, "observer") };
        // Without a handler the press returns false, yet the observer still sees it, as the first
        // expected entry shows.
        Assert.False(controls.Press(ControlButton.Pause), "no game takes it");
        controls.Attach(new Handler(seen));
        Assert.True(controls.Press(ControlButton.Next));
        // 3 is clamped to 1 and reported. The following 1 changes nothing and is not reported, and
        // infinity becomes 0, so three calls leave two entries.
        controls.SetTurn(3f);
        controls.SetTurn(1f);
        controls.SetTurn(float.PositiveInfinity);
        controls.Toggle(DebugToggle.FrameCounter);
        controls.FocusLost();
        controls.NoteInput();
        Assert.Equal(0f, controls.Turn);
        Assert.Equal(new[]
        {
            "observer Pause", "observer Next", "handler Next", "observer turn 1", "observer turn 0",
            "observer FrameCounter", "handler FrameCounter", "observer focus", "handler focus", "observer input", "handler input",
        }, seen);
    }

    sealed record Recording(List<string> Seen, string Name) : IControlsObserver
    {
        public void Button(ControlButton button) => Seen.Add($"{Name} {button}");
        public void Toggle(DebugToggle toggle) => Seen.Add($"{Name} {toggle}");
        public void FocusLost() => Seen.Add($"{Name} focus");
        public void Input() => Seen.Add($"{Name} input");
        public void Turn(float axis) => Seen.Add($"{Name} turn {axis}");
    }

    sealed class Handler(List<string> seen) : IControlHandler
    {
        public bool Paused => false;
        /// <summary>
        /// Returns true to say the press was taken, which Press hands back to its caller.
        /// </summary>
        public bool Press(ControlButton button) { seen.Add($"handler {button}"); return true; }
        public void Toggle(DebugToggle toggle) => seen.Add($"handler {toggle}");
        public void FocusLost() => seen.Add("handler focus");
        public void NoteInput() => seen.Add("handler input");
    }
}
