/*
 * Tests the immediate-mode GUI, where components issue their controls anew in `OnImmediateGui` on
 * each pass. `Frame` runs one host step and then one GUI pass, and the tests read the resulting
 * `Gui.Commands` along with the state kept by the two small components. Pointer input goes
 * straight to `f.Ui`, which queues it, so the tests decide which events share a frame. The last
 * test opens and closes a pass by hand to check the calling rules.
 */
using System.Numerics;

namespace Engine.Tests.Ui;

public class ImmediateGuiTests
{
    sealed class CornerButton : Component
    {
        public int presses;
        protected override void OnImmediateGui(ImmediateGui gui)
        {
            // Placed from the right edge: on the 540 wide test screen x is 540 - 63 = 477.
            if (gui.Button(new ScreenRect(gui.ScreenWidth - 63, 0, 63, 63), Sprite.BlackTexture)) presses++;
        }
    }

    sealed class Rows : Component
    {
        public GuiStyle? style;
        protected override void OnImmediateGui(ImmediateGui gui)
        {
            // Copied from the skin's label so that the changes stay local. Writing to the skin's
            // own style would also alter the "free" label below.
            style = new GuiStyle(gui.Skin.Label)
            {
                FontSize = 24,
                Margin = new GuiOffset(1, 2, 3, 4),
                Padding = new GuiOffset(5, 5, 5, 5),
                Overflow = new GuiOffset(0, 0, 1, 1),
            };
            var options = new[] { GuiLayoutOption.Height(72), GuiLayoutOption.Width(144) };
            for (var row = 0; row < 2; row++)
            {
                gui.BeginHorizontal();
                gui.Label($"label {row}", style, options);
                gui.Label($"value {row}", style, options);
                gui.EndHorizontal();
            }
            gui.Label("free");   // the default style, measured
        }
    }

    /// <summary>
    /// The caller owns the fixture and must dispose it. A tuple can't be unpacked into a `using`
    /// declaration, hence the separate `using var _f = f` in the tests.
    /// </summary>
    static (UiFixture F, T C) With<T>() where T : Component, new()
    {
        var f = new UiFixture(540, 960);
        return (f, f.Scene.CreateObject("gui").AddComponent<T>());
    }

    static void Frame(UiFixture f)
    {
        // The step comes first because it dispatches the queued pointer events; the pass after it
        // then lets the button see them in the same frame.
        f.Host.Step();
        f.Engine.RunGuiPass();
    }

    /// <summary>
    /// Each name must match a case in the switch below. A name without one sends no input, so a row
    /// that expects 0 would pass without testing anything.
    /// </summary>
    public static TheoryData<string, int> Clicks => new()
    {
        { "down and up in one frame", 1 },
        { "down, then up a frame later", 1 },
        { "down inside, up outside", 0 },
        { "down outside, up inside", 0 },
        { "two clicks", 2 },
    };

    [Theory]
    [MemberData(nameof(Clicks))]
    public void TheButtonReportsOnePressPerClickOnIt(string how, int expected)
    {
        var (f, button) = With<CornerButton>();
        using var _f = f;
        var inside = new Vector2(500, 30);
        var outside = new Vector2(100, 300);
        Frame(f);
        switch (how)
        {
            case "down and up in one frame":
                // Both events are dispatched before a single pass runs, so the button has to
                // remember the click; looking at the current pointer state alone would miss it.
                f.Ui.PointerDown(0, inside); f.Ui.PointerUp(0, inside); Frame(f);
                break;
            case "down, then up a frame later":
                f.Ui.PointerDown(0, inside); Frame(f);
                // `Held` is true while the press lasts, and no press has been counted yet: the
                // report comes with the release.
                Assert.True(f.Engine.Gui.Commands[0].Held);
                f.Ui.PointerUp(0, inside); Frame(f);
                break;
            case "down inside, up outside":
                f.Ui.PointerDown(0, inside); Frame(f);
                f.Ui.PointerUp(0, outside); Frame(f);
                break;
            case "down outside, up inside":
                f.Ui.PointerDown(0, outside); Frame(f);
                f.Ui.PointerUp(0, inside); Frame(f);
                break;
            case "two clicks":
                f.Ui.PointerDown(0, inside); f.Ui.PointerUp(0, inside); Frame(f);
                f.Ui.PointerDown(0, inside); f.Ui.PointerUp(0, inside); Frame(f);
                break;
        }
        // Two idle frames make sure that a click is reported in one pass and not repeated in later
        // ones.
        Frame(f);
        Frame(f);
        Assert.Equal(expected, button.presses);
        // Several passes have run by now, yet one command is left, so each pass starts with an
        // empty list.
        var command = Assert.Single(f.Engine.Gui.Commands);
        Assert.Equal(new ScreenRect(477, 0, 63, 63), command.Rect);
        Assert.Same(Sprite.BlackTexture, command.Texture);
        Assert.False(command.Held);
    }

    [Fact]
    public void HorizontalGroupsStackOneUnderTheOtherFromTheTopLeft()
    {
        var (f, rows) = With<Rows>();
        using var _f = f;
        Frame(f);
        var commands = f.Engine.Gui.Commands;
        Assert.Equal(new[] { "label 0", "value 0", "label 1", "value 1", "free" }, commands.Select(c => c.Text));
        // Each cell: margin left 1, right 2, top 3, bottom 4 around a fixed 144×72.
        Assert.Equal(new ScreenRect(1, 3, 144, 72), commands[0].Rect);
        // Margins of neighbours add up and do not merge: 1 + 144 + 2 + 1 = 148.
        Assert.Equal(new ScreenRect(148, 3, 144, 72), commands[1].Rect);
        // A row is 3 + 72 + 4 = 79 high, so the second row's cells start at 79 + 3 = 82 and the
        // two rows end at 158.
        Assert.Equal(new ScreenRect(1, 82, 144, 72), commands[2].Rect);
        Assert.Equal(new ScreenRect(148, 82, 144, 72), commands[3].Rect);
        Assert.Equal(24f, commands[0].FontSize);
        // Padding and overflow travel with the command for the drawing side. Neither changes the
        // fixed 144×72 rectangle.
        Assert.Equal(new GuiOffset(5, 5, 5, 5), commands[0].Padding);
        Assert.Equal(new GuiOffset(0, 0, 1, 1), commands[0].Overflow);

        // Under the groups, with the default style's margin and padding around the measured text.
        var skin = f.Engine.Gui.Skin.Label;
        var text = TextMeasure.Estimate("free", skin.EffectiveFontSize);
        // Without size options the label is as large as its measured text plus padding, and it
        // starts at its own margin below the 158 used by the groups.
        Assert.Equal(new ScreenRect(skin.Margin.Left, 158 + skin.Margin.Top, text.X + skin.Padding.Horizontal, text.Y + skin.Padding.Vertical), commands[4].Rect);
        // The copy left the skin's style as it was.
        Assert.NotEqual(24, skin.FontSize);
        Assert.NotEqual(rows.style!.Margin, skin.Margin);
    }

    [Fact]
    public void ControlsNeedAPassAndGroupsMustMatch()
    {
        using var f = new UiFixture();
        var gui = f.Engine.Gui;
        Assert.Throws<InvalidOperationException>(() => gui.Label("outside"));
        Assert.Throws<InvalidOperationException>(() => gui.Button(new ScreenRect(0, 0, 1, 1), null));
        gui.BeginPass();
        gui.BeginHorizontal();
        // The mismatched end throws but leaves the horizontal group open, which is why the next
        // `EndHorizontal` succeeds. The one after that has no group left to close.
        Assert.Throws<InvalidOperationException>(() => gui.EndVertical());
        gui.EndHorizontal();
        Assert.Throws<InvalidOperationException>(() => gui.EndHorizontal());
        gui.EndPass();
    }
}
