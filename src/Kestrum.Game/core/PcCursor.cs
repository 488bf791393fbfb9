
namespace Kestrum.Game.Core;

/// <summary>
/// The desktop cursor of a level: locked while playing, free while a <see cref="ClickPanel"/> is up or the
/// free-cursor key (Alt) is held, so every on-screen button can be clicked. Decided once per frame, after
/// every update, so the click that follows a panel's appearance already reaches it.
/// </summary>
public sealed class PcCursor : Behaviour
{
    /// <summary>True while the player holds the key that frees the cursor over the HUD.</summary>
    public static bool Held => Input.GetAction(GameControls.FreeCursor).IsPressed();

    public override void LateUpdate()
    {
        var platform = ScriptHelper.Instance?.platform_manager;
        if (platform == null || platform.control != PlatformManager.Control.Pc)
        {
            return;
        }
        bool free = Held || ClickPanel.AnyUp();
        Cursor.lockState = free ? CursorLockMode.None : CursorLockMode.Locked;
        Cursor.visible = free;
    }
}
