/*
 * Turns one queued pointer input into handler calls, using a PointerState per pointer id that
 * remembers the hover and the press between inputs. Down, move and up first raycast and update the
 * hover; then down starts a press, move drags it and up releases it. FindHandler picks the one
 * object that receives a call, and Send runs that object's handlers. PressAlive is asked before a
 * press is used, since handlers may have changed the scene since the last input.
 */
using System.Numerics;

namespace Engine;

public sealed partial class UiSystem
{
    void Dispatch(PointerInput input)
    {
        var state = StateOf(input.Id);
        var data = state.Data;
        switch (input.Kind)
        {
            case PointerInputKind.Down:
                {
                    // A down without the up of the last press: end that press first, without a click.
                    if (state.Pressed) Release(state, null, click: false);
                    // Set only after the leftover press is released, so its up handlers still see
                    // the old position.
                    data.Position = input.Position;
                    state.Known = true;
                    var hit = Raycast(input.Position);
                    Hover(state, hit);
                    state.Pressed = true;
                    // May be null: a press on empty space still counts as pressed, but moving it
                    // drags nothing.
                    state.PressGraphic = hit;
                    state.LastDragPosition = input.Position;
                    data.PressPosition = input.Position;
                    data.Delta = Vector2.Zero;
                    data.Button = input.Button;
                    data.PressTarget = hit?.Object;
                    if (hit != null) SendUp<IPointerDownHandler>(hit.Object, data, static (h, d) => h.OnPointerDown(d));
                    break;
                }
            case PointerInputKind.Move:
                {
                    // A repeated position sends nothing. Known lets the first report through even
                    // if it equals the stored position.
                    if (state.Known && data.Position == input.Position) break;
                    data.Position = input.Position;
                    state.Known = true;
                    Hover(state, Raycast(input.Position));
                    if (PressAlive(state) is { } press)
                    {
                        // Measured from the last drag, not from the press: down at x 100, then
                        // moves to 110 and 115, give 10 and then 5.
                        data.Delta = input.Position - state.LastDragPosition;
                        state.LastDragPosition = input.Position;
                        SendUp<IDragHandler>(press.Object, data, static (h, d) => h.OnDrag(d));
                    }
                    break;
                }
            case PointerInputKind.Up:
                {
                    data.Position = input.Position;
                    state.Known = true;
                    var hit = Raycast(input.Position);
                    Hover(state, hit);
                    Release(state, hit, click: true);
                    break;
                }
            case PointerInputKind.Left:
                // Only the hover ends; the press is kept, so later moves still drag it.
                Hover(state, null);
                break;
            case PointerInputKind.Drag:
                // For this kind the input's Position field carries the delta, not a place.
                SyntheticDrag(state, input.Position);
                break;
        }
    }

    void SyntheticDrag(PointerState state, Vector2 delta)
    {
        var data = state.Data;
        if (PressAlive(state) is { } press)
        {
            data.Position += delta;
            data.Delta = delta;
            // Keeps the next real move from counting this delta twice: from x 100, a drag of 10
            // and then a move to 115 gives 5.
            state.LastDragPosition = data.Position;
            SendUp<IDragHandler>(press.Object, data, static (h, d) => h.OnDrag(d));
            return;
        }
        // Known stays unset and the position is not advanced below, so repeated key drags keep
        // aiming at the centre, even after a resize.
        if (!state.Known) data.Position = ScreenOf(host).Center;
        var hit = Raycast(data.Position);
        if (hit == null) return;
        data.Delta = delta;
        SendUp<IDragHandler>(hit.Object, data, static (h, d) => h.OnDrag(d));
    }

    void Release(PointerState state, Graphic? hitNow, bool click)
    {
        if (!state.Pressed) return;
        // Must come before Pressed is cleared, because PressAlive returns null for a pointer that
        // is not pressed.
        var press = PressAlive(state);
        state.Pressed = false;
        state.PressGraphic = null;
        if (press != null)
        {
            var data = state.Data;
            // Decided before the up, whose handlers may change the scene under the pointer.
            var clickTarget = click && hitNow != null ? FindHandler<IPointerClickHandler>(press.Object) : null;
            // Compares handlers, not graphics: a press on a button's label and an up on its
            // background both lead to the button, so it is a click.
            if (clickTarget != null && clickTarget != FindHandler<IPointerClickHandler>(hitNow!.Object)) clickTarget = null;
            SendUp<IPointerUpHandler>(press.Object, data, static (h, d) => h.OnPointerUp(d));
            // Goes straight to the target chosen before the up; Send still skips handlers that the
            // up has disabled.
            if (clickTarget != null) Send<IPointerClickHandler>(clickTarget, data, static (h, d) => h.OnPointerClick(d));
        }
        // Cleared last, so up and click handlers can still read the press target.
        state.Data.PressTarget = null;
    }

    /// <summary>The press target if it still takes the pointer; a press whose target went away ends here, silently.</summary>
    static Graphic? PressAlive(PointerState state)
    {
        if (!state.Pressed || state.PressGraphic == null) return null;
        if (state.PressGraphic.IsPointerTarget) return state.PressGraphic;
        // Forgetting the graphic means a target that is turned on again does not resume the press.
        // Pressed itself stays set until the up or the next down.
        state.PressGraphic = null;
        state.Data.PressTarget = null;
        return null;
    }

    /// <summary>
    /// Moves the hover; the handler of the object left gets exit unless the new object shares it.
    /// A target turned off under the pointer is left without an exit: it receives nothing.
    /// </summary>
    void Hover(PointerState state, Graphic? hit)
    {
        var old = state.HoverGraphic;
        var now = hit?.Object;
        // Stored before the exit is sent, so the exit's handlers already find the new hover in
        // place.
        state.HoverGraphic = hit;
        if (old == null || old == hit || !old.IsPointerTarget) return;
        var exit = FindHandler<IPointerExitHandler>(old.Object);
        if (exit == null || (now != null && FindHandler<IPointerExitHandler>(now) == exit)) return;
        Send<IPointerExitHandler>(exit, state.Data, static (h, d) => h.OnPointerExit(d));
    }

    /// <summary>
    /// Creates the state on a pointer's first input and returns the same one afterwards, which is
    /// what lets a press span several inputs.
    /// </summary>
    PointerState StateOf(int id)
    {
        if (!pointers.TryGetValue(id, out var state))
        {
            state = new PointerState(id);
            pointers[id] = state;
        }
        return state;
    }

    /// <summary>The object itself or its nearest ancestor with an enabled handler of <typeparamref name="T"/>.</summary>
    static SceneObject? FindHandler<T>(SceneObject? start) where T : class
    {
        for (var o = start; o != null; o = o.Parent)
        {
            // A destroyed object ends the search; its ancestors are not tried.
            if (o.IsDestroyed) return null;
            var components = o.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is T && components[i].IsActiveAndEnabled) return o;
        }
        return null;
    }

    /// <summary>
    /// Only the nearest object with a handler is called; the event does not travel on to ancestors
    /// above it.
    /// </summary>
    void SendUp<T>(SceneObject start, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        var target = FindHandler<T>(start);
        if (target != null) Send(target, data, call);
    }

    /// <summary>Calls every enabled handler on the object, in component order, over a copy of the list (a handler may remove a component).</summary>
    void Send<T>(SceneObject obj, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        // Taken off the stack while in use, so a Send started inside a handler gets a different
        // list.
        var list = scratch.Count > 0 ? scratch.Pop() : new List<Component>(4);
        try
        {
            list.AddRange(obj.Components);
            foreach (var c in list)
            {
                // Checked again for each component, as an earlier handler in this loop may have
                // disabled or destroyed it.
                if (c is not T handler || !c.IsActiveAndEnabled || c.IsDestroyed) continue;
                try { call(handler, data); }
                catch (Exception e) { host.Faults.Report(c, "On" + typeof(T).Name[1..^"Handler".Length], e); }
            }
        }
        finally
        {
            // Emptied even on failure, so the pooled list holds on to no components and its next
            // user starts from nothing.
            list.Clear();
            scratch.Push(list);
        }
    }
}
