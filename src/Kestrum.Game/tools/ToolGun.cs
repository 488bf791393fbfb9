using Kestrum.Engine;

namespace Kestrum.Game;

/// <summary>The second hand tool: weld, delete, duplicate and attach, one shot per fire press.</summary>
public sealed class ToolGun : Behaviour
{
    public enum Mode
    {
        None = 0,
        Weld = 1,
        Delete = 2,
        Duplicate = 3,
        Thruster = 4,
        HoverBall = 5,
        Dynamite = 6,
    }

    public float distance = 40f;
    public GameObject? currentWeld;
    public GameObject? currentDuplicate;
    public Mode mode;
    public ToolTips? tool_tips;
    public BackManager? back_manager;
    public Animator? animator;

    public override void OnEnable() => tool_tips?.SetActive(true);

    public override void OnDisable() => tool_tips?.SetActive(false);

    public void SetMode(int m)
    {
        mode = (Mode)m;
        tool_tips?.SetMode(mode);
    }
}
