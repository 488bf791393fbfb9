
/*
 * Runs a controller focus over whatever menu controls are on screen, working from scratch each
 * frame instead of from a prepared layout. Update first decides whether a menu is open and claims
 * or releases the pad, then gathers the usable controls, drops a focus that is no longer among
 * them, applies the d-pad and buttons, and finally places the marker. Collect must run before
 * First, Nearest and Back, since they all read the candidates list it fills. Without a gui_manager
 * the menu counts as open all the time.
 */
namespace Kestrum.Game.Menus;

/// <summary>
/// Steers the open menu with a controller: the d-pad moves a highlighted focus to the nearest control that
/// way (left and right step a focused slider), A presses it, B goes back (a shown Back button, else it closes
/// the spawn or pause menu). While a menu is open the pad reaches only the menu. In a level the menus are the
/// spawn and pause menus; on the main menu every page.
/// </summary>
public sealed class PadMenuNavigator : Behaviour
{
    public GUIManager? gui_manager;
    public Color focus_color = new(1f, 0.8f, 0.2f, 1f);
    private Selectable? focus;
    private Image? marker;
    private readonly List<Selectable> candidates = [];

    /// <summary>The control the pad would press now, or null.</summary>
    public Selectable? Focus => focus;

    public override void Update()
    {
        var pad = EngineContext.Current.Input.Gamepad;
        bool open = MenuOpen();
        // Written on every frame, before the early return, so closing the menu also hands the pad
        // back.
        pad.CapturedByUI = open;
        if (!open)
        {
            focus = null;
            ShowMarker();
            return;
        }
        Collect();
        // A focused control that was hidden, disabled or moved off screen must not be pressed
        // later.
        if (focus != null && !candidates.Contains(focus))
        {
            focus = null;
        }
        var direction = Direction(pad);
        if (direction != Vector2.Zero)
        {
            // Only left and right step a slider; up and down fall through to the move below, so
            // the focus can leave it.
            if (focus is Slider slider && direction.Y == 0f)
            {
                Step(slider, direction.X);
            }
            else
            {
                // With no focus yet, the first d-pad press only places it. If nothing lies that
                // way, the focus stays where it is.
                focus = focus == null ? First() : Nearest(focus, direction) ?? focus;
            }
        }
        if (pad.Down(GamepadButton.South))
        {
            // Without a focus, A picks the first control and presses it in the same frame; with no
            // candidates, focus stays null and Press does nothing.
            focus ??= First();
            Press(focus);
        }
        else if (pad.Down(GamepadButton.East))
        {
            Back();
        }
        ShowMarker();
    }

    public override void OnDisable()
    {
        // Update no longer runs once this is disabled, so the capture has to be released here.
        EngineContext.Current.Input.Gamepad.CapturedByUI = false;
        focus = null;
        ShowMarker();
    }

    private bool MenuOpen()
    {
        if (gui_manager == null)
        {
            return true;
        }
        return (gui_manager.toolsMenu != null && gui_manager.toolsMenu.activeInHierarchy)
            || (gui_manager.pauseMenu != null && gui_manager.pauseMenu.activeInHierarchy);
    }

    private void Collect()
    {
        candidates.Clear();
        var screen = EngineContext.Current.Input.ScreenSize;
        foreach (var s in EngineObject.FindObjectsOfType<Selectable>())
        {
            if (!s.isActiveAndEnabled || !s.IsInteractable() || s.GetComponent<RectTransform>() is not { } rt)
            {
                continue;
            }
            var r = rt.screenRect;
            // Skips controls collapsed to a pixel or less, those wholly outside the screen, and
            // the play HUD's, which may be showing behind the menu. A partly visible control still
            // counts.
            if (r.width <= 1f || r.height <= 1f || r.xMax < 0f || r.yMax < 0f || r.x > screen.X || r.y > screen.Y || UnderPlayHud(s.transform))
            {
                continue;
            }
            candidates.Add(s);
        }
    }

    private bool UnderPlayHud(Transform t)
    {
        if (gui_manager == null)
        {
            return false;
        }
        foreach (var hud in gui_manager.play_gui)
        {
            if (hud != null && t.IsChildOf(hud.transform))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Gives one direction per frame; if several are pressed together, up wins, then down, then
    /// left. Up is negative because screen y grows downward.
    /// </summary>
    private static Vector2 Direction(GamepadState pad) =>
        pad.Down(GamepadButton.DpadUp) ? new Vector2(0, -1)
        : pad.Down(GamepadButton.DpadDown) ? new Vector2(0, 1)
        : pad.Down(GamepadButton.DpadLeft) ? new Vector2(-1, 0)
        : pad.Down(GamepadButton.DpadRight) ? new Vector2(1, 0)
        : Vector2.Zero;

    /// <summary>The top-left control: where a focus starts.</summary>
    private Selectable? First() =>
        candidates.OrderBy(c => MathF.Round(Rect(c).y / 8f)).ThenBy(c => Rect(c).x).FirstOrDefault();

    /// <summary>The closest control whose centre lies that way (screen y grows downward), straight lines first.</summary>
    private Selectable? Nearest(Selectable from, Vector2 direction)
    {
        var origin = Centre(from);
        Selectable? best = null;
        float bestScore = float.MaxValue;
        foreach (var c in candidates)
        {
            if (ReferenceEquals(c, from))
            {
                continue;
            }
            var delta = Centre(c) - origin;
            float along = Vector2.Dot(delta, direction);
            // Drops controls behind or level with the focus; the one-pixel margin keeps rounding
            // from making a neighbour in the same row count as above or below.
            if (along <= 1f)
            {
                continue;
            }
            float across = MathF.Abs(delta.X * direction.Y - delta.Y * direction.X);
            // Sideways distance weighs 2.5 times as much as forward distance. Pressing right, a
            // control 100 px straight ahead scores 100 and beats one 40 px ahead but 30 px off the
            // line, which scores 40 + 75 = 115.
            float score = along + across * 2.5f;
            if (score < bestScore)
            {
                (best, bestScore) = (c, score);
            }
        }
        return best;
    }

    private static void Press(Selectable? s)
    {
        switch (s)
        {
            case Button b:
                b.onClick.Invoke();
                break;
            case Toggle t:
                t.isOn = !t.isOn;
                break;
            case InputField f:
                f.ActivateInputField();
                break;
        }
    }

    private static void Step(Slider slider, float sign)
    {
        // A fractional slider crosses its range in 20 steps, so 0 to 1 moves by 0.05 a press; a
        // whole-number slider moves by 1.
        float step = slider.wholeNumbers ? 1f : (slider.maxValue - slider.minValue) / 20f;
        slider.value = Math.Clamp(slider.value + sign * step, slider.minValue, slider.maxValue);
    }

    private void Back()
    {
        // The button is matched by its object name, and only among the candidates, so a hidden
        // Back button is never invoked.
        var back = candidates.OfType<Button>().FirstOrDefault(b => b.name == "Back");
        if (back != null)
        {
            back.onClick.Invoke();
            return;
        }
        if (gui_manager == null)
        {
            return;
        }
        // The spawn menu is tested first, so if both menus are showing, one press of B deals with
        // that one alone.
        if (gui_manager.toolsMenu != null && gui_manager.toolsMenu.activeInHierarchy)
        {
            gui_manager.ToolMenu();
        }
        else if (gui_manager.pauseMenu != null && gui_manager.pauseMenu.activeInHierarchy)
        {
            gui_manager.Pause();
        }
    }

    /// <summary>An outline around the focus, drawn over it as its last child.</summary>
    private void ShowMarker()
    {
        if (focus == null)
        {
            if (marker != null)
            {
                marker.gameObject.SetActive(false);
            }
            return;
        }
        if (marker == null)
        {
            // A faint fill under the outline lifts the focused control.
            marker = UiFactory.Image(focus.transform, new Color(focus_color.r, focus_color.g, focus_color.b, 0.14f), Vector2.Zero, "Pad Focus");
            marker.outlineWidth = 4f;
            marker.outlineColor = focus_color;
            marker.cornerRadius = 10f;
            // Keeps the marker from catching pointer hits meant for the control it covers.
            marker.raycastTarget = false;
        }
        // One marker is reused and moved from control to control.
        if (!ReferenceEquals(marker.transform.parent, focus.transform))
        {
            marker.transform.SetParent(focus.transform, false);
        }
        marker.transform.SetAsLastSibling();
        var rt = marker.rectTransform;
        rt.StretchToParent();
        // After stretching to the control's edges, these offsets push the outline 6 units beyond
        // them on each side.
        rt.offsetMin = new Vector2(-6, -6);
        rt.offsetMax = new Vector2(6, 6);
        marker.gameObject.SetActive(true);
    }

    private static Rect Rect(Selectable s) => s.GetComponent<RectTransform>()!.screenRect;

    private static Vector2 Centre(Selectable s)
    {
        var r = Rect(s);
        return new Vector2(r.x + r.width / 2f, r.y + r.height / 2f);
    }
}
