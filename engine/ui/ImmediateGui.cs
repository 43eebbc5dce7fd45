using System.Numerics;

namespace Engine;

/// <summary>
/// The immediate-mode GUI. Once per drawn frame the host opens a pass, calls <c>OnImmediateGui</c>
/// of every enabled component and closes it; the controls called during the pass are recorded in
/// <see cref="Commands"/> for the app to draw. Automatic layout flows from the screen's top-left
/// corner, one control (or group) under the other; a horizontal group lays its controls side by side.
/// A button answers true in the pass that sees the release of a press that began on it, released
/// over it. Controls are known by the order in which a pass calls them.
/// </summary>
public sealed class ImmediateGui
{
    const int MaxPendingEvents = 64;

    readonly EngineHost host;
    readonly List<GuiCommand> commands = new();
    readonly List<PointerInput> events = new();
    readonly List<int> downOwners = new();
    readonly Dictionary<int, int> pressOwners = new();
    readonly Dictionary<int, Vector2> pointerAt = new();
    readonly List<GuiGroup> groups = new();
    int nextControl;
    bool inPass;

    internal ImmediateGui(EngineHost host) => this.host = host;

    public GuiSkin Skin { get; } = new();
    /// <summary>What the last pass recorded, in call order (later ones on top).</summary>
    public IReadOnlyList<GuiCommand> Commands => commands;
    public int ScreenWidth => host.ScreenWidth;
    public int ScreenHeight => host.ScreenHeight;

    /// <summary>A button in a pixel rectangle; true when it was pressed (clicked) in this pass.</summary>
    public bool Button(ScreenRect rect, Sprite? texture, string text = "")
    {
        EnsurePass();
        var id = nextControl++;
        var pressed = false;
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Kind == PointerInputKind.Down)
            {
                if (downOwners[i] < 0 && rect.Contains(e.Position)) downOwners[i] = id;
            }
            else if (OwnerBefore(i, e.Id) == id && rect.Contains(e.Position)) pressed = true;
        }
        commands.Add(new GuiCommand
        {
            Kind = GuiCommandKind.Button,
            Rect = rect,
            Text = text,
            Texture = texture,
            FontSize = Skin.Button.EffectiveFontSize,
            TextColor = Skin.Button.TextColor,
            Alignment = Skin.Button.Alignment,
            Padding = Skin.Button.Padding,
            Held = IsHeld(id, rect),
        });
        return pressed;
    }

    public void Label(string text, params GuiLayoutOption[] options) => Label(text, Skin.Label, options);

    /// <summary>A label laid out automatically: its measured text plus padding, unless an option fixes a side.</summary>
    public void Label(string text, GuiStyle style, params GuiLayoutOption[] options)
    {
        EnsurePass();
        text ??= "";
        var size = host.Ui.MeasureText(text, style.EffectiveFontSize) + new Vector2(style.Padding.Horizontal, style.Padding.Vertical);
        foreach (var option in options)
        {
            if (option.Kind == GuiLayoutOptionKind.FixedWidth) size.X = option.Value;
            else size.Y = option.Value;
        }
        var group = groups[^1];
        var rect = group.Take(size.X, size.Y, style.Margin);
        groups[^1] = group;
        commands.Add(new GuiCommand
        {
            Kind = GuiCommandKind.Label,
            Rect = rect,
            Text = text,
            Texture = style.Background,
            FontSize = style.EffectiveFontSize,
            TextColor = style.TextColor,
            Alignment = style.Alignment,
            Padding = style.Padding,
            Border = style.Border,
            Overflow = style.Overflow,
        });
    }

    public void BeginHorizontal(params GuiLayoutOption[] options) => Begin(horizontal: true, options);
    public void BeginVertical(params GuiLayoutOption[] options) => Begin(horizontal: false, options);
    public void EndHorizontal() => End(horizontal: true);
    public void EndVertical() => End(horizontal: false);

    void Begin(bool horizontal, GuiLayoutOption[] options)
    {
        EnsurePass();
        var (x, y) = groups[^1].Cursor;
        var group = new GuiGroup { Horizontal = horizontal, X = x, Y = y };
        foreach (var option in options)
        {
            if (option.Kind == GuiLayoutOptionKind.FixedWidth) group.FixedWidth = option.Value;
            else group.FixedHeight = option.Value;
        }
        groups.Add(group);
    }

    void End(bool horizontal)
    {
        EnsurePass();
        if (groups.Count < 2 || groups[^1].Horizontal != horizontal)
            throw new InvalidOperationException($"End{(horizontal ? "Horizontal" : "Vertical")} without a matching Begin.");
        var done = groups[^1];
        groups.RemoveAt(groups.Count - 1);
        var parent = groups[^1];
        parent.Take(done.Width, done.Height, default);
        groups[^1] = parent;
    }

    internal void BeginPass()
    {
        commands.Clear();
        groups.Clear();
        groups.Add(new GuiGroup { Horizontal = false });
        nextControl = 0;
        inPass = true;
    }

    internal void EndPass()
    {
        // The presses still held go on into the next pass with the control that took them.
        foreach (var e in events)
        {
            var owner = CurrentOwner(e.Id);
            if (owner >= 0) pressOwners[e.Id] = owner;
            else pressOwners.Remove(e.Id);
        }
        events.Clear();
        downOwners.Clear();
        groups.Clear();
        inPass = false;
    }

    /// <summary>Takes a pointer report from the widget feed.</summary>
    internal void Feed(PointerInput input)
    {
        switch (input.Kind)
        {
            case PointerInputKind.Down or PointerInputKind.Up:
                // Without passes (a headless run) reports would pile up; the oldest go.
                if (events.Count == MaxPendingEvents)
                {
                    events.RemoveAt(0);
                    downOwners.RemoveAt(0);
                }
                events.Add(input);
                downOwners.Add(-1);
                pointerAt[input.Id] = input.Position;
                break;
            case PointerInputKind.Move:
                pointerAt[input.Id] = input.Position;
                break;
            case PointerInputKind.Left:
                pointerAt.Remove(input.Id);
                break;
        }
    }

    internal void ForgetPresses()
    {
        events.Clear();
        downOwners.Clear();
        pressOwners.Clear();
    }

    /// <summary>The control that holds the press of <paramref name="pointer"/> at event <paramref name="index"/>, or -1.</summary>
    int OwnerBefore(int index, int pointer)
    {
        for (var j = index - 1; j >= 0; j--)
        {
            if (events[j].Id != pointer) continue;
            return events[j].Kind == PointerInputKind.Down ? downOwners[j] : -1;
        }
        return pressOwners.TryGetValue(pointer, out var owner) ? owner : -1;
    }

    int CurrentOwner(int pointer) => OwnerBefore(events.Count, pointer);

    bool IsHeld(int id, ScreenRect rect)
    {
        foreach (var (pointer, at) in pointerAt)
            if (CurrentOwner(pointer) == id && rect.Contains(at)) return true;
        return false;
    }

    void EnsurePass()
    {
        if (!inPass) throw new InvalidOperationException("Immediate-mode GUI controls can only be called during the GUI pass.");
    }
}
