using Kestrum.Game;

namespace Kestrum.Game.Chase;

/// <summary>Keeps the start panel's difficulty buttons showing the chase's chosen difficulty, also the preselected one.</summary>
public sealed class DifficultyHighlight : Behaviour
{
    private ChaseMgr? chase;
    private ButtonGroup? buttons;

    public void Bind(ChaseMgr mgr, ButtonGroup group)
    {
        chase = mgr;
        buttons = group;
    }

    public override void Update()
    {
        if (chase != null && buttons != null && buttons.selected != (int)chase.CurMode)
        {
            buttons.ClickButton((int)chase.CurMode);
        }
    }
}
