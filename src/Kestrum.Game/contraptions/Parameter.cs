
/*
 * Holds one settings object per kind of part and gives the panel's controls methods to write into
 * them. The thruster, hover and dynamite value setters store the number and then pass it to Show,
 * which formats it for the matching label. Button setters only store the key number. The player
 * setters keep no copy here: they write straight to the player controller, so a change takes
 * effect on the existing player.
 */
namespace Kestrum.Game.Contraptions;

/// <summary>
/// The settings panel's current choices for new thrusters, hover balls, dynamite and tool-gun links, and the player's values.
/// Changes reach only parts attached afterwards; labels show values in the general number format.
/// </summary>
public sealed class Parameter : Behaviour
{
    public ThrusterSettings thrusterSettings = new();
    public HoverSettings hoverSerttings = new();
    public DynamiteSettings dynamiteSettings = new();
    public PlayerSetting playerSettings = new();
    public LinkSettings linkSettings = new();
    public WinchSettings winchSettings = new();
    public WheelSettings wheelSettings = new();
    public BalloonSettings balloonSettings = new();
    public PaintSettings paintSettings = new();

    public void SetThusterValue(float value)
    {
        thrusterSettings.force = value;
        Show(thrusterSettings.force_text, value);
    }

    /// <summary>
    /// The number is stored unchecked; KeyDrivers lists a part only under keys 0 to 9.
    /// </summary>
    public void SetThusterPush(int button) => thrusterSettings.push_button = button;

    public void SetThusterPull(int button) => thrusterSettings.pull_button = button;

    public void SetHoverValue(float value)
    {
        hoverSerttings.speed = value;
        Show(hoverSerttings.speed_text, value);
    }

    public void SetHoverUp(int button) => hoverSerttings.up_button = button;

    public void SetHoverDown(int button) => hoverSerttings.down_button = button;

    public void SetDynamiteValue(float value)
    {
        dynamiteSettings.time = value;
        Show(dynamiteSettings.time_text, value);
    }

    public void SetDynamiteButton(int button) => dynamiteSettings.button = button;

    public void SetPlayerSpeedValue(float value)
    {
        // The label changes even when no controller is set; the value itself is then dropped, not
        // kept for a controller assigned later.
        Show(playerSettings.speed_text, value);
        if (playerSettings.player_controller != null)
        {
            playerSettings.player_controller.playerSpeed = value;
        }
    }

    public void SetPlayerJumpValue(float value)
    {
        Show(playerSettings.jump_text, value);
        if (playerSettings.player_controller != null)
        {
            playerSettings.player_controller.JumpVelocity = value;
        }
    }

    public void SetPlayerFlySpeedValue(float value)
    {
        Show(playerSettings.fly_speed_text, value);
        if (playerSettings.player_controller != null)
        {
            playerSettings.player_controller.fly_speed = value;
        }
    }

    /// <summary>The label text for a value: the general number format of the user's locale.</summary>
    public static string Label(float value) => NumberFormat.General(value);

    private static void Show(Text? label, float value)
    {
        // A missing label skips only the text, so callers need no check of their own and the
        // setting still takes effect.
        if (label != null)
        {
            label.text = Label(value);
        }
    }
}
