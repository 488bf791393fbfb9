using System.Globalization;
using Kestrum.Game;

namespace Kestrum.Game.Tools;

/// <summary>
/// The second line of the tool tips panel: what the tool gun's current tool does and, for parts, the keys a new
/// one will answer to. Rewritten only when the tool, those keys or the control bindings change.
/// </summary>
public sealed class ToolHint : Behaviour
{
    public ToolGun? tool_gun;
    public Text? hint;
    /// <summary>The tool's name above the hint; when it is empty the hint takes the whole panel.</summary>
    public Text? main_name;

    private (ToolGun.Mode Mode, int A, int B, int Bindings) shown = ((ToolGun.Mode)(-1), -1, -1, -1);

    public override void LateUpdate()
    {
        if (tool_gun == null || hint == null)
        {
            return;
        }
        var parameter = ScriptHelper.Instance?.parameter;
        var (a, b) = tool_gun.mode switch
        {
            ToolGun.Mode.Thruster when parameter != null => (parameter.thrusterSettings.push_button, parameter.thrusterSettings.pull_button),
            ToolGun.Mode.HoverBall when parameter != null => (parameter.hoverSerttings.up_button, parameter.hoverSerttings.down_button),
            ToolGun.Mode.Dynamite when parameter != null => (parameter.dynamiteSettings.button, -1),
            _ => (-1, -1),
        };
        var state = (tool_gun.mode, a, b, Input.actions.Version);
        if (state == shown)
        {
            return;
        }
        shown = state;
        hint.text = Describe(state.mode, a, b);
        bool named = main_name != null && main_name.text.Length > 0;
        var rt = hint.rectTransform;
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, named ? 0f : 0.5f);
        rt.anchoredPosition = new Vector2(0, named ? 8 : 0);
    }

    public static string Describe(ToolGun.Mode mode, int a, int b) => mode switch
    {
        ToolGun.Mode.None => $"No tool: pick one in the spawn menu ({GameControls.KeyOf(GameControls.ToolsMenu)})",
        ToolGun.Mode.Weld => "Weld: shoot two bodies to join them",
        ToolGun.Mode.Delete => "Delete: shoot a body, a ragdoll or a part",
        ToolGun.Mode.Duplicate => "Duplicate: shoot a body, then where the copy goes",
        ToolGun.Mode.Thruster => Keys("Thruster: shoot a body to attach; push {0}, pull {1}", a, b),
        ToolGun.Mode.HoverBall => Keys("Hover ball: shoot a body to attach; up {0}, down {1}", a, b),
        ToolGun.Mode.Dynamite => Keys("Dynamite: shoot to place; fire with key {0}", a, b),
        _ => "",
    };

    private static string Keys(string format, int a, int b) => string.Format(CultureInfo.InvariantCulture, format, Button(a), Button(b));

    /// <summary>A key-panel button by its number, with the keyboard key when that is no longer the digit ("1 (U)").</summary>
    private static string Button(int n)
    {
        if (n is < 0 or > 9)
        {
            return n.ToString(CultureInfo.InvariantCulture);
        }
        var number = n.ToString(CultureInfo.InvariantCulture);
        var key = GameControls.KeyOf(GameControls.Key(n));
        return key == number || key.Length == 0 ? number : $"{number} ({key})";
    }
}
