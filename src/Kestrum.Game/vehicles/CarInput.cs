
namespace Kestrum.Game.Vehicles;

/// <summary>Feeds the player's movement input into the car's controller while the player sits in this car.</summary>
public sealed class CarInput : Behaviour
{
    public Sitdown? sit_down;
    public WheeledCar? car_controller;

    public override void Update()
    {
        if (sit_down == null || !sit_down.sit || car_controller == null)
        {
            return;
        }
        var platform = ScriptHelper.Instance?.platform_manager;
        var move = platform == null ? Vector2.Zero : platform.Move(false);
        car_controller.Move(move.X, move.Y, move.Y, 0f);
    }
}
