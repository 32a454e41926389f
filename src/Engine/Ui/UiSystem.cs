/*
 * Drives the UI from two frame hooks: ProcessInput turns touches, mouse position and wheel into
 * events, and Draw paints. Both run Layout first, then rely on Collect, which flattens the canvas
 * trees into one sorted list; Draw walks it forwards and Raycast backwards, so what is painted
 * last is hit first. Press creates a pointer in Active, which Move and Release carry through drag
 * and click. Send delivers press, click, hover, wheel and selection events to the nearest object,
 * going up from the hit one, that has a live handler. The state is static and Reset clears it.
 */
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.InputDevices;
using Engine.Rendering;
using Engine.Runtime;

namespace Engine.Ui;

/// <summary>
/// Runs the UI each frame: in the input phase it lays the trees out, hit-tests the pointers (mouse and
/// touches) against the widgets that take the pointer, topmost first, and sends press, release, click,
/// hover, drag and wheel events; in the UI drawing phase it draws every canvas. It also answers the
/// engine's pointer-over-UI test, counting canvas-UI widgets only.
/// </summary>
public static class UiSystem
{
    private static readonly List<UiCanvas> CanvasList = [];
    /// <summary>
    /// Pointers keyed by finger id; an entry lives from Press until Release.
    /// </summary>
    private static readonly Dictionary<int, UiPointer> Active = [];
    /// <summary>
    /// Refilled by every Raycast. Draw passes a list of its own, because a raycast made while a
    /// widget draws would clear the list being walked.
    /// </summary>
    private static readonly List<Entry> Scratch = [];
    private static bool _installed;
    /// <summary>
    /// May still point at a destroyed object, so read it through HoveredObject, which then gives
    /// null; the same holds for _selected.
    /// </summary>
    private static GameObject? _hovered;
    private static GameObject? _selected;

    /// <summary>How far (in screen pixels) a pointer may move before a press turns into a drag.</summary>
    public static float DragThreshold { get; set; } = 10f;

    /// <summary>The object under the mouse that hears hovering, if any.</summary>
    public static GameObject? HoveredObject => _hovered.IsAlive() ? _hovered : null;

    /// <summary>The selected object (a focused text field); a press elsewhere deselects it.</summary>
    public static GameObject? SelectedObject => _selected.IsAlive() ? _selected : null;

    /// <summary>The pointers that are down now.</summary>
    public static IReadOnlyCollection<UiPointer> Pointers => Active.Values;

    /// <summary>The live canvases, in drawing order.</summary>
    public static IReadOnlyList<UiCanvas> Canvases => OrderedCanvases();

    /// <summary>The topmost widget that takes the pointer at a screen point (origin bottom left), or null.</summary>
    public static UiWidget? Raycast(Vector2 screenPoint, bool canvasUiOnly = false, Transform? ignore = null)
    {
        var entries = Collect(Scratch);
        var point = UiSpace.ScreenToCanvas(screenPoint);
        for (var i = entries.Count - 1; i >= 0; i--)
        {
            var e = entries[i];
            var w = e.Widget;
            // A widget that does not take the pointer is passed over, so the one beneath it can be
            // hit.
            if (!w._raycastTarget || (canvasUiOnly && e.Canvas._kind != UiCanvasKind.Canvas))
            {
                continue;
            }

            if (ignore is not null && w.Transform.IsChildOf(ignore))
            {
                continue;
            }

            // A null clip means no panel cuts the widget off. Otherwise the point must lie in both
            // rectangles, so content scrolled out of its panel cannot be hit.
            if ((e.Clip is not { } clip || clip.Contains(point)) && w.CanvasRect.Contains(point))
            {
                return w;
            }
        }

        return null;
    }

    /// <summary>The object of the topmost widget under a screen point, or null.</summary>
    public static GameObject? ObjectUnder(Vector2 screenPoint) => Raycast(screenPoint)?.GameObject;

    /// <summary>Whether a screen point lies on a canvas-UI widget that takes the pointer; toolkit widgets do not count.</summary>
    public static bool IsOverCanvasUi(Vector2 screenPoint) => Raycast(screenPoint, canvasUiOnly: true) is not null;

    /// <summary>Makes an object the selected one, telling the old and the new one.</summary>
    public static void Select(GameObject? target)
    {
        var old = SelectedObject;
        if (ReferenceEquals(old, target))
        {
            return;
        }

        // Set before the handlers run, so one that reads SelectedObject already sees the new
        // selection.
        _selected = target;
        if (old is not null)
        {
            Send<IUiSelectHandler>(old, static h => h.OnSelect(false));
        }

        if (target is not null)
        {
            Send<IUiSelectHandler>(target, static h => h.OnSelect(true));
        }
    }

    /// <summary>Re-applies every label's term key, after the language or the lookup changed.</summary>
    public static void RefreshTerms()
    {
        // Inactive labels are included, so a screen that is closed now shows the new text when it
        // opens.
        foreach (var label in GameObject.FindObjectsOfType<UiLabel>(includeInactive: true))
        {
            label.ApplyTerm();
        }
    }

    /// <summary>Plugs the UI into the frame; runs once per engine start, when the first UI component is made.</summary>
    internal static void EnsureInstalled()
    {
        if (_installed)
        {
            return;
        }

        // Reset clears this flag, so the next canvas to register installs the hooks again.
        _installed = true;
        EngineReset.Join(Reset);
        FrameHooks.Add(FramePhase.Input, "ui.input", ProcessInput);
        FrameHooks.Add(FramePhase.RenderUi, "ui.draw", Draw);
        PointerOverUi.Provider = IsOverCanvasUi;
    }

    internal static void Register(UiCanvas canvas)
    {
        EnsureInstalled();
        // A canvas listed twice would have its widgets collected, and so drawn, twice.
        if (!CanvasList.Contains(canvas))
        {
            CanvasList.Add(canvas);
        }
    }

    /// <summary>
    /// The hooks stay in place after the last canvas leaves; they return early while the list is
    /// empty.
    /// </summary>
    internal static void Unregister(UiCanvas canvas) => CanvasList.Remove(canvas);

    /// <summary>Brings every rectangle up to date with its anchors, parents before children.</summary>
    internal static void Layout()
    {
        foreach (var canvas in OrderedCanvases())
        {
            canvas.FitScreen();
            foreach (var t in canvas.Transform.SelfAndDescendants())
            {
                t.GameObject.GetComponent<UiRect>()?.Sync();
            }
        }
    }

    private static List<UiCanvas> OrderedCanvases()
    {
        // Destroyed canvases are dropped for good, while disabled ones are only left out of the
        // result and come back once enabled. The result is a new list, so canvases may register or
        // leave while a caller walks it.
        CanvasList.RemoveAll(static c => c.IsDestroyed);
        var list = CanvasList.Where(static c => c.IsActiveAndEnabled).ToList();
        // List.Sort does not keep the order of equal items, so creation order settles ties: of two
        // canvases with the same sort order, the older one is drawn first and lies below.
        list.Sort(static (a, b) => a._sortOrder != b._sortOrder ? a._sortOrder.CompareTo(b._sortOrder) : a.CreationIndex.CompareTo(b.CreationIndex));
        return list;
    }

    /// <summary>Every widget to draw, in drawing order (the last one is on top).</summary>
    private static List<Entry> Collect(List<Entry> into)
    {
        into.Clear();
        var order = 0;
        var canvasIndex = 0;
        foreach (var canvas in OrderedCanvases())
        {
            Visit(canvas.Transform, canvas, canvasIndex++, 0, null, into, ref order);
        }

        // Compares canvas, then panel depth, then widget depth, then tree order. A widget of depth
        // 5 in a panel of depth 1 thus lies below a widget of depth 0 in a panel of depth 2. Order
        // is unique within a list, so no two entries tie.
        into.Sort(static (a, b) =>
        {
            var c = a.CanvasIndex.CompareTo(b.CanvasIndex);
            if (c == 0)
            {
                c = a.PanelDepth.CompareTo(b.PanelDepth);
            }

            if (c == 0)
            {
                c = a.Widget._depth.CompareTo(b.Widget._depth);
            }

            return c != 0 ? c : a.Order.CompareTo(b.Order);
        });
        return into;
    }

    private static void Visit(Transform t, UiCanvas canvas, int canvasIndex, int panelDepth, Rect? clip, List<Entry> into, ref int order)
    {
        var go = t.GameObject;
        // An inactive object hides its whole subtree. A nested canvas is skipped here because,
        // once registered, it is visited as a root of its own; going into it would add its widgets
        // twice.
        if (!go.ActiveInHierarchy || (!ReferenceEquals(go, canvas.GameObject) && go.GetComponent<UiCanvas>() is not null))
        {
            return;
        }

        if (go.GetComponent<UiPanel>() is { Enabled: true } panel)
        {
            // Replaces the outer panel's depth rather than adding to it, while clips narrow each
            // other. Both are passed by value, so they reach this object and its descendants but
            // not its siblings. A disabled panel leaves the outer values in force.
            panelDepth = panel._depth;
            if (panel._clipping)
            {
                clip = Intersect(clip, panel.CanvasClipRegion);
            }
        }

        foreach (var c in go.Components)
        {
            if (c is UiWidget w && w.Enabled && w.Created && !w.IsDestroyed)
            {
                // Numbered before the children are visited, so at equal depths a child is drawn
                // over its parent.
                into.Add(new Entry(w, canvas, canvasIndex, panelDepth, order++, clip));
            }
        }

        foreach (var child in t.Children)
        {
            Visit(child, canvas, canvasIndex, panelDepth, clip, into, ref order);
        }
    }

    private static Rect Intersect(Rect? outer, Rect inner)
    {
        if (outer is not { } o)
        {
            return inner;
        }

        // Rectangles that do not meet give a size of 0, not a negative one: spans 0 to 100 and 150
        // to 200 give x 150 and width max(0, 100 - 150) = 0.
        var x = MathF.Max(o.X, inner.X);
        var y = MathF.Max(o.Y, inner.Y);
        return new Rect(x, y, MathF.Max(0, MathF.Min(o.XMax, inner.XMax) - x), MathF.Max(0, MathF.Min(o.YMax, inner.YMax) - y));
    }

    private static void Draw()
    {
        if (!Painter.IsDrawing || CanvasList.Count == 0)
        {
            return;
        }

        // Laid out again, since handlers and updates may have moved rectangles after the input
        // phase.
        Layout();
        var screen = new Rect(0, 0, Screen.Width, Screen.Height);
        Rect? currentClip = null;
        foreach (var e in Collect([]))
        {
            var w = e.Widget;
            var alpha = w.FinalAlpha;
            // Only drawing is skipped: Raycast does not look at alpha, so a faded-out widget can
            // still take the pointer.
            if (alpha <= 0.002f)
            {
                continue;
            }

            var rect = UiSpace.CanvasToGui(w.CanvasRect);
            var clip = e.Clip is { } c ? UiSpace.CanvasToGui(c) : (Rect?)null;
            if (!rect.Overlaps(clip ?? screen) && w is not UiLabel)
            {
                continue;
            }

            // At most one clip is pushed at a time. An entry's clip already holds the overlap of
            // its enclosing panels, so a change pops the old one and pushes the new, and
            // neighbours with the same clip share it.
            if (clip != currentClip)
            {
                if (currentClip is not null)
                {
                    Painter.PopClip();
                }

                if (clip is { } push)
                {
                    Painter.PushClip(push);
                }

                currentClip = clip;
            }

            // A widget that throws is logged and passed over, so the rest still draw and the last
            // clip is still popped.
            try
            {
                w.Draw(ContextOf(w, rect, alpha));
            }
            catch (Exception ex)
            {
                Log.Exception(ex);
            }
        }

        if (currentClip is not null)
        {
            Painter.PopClip();
        }
    }

    private static UiDrawContext ContextOf(UiWidget w, Rect rect, float alpha)
    {
        var m = UiSpace.LocalToCanvasMatrix(w.Transform);
        var local = w.Rect.LocalRect.Size;
        // The matrix rows are the local x and y axes as seen in canvas space, so their lengths
        // give the scale even under rotation. A first row of (0, 2) means scale 2 and a screen
        // rotation of -90 degrees.
        var scaleX = new Vector2(m.M11, m.M12).Length();
        var scaleY = new Vector2(m.M21, m.M22).Length();

        // Canvas space turns counter-clockwise with y up; the screen turns clockwise with y down.
        var rotation = -MathF.Atan2(m.M12, m.M11) * MathX.Rad2Deg;
        return new UiDrawContext(rect, w._color with { A = alpha }, scaleY, rotation, new Vector2(local.X * scaleX, local.Y * scaleY));
    }

    private static void ProcessInput()
    {
        if (CanvasList.Count == 0)
        {
            return;
        }

        Layout();
        var seen = new HashSet<int>();
        foreach (var touch in Input.Touches)
        {
            // Ended and cancelled touches count as seen too, so the sweep after this loop finds
            // only pointers with no touch this frame.
            seen.Add(touch.FingerId);
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    Press(touch.FingerId, touch.Position);
                    break;
                case TouchPhase.Moved:
                case TouchPhase.Stationary:
                    // A finger without a recorded press, as after a Reset, is ignored until it
                    // begins again.
                    if (Active.TryGetValue(touch.FingerId, out var moving))
                    {
                        Move(moving, touch.Position);
                    }

                    break;
                case TouchPhase.Ended:
                    if (Active.TryGetValue(touch.FingerId, out var ending))
                    {
                        Release(ending, touch.Position, cancelled: false);
                    }

                    break;
                case TouchPhase.Canceled:
                    if (Active.TryGetValue(touch.FingerId, out var cancelled))
                    {
                        Release(cancelled, touch.Position, cancelled: true);
                    }

                    break;
            }
        }

        // A pointer that vanished without ending (input captured by an overlay) is cancelled.
        foreach (var lost in Active.Values.Where(p => !seen.Contains(p.Id)).ToArray())
        {
            // The loop walks a copy, because Release removes the pointer from Active.
            Release(lost, lost.Position, cancelled: true);
        }

        UpdateHover();
        if (Input.MouseScrollDelta != Vector2.Zero && Raycast(Input.MousePosition) is { } under)
        {
            var delta = Input.MouseScrollDelta;
            // Climbs from the hit widget, so the wheel over a child reaches the ancestor that
            // scrolls.
            Send<IUiScrollHandler>(under.GameObject, h => h.OnScroll(delta));
        }
    }

    private static void Press(int id, Vector2 position)
    {
        // The id is still down from an earlier press; cancelling that one lets its handlers hear
        // the release before the entry is replaced.
        if (Active.TryGetValue(id, out var stale))
        {
            Release(stale, stale.Position, cancelled: true);
        }

        var pointer = new UiPointer(id) { Position = position, PressPosition = position, Down = true };
        Active[id] = pointer;
        var hit = Raycast(position)?.GameObject;
        // Null when the press hit no widget; the pointer is tracked all the same.
        pointer.PressedObject = hit;

        // Runs before the press is sent, so an object that selects itself in OnPress stays
        // selected. A press on a descendant of the selected object keeps the selection.
        if (SelectedObject is { } selected && (hit is null || !hit.Transform.IsChildOf(selected.Transform)))
        {
            Select(null);
        }

        if (hit is not null)
        {
            Send<IUiPressHandler>(hit, h => h.OnPress(pointer, true));
        }
    }

    private static void Move(UiPointer pointer, Vector2 position)
    {
        pointer.Delta = position - pointer.Position;
        pointer.Position = position;
        var delta = pointer.Delta;
        // Measured from the press point, and only beyond the threshold. Pressed at x 100 and moved
        // to 106, nothing starts; at 112 the drag begins and handlers get a delta of 12, while
        // pointer.Delta is 6.
        if (!pointer.IsDragging && Vector2.Distance(position, pointer.PressPosition) > DragThreshold)
        {
            pointer.IsDragging = true;
            StartDrag(pointer);

            // The first drag step carries the whole way from the press, so content does not lag the finger.
            delta = position - pointer.PressPosition;
        }

        if (pointer.IsDragging && delta != Vector2.Zero)
        {
            foreach (var h in pointer.DragHandlers)
            {
                Guard(() => h.OnDrag(pointer, delta));
            }
        }
    }

    private static void StartDrag(UiPointer pointer)
    {
        // Offers the drag to live handlers from the pressed object upwards until one accepts.
        // Unlike Send, it goes on past handlers that decline.
        for (var t = pointer.PressedObject.IsAlive() ? pointer.PressedObject.Transform : null; t is not null; t = t.Parent)
        {
            foreach (var handler in t.GameObject.GetComponents<IUiDragHandler>())
            {
                if (handler is Component { IsActiveAndEnabled: false })
                {
                    continue;
                }

                pointer.DraggedObject = t.GameObject;
                pointer.DragHandlers = [handler];
                // Stays false if OnDragStart throws, so the search moves on to the next handler.
                var accepted = false;
                Guard(() => accepted = handler.OnDragStart(pointer));
                if (accepted)
                {
                    return;
                }
            }
        }

        // Nobody took the drag, yet IsDragging stays true, so the release will not count as a
        // click.
        pointer.DraggedObject = null;
        pointer.DragHandlers = [];
    }

    private static void Release(UiPointer pointer, Vector2 position, bool cancelled)
    {
        // The last step can itself start a drag: a quick flick that ends beyond the threshold is a
        // drag, not a click.
        if (position != pointer.Position)
        {
            Move(pointer, position);
        }

        Active.Remove(pointer.Id);
        pointer.Down = false;
        // Drag handlers hear the end even if the pressed object is gone; the release and the click
        // need it alive.
        foreach (var h in pointer.DragHandlers)
        {
            Guard(() => h.OnDragEnd(pointer));
        }

        var pressed = pointer.PressedObject;
        if (!pressed.IsAlive())
        {
            return;
        }

        // Goes to the object that was pressed, wherever the pointer is now and also on a cancel,
        // so a pressed look can be undone.
        Send<IUiPressHandler>(pressed, h => h.OnPress(pointer, false));
        if (cancelled || pointer.IsDragging)
        {
            return;
        }

        var clickTarget = FindUp<IUiClickHandler>(pressed);
        var releasedOn = Raycast(position)?.GameObject;
        // Compares the click handlers' objects, not the widgets hit: pressing a button's icon and
        // releasing on its label still clicks the button.
        if (clickTarget is not null && releasedOn is not null && ReferenceEquals(FindUp<IUiClickHandler>(releasedOn), clickTarget))
        {
            Send<IUiClickHandler>(clickTarget, h => h.OnClick(pointer));
        }
    }

    private static void UpdateHover()
    {
        // Captured input counts as pointing at nothing, so the hovered object is told that
        // hovering ended.
        var under = Input.IsCaptured ? null : Raycast(Input.MousePosition)?.GameObject;
        var target = under is null ? null : FindUp<IUiHoverHandler>(under);
        var old = HoveredObject;
        // Moving between children of one hover target sends nothing, since both resolve to the
        // same object.
        if (ReferenceEquals(old, target))
        {
            return;
        }

        _hovered = target;
        if (old is not null)
        {
            Send<IUiHoverHandler>(old, static h => h.OnHover(false));
        }

        if (target is not null)
        {
            Send<IUiHoverHandler>(target, static h => h.OnHover(true));
        }
    }

    /// <summary>The object itself or the nearest ancestor that has a live handler of the kind.</summary>
    private static GameObject? FindUp<T>(GameObject from)
        where T : class
    {
        for (var t = from.Transform; t is not null; t = t.Parent)
        {
            foreach (var h in t.GameObject.GetComponents<T>())
            {
                // A handler that is not a Component has no enabled state and counts as live.
                if (h is not Component { IsActiveAndEnabled: false })
                {
                    return t.GameObject;
                }
            }
        }

        return null;
    }

    /// <summary>Gives an event to every handler on the nearest object (from <paramref name="from"/> upwards) that has one.</summary>
    private static void Send<T>(GameObject from, Action<T> call)
        where T : class
    {
        var target = FindUp<T>(from);
        if (target is null)
        {
            return;
        }

        foreach (var h in target.GetComponents<T>())
        {
            // Checked just before each call, so a handler disabled by an earlier one in this loop
            // is passed over.
            if (h is not Component { IsActiveAndEnabled: false })
            {
                Guard(() => call(h));
            }
        }
    }

    /// <summary>
    /// Logs what a handler throws, so the remaining handlers and the rest of the input phase still
    /// run.
    /// </summary>
    private static void Guard(Action action)
    {
        try
        {
            action();
        }
        catch (Exception ex)
        {
            Log.Exception(ex);
        }
    }

    /// <summary>
    /// Forgets pointers, hover and selection without sending release, hover or deselect events.
    /// </summary>
    private static void Reset()
    {
        _installed = false;
        CanvasList.Clear();
        Active.Clear();
        Scratch.Clear();
        _hovered = null;
        _selected = null;
        DragThreshold = 10f;
    }

    /// <summary>
    /// CanvasIndex is the canvas's place in drawing order, not its sort order. Clip is in canvas
    /// space, and null means unclipped.
    /// </summary>
    private readonly record struct Entry(UiWidget Widget, UiCanvas Canvas, int CanvasIndex, int PanelDepth, int Order, Rect? Clip);
}
