
namespace Kestrum.Game.Contraptions;

/// <summary>The labels of the player values and the controller they go to.</summary>
public sealed class PlayerSetting
{
    public Text? speed_text;
    public Text? jump_text;
    public Text? fly_speed_text;
    public PlayerControllerRigidbody? player_controller;
}
