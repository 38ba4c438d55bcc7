using System.Numerics;
using Roadworks.Engine.Input;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Services;

namespace Roadworks.Engine.UI;

/// <summary>
/// The UI module of a world. It keeps the enabled canvases and, at the start of every frame, routes the mouse
/// (used as a single touch) to the topmost element under it: canvases by sort order, later siblings and children
/// over earlier ones; inactive objects, disabled graphics, graphics that are no raycast target, and subtrees of
/// canvas groups that do not block raycasts or are faded out are passed over. The element hit is the topmost
/// graphic; each event goes to the nearest object at or above it that handles that event, so a covered button
/// never receives it. Pointer down, up, click (up over the element that went down), begin drag, drag, end drag
/// and hold follow the interfaces of this folder. Then it drives the focused input field and the key bindings.
/// Attached on first use by the first canvas that is enabled.
/// </summary>
public sealed class EventSystem : EngineSystem
{
    private readonly List<Canvas> canvases = new();
    private readonly PointerEventData pointer = new();
    private readonly KeyBindingDriver keys = new();
    private bool orderDirty;
    private int sequence;

    private bool pointerDown;
    private bool dragging;
    private bool immediateDrag;
    private SceneObject? downTarget, upTarget, clickTarget, dragTarget, holdTarget;
    private InputField? focused;

    public EventSystem() : this(KeyBindingTable.LoadShipped()) { }

    public EventSystem(KeyBindingTable bindings) => keys.Table = bindings;

    public override int Order => -100;

    /// <summary>The world's event system, attached on first use.</summary>
    public static EventSystem Get(World world) => world.GetSystem<EventSystem>() ?? world.AddSystem(new EventSystem());

    /// <summary>The running world's event system, if it has one.</summary>
    public static EventSystem? Current => World.CurrentOrNull?.GetSystem<EventSystem>();

    /// <summary>Movement in pixels before a held pointer starts a drag.</summary>
    public float DragThreshold { get; set; } = 5f;

    public KeyBindingTable Bindings
    {
        get => keys.Table;
        set
        {
            keys.Table = value;
            BindingsVersion++;
        }
    }

    /// <summary>
    /// True while a screen reads the keys itself (a settings screen, a dialogue over a panel, a key being rebound):
    /// the bindings then press nothing. Each screen holds and lets go of it in pairs.
    /// </summary>
    public bool KeyBindingsSuspended => bindingHolds > 0;

    private int bindingHolds;

    /// <summary>Stop the bindings until the matching <see cref="ReleaseKeyBindings"/>; keys held now are let go without a click.</summary>
    public void HoldKeyBindings()
    {
        if (bindingHolds++ == 0) keys.ReleaseAll();
    }

    public void ReleaseKeyBindings()
    {
        if (bindingHolds > 0) bindingHolds--;
    }

    /// <summary>Bumped each time the bindings are replaced, for labels that show them.</summary>
    public int BindingsVersion { get; private set; }

    /// <summary>Enabled canvases, lowest sort order first (drawing order).</summary>
    public IReadOnlyList<Canvas> Canvases => SortedCanvases();

    /// <summary>Screen size used for the last frame's layout.</summary>
    public int ScreenWidth { get; private set; } = 1920;
    public int ScreenHeight { get; private set; } = 1080;

    public InputField? FocusedField => focused;

    /// <summary>True while the pointer is held down after going down on a UI element (the 3D view should ignore it).</summary>
    public bool PointerCaptured => pointerDown && pointer.PressHit != null;

    /// <summary>The element the pointer last went down on (null: it went down on no UI).</summary>
    public SceneObject? LastPressHit { get; private set; }

    /// <summary>The object that received the last pointer down (null: none handled it).</summary>
    public SceneObject? LastPressTarget { get; private set; }

    // ---- canvases ----

    internal List<Canvas> SortedCanvases()
    {
        if (orderDirty)
        {
            // Insertion sort: stable, allocation-free, and the list is almost always in order already.
            for (int i = 1; i < canvases.Count; i++)
            {
                var c = canvases[i];
                int j = i - 1;
                while (j >= 0 && Compare(canvases[j], c) > 0)
                {
                    canvases[j + 1] = canvases[j];
                    j--;
                }
                canvases[j + 1] = c;
            }
            orderDirty = false;
        }
        return canvases;
    }

    private static int Compare(Canvas a, Canvas b) =>
        a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.RegistrationSequence.CompareTo(b.RegistrationSequence);

    internal void Register(Canvas canvas)
    {
        if (canvases.Contains(canvas)) return;
        canvas.RegistrationSequence = ++sequence;
        canvases.Add(canvas);
        orderDirty = true;
    }

    internal void Unregister(Canvas canvas) => canvases.Remove(canvas);

    internal void MarkCanvasOrderDirty() => orderDirty = true;

    // ---- the frame ----

    public override void OnInput()
    {
        var device = World.GetService<IDevice>();
        ScreenWidth = device?.ScreenWidth ?? 1920;
        ScreenHeight = device?.ScreenHeight ?? 1080;
        pointer.ScreenWidth = ScreenWidth;
        pointer.ScreenHeight = ScreenHeight;
        var input = World.Input;
        bool typing = focused != null;
        ProcessPointer(input);
        ProcessFocusedField(input);
        keys.Process(this, input, World.Time.UnscaledDeltaTime, suspended: typing || focused != null || bindingHolds > 0);
    }

    private void ProcessPointer(InputState input)
    {
        var pos = input.MousePosition;
        pointer.Position = pos;
        pointer.Delta = input.MouseDelta;
        bool isDown = input.GetMouseButton(MouseButton.Left);
        bool wentDown = input.GetMouseButtonDown(MouseButton.Left);

        if (pointerDown && (wentDown || !isDown)) PointerUp(pos);
        if (wentDown)
        {
            PointerDown(pos);
            return;
        }
        if (!pointerDown) return;

        if (!StillValid(downTarget) || !StillValid(clickTarget))
        {
            // The control went away or stopped being interactable while held: it was let go of, not clicked.
            CancelSelectable(downTarget);
            CancelSelectable(clickTarget);
            downTarget = upTarget = clickTarget = null;
        }
        if (dragTarget != null && !IsLive(dragTarget)) dragTarget = null;
        if (holdTarget != null && !IsLive(holdTarget)) holdTarget = null;

        // Sliders and joysticks follow the pointer at once; other drags wait for the threshold so a shaky tap stays a tap.
        if (!dragging && dragTarget != null && (immediateDrag || Vector2.Distance(pos, pointer.PressPosition) >= DragThreshold))
        {
            dragging = true;
            pointer.IsDragging = true;
            Send<IBeginDragHandler>(dragTarget, static (h, e) => h.OnBeginDrag(e));
        }
        if (dragging && dragTarget != null && pointer.Delta != Vector2.Zero)
            Send<IDragHandler>(dragTarget, static (h, e) => h.OnDrag(e));
        if (holdTarget != null) Send<IPointerHoldHandler>(holdTarget, static (h, e) => h.OnPointerHold(e));
    }

    private void PointerDown(Vector2 pos)
    {
        var hit = Raycast(pos);
        pointerDown = true;
        dragging = false;
        pointer.IsDragging = false;
        pointer.PressPosition = pos;
        pointer.PressHit = hit;
        pointer.CurrentHit = hit;
        LastPressHit = hit;

        var field = hit != null ? FindHandler<InputField>(hit) : null;
        var fieldComponent = field?.GetComponent<InputField>();
        if (!ReferenceEquals(fieldComponent, focused))
        {
            focused?.EndEdit(submit: false);
            focused = null;
            if (fieldComponent != null && fieldComponent.IsInteractable())
            {
                focused = fieldComponent;
                focused.Focus();
            }
        }

        if (hit == null)
        {
            downTarget = upTarget = clickTarget = dragTarget = holdTarget = null;
            LastPressTarget = null;
            return;
        }
        downTarget = FindHandler<IPointerDownHandler>(hit);
        upTarget = FindHandler<IPointerUpHandler>(hit);
        clickTarget = FindHandler<IPointerClickHandler>(hit);
        dragTarget = FindHandler<IDragHandler>(hit) ?? FindHandler<IBeginDragHandler>(hit);
        holdTarget = FindHandler<IPointerHoldHandler>(hit);
        immediateDrag = dragTarget != null && (dragTarget.GetComponent<Slider>() != null || dragTarget.GetComponent<VirtualJoystick>() != null);
        pointer.PointerPress = downTarget ?? clickTarget;
        LastPressTarget = pointer.PointerPress;
        if (downTarget != null) Send<IPointerDownHandler>(downTarget, static (h, e) => h.OnPointerDown(e));
    }

    private void PointerUp(Vector2 pos)
    {
        var hit = Raycast(pos);
        pointer.CurrentHit = hit;
        pointerDown = false;
        if (upTarget != null && IsLive(upTarget)) Send<IPointerUpHandler>(upTarget, static (h, e) => h.OnPointerUp(e));
        if (clickTarget != null && hit != null && ReferenceEquals(FindHandler<IPointerClickHandler>(hit), clickTarget) && IsLive(clickTarget))
            Send<IPointerClickHandler>(clickTarget, static (h, e) => h.OnPointerClick(e));
        if (dragging && dragTarget != null && IsLive(dragTarget))
            Send<IEndDragHandler>(dragTarget, static (h, e) => h.OnEndDrag(e));
        dragging = false;
        pointer.IsDragging = false;
        downTarget = upTarget = clickTarget = dragTarget = holdTarget = null;
        pointer.PointerPress = null;
    }

    private void ProcessFocusedField(InputState input)
    {
        if (focused == null) return;
        if (!focused.IsFocused || !focused.IsInteractable())
        {
            focused.EndEdit(submit: false);
            focused = null;
            return;
        }
        focused.ProcessKeys(input, out bool ended);
        if (ended) focused = null;
    }

    private static bool IsLive(SceneObject o) => !o.IsDestroyed && o.ActiveInHierarchy;

    private static bool StillValid(SceneObject? o)
    {
        if (o == null) return true;
        if (!IsLive(o)) return false;
        var s = o.GetComponent<Selectable>();
        return s == null || s.IsInteractable();
    }

    private static void CancelSelectable(SceneObject? o)
    {
        if (o != null && !o.IsDestroyed && o.GetComponent<Selectable>() is { } s) s.CancelPointer();
    }

    // ---- dispatch ----

    private static SceneObject? FindHandler<T>(SceneObject from) where T : class
    {
        for (var t = from.Transform; t != null; t = t.Parent)
        {
            var components = t.SceneObject.ComponentList;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is T && components[i] is { Enabled: true, IsDestroyed: false }) return t.SceneObject;
        }
        return null;
    }

    private void Send<T>(SceneObject target, Action<T, PointerEventData> call) where T : class
    {
        var scale = UiLayout.GetPixelsPerUnitXY(target, ScreenWidth, ScreenHeight, parentOnly: true);
        var d = pointer.Delta;
        pointer.CanvasDelta = scale.X != 0f && scale.Y != 0f ? new Vector2(d.X / scale.X, -d.Y / scale.Y) : Vector2.Zero;
        var components = target.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not T handler || components[i] is not { Enabled: true, IsDestroyed: false } c) continue;
            try { call(handler, pointer); }
            catch (Exception ex) { Diagnostics.Log.Exception(ex, $"{c.GetType().Name} on '{target.Name}' handling {typeof(T).Name}"); }
        }
    }

    // ---- hit testing ----

    /// <summary>The topmost element under a screen position (pixels, origin top left), or null.</summary>
    public SceneObject? Raycast(Vector2 screenPosition)
    {
        var list = SortedCanvases();
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var canvas = list[i];
            if (!canvas.IsActiveAndEnabled || !canvas.TakesPointer || !canvas.IsRootCanvas) continue;
            var frame = UiLayout.RootFrame(canvas, ScreenWidth, ScreenHeight, out float sf);
            var hit = RaycastNode(canvas.SceneObject, frame, sf, screenPosition, 1f);
            if (hit != null) return hit;
        }
        return null;
    }

    /// <summary>Whether a UI element lies under the pointer now.</summary>
    public bool IsPointerOverUi() => Raycast(World.Input.MousePosition) != null;

    private SceneObject? RaycastNode(SceneObject o, in UiLayout.Frame frame, float sf, Vector2 p, float alpha)
    {
        if (!o.ActiveInHierarchy || o.IsDestroyed) return null;
        var components = o.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not CanvasGroup { Enabled: true } g) continue;
            if (!g.BlocksRaycasts) return null;
            alpha = g.IgnoreParentGroups ? g.Alpha : alpha * g.Alpha;
        }
        if (alpha <= 0f) return null;
        var t = o.Transform;
        for (int i = t.ChildCount - 1; i >= 0; i--)
        {
            var child = t.GetChild(i).SceneObject;
            if (!child.ActiveInHierarchy) continue;
            var cf = UiLayout.Child(frame, child);
            var hit = RaycastNode(child, cf, sf, p, alpha);
            if (hit != null) return hit;
        }
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { Enabled: true, RaycastTarget: true, IsDestroyed: false }
                && UiLayout.ToScreen(frame, sf, ScreenHeight).Contains(p))
                return o;
        }
        return null;
    }

    // ---- controls by name (key bindings) ----

    /// <summary>
    /// The topmost control (button, toggle, slider, input field) named <paramref name="name"/> that is active,
    /// interactable and not faded out by a canvas group, or null. Walks the canvases: not for every frame.
    /// </summary>
    public Selectable? FindControl(string name)
    {
        var list = SortedCanvases();
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var canvas = list[i];
            if (!canvas.IsActiveAndEnabled || !canvas.IsRootCanvas) continue;
            var found = FindControlIn(canvas.SceneObject, name, 1f);
            if (found != null) return found;
        }
        return null;
    }

    private static Selectable? FindControlIn(SceneObject o, string name, float alpha)
    {
        if (!o.ActiveInHierarchy || o.IsDestroyed) return null;
        var components = o.ComponentList;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is CanvasGroup { Enabled: true } g)
                alpha = g.IgnoreParentGroups ? g.Alpha : alpha * g.Alpha;
        // A faded-out panel is not on screen: its keys must not press what the player cannot see.
        if (alpha <= 0f) return null;
        var t = o.Transform;
        for (int i = t.ChildCount - 1; i >= 0; i--)
        {
            var found = FindControlIn(t.GetChild(i).SceneObject, name, alpha);
            if (found != null) return found;
        }
        if (o.Name == name && o.GetComponent<Selectable>() is { } s && s.IsInteractable()) return s;
        return null;
    }

    /// <summary>The bindings whose control is on screen now (for a help panel).</summary>
    public void GetAvailableBindings(List<KeyBinding> into)
    {
        foreach (var b in keys.Table.Entries)
            if (FindControl(b.Control) != null) into.Add(b);
    }

    public override void OnShutdown()
    {
        keys.ReleaseAll();
        canvases.Clear();
    }
}
