namespace Kestrum.Engine;

/// <summary>
/// The UI's engine system, added to the context by the first canvas that is enabled.
/// <para>At frame start (before Start, physics and Update) it lays out every root canvas, raycasts each
/// pointer — the mouse, unless the cursor is locked, and the pointers of any <see cref="IPointerSource"/> —
/// against the raycast targets, top-most first (higher canvas sorting order, then later in the hierarchy),
/// and delivers down, drag (begin, drag, end), up, click and scroll to the handlers of the hit object or of
/// its nearest ancestor that has them; enter and exit go to every object on the way from the hit up to the
/// first ancestor shared with the previous hit (so a button stays entered while the pointer is over its label). The up always goes to the object that took the down,
/// even when the pointer has left it; a drag that starts on another handler cancels the press's click.
/// While the mouse is over a target or pressing one, <see cref="InputState.MouseCapturedByUI"/> is set so
/// the game reads its buttons as released; while a text field has the focus the keyboard is captured.</para>
/// <para>In the render phase (after every LateUpdate) it lays out again and draws every active root canvas,
/// lowest sorting order first, into <see cref="EngineContext.Overlay"/>.</para>
/// Only the left button presses, drags and clicks; the wheel scrolls.
/// </summary>
public sealed class EventSystem : EngineSystem
{
    private readonly List<Canvas> canvases = [];
    private readonly List<IPointerSource> sources = [];
    private readonly List<PointerSample> samples = [];
    private readonly List<PointerEventData> pointers = [];
    private readonly UiTreePass pass = new();
    private int enableCounter;
    private GameObject? selected;
    private GameObject? lastPressed;
    private bool uiPress;
    private bool gamePress;

    /// <summary>The event system of the current context, or null before the first canvas.</summary>
    public static EventSystem? current => EngineContext.CurrentOrNull?.GetSystem<EventSystem>();

    /// <summary>True while the mouse is over a UI raycast target (as of this frame's start).</summary>
    public static bool IsPointerOverUI => current?.IsPointerOverGameObject() ?? false;

    /// <summary>
    /// Whether the mouse is one of the pointers. A host that turns the mouse into an emulated touch (through an
    /// <see cref="IPointerSource"/>) switches it off so the same press is not delivered twice.
    /// </summary>
    public bool mouseEnabled { get; set; } = true;

    /// <summary>Pixels a pressed pointer must move before a drag starts.</summary>
    public float dragThreshold { get; set; } = 10f;

    /// <summary>Seconds between two presses that count as a double click.</summary>
    public float doubleClickTime { get; set; } = 0.3f;

    public IReadOnlyList<Canvas> canvasList => canvases;

    public GameObject? currentSelectedGameObject => selected == null ? null : selected;

    public static EventSystem GetOrCreate(EngineContext context)
        => context.GetSystem<EventSystem>() ?? context.AddSystem(new EventSystem());

    public void AddPointerSource(IPointerSource source)
    {
        if (!sources.Contains(source))
        {
            sources.Add(source);
        }
    }

    public void RemovePointerSource(IPointerSource source) => sources.Remove(source);

    /// <summary>True while the mouse is over a UI raycast target.</summary>
    public bool IsPointerOverGameObject() => IsPointerOverGameObject(-1);

    public bool IsPointerOverGameObject(int pointerId)
    {
        var p = GetPointer(pointerId);
        return p is not null && p.pointerCurrentRaycast != null;
    }

    /// <summary>The live state of a pointer (-1 the mouse), or null when it is not down or known.</summary>
    public PointerEventData? GetPointer(int pointerId)
    {
        foreach (var p in pointers)
        {
            if (p.pointerId == pointerId)
            {
                return p;
            }
        }
        return null;
    }

    /// <summary>The top-most raycast target at a screen point, from the layout of this frame's start.</summary>
    public GameObject? RaycastTop(Vector2 screenPoint) => pass.Raycast(screenPoint);

    /// <summary>Lays the canvases out now (rects and raycast targets), e.g. after building UI in code mid-frame.</summary>
    public void UpdateLayout() => pass.Run(SortedCanvases(), Context.Input.ScreenSize, null);

    /// <summary>Makes an object the selected one: the old one gets OnDeselect, the new one OnSelect.</summary>
    public void SetSelectedGameObject(GameObject? go)
    {
        if (go == selected || (go == null && selected == null))
        {
            return;
        }
        var old = selected;
        selected = go;
        if (old != null)
        {
            CallSelect(old!, false);
        }
        if (go != null && selected == go)
        {
            CallSelect(go, true);
        }
    }

    internal void RegisterCanvas(Canvas c)
    {
        if (!canvases.Contains(c))
        {
            c.enableOrder = enableCounter++;
            canvases.Add(c);
        }
    }

    internal void UnregisterCanvas(Canvas c) => canvases.Remove(c);

    public override void BeginFrame()
    {
        var input = Context.Input;
        pass.Run(SortedCanvases(), input.ScreenSize, null);

        samples.Clear();
        if (mouseEnabled && input.LockState != CursorLockMode.Locked)
        {
            samples.Add(new PointerSample(-1, input.MousePosition, input.HeldRaw(KeyCode.Mouse0), input.ScrollDelta));
        }
        for (int i = 0; i < sources.Count; i++)
        {
            try
            {
                sources[i].CollectPointers(samples);
            }
            catch (Exception e)
            {
                Context.ReportCallbackError(e, sources[i]);
            }
        }

        foreach (var p in pointers)
        {
            p.wasSeen = false;
        }
        for (int i = 0; i < samples.Count; i++)
        {
            var s = samples[i];
            var data = GetPointer(s.Id);
            bool fresh = data is null;
            if (data is null)
            {
                data = new PointerEventData(s.Id) { position = s.Position };
                pointers.Add(data);
            }
            Process(data, s, fresh);
        }
        for (int i = pointers.Count - 1; i >= 0; i--)
        {
            var p = pointers[i];
            if (!p.wasSeen)
            {
                Vanish(p);
                pointers.RemoveAt(i);
            }
        }

        UpdateCapture(input);
    }

    public override void Render() => pass.Run(SortedCanvases(), Context.Input.ScreenSize, Context.Overlay);

    private void UpdateCapture(InputState input)
    {
        var mouse = GetPointer(-1);
        bool over = mouse?.pointerCurrentRaycast != null;
        bool anyHeld = input.HeldRaw(KeyCode.Mouse0) || input.HeldRaw(KeyCode.Mouse1) || input.HeldRaw(KeyCode.Mouse2);
        bool anyDown = input.DownRaw(KeyCode.Mouse0) || input.DownRaw(KeyCode.Mouse1) || input.DownRaw(KeyCode.Mouse2);
        if (anyDown)
        {
            if (over && !gamePress)
            {
                uiPress = true;
            }
            else if (!uiPress)
            {
                gamePress = true;
            }
        }
        input.MouseCapturedByUI = uiPress || (over && !gamePress);
        if (!anyHeld)
        {
            uiPress = false;
            gamePress = false;
        }
        input.KeyboardCapturedByUI = selected != null && selected!.GetComponent<InputField>() is { isFocused: true };
    }

    private void Process(PointerEventData data, in PointerSample s, bool fresh)
    {
        data.wasSeen = true;
        data.delta = fresh ? Vector2.Zero : s.Position - data.position;
        data.position = s.Position;
        data.scrollDelta = s.Scroll;
        var hit = pass.Raycast(s.Position);
        data.pointerCurrentRaycast = hit;
        EnterExit(data, hit);

        bool down = s.Pressed && !data.pressed;
        bool up = !s.Pressed && data.pressed;
        if (down)
        {
            Press(data, hit);
        }
        else if (data.pressed)
        {
            Drag(data);
        }
        if (up)
        {
            Release(data, hit);
        }
        data.pressed = s.Pressed;

        if (s.Scroll != Vector2.Zero && hit != null)
        {
            UiEvents.ExecuteHierarchy(hit, data, UiEvents.Scroll);
        }
    }

    private void Press(PointerEventData data, GameObject? hit)
    {
        data.button = PointerButton.Left;
        data.pressPosition = data.position;
        data.eligibleForClick = true;
        data.dragging = false;
        data.useDragThreshold = true;

        var selectTarget = UiEvents.GetHandler<ISelectHandler>(hit);
        if (selectTarget != selected)
        {
            SetSelectedGameObject(null);
        }

        var press = UiEvents.ExecuteHierarchy(hit, data, UiEvents.Down) ?? UiEvents.GetHandler<IPointerClickHandler>(hit);
        float now = Context.Time.UnscaledTime;
        data.clickCount = press is not null && press == lastPressed && now - data.clickTime < doubleClickTime ? data.clickCount + 1 : 1;
        data.clickTime = now;
        lastPressed = press;
        data.pointerPress = press;
        data.rawPointerPress = hit;
        data.pointerDrag = UiEvents.GetHandler<IDragHandler>(hit);
        if (data.pointerDrag is not null)
        {
            UiEvents.Execute(data.pointerDrag, data, UiEvents.InitDrag);
        }
    }

    private void Drag(PointerEventData data)
    {
        if (data.pointerDrag == null)
        {
            return;
        }
        bool began = false;
        if (!data.dragging)
        {
            float t = dragThreshold;
            if (!data.useDragThreshold || (data.position - data.pressPosition).LengthSquared() >= t * t)
            {
                UiEvents.Execute(data.pointerDrag, data, UiEvents.BeginDrag);
                data.dragging = true;
                began = true;
            }
        }
        if (!data.dragging)
        {
            return;
        }
        if (data.pointerPress != data.pointerDrag)
        {
            if (data.pointerPress != null)
            {
                UiEvents.Execute(data.pointerPress, data, UiEvents.Up);
            }
            data.eligibleForClick = false;
            data.pointerPress = null;
            data.rawPointerPress = null;
        }
        if (began || data.delta != Vector2.Zero)
        {
            UiEvents.Execute(data.pointerDrag, data, UiEvents.Drag);
        }
    }

    private void Release(PointerEventData data, GameObject? hit)
    {
        var press = data.pointerPress;
        if (press != null)
        {
            UiEvents.Execute(press, data, UiEvents.Up);
            if (data.eligibleForClick && UiEvents.GetHandler<IPointerClickHandler>(hit) == press)
            {
                UiEvents.Execute(press, data, UiEvents.Click);
            }
        }
        if (data.dragging && data.pointerDrag != null)
        {
            UiEvents.Execute(data.pointerDrag, data, UiEvents.EndDrag);
        }
        data.pointerPress = null;
        data.rawPointerPress = null;
        data.pointerDrag = null;
        data.dragging = false;
        data.eligibleForClick = false;
    }

    private void Vanish(PointerEventData data)
    {
        if (data.pressed)
        {
            data.eligibleForClick = false;
            Release(data, null);
            data.pressed = false;
        }
        data.pointerCurrentRaycast = null;
        EnterExit(data, null);
    }

    private static void EnterExit(PointerEventData data, GameObject? hit)
    {
        var old = data.pointerEnter;
        if (old == hit)
        {
            return;
        }
        if (old is not null && old.destroyed)
        {
            old = null;
        }
        var common = CommonAncestor(old, hit);
        if (old is not null)
        {
            for (var t = old.transform; t is not null && t.gameObject != common; t = t.parent)
            {
                UiEvents.Execute(t.gameObject, data, UiEvents.Exit);
            }
        }
        data.pointerEnter = hit;
        if (hit is not null)
        {
            for (var t = hit.transform; t is not null && t.gameObject != common; t = t.parent)
            {
                UiEvents.Execute(t.gameObject, data, UiEvents.Enter);
            }
        }
    }

    private static GameObject? CommonAncestor(GameObject? a, GameObject? b)
    {
        if (a is null || b is null)
        {
            return null;
        }
        for (var t = a.transform; t is not null; t = t.parent)
        {
            if (b.transform.IsChildOf(t))
            {
                return t.gameObject;
            }
        }
        return null;
    }

    private List<Canvas> SortedCanvases()
    {
        // Insertion sort: stable, allocation-free, and the list is nearly sorted from last frame.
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
        return canvases;
    }

    private static int Compare(Canvas a, Canvas b)
        => a.sortingOrder != b.sortingOrder ? a.sortingOrder.CompareTo(b.sortingOrder) : a.enableOrder.CompareTo(b.enableOrder);

    private static void CallSelect(GameObject go, bool select)
    {
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.destroyed)
            {
                continue;
            }
            try
            {
                if (select && c is ISelectHandler s)
                {
                    s.OnSelect();
                }
                else if (!select && c is IDeselectHandler d)
                {
                    d.OnDeselect();
                }
            }
            catch (Exception e)
            {
                EngineContext.Current.ReportCallbackError(e, c);
            }
        }
    }
}
