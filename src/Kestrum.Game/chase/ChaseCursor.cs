using Kestrum.Game;

namespace Kestrum.Game.Chase;

/// <summary>Frees the mouse while the chase's start or win panel is up and locks it again for the hunt (desktop controls only).</summary>
public sealed class ChaseCursor : Behaviour
{
    public ChaseMgr? chase;
    private bool? panelWasUp;

    public override void Update()
    {
        if (chase == null)
        {
            return;
        }
        bool up = (chase.StartPanel != null && chase.StartPanel.activeSelf) || (chase.GameWinPanel != null && chase.GameWinPanel.activeSelf);
        if (up == panelWasUp)
        {
            return;
        }
        panelWasUp = up;
        var platform = ScriptHelper.Instance?.platform_manager;
        if (platform == null || platform.control != PlatformManager.Control.Pc || GameManager.instance?.pause == true)
        {
            return;
        }
        Cursor.lockState = up ? CursorLockMode.None : CursorLockMode.Locked;
        Cursor.visible = up;
    }
}
