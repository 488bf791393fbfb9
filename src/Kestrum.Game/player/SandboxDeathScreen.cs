using Kestrum.Game;

namespace Kestrum.Game.Player;

/// <summary>
/// The death object's screen: wires its revive button to <see cref="PlayerDead.CloseToRecive"/> (button
/// listeners are not copied with the template), frees the cursor so it can be clicked, and locks it again
/// for desktop play once the player is back.
/// </summary>
public sealed class SandboxDeathScreen : Behaviour
{
    public Button? revive;
    public PlayerDead? death;

    public override void Start()
    {
        if (revive != null && death != null)
        {
            var d = death;
            revive.onClick.AddListener(d.CloseToRecive);
        }
        Cursor.lockState = CursorLockMode.None;
        Cursor.visible = true;
    }

    public override void OnDestroy()
    {
        var platform = ScriptHelper.Instance?.platform_manager;
        var game = GameManager.instance;
        if (platform != null && platform.control == PlatformManager.Control.Pc && (game == null || !game.pause))
        {
            Cursor.lockState = CursorLockMode.Locked;
            Cursor.visible = false;
        }
    }
}
