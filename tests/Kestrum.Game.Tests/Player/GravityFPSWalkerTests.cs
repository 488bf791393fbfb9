/*
 * Checks GravityFPSWalker, a rigidbody walker with its own gravity vector, inside a closed room.
 * Load places it just above the floor and steps until it has settled; the tests then change
 * gravity, move the mouse or press keys, and read back position, velocity and Grounded. Mouse
 * movement is scaled by ten throughout: 10 units turn the view by one degree.
 */
using Kestrum.Engine;

namespace Kestrum.Game.Tests.Player;

public sealed class GravityFPSWalkerTests
{
    private static GravityFPSWalker Load(HeadlessHost host, float yaw = 0f)
    {
        GravityFPSWalker walker = null!;
        host.LoadFixture(_ =>
        {
            WalkerFixtures.Room(10f);
            var go = new GameObject("Player") { layer = GameLayers.Player };
            // The walker rests at y = -4, one capsule half-height above the floor, so it starts
            // with a drop of 0.1.
            go.transform.SetPositionAndRotation(new Vector3(0, -3.9f, -3f), Quaternion.Euler(0, yaw, 0));
            var capsule = go.AddComponent<CapsuleCollider>();
            (capsule.height, capsule.radius) = (2f, 0.4f);
            go.AddComponent<Rigidbody>().mass = 70f;
            var eye = new GameObject("Eye", go.transform);
            eye.transform.localPosition = new Vector3(0, 0.65f, 0);
            walker = go.AddComponent<GravityFPSWalker>();
            walker.LookTransform = eye.transform;
        });
        host.Step(20);
        return walker;
    }

    /// <summary>
    /// The body's own up direction in world space; once the walker has adapted, it points against
    /// gravity.
    /// </summary>
    private static Vector3 Up(GravityFPSWalker w) => w.transform.rotation * Vector3.up;

    [Fact]
    public void Start_freezes_the_rotation_and_switches_engine_gravity_off_and_the_walker_stands_on_the_floor()
    {
        using var host = WalkerFixtures.Host();
        var walker = Load(host);
        var body = walker.GetComponent<Rigidbody>()!;
        Assert.True(body.freezeRotation);
        Assert.False(body.useGravity);
        Assert.True(walker.Grounded);
        Assert.Equal(-4f, walker.transform.position.Y, 1);
    }

    [Theory]
    [InlineData(0f)]    // gravity along the body's side: it rolls about its forward axis
    [InlineData(90f)]   // gravity ahead: it tips back onto the wall
    public void Gravity_along_plus_x_rolls_the_body_onto_that_wall_and_walking_follows_it(float yaw)
    {
        using var host = WalkerFixtures.Host();
        var walker = Load(host, yaw);
        walker.Gravity = new Vector3(9.81f, 0, 0);
        host.Step(40);
        // Up must oppose the new gravity. A dot product above 0.99 allows a tilt of about 8
        // degrees.
        Assert.True(Vector3.Dot(Up(walker), -Vector3.UnitX) > 0.99f, $"up {Up(walker)}");
        host.StepUntil(() => walker.Grounded, 200);
        host.Step(20);
        // The wall stands at x = 5, and the capsule's half-height of 1 puts the centre at 4.
        Assert.Equal(4f, walker.transform.position.X, 1);

        var start = walker.transform.position;
        // Read after the roll, because the turn can change it: at yaw 0 forward stays +Z, while at
        // yaw 90 tipping back swings it from +X to +Y, up the wall.
        var forward = walker.transform.rotation * Vector3.forward;
        host.Input.Press(KeyCode.W);
        host.Step(30);
        var moved = walker.transform.position - start;
        Assert.True(Vector3.Dot(moved, forward) > 2f, $"moved {moved} along {forward}");
        Assert.Equal(4f, walker.transform.position.X, 1);   // still on the wall
        Assert.True(walker.Grounded);
    }

    /// <summary>
    /// The view direction is flattened but not normalised again: 8 × cos 60° = 4.
    /// </summary>
    [Theory]
    [InlineData(0f, 8f)]
    [InlineData(60f, 4f)]   // looking steeply down walks slower
    public void Walking_speed_follows_the_view_with_its_vertical_part_dropped(float pitch, float speed)
    {
        using var host = WalkerFixtures.Host();
        var walker = Load(host);
        host.Input.MoveMouse(new Vector2(0, pitch * 10f));   // camSpeed 1: an axis unit is a degree
        host.Input.Press(KeyCode.W);
        host.Step(30);
        Assert.Equal(pitch, walker.LookAngles.X, 2);
        var v = walker.GetComponent<Rigidbody>()!.velocity;
        Assert.InRange(new Vector2(v.X, v.Z).Length(), speed * 0.97f, speed * 1.01f);   // floor friction takes a little
        // The walker faces +Z, so any sideways speed would mean the heading is off.
        Assert.Equal(0f, v.X, 2);
    }

    [Fact]
    public void Pitch_stops_at_ninety_degrees_and_yaw_turns_only_the_camera()
    {
        using var host = WalkerFixtures.Host();
        var walker = Load(host);
        host.Input.MoveMouse(new Vector2(450, -5000));
        host.Step();
        // 450 / 10 gives 45 degrees of yaw. -5000 / 10 would be -500 degrees of pitch and is cut
        // to -90.
        Assert.Equal(new Vector3(-90f, 45f, 0), walker.LookAngles);
        Assert.Equal(0f, walker.transform.eulerAngles.Y, 2);
        var camForward = walker.LookTransform!.rotation * Vector3.forward;
        // Confirms the sign: negative pitch looks up, so at the limit the camera points along +Y.
        Assert.Equal(1f, camForward.Y, 3);
    }

    [Fact]
    public void Space_on_the_ground_jumps_at_the_jump_velocity_and_in_the_air_is_dropped()
    {
        using var host = WalkerFixtures.Host();
        var walker = Load(host);
        var body = walker.GetComponent<Rigidbody>()!;
        host.Input.Tap(KeyCode.Space);
        host.Step(2);   // pressed in one frame's update, consumed by the next physics step
        Assert.InRange(body.velocity.Y, 4.5f, 5f);
        // Waits until the walker has left the floor; a tap while it still counts as grounded would
        // be a valid jump.
        host.StepUntil(() => !walker.Grounded, 20);
        host.Input.Tap(KeyCode.Space);
        host.Step(2);
        Assert.True(body.velocity.Y < 4.5f, $"vy {body.velocity.Y}");
        // Landing is the real test of "dropped": a press remembered from the air would start a new
        // jump now, and the speed would not stay near zero for ten more steps.
        host.StepUntil(() => walker.Grounded && MathF.Abs(body.velocity.Y) < 0.05f, 200);
        host.Step(10);
        Assert.True(MathF.Abs(body.velocity.Y) < 0.1f, $"vy {body.velocity.Y}");
    }
}
