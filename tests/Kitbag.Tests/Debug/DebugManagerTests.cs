/*
 * Checks the debug menu's effects on labels, gizmo objects, the time-scale slider, the host's
 * clock and the stored preferences. Each test builds a fixture, which loads a scene on a headless
 * host and wires a manager to real components, then calls the manager or moves the slider and
 * reads the results from those components. Slider tests open the panel first, because slider moves
 * reach the clock only while it is open. The last test leaves out the optional parts to show that
 * the remaining steps do not depend on them.
 */
using Engine;

namespace Kitbag.Tests.Debug;

public class DebugManagerTests
{
    /// <summary>
    /// Owns one host for the length of a test; disposing the fixture disposes the host.
    /// </summary>
    sealed class Fixture : IDisposable
    {
        /// <summary>
        /// With withOptional false, the last-action label and the slider still exist in the scene
        /// but are not handed to the manager, so a test can check that they stay untouched.
        /// </summary>
        public Fixture(bool withOptional = true)
        {
            Host = new HeadlessHost();
            Host.Load(s =>
            {
                Panel = s.CreateObject("panel");
                // Starts hidden, so that a test can see the menu open it.
                Panel.SetActive(false);
                LastAction = s.CreateObject("last").AddComponent<TextLabel>();
                GizmosText = s.CreateObject("gizmos").AddComponent<TextLabel>();
                TimeScaleText = s.CreateObject("scale").AddComponent<TextLabel>();
                LevelName = s.CreateObject("level").AddComponent<TextLabel>();
                // The range reaches below zero so that a test can push a negative value through
                // the slider; starting at 1 matches the clock's normal speed.
                Slider = s.CreateObject("slider").AddComponent<Slider>(x => { x.minValue = -2; x.maxValue = 4; x.value = 1; });
                Gizmos = new List<SceneObject> { s.CreateObject("g1"), s.CreateObject("g2") };
                Manager = s.CreateObject("debug").AddComponent<DebugManager>(m =>
                {
                    m.Set("debugPanel", Panel);
                    m.gizmosText = GizmosText;
                    m.Set("timeScaleText", TimeScaleText);
                    m.Set("levelNameText", LevelName);
                    m.gizmoObjects.Add(Gizmos[0]);
                    // A null between two real entries shows that the manager passes over it and
                    // still reaches the second gizmo.
                    m.gizmoObjects.Add(null);
                    m.gizmoObjects.Add(Gizmos[1]);
                    if (!withOptional) return;
                    m.Set("lastActionText", LastAction);
                    m.Set("timeScaleSlider", Slider);
                });
            });
        }

        public HeadlessHost Host { get; }
        /// <summary>
        /// This and the properties below are set inside the Load callback, where the compiler
        /// cannot see the assignment, hence the null-forgiving initialisers.
        /// </summary>
        public DebugManager Manager { get; private set; } = null!;
        public SceneObject Panel { get; private set; } = null!;
        public TextLabel LastAction { get; private set; } = null!;
        public TextLabel GizmosText { get; private set; } = null!;
        public TextLabel TimeScaleText { get; private set; } = null!;
        public TextLabel LevelName { get; private set; } = null!;
        public Slider Slider { get; private set; } = null!;
        public List<SceneObject> Gizmos { get; private set; } = null!;
        public float TimeScale => Host.Clock.TimeScale;

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void TogglingTwiceWritesOnThenOffAndRaisesTheNewState()
    {
        using var f = new Fixture();
        var raised = new List<DebugState>();
        f.Manager.onGizmosVisibilityChange!.AddListener(raised.Add);

        // Nothing sets the state beforehand: the first toggle giving On shows that a new manager
        // starts at Off.
        f.Manager.ToggleGizmosVisibility();
        Assert.Equal("Gizmos\nON", f.GizmosText.text);
        Assert.Equal("Last Action\nToggle Gizmos Visibility to <b>On</b>", f.LastAction.text);
        Assert.All(f.Gizmos, g => Assert.True(g.ActiveSelf));

        f.Manager.ToggleGizmosVisibility();
        Assert.Equal("Gizmos\nOFF", f.GizmosText.text);
        Assert.Equal("Last Action\nToggle Gizmos Visibility to <b>Off</b>", f.LastAction.text);
        Assert.All(f.Gizmos, g => Assert.False(g.ActiveSelf));

        Assert.Equal(new[] { DebugState.On, DebugState.Off }, raised);
    }

    [Theory]
    [InlineData(DebugState.Off, false)]
    [InlineData(DebugState.On, true)]
    public void OpeningAppliesTheGizmoStateAndSkipsMissingEntries(DebugState state, bool active)
    {
        using var f = new Fixture();
        f.Manager.gizmosVisibility = state;
        // Puts the gizmos in the opposite state first, so the check passes only if opening the
        // menu really changes them.
        f.Gizmos.ForEach(g => g.SetActive(!active));
        // A destroyed object left in the list is the second kind of missing entry, beside the null
        // from the fixture.
        var gone = f.Host.Scene.CreateObject("gone");
        f.Manager.gizmoObjects.Add(gone);
        f.Host.Scene.Destroy(gone);

        f.Manager.OpenDebugMenu();

        Assert.True(f.Panel.ActiveSelf);
        Assert.All(f.Gizmos, g => Assert.Equal(active, g.ActiveSelf));
        Assert.True(f.Slider.interactable);
        Assert.Equal("Last Action\nDebug Panel Opened", f.LastAction.text);

        f.Manager.CloseDebugMenu();
        Assert.False(f.Panel.ActiveSelf);
        Assert.All(f.Gizmos, g => Assert.Equal(active, g.ActiveSelf));
        Assert.False(f.Slider.interactable);
        Assert.Equal("Last Action\nDebug Panel Closed", f.LastAction.text);
    }

    [Theory]
    [InlineData(0.25f, 0.25f, "0.3")]
    [InlineData(-1f, 0f, "0.0")]
    [InlineData(2f, 2f, "2.0")]
    public void TheSliderSetsTheClockAtOnceWhileThePanelIsOpenAndClosingKeepsIt(float value, float scale, string shown)
    {
        using var f = new Fixture();
        f.Manager.OpenDebugMenu();
        Assert.Equal(1f, f.TimeScale);

        f.Slider.Value = value;

        Assert.Equal(scale, f.TimeScale);
        Assert.Equal("Current Time Scale : " + shown, f.TimeScaleText.text);
        Assert.Equal("Last Action\nTime Scale set to : " + shown, f.LastAction.text);
        // The clock runs at the chosen speed with the panel still open.
        var before = f.Host.Clock.Time;
        f.Host.Step(10, 0.02f);
        // Ten steps of 0.02 at scale 0.25 advance the clock by 0.05, at scale 2 by 0.4, and at
        // scale 0 not at all. The comparison is to four decimals because float steps add up
        // inexactly.
        Assert.Equal(before + 10 * 0.02f * scale, f.Host.Clock.Time, 4);

        f.Manager.CloseDebugMenu();
        Assert.Equal(scale, f.TimeScale);
    }

    [Fact]
    public void AfterClosingTheSliderChangesNothing()
    {
        using var f = new Fixture();
        f.Manager.OpenDebugMenu();
        f.Slider.Value = 2f;
        f.Manager.CloseDebugMenu();

        // The slider itself can still be moved from code, so the old scale and texts below show
        // that the manager no longer reacts to it.
        f.Slider.Value = 3f;

        Assert.Equal(2f, f.TimeScale);
        Assert.Equal("Current Time Scale : 2.0", f.TimeScaleText.text);
        Assert.Equal("Last Action\nDebug Panel Closed", f.LastAction.text);
    }

    [Fact]
    public void ResetTimeScaleMovesTheSliderAndLeavesItsOwnTexts()
    {
        using var f = new Fixture();
        f.Manager.OpenDebugMenu();
        f.Slider.Value = 3f;

        Assert.Equal(3f, f.TimeScale);

        // The panel is still open, so moving the slider back could also report "set to"; the text
        // that must remain is the "reset to" one.
        f.Manager.ResetTimeScale();

        Assert.Equal(1f, f.TimeScale);
        Assert.Equal(1f, f.Slider.Value);
        Assert.Equal("Current Time Scale : 1.0", f.TimeScaleText.text);
        Assert.Equal("Last Action\nTime Scale reset to : 1.0", f.LastAction.text);
    }

    [Fact]
    public void ResetSavedDataWipesThePreferencesAndRaisesTheEvent()
    {
        using var f = new Fixture();
        var prefs = f.Host.Engine.Preferences;
        // Two keys of different types show that the reset clears more than a single known entry.
        prefs.SetInt("Level", 4);
        prefs.SetString("name", "x");
        var resets = 0;
        f.Manager.onDataReset!.AddListener(() => resets++);

        f.Manager.ResetSavedData();

        Assert.False(prefs.HasKey("Level"));
        Assert.False(prefs.HasKey("name"));
        Assert.Equal(1, resets);
        Assert.Equal("Last Action\nReset saved data", f.LastAction.text);
    }

    [Fact]
    public void WithoutTheOptionalLabelAndSliderTheOtherStepsStillRun()
    {
        using var f = new Fixture(withOptional: false);
        // The events are optional as well: toggling and resetting must get past null ones.
        f.Manager.onGizmosVisibilityChange = null;
        f.Manager.onDataReset = null;

        f.Manager.OpenDebugMenu();
        f.Manager.ToggleGizmosVisibility();
        f.Manager.ResetSavedData();
        f.Manager.ResetTimeScale();
        // Called directly, since no slider is wired to pass the value on. It comes after
        // ResetTimeScale, which would otherwise put the scale back to 1 and hide the 0.5 checked
        // below.
        f.Manager.OnTimeScaleValueChanged(0.5f);
        f.Manager.SetCurrentLevelName("Level 2");
        f.Manager.CloseDebugMenu();

        Assert.Equal("", f.LastAction.text);
        Assert.Equal("Gizmos\nON", f.GizmosText.text);
        Assert.Equal(0.5f, f.TimeScale);
        Assert.Equal("Level 2", f.LevelName.text);
        // Closing the menu disables a wired slider, so one that is still interactable was never
        // touched.
        Assert.True(f.Slider.interactable);
    }
}
