/*
 * Drives SitdownHelper through its public calls in a loaded level. Level hands out the fixture,
 * the helper and the player; Place puts down a seat, Teleport moves the player along the same row
 * and lets frames run, and SitDown then toggles between sitting and standing. Checks made straight
 * after SitDown see only what the call did itself, while those after a Step also include the
 * frame's updates.
 */
using Kestrum.Content.Sandbox;
using Kestrum.Content.Hud;
using Kestrum.Content.Chase;
using Kestrum.Content.Menus;
using Kestrum.Content.Demos;
using Kestrum.Content.Commands;
using Kestrum.Engine;
using Kestrum.Game;

namespace Kestrum.Content.Tests;

/// <summary>Chairs and cars in Flatland: the sit button, choosing the seat, standing up and losing the seat.</summary>
public sealed class SeatTests
{
    private const float ChairHeight = 0.45f;

    /// <summary>
    /// The caller owns the returned fixture and has to dispose it, hence the "using var _ = f" at
    /// the start of the tests. The frames run first because the helper is reached through
    /// ScriptHelper.Instance.
    /// </summary>
    private static (ContentFixture F, SitdownHelper Seats, GameObject Player) Level()
    {
        var f = new ContentFixture();
        f.Host.LoadScene(FlatlandScene.Name);
        f.Host.Step(3);
        var seats = ScriptHelper.Instance!.sitdown_helper!;
        return (f, seats, seats.player!.gameObject);
    }

    private static GameObject Place(string template, Vector3 position, Quaternion? rotation = null)
    {
        var go = EngineObject.Instantiate(Templates.Find(template)!, position, rotation ?? Quaternion.Identity);
        // A kinematic body neither falls nor gets pushed, so the seat stays where the distances in
        // the tests expect it.
        go.GetComponent<Rigidbody>()!.isKinematic = true;
        return go;
    }

    private static void Teleport(ContentFixture f, GameObject player, float x)
    {
        // Height and z are fixed and z matches the seats' row, so x alone decides how far away a
        // seat is. The frames afterwards let the seat volumes notice the player entering or
        // leaving.
        player.transform.position = new Vector3(x, 1.1f, 20f);
        f.Host.Step(3);
    }

    [Fact]
    public void The_sit_button_follows_the_volume_entered_last()
    {
        var (f, seats, player) = Level();
        using var _ = f;
        var a = Place("Chair", new Vector3(10f, ChairHeight, 20f));
        // The chairs stand 1.2 apart so that their volumes overlap: at x = 10.6 the player is 0.6
        // from both, at 9.5 only A reaches him.
        var b = Place("Chair", new Vector3(11.2f, ChairHeight, 20f));
        f.Host.Step(2);
        Teleport(f, player, 30f);
        Assert.False(seats.sit_button!.activeSelf);

        Teleport(f, player, 9.5f);
        Assert.True(seats.sit_button.activeSelf);
        Assert.Same(a, seats.last_vehicle);
        Teleport(f, player, 10.6f);
        // Both chairs are equally far away here, so it is the order of entering, not the distance,
        // that picks B.
        Assert.Same(b, seats.last_vehicle);
        // Out of B while still inside A: A showed the button earlier, so it goes.
        Teleport(f, player, 9.5f);
        Assert.False(seats.sit_button.activeSelf);

        Teleport(f, player, 10.6f);
        // At 11.8 the player is 1.8 from A and 0.6 from B, so he leaves A alone; at 14 he is out
        // of B as well.
        Teleport(f, player, 11.8f);
        Assert.True(seats.sit_button.activeSelf, "leaving the older seat's volume keeps the newer seat's button");
        Teleport(f, player, 14f);
        Assert.False(seats.sit_button.activeSelf);
    }

    [Fact]
    public void Sitting_takes_the_nearest_seat_and_any_seat_switches_to_the_car_layout()
    {
        var (f, seats, player) = Level();
        using var _ = f;
        // The chair showed the button last, but the car is nearer: there is no distance limit and the nearest wins.
        var chair = Place("Chair", new Vector3(15f, ChairHeight, 20f));
        var car = Place("Buggy", new Vector3(8f, 1f, 20f));
        Teleport(f, player, 15.5f);
        Assert.Same(chair, seats.last_vehicle);
        // From x = 11 the car is 3 away and the chair 4, so the nearest seat differs from
        // last_vehicle, which the line above showed to be the chair.
        Teleport(f, player, 11f);
        var menus = seats.Menus!;

        seats.SitDown();
        f.Host.Step();
        Assert.Same(car.GetComponent<Sitdown>(), seats.Seat);
        Assert.False(player.activeSelf);
        Assert.Equal(GUIManager.Controller_Type.Car, menus.controller_type);
        Assert.True(menus.car_gui!.activeSelf);
        Assert.True(seats.car_camera!.gameObject.activeSelf);
        Assert.True(car.GetComponent<CarAudio>()!.Running);
        var hint = EngineObject.FindObjectsOfType<Text>().Single(t => t.name == "Driving Hint");
        Assert.Equal(SandboxVehicles.CarHint, hint.text);

        // The same call stands the player up when he is seated.
        seats.SitDown();
        f.Host.Step();
        Assert.True(player.activeSelf);
        Assert.False(seats.car_camera.gameObject.activeSelf);
        Assert.False(car.GetComponent<CarAudio>()!.Running);
        Assert.Equal(GUIManager.Controller_Type.Player, menus.controller_type);

        EngineObject.Destroy(car);
        // Destroy takes effect with the frame, so one has to run before the helper searches for a
        // seat again.
        f.Host.Step();
        seats.SitDown();
        f.Host.Step();
        Assert.Same(chair.GetComponent<Sitdown>(), seats.Seat);
        // A chair uses the Car layout too; what sets it apart is its own seated view and the hint
        // text.
        Assert.Equal(GUIManager.Controller_Type.Car, menus.controller_type);
        Assert.True(chair.transform.Find("Seated View")!.gameObject.activeSelf);
        Assert.Equal(SandboxVehicles.ChairHint, hint.text);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    public void Standing_up_puts_the_player_beside_the_seat_along_its_own_right(float roll)
    {
        var (f, seats, player) = Level();
        using var _ = f;
        var car = Place("Buggy", new Vector3(6f, 1.5f, 20f), Quaternion.Euler(0, 30, roll));
        Teleport(f, player, 8f);
        seats.SitDown();
        f.Host.Step();
        // The sideways 1.5 follows the seat and the 2 follows the world. With roll 0 the player
        // ends at height 1.5 + 2 = 3.5 beside the car; with roll 90 the car's right is vertical,
        // so the 1.5 changes his height instead.
        var expected = car.transform.position + car.transform.right * 1.5f + Vector3.UnitY * 2f;
        // No frame runs before the check, so falling cannot blur the 0.01 tolerance.
        seats.SitDown();
        Assert.True(Vector3.Distance(expected, player.transform.position) < 0.01f, $"{player.transform.position} vs {expected}");
    }

    [Fact]
    public void Deleting_the_car_being_driven_puts_the_player_back_on_foot_beside_it()
    {
        var (f, seats, player) = Level();
        using var _ = f;
        var car = Place("Buggy", new Vector3(6f, 1f, 20f));
        Teleport(f, player, 8f);
        seats.SitDown();
        f.Host.Step();
        // Worked out before Destroy, while the car's transform can still be read.
        var expected = car.transform.position + car.transform.right * 1.5f + Vector3.UnitY * 2f;

        EngineObject.Destroy(car);
        f.Host.Step();
        Assert.True(player.activeSelf);
        Assert.False(seats.sit);
        Assert.Null(seats.Seat);
        // Looser than in the standing-up test because a frame has run since the position was
        // computed.
        Assert.True(Vector3.Distance(expected, player.transform.position) < 0.5f, $"{player.transform.position} vs {expected}");
        Assert.Equal(GUIManager.Controller_Type.Player, seats.Menus!.controller_type);
        Assert.True(seats.Menus.play_gui[0]!.activeSelf);
        Assert.False(seats.car_camera!.gameObject.activeSelf);
    }

    [Fact]
    public void Leaving_a_car_sends_one_zero_input_and_nothing_after()
    {
        var (f, seats, player) = Level();
        using var _ = f;
        var car = Place("Buggy", new Vector3(6f, 1f, 20f));
        var wheels = car.GetComponent<WheeledCar>()!;
        Teleport(f, player, 8f);
        seats.SitDown();
        f.Host.Step();
        wheels.Move(0.5f, 1f, 0f, 0f);
        seats.SitDown();
        // Checked before a frame runs, so the zero input has to come from SitDown itself.
        Assert.Equal((0f, 0f, 0f, 0f), (wheels.Steering, wheels.Acceleration, wheels.FootBrake, wheels.HandBrake));
        // These values stand in for another driver. If the helper kept sending zeros after the
        // player left, the five frames would overwrite them.
        wheels.Move(0.3f, 0.7f, 0f, 0f);
        f.Host.Step(5);
        Assert.Equal(0.3f, wheels.Steering);
        Assert.Equal(0.7f, wheels.Acceleration);
    }
}
