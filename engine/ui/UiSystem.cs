using System.Numerics;

namespace Engine;

/// <summary>
/// The widgets of a host: its canvases, the pointer feed from the app and its dispatch, and the
/// draw list. The app reports the pointer in screen pixels (top-left origin, y down) whenever it
/// likes; the reports are queued and dispatched in order once per frame, before <c>OnFrame</c>.
/// <para>Dispatch: the topmost pointer target under the pointer (the graphic drawn last) takes the
/// press; drag and up go to the pressed object wherever the pointer is; click follows an up over the
/// object that was pressed; exit comes when the pointer leaves an object. Each kind goes to the
/// handlers on the hit object, or on its nearest ancestor with an enabled handler of that kind.
/// A press ends without further calls when its target stops being a pointer target.</para>
/// <para>Keyboard turning: <see cref="Drag"/> with <see cref="KeyboardPointerId"/> sends a drag of a
/// given delta to whatever handles drags under the screen's centre, with no down, up or click.</para>
/// </summary>
public sealed partial class UiSystem
{
    /// <summary>The id of the synthetic pointer for keys; its position is the screen's centre until it is moved.</summary>
    public const int KeyboardPointerId = -1;

    static readonly Comparison<Canvas> CanvasOrder = (a, b) =>
        a.sortOrder != b.sortOrder ? a.sortOrder.CompareTo(b.sortOrder) : a.Sequence.CompareTo(b.Sequence);

    readonly EngineHost host;
    readonly List<Canvas> canvases = new();
    readonly List<PointerInput> queue = new();
    readonly List<PointerInput> working = new();
    readonly Dictionary<int, PointerState> pointers = new();
    readonly List<(Graphic Graphic, ScreenRect Rect, float Scale)> elements = new();
    readonly Stack<List<Component>> scratch = new();
    long canvasSequence;

    internal UiSystem(EngineHost host) => this.host = host;

    /// <summary>The size of a text in pixels at a font size in pixels; the app sets its font's measure.</summary>
    public Func<string, float, Vector2> MeasureText { get; set; } = TextMeasure.Estimate;

    public void PointerDown(int id, Vector2 pixel, int button = 0) => queue.Add(new(PointerInputKind.Down, id, pixel, button));
    public void PointerMove(int id, Vector2 pixel) => queue.Add(new(PointerInputKind.Move, id, pixel));
    public void PointerUp(int id, Vector2 pixel) => queue.Add(new(PointerInputKind.Up, id, pixel));
    /// <summary>The pointer left the window (or a touch ended): exit, and no hover until it is seen again. A press goes on until its up.</summary>
    public void PointerLeft(int id) => queue.Add(new(PointerInputKind.Left, id, default));
    /// <summary>A drag of <paramref name="delta"/> pixels: to the pointer's press target, or, without a press, to the drag handler under the pointer.</summary>
    public void Drag(int id, Vector2 delta) => queue.Add(new(PointerInputKind.Drag, id, delta));

    /// <summary>The topmost pointer target at a pixel, or null.</summary>
    public Graphic? Raycast(Vector2 pixel)
    {
        Walk(targetsOnly: true);
        for (var i = elements.Count - 1; i >= 0; i--)
            if (elements[i].Rect.Contains(pixel)) return elements[i].Graphic;
        return null;
    }

    /// <summary>True while a pointer holds a press whose down went to <paramref name="obj"/> and is over it.</summary>
    public bool IsHeld(SceneObject obj)
    {
        foreach (var state in pointers.Values)
        {
            if (!state.Pressed || state.PressGraphic is not { IsPointerTarget: true } press) continue;
            if (FindHandler<IPointerDownHandler>(press.Object) == obj && IsUnder(state.Hover, obj)) return true;
        }
        return false;
    }

    internal void DispatchInput()
    {
        if (queue.Count == 0) return;
        working.AddRange(queue);
        queue.Clear();
        try
        {
            foreach (var input in working)
            {
                host.Gui.Feed(input);
                Dispatch(input);
            }
        }
        finally
        {
            working.Clear();
        }
    }

    internal void Clear()
    {
        canvases.Clear();
        foreach (var state in pointers.Values) state.Forget();
        host.Gui.ForgetPresses();
    }

    internal int CanvasCount => canvases.Count;

    internal void AddCanvas(Canvas canvas)
    {
        if (canvases.Contains(canvas)) return;
        canvas.Sequence = ++canvasSequence;
        canvases.Add(canvas);
    }

    internal void RemoveCanvas(Canvas canvas) => canvases.Remove(canvas);

    internal static ScreenRect ScreenOf(EngineHost? host) =>
        host == null ? default : new ScreenRect(0, 0, host.ScreenWidth, host.ScreenHeight);

    internal static bool IsRootCanvas(Canvas canvas)
    {
        for (var o = canvas.Object.Parent; o != null; o = o.Parent)
            if (o.GetComponent<Canvas>() != null) return false;
        return true;
    }

    static bool IsUnder(SceneObject? obj, SceneObject ancestor)
    {
        for (var o = obj; o != null; o = o.Parent)
            if (o == ancestor) return true;
        return false;
    }
}
