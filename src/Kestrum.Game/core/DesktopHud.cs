using Kestrum.Game;

namespace Kestrum.Game.Core;

/// <summary>
/// The HUD for keyboard and mouse: the touch-only controls (stick, look pad, action bubbles, pedals) are hidden
/// and a strip names the keys instead; holding Alt frees the cursor and brings up the key panel so it can be
/// clicked. The touch controls keep running while hidden, so keys and buttons still reach them. The mobile
/// control keeps the touch layout.
/// </summary>
public sealed class DesktopHud : Behaviour
{
    public GameObject[] touch_only = [];
    public GameObject? key_panel;
    public GameObject? key_hints;
    public Text? key_hints_text;
    public GameManager? game_manager;
    private GameMode shownMode = (GameMode)(-1);

    private static bool Desktop => ScriptHelper.Instance?.platform_manager is { control: PlatformManager.Control.Pc };

    public override void Start()
    {
        if (!Desktop)
        {
            key_hints?.SetActive(false);
            return;
        }
        foreach (var go in touch_only)
        {
            Show(go, false);
        }
        Update();
    }

    public override void Update()
    {
        if (!Desktop)
        {
            return;
        }
        bool alt = PcCursor.Held;
        Show(key_panel, alt);
        bool driving = ScriptHelper.Instance?.gui_manager is { controller_type: GUIManager.Controller_Type.Car };
        key_hints?.SetActive(!alt && !driving);
        var mode = game_manager != null ? game_manager.CurMode : GameMode.BuildMode;
        if (mode != shownMode && key_hints_text != null)
        {
            shownMode = mode;
            key_hints_text.text = ModeKeyStrip.For(mode);
        }
    }

    /// <summary>Shows or hides a control without switching it off: invisible, and the pointer passes through.</summary>
    private static void Show(GameObject? go, bool shown)
    {
        if (go == null)
        {
            return;
        }
        var group = go.GetComponent<CanvasGroup>() ?? go.AddComponent<CanvasGroup>();
        group.alpha = shown ? 1f : 0f;
        group.blocksRaycasts = shown;
        group.interactable = shown;
    }
}
