using System.Numerics;
using System.Runtime.CompilerServices;
using Halvern.Engine.Core;
using Halvern.Engine.Hosting;
using Halvern.Engine.Input;

namespace Halvern.Engine.UI;

/// <summary>
/// Routes each pointer (the mouse, which is the first finger, and every touch) to the topmost raycast target, once
/// per frame after input and starts and before the per-frame steps. A press goes to the first object at or above the
/// hit that handles pointer down (or else click); release and click go back to that object; a drag starts once the
/// pointer has moved <see cref="DragThreshold"/> pixels and goes to the first object that handles drag. A raycast
/// target with no handler above it swallows the event, so a full-screen blocker stops the pointer.
/// </summary>
public static class EventSystem
{
    public const string StepName = "ui.pointer-events";

    /// <summary>Screen pixels a pressed pointer must move before a drag begins.</summary>
    public static float DragThreshold { get; set; } = 5f;

    static readonly Dictionary<int, PointerEventData> pointers = new();
    static InputField? focused;

    internal static void Register()
    {
        FrameSteps.Register(FramePhase.PointerEvents, StepName, Step);
        EngineReset.Register("ui.event-system", Reset);
    }

    /// <summary>The input field that takes the typed text, or null.</summary>
    public static InputField? Focused => focused && focused!.IsActiveAndEnabled ? focused : null;

    /// <summary>Whether a pointer is dragging <paramref name="go"/> now (its drag has begun and not ended).</summary>
    public static bool IsDragged(GameObject go)
    {
        if (pointers.Count == 0) return false;
        foreach (var p in pointers.Values)
            if (p.Dragging && ReferenceEquals(p.PointerDrag, go)) return true;
        return false;
    }

    /// <summary>The pointer data of a finger that is down now, or null.</summary>
    public static PointerEventData? GetPointer(int pointerId) => pointers.TryGetValue(pointerId, out var p) ? p : null;

    internal static void Reset()
    {
        pointers.Clear();
        focused = null;
        DragThreshold = 5f;
        PointerRaycast.View = PointerRaycast.DefaultView;
        PointerRaycast.WorldHitTest = PointerRaycast.DefaultWorldHitTest;
    }

    internal static void Step()
    {
        var touches = GameInput.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            switch (t.Phase)
            {
                case TouchPhase.Began: Press(t); break;
                case TouchPhase.Moved: Move(t); break;
                case TouchPhase.Ended: Release(t, canceled: false); break;
                case TouchPhase.Canceled: Release(t, canceled: true); break;
            }
        }
        if (focused is not null)
        {
            if (!focused || !focused.IsActiveAndEnabled) focused = null;
            else focused.ProcessKeys();
        }
    }

    // ---- focus ----

    internal static void Focus(InputField field)
    {
        if (ReferenceEquals(focused, field)) return;
        var old = focused;
        focused = field;
        if (old) old!.Blur();
    }

    internal static void Unfocus(InputField field)
    {
        if (ReferenceEquals(focused, field)) focused = null;
    }

    // ---- pointer phases ----

    static void Press(Touch t)
    {
        if (!pointers.TryGetValue(t.FingerId, out var data))
            pointers[t.FingerId] = data = new PointerEventData(t.FingerId);
        data.Position = t.Position;
        data.PressPosition = t.Position;
        data.Delta = Vector2.Zero;
        data.lastDragPosition = t.Position;
        data.Dragging = false;
        data.EligibleForClick = true;
        data.pressed = true;

        var hit = Hit(data);
        // A press anywhere but on the field being edited ends the edit.
        if (focused && (hit is null || !hit.Transform.IsChildOf(focused!.Transform))) focused!.EndEdit();

        var press = hit is null ? null : ExecuteHierarchy<IPointerDownHandler>(hit, data, static (h, d) => h.OnPointerDown(d));
        press ??= hit is null ? null : GetEventHandler<IPointerClickHandler>(hit);
        data.PointerPress = press;
        data.RawPointerPress = hit;
        data.PointerDrag = hit is null ? null : GetEventHandler<IDragHandler>(hit);
    }

    static void Move(Touch t)
    {
        if (!pointers.TryGetValue(t.FingerId, out var data) || !data.pressed) return;
        data.Position = t.Position;
        if (!data.PointerDrag) { data.PointerDrag = null; return; }
        if (!data.Dragging)
        {
            if (Vector2.Distance(t.Position, data.PressPosition) < DragThreshold) return;
            data.Dragging = true;
            Execute<IBeginDragHandler>(data.PointerDrag!, data, static (h, d) => h.OnBeginDrag(d));
            // Dragging something other than what took the press: that press ends without a click.
            if (data.PointerPress && !ReferenceEquals(data.PointerPress, data.PointerDrag))
            {
                Execute<IPointerUpHandler>(data.PointerPress!, data, static (h, d) => h.OnPointerUp(d));
                data.PointerPress = null;
                data.EligibleForClick = false;
            }
        }
        if (!data.PointerDrag || t.Position == data.lastDragPosition) return;
        data.Delta = t.Position - data.lastDragPosition;
        data.lastDragPosition = t.Position;
        Execute<IDragHandler>(data.PointerDrag!, data, static (h, d) => h.OnDrag(d));
    }

    static void Release(Touch t, bool canceled)
    {
        if (!pointers.TryGetValue(t.FingerId, out var data) || !data.pressed) return;
        data.Position = t.Position;
        data.pressed = false;
        var over = Hit(data);

        if (data.PointerPress)
        {
            Execute<IPointerUpHandler>(data.PointerPress!, data, static (h, d) => h.OnPointerUp(d));
            var clickHandler = over is null ? null : GetEventHandler<IPointerClickHandler>(over);
            if (!canceled && data.EligibleForClick && ReferenceEquals(clickHandler, data.PointerPress))
                Execute<IPointerClickHandler>(data.PointerPress!, data, static (h, d) => h.OnPointerClick(d));
        }
        if (data.Dragging && data.PointerDrag)
            Execute<IEndDragHandler>(data.PointerDrag!, data, static (h, d) => h.OnEndDrag(d));

        data.PointerPress = null;
        data.RawPointerPress = null;
        data.PointerDrag = null;
        data.Dragging = false;
        data.EligibleForClick = false;
        pointers.Remove(t.FingerId);
    }

    static GameObject? Hit(PointerEventData data)
    {
        if (PointerRaycast.Raycast(data.Position, out var hit))
        {
            data.PointerEnter = hit.Target;
            data.WorldPosition = hit.WorldPoint;
            return hit.Target;
        }
        data.PointerEnter = null;
        return null;
    }

    // ---- delivery ----

    /// <summary>Calls every live handler of <typeparamref name="T"/> on the object itself; true when there was one.</summary>
    public static bool Execute<T>(GameObject target, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        if (!target) return false;
        bool any = false;
        data.ResetUsed();
        foreach (var c in target.components.ToArray())
        {
            if (c is not T handler || !IsLive(c)) continue;
            any = true;
            try { call(handler, data); }
            catch (Exception e) { Log.Exception(e, c); }
            if (data.Used || !target) break;
        }
        return any;
    }

    /// <summary>Delivers to the first object at or above <paramref name="start"/> that handles <typeparamref name="T"/>; that object, or null.</summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject start, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        var handler = GetEventHandler<T>(start);
        if (handler is null) return null;
        Execute(handler, data, call);
        return handler;
    }

    /// <summary>The first object at or above <paramref name="start"/> with a live <typeparamref name="T"/> handler, or null.</summary>
    public static GameObject? GetEventHandler<T>(GameObject start) where T : class
    {
        for (Transform? t = start.Transform; t != null; t = t.parent)
        {
            var go = t.gameObject;
            if (go.destroyed) return null;
            foreach (var c in go.components)
                if (c is T && IsLive(c)) return go;
        }
        return null;
    }

    static bool IsLive(Component c) => !c.destroyed && (c is not Behaviour b || b.IsActiveAndEnabled);
}

internal static class UiModule
{
#pragma warning disable CA2255 // the UI's frame step must be in place before any host runs a frame
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Init() => EventSystem.Register();
}
