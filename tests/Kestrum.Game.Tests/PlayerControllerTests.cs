/*
 * Drives the rigidbody player controller in a headless level and checks braking, jumping, flying,
 * tumbling, look angles and walking direction. Each test owns a GameFixture, which it disposes,
 * and calls LoadPlayer for a capsule player with a child camera above a ground. It then acts
 * through controller methods, direct body writes or mouse input, and steps the host so that the
 * controller and physics can respond. Only the direction test asks for its result without
 * stepping.
 */
using Kestrum.Engine;

namespace Kestrum.Game.Tests;

/// <summary>
/// xUnit runs the classes of one collection one after another, so these tests never overlap with
/// others that use the same static game state.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class PlayerControllerTests
{
    /// <summary>
    /// The height is that of the root, and the capsule is 2 high, so 1 stands the player on the
    /// ground and 30 leaves it far up in the air.
    /// </summary>
    private static PlayerControllerRigidbody LoadPlayer(GameFixture f, float height)
    {
        // Filled inside the load callback, so it may be read only once LoadLevel has run that
        // callback.
        PlayerControllerRigidbody player = null!;
        f.Host.FrameDelta = 0.02;
        f.LoadLevel(_ =>
        {
            var go = new GameObject("Player") { tag = GameTags.Player, layer = GameLayers.Player };
            go.transform.position = new Vector3(0, height, 0);
            var capsule = go.AddComponent<CapsuleCollider>();
            capsule.height = 2f;
            capsule.radius = 0.4f;
            go.AddComponent<Rigidbody>().mass = 70f;
            var cam = new GameObject("Eye", go.transform);
            cam.transform.localPosition = new Vector3(0, 0.6f, 0);
            player = go.AddComponent<PlayerControllerRigidbody>();
            player.camera = cam.transform;
        }, withGround: true);
        return player;
    }

    [Theory]
    [InlineData(1.0f, 4f)]    // grounded: at most GroundControl (1) per step
    [InlineData(30f, 4.8f)]   // airborne: at most AirControl (0.2) per step
    public void Without_input_the_player_brakes_by_the_control_limit_per_step(float height, float expected)
    {
        using var f = new GameFixture();
        var player = LoadPlayer(f, height);
        f.Host.Step(10);
        var body = player.GetComponent<Rigidbody>()!;
        // Only X is replaced. One step then takes off the limit: 5 - 1 = 4 on the ground, 5 - 0.2
        // = 4.8 in the air.
        body.velocity = new Vector3(5, body.velocity.Y, 0);
        f.Host.Step();
        Assert.Equal(expected, body.velocity.X, 1);
    }

    [Fact]
    public void A_jump_asked_for_in_the_air_is_dropped_and_never_fires_on_landing()
    {
        using var f = new GameFixture();
        var player = LoadPlayer(f, 3f);
        var body = player.GetComponent<Rigidbody>()!;
        f.Host.Step();
        player.Jump();
        f.Host.Step();
        // Still falling, so the request gave no upward speed.
        Assert.True(body.velocity.Y < 0f);
        // Low speed alone could also be the top of a jump; the height below 1.2 shows that the
        // player has landed, as its root rests near 1.
        f.Host.StepUntil(() => MathF.Abs(body.velocity.Y) < 0.01f && body.position.Y < 1.2f, 200);
        // Extra steps give a wrongly remembered jump time to fire.
        f.Host.Step(5);
        Assert.True(MathF.Abs(body.velocity.Y) < 0.1f, $"vy = {body.velocity.Y}");
    }

    [Fact]
    public void A_jump_asked_for_while_flying_waits_for_the_first_walking_step_on_the_ground()
    {
        using var f = new GameFixture();
        var player = LoadPlayer(f, 1.0f);
        var body = player.GetComponent<Rigidbody>()!;
        f.Host.Step(20);
        // Fly is a toggle: this call starts flight and makes the capsule a trigger, and the second
        // one below undoes both.
        player.Fly();
        Assert.True(player.GetComponent<CapsuleCollider>()!.isTrigger);
        player.Jump();
        f.Host.Step(3);
        Assert.Equal(Vector3.Zero, body.velocity);   // no input while flying: hangs still
        player.Fly();
        Assert.False(player.GetComponent<CapsuleCollider>()!.isTrigger);
        f.Host.Step();
        // The request outlived the flying steps and fires in the first step after them. Rounding
        // to whole units leaves room for what that step takes off the jump speed.
        Assert.Equal(5f, body.velocity.Y, 0);
    }

    [Theory]
    [InlineData(10000f, 90f)]
    [InlineData(-10000f, -90f)]
    public void Pitch_stops_at_ninety_degrees_and_yaw_is_unbounded(float mouseY, float pitch)
    {
        using var f = new GameFixture();
        var player = LoadPlayer(f, 1f);
        // At this speed 5000 pixels give a yaw of 500, or 0.1 degree per pixel. The 10000 pixels
        // of pitch would give 1000 degrees, so the limit is clearly reached, while yaw runs on
        // past 360.
        player.camSpeed = 10f;
        f.Host.Input.MoveMouse(new Vector2(5000, mouseY)); // a look unit per pixel, pitch sign negated (inverseY false)
        f.Host.Step();
        Assert.Equal(pitch, player.LookAngles.X);
        Assert.Equal(500f, player.LookAngles.Y, 2);
    }

    /// <summary>
    /// Horizontal heading in degrees, ignoring Y: 0 along +Z and 90 along +X.
    /// </summary>
    private static float Heading(Vector3 v) => MathF.Atan2(v.X, v.Z) * Mathf.Rad2Deg;

    [Theory]
    [InlineData(30f, 0f, 90f, 0f)]      // lying on the side
    [InlineData(-120f, 0f, -80f, 40f)]  // nearly on the other side, the view turned away from the body
    [InlineData(0f, 85f, 0f, 0f)]       // face down: the top of the view says which way
    public void Switching_tumbling_off_gets_the_player_up_facing_the_way_the_view_faced(float yaw, float pitch, float roll, float lookYaw)
    {
        using var f = new GameFixture();
        var player = LoadPlayer(f, 1.0f);
        var body = player.GetComponent<Rigidbody>()!;
        f.Host.Step(10);
        player.Ragdoll();
        // The pose is set after tumbling starts, low enough for the body to lie near the ground.
        body.rotation = Quaternion.Euler(pitch, yaw, roll);
        body.position = new Vector3(0, 0.45f, 0);
        // The target is one unit from the camera along the body's own axes, so lookYaw counts from
        // the body's facing and not from the world's.
        player.FaceTowards(player.camera!.position + body.rotation * (Quaternion.Euler(0, lookYaw, 0) * Vector3.UnitZ));
        f.Host.Step(10);
        // Taken just before getting up, because the body may have rolled during the ten tumbling
        // steps.
        float heading = Heading(player.camera!.forward);
        player.Ragdoll();
        f.Host.Step(5);
        Assert.True((body.rotation * Vector3.UnitY).Y < 0.999f, "getting up takes a moment");
        f.Host.Step(60);

        Assert.True(body.freezeRotation);
        Assert.True((body.rotation * Vector3.UnitY).Y > 0.9999f, "upright");
        // DeltaAngle compares across the wrap: headings of 179 and -179 differ by 2, not 358.
        Assert.InRange(Mathf.DeltaAngle(heading, Heading(player.camera.forward)), -1f, 1f);
        Assert.InRange(body.position.Y, 0.9f, 1.3f);   // standing on the ground, not launched
        Assert.True(body.velocity.Length() < 0.5f, $"v = {body.velocity}");
    }

    [Fact]
    public void Paused_view_does_not_turn()
    {
        using var f = new GameFixture();
        var player = LoadPlayer(f, 1f);
        f.Game.Pause(false);
        f.Host.Input.MoveMouse(new Vector2(300, 0));
        f.Host.Step();
        // Exact zero: none of the 300 pixels reached the angles.
        Assert.Equal(Vector3.Zero, player.LookAngles);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 1f, 0f, 1f)]     // forward walks where the camera looks
    [InlineData(0f, 90f, 0f, 1f, 1f, 0f)]    // camera turned right: forward walks along +x
    [InlineData(0f, 90f, 1f, 0f, 0f, -1f)]   // right input walks to the camera's right
    [InlineData(90f, 0f, 0f, 1f, 0f, 1f)]    // looking straight down: along the view's top, projected
    public void CurDir_turns_input_into_the_camera_heading(float pitch, float yaw, float mx, float my, float ex, float ez)
    {
        using var f = new GameFixture();
        var player = LoadPlayer(f, 1f);
        // The camera is turned directly, so no look input or step is involved. At pitch 90 its
        // forward is (0, -1, 0), which has no horizontal part, so the heading has to come from its
        // up vector, (0, 0, 1).
        player.camera!.localRotation = Quaternion.Euler(pitch, yaw, 0);
        var d = player.DirectionFor(new Vector2(mx, my));
        Assert.Equal(ex, d.X, 4);
        Assert.Equal(0f, d.Y);
        Assert.Equal(ez, d.Z, 4);
    }
}
