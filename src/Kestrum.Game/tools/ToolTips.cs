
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
        if (panel != null && panel.activeSelf != active)
        {
            panel.SetActive(active);
        }
    }

    public static string SwitchToCn(ToolGun.Mode mode) => mode switch
    {
        ToolGun.Mode.None => "当前无工具,请前去工具页面选择",
        ToolGun.Mode.Weld => "焊接",
        ToolGun.Mode.Delete => "删除",
        ToolGun.Mode.Duplicate => "复制粘贴",
        _ => "",
    };
}
