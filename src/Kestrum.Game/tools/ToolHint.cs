using System.Globalization;
using Kestrum.Game;

namespace Kestrum.Game.Tools;

/// <summary>
/// The second line of the tool tips panel: what the tool gun's current tool does and, for parts, the keys a new
/// one will answer to. Rewritten only when the tool or those keys change.
/// </summary>
public sealed class ToolHint : Behaviour
{
    public ToolGun? tool_gun;
    public Text? hint;
    /// <summary>The tool's name above the hint; when it is empty the hint takes the whole panel.</summary>
    public Text? main_name;

    private (ToolGun.Mode Mode, int A, int B) shown = ((ToolGun.Mode)(-1), -1, -1);

    public override void LateUpdate()
    {
        if (tool_gun == null || hint == null)
        {
            return;
        }
        var parameter = ScriptHelper.Instance?.parameter;
        var state = tool_gun.mode switch
        {
            ToolGun.Mode.Thruster when parameter != null => (tool_gun.mode, parameter.thrusterSettings.push_button, parameter.thrusterSettings.pull_button),
            ToolGun.Mode.HoverBall when parameter != null => (tool_gun.mode, parameter.hoverSerttings.up_button, parameter.hoverSerttings.down_button),
            ToolGun.Mode.Dynamite when parameter != null => (tool_gun.mode, parameter.dynamiteSettings.button, -1),
            _ => (tool_gun.mode, -1, -1),
        };
        if (state == shown)
        {
            return;
        }
        shown = state;
        hint.text = Describe(state.Item1, state.Item2, state.Item3);
        bool named = main_name != null && main_name.text.Length > 0;
        var rt = hint.rectTransform;
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, named ? 0f : 0.5f);
        rt.anchoredPosition = new Vector2(0, named ? 8 : 0);
    }

    public static string Describe(ToolGun.Mode mode, int a, int b) => mode switch
    {
        ToolGun.Mode.None => "No tool: pick one in the spawn menu (Q)",
        ToolGun.Mode.Weld => "Weld: shoot two bodies to join them",
        ToolGun.Mode.Delete => "Delete: shoot a body, a ragdoll or a part",
        ToolGun.Mode.Duplicate => "Duplicate: shoot a body, then where the copy goes",
        ToolGun.Mode.Thruster => Keys("Thruster: shoot a body to attach; push {0}, pull {1}", a, b),
        ToolGun.Mode.HoverBall => Keys("Hover ball: shoot a body to attach; up {0}, down {1}", a, b),
        ToolGun.Mode.Dynamite => Keys("Dynamite: shoot to place; fire with key {0}", a, b),
        _ => "",
    };

    private static string Keys(string format, int a, int b) => string.Format(CultureInfo.InvariantCulture, format, a, b);
}
