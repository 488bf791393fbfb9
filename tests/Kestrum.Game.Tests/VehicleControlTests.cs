/*
 * Checks the car's input smoothing and its follow camera by advancing a game fixture frame by
 * frame. Controls adds a CarControl to the fixture and returns it after one frame; the steering
 * and pedal tests then press and release its buttons and read x and y. The camera test turns a
 * bare Transform by hand and watches CarCamera's TurnAmount. The expected numbers rest on 60
 * frames a second.
 */
using Kestrum.Engine;

namespace Kestrum.Game.Tests;

[Collection(GameStatics.Name)]
public sealed class VehicleControlTests
{
    private static CarControl Controls(GameFixture f)
    {
        CarControl control = null!;
        f.Host.LoadFixture(_ => control = new GameObject("Car GUI").AddComponent<CarControl>());
        f.Host.Step();
        return control;
    }

    [Fact]
    public void Steering_slews_at_its_turn_speed_and_springs_back_faster()
    {
        using var f = new GameFixture();
        var c = Controls(f);
        c.DownLeft();
        f.Host.Step(6);
        // Six frames are 0.1 s, so -0.7 means a turn speed of 7 per second.
        Assert.Equal(-0.7f, c.x, 3);
        c.UpLeft();
        f.Host.Step(3);
        // Three frames give back 0.45, which is 9 per second. Three more would overshoot to 0.2,
        // so the exact 0 below shows that the return stops at the centre.
        Assert.Equal(-0.25f, c.x, 3);
        f.Host.Step(3);
        Assert.Equal(0f, c.x);

        // Both held: the right step runs last, so from full left the wheel creeps right.
        c.x = -1f;
        c.DownLeft();
        c.DownRight();
        f.Host.Step();
        Assert.Equal(-1f + 7f / 60f, c.x, 4);
    }

    [Fact]
    public void Releasing_either_pedal_zeroes_it()
    {
        using var f = new GameFixture();
        var c = Controls(f);
        c.DownForward();
        Assert.Equal(1f, c.y);
        c.DownBack();
        Assert.Equal(-1f, c.y);
        // Back was pressed last and is still down, yet releasing forward clears y.
        c.UpForward();
        Assert.Equal(0f, c.y);
    }

    [Fact]
    public void Follow_rig_stops_turning_while_the_car_spins_fast_and_turns_again_when_it_slows()
    {
        using var f = new GameFixture();
        Transform car = null!;
        CarCamera rig = null!;
        f.Host.LoadFixture(_ =>
        {
            car = new GameObject("Car").transform;
            rig = new GameObject("Car Camera").AddComponent<CarCamera>();
        });
        rig.SetTarget(car);
        f.Host.Step(60);
        Assert.True(rig.TurnAmount > 0.5f, $"turn {rig.TurnAmount} at rest");

        for (int i = 0; i < 60; i++)
        {
            // Turns 3° a frame, which is 180° in one second.
            car.rotation = Quaternion.Euler(0, 180f * (i + 1) / 60f, 0);
            f.Host.Step();
        }
        Assert.True(rig.TurnAmount < 0.1f, $"turn {rig.TurnAmount} while spinning at 180°/s");

        for (int i = 0; i < 180; i++)
        {
            // Carries on from 180° at 0.5° a frame, so the heading does not jump between the two
            // loops.
            car.rotation = Quaternion.Euler(0, 180f + 30f * (i + 1) / 60f, 0);
            f.Host.Step();
        }
        Assert.True(rig.TurnAmount > 0.8f, $"turn {rig.TurnAmount} at 30°/s");
        car.position = new Vector3(10, 0, 0);
        f.Host.Step(120);
        Assert.True(Vector3.Distance(rig.transform.position, car.position) < 0.1f);
    }
}
