/*
 * Drops the Buggy template on a flat floor and checks how it rests, drives, steers, brakes and
 * reverses. DropBuggy builds the scene and lets the car settle, so each test starts from rest.
 * Move sets inputs that stay in force over the following steps, which is why one call is enough
 * for a whole manoeuvre.
 */
using Kestrum.Engine;
using Kestrum.Game;

namespace Kestrum.Content.Tests;

public sealed class BuggyDrivingTests
{
    /// <summary>
    /// The car lives in the fixture's scene, so the caller keeps the fixture until it is done and
    /// then disposes it.
    /// </summary>
    private static (ContentFixture Fixture, GameObject Car, WheeledCar Wheels) DropBuggy()
    {
        var f = new ContentFixture();
        GameObject car = null!;
        f.Host.LoadFixture(_ =>
        {
            var floor = new GameObject("Floor") { layer = GameLayers.Wall };
            // The box is 1 high and centred at -0.5, which puts its top at y = 0; heights measured
            // on the car are thus heights above the ground.
            floor.transform.position = new Vector3(0, -0.5f, 0);
            floor.AddComponent<BoxCollider>().size = new Vector3(400, 1, 400);
            car = EngineObject.Instantiate(Templates.Find("Buggy")!, new Vector3(0, 1.2f, 0), Quaternion.Identity);
        });
        f.Host.Step(240);
        return (f, car, car.GetComponent<WheeledCar>()!);
    }

    [Fact]
    public void Dropped_buggy_settles_level_on_its_four_wheels_with_the_chassis_clear_of_the_ground()
    {
        var (f, car, wheels) = DropBuggy();
        using var _ = f;
        var body = car.GetComponent<Rigidbody>()!;
        Assert.Equal(4, wheels.GroundedWheels);
        // The Y of the up vector is the cosine of the tilt, so 0.995 allows about 5.7 degrees.
        Assert.True(car.transform.up.Y > 0.995f, $"tilted: up {car.transform.up}");
        Assert.True(body.velocity.Length() < 0.05f, $"still moving {body.velocity}");
        float chassisBottom = car.GetComponents<Collider>().Min(c => c.bounds.min.Y);
        Assert.InRange(chassisBottom, 0.3f, 0.7f);
    }

    [Fact]
    public void Throttle_drives_it_forward_upright_steering_turns_it_and_the_brake_stops_it()
    {
        var (f, car, wheels) = DropBuggy();
        using var _ = f;
        var body = car.GetComponent<Rigidbody>()!;
        var start = car.transform.position;
        wheels.Move(0, 1, 0, 0);
        f.Host.Step(180);
        // The car spawns unrotated and faces +Z, so this is the distance driven forward; sideways
        // drift does not count.
        float run = Vector3.Dot(car.transform.position - start, Vector3.UnitZ);
        Assert.True(run > 8f, $"went only {run} m");
        Assert.True(car.transform.up.Y > 0.98f);
        Assert.True(wheels.ForwardSpeed > 6f, $"speed {wheels.ForwardSpeed}");

        float heading = car.transform.eulerAngles.Y;
        wheels.Move(1, 0.6f, 0, 0);
        f.Host.Step(60);
        // The signed shortest difference keeps a turn across 360 correct: 350 to 10 gives 20, not
        // -340.
        float turned = Mathf.DeltaAngle(heading, car.transform.eulerAngles.Y);
        Assert.True(turned > 15f, $"turned {turned}°");
        Assert.True(car.transform.up.Y > 0.95f, $"rolled: up {car.transform.up}");

        // The back pedal brakes a moving car to a stop (then it would reverse).
        wheels.Move(0, 0, -1, 0);
        int frames = 0;
        // Stepping ends as soon as the car is nearly still, before the held pedal can put it in
        // reverse.
        while (wheels.ForwardSpeed > 0.5f && frames < 150)
        {
            f.Host.Step();
            frames++;
        }
        Assert.True(frames < 150, $"still at {wheels.ForwardSpeed} m/s after braking 2.5 s");
        Assert.True(body.velocity.Length() < 2f);
        Assert.Equal(4, wheels.GroundedWheels);
    }

    [Fact]
    public void Holding_the_back_pedal_from_rest_reverses()
    {
        var (f, car, wheels) = DropBuggy();
        using var _ = f;
        var start = car.transform.position;
        wheels.Move(0, 0, -1, 0);
        f.Host.Step(120);
        // The same input that brakes a moving car must here, from rest, drive it towards -Z.
        Assert.True(Vector3.Dot(car.transform.position - start, Vector3.UnitZ) < -2f);
        Assert.True(wheels.ForwardSpeed < -1f);
    }
}
