
/*
 * Turns the tool gun's mode into one line of hint text and, separately, shows or hides the panel.
 * SetMode gets its text from SwitchToCn and writes it to the label; SetActive touches only the
 * panel, so neither call implies the other. Either reference may be null, and the matching call
 * then does nothing.
 */
namespace Kestrum.Game.Tools;

/// <summary>The small panel that names the tool gun's current tool.</summary>
public sealed class ToolTips : Behaviour
{
    public GameObject? panel;
    public Text? main_name;

    public void SetMode(ToolGun.Mode mode)
    {
        if (main_name != null)
        {
            main_name.text = SwitchToCn(mode);
        }
    }

    /// <summary>Shows or hides the panel, touching it only when its state differs.</summary>
    public void SetActive(bool active)
    {
        // activeSelf is the panel's own flag, so a panel hidden only by an inactive parent still
        // counts as shown here.
        if (panel != null && panel.activeSelf != active)
        {
            panel.SetActive(active);
        }
    }

    /// <summary>
    /// A mode without an arm of its own falls to the last one instead of throwing, so a newly added
    /// mode shows no hint until it gets a line here.
    /// </summary>
    public static string SwitchToCn(ToolGun.Mode mode) => mode switch
    {
        ToolGun.Mode.None => "当前无工具,请前去工具页面选择",
        ToolGun.Mode.Weld => "焊接",
        ToolGun.Mode.Delete => "删除",
        ToolGun.Mode.Duplicate => "复制粘贴",
        ToolGun.Mode.Rope => "Rope: shoot a body, then a second body or the ground",
        ToolGun.Mode.Elastic => "Elastic: shoot a body, then a second body or the ground",
        ToolGun.Mode.BallSocket => "Ball socket: shoot a body, then what it pivots on",
        ToolGun.Mode.Axis => "Axis: shoot a body where it turns, then what it turns on",
        ToolGun.Mode.Slider => "Slider: shoot a body, then a point on the line it slides along",
        ToolGun.Mode.Winch => "Winch: shoot two points; its keys reel the rope in and out",
        ToolGun.Mode.Wheel => "Motor wheel: shoot a body; its keys drive the wheel",
        ToolGun.Mode.NoCollide => "No-collide: shoot two bodies that should pass through each other",
        ToolGun.Mode.Balloon => "Balloon: shoot a body to tie a balloon to it",
        ToolGun.Mode.Lamp => "Lamp: shoot a body to mount a lamp; its key switches it",
        ToolGun.Mode.Paint => "Paint: shoot a body to paint it in the chosen colour",
        ToolGun.Mode.PhysProp => "Physical properties: shoot a body to give it the chosen mass, grip, bounce and gravity",
        _ => "",
    };
}
