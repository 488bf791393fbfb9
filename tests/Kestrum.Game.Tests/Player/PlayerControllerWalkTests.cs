/*
 * Checks PlayerController's walking, sprinting, jumping, flying and mouse look on a flat ground.
 * Load builds the player with fixed speeds and a chosen start height and stamina, then runs ten
 * steps before handing it over. The tests feed keys and mouse movement to the host and compare
 * positions with speed × time, where a step lasts 0.02 seconds, so 50 steps make one second.
 */
using Kestrum.Engine;

namespace Kestrum.Game.Tests.Player;

public sealed class PlayerControllerWalkTests
{
    /// <summary>
    /// Load copies both speeds into the walker, and the expected distances are computed from them,
    /// so they can be changed here together.
    /// </summary>
    private const float Walk = 4f;
    private const float Sprint = 10f;

    /// <summary>
    /// A height of 1.05 leaves the player standing on the ground after the ten steps, while 8
    /// leaves it still falling. Stamina is given in seconds of sprinting.
    /// </summary>
    private static PlayerController Load(HeadlessHost host, float height, float stamina = 1f)
    {
        PlayerController walker = null!;
        host.LoadFixture(_ =>
        {
            WalkerFixtures.Ground();
            var go = new GameObject("Player") { layer = GameLayers.Player };
            go.transform.position = new Vector3(0, height, 0);
            var mover = go.AddComponent<CharacterController>();
            mover.radius = 0.4f;
            var eye = new GameObject("Eye", go.transform);
            eye.transform.localPosition = new Vector3(0, 0.65f, 0);
            walker = go.AddComponent<PlayerController>();
            (walker.controller, walker.cam) = (mover, eye);
            (walker.speedPlayer, walker.speedSprint, walker.timeSprint, walker.jumpSpeed) = (Walk, Sprint, stamina, 5f);
        });
        host.Step(10);
        return walker;
    }

    [Fact]
    public void Start_locks_and_hides_the_cursor_and_fills_the_stamina()
    {
        using var host = WalkerFixtures.Host();
        // A value other than the default shows that the stamina is filled from timeSprint and not
        // from a constant.
        var walker = Load(host, 1.05f, stamina: 2.5f);
        Assert.Equal(CursorLockMode.Locked, host.Input.LockState);
        Assert.False(host.Input.CursorVisible);
        Assert.Equal(2.5f, walker.Stamina);
    }

    [Fact]
    public void Sprinting_spends_the_stamina_then_walks_and_releasing_shift_refills_a_fifth_per_second()
    {
        using var host = WalkerFixtures.Host();
        var walker = Load(host, 1.05f);
        host.Input.Press(KeyCode.W);
        host.Step(30);
        host.Input.Press(KeyCode.LeftShift);
        float z = walker.transform.position.Z;
        // 40 steps are 0.8 seconds: stamina falls from 1 to 0.2 and the player covers 10 × 0.8 = 8
        // units.
        host.Step(40);
        Assert.Equal(Sprint, walker.CurrentSpeed);
        Assert.Equal(0.2f, walker.Stamina, 3);
        Assert.Equal(Sprint * 0.8f, walker.transform.position.Z - z, 1);

        // The remaining 0.2 seconds last ten steps, so these 15 run it out and end at walking
        // speed. The last step may overshoot slightly, hence "at most zero".
        host.Step(15);
        Assert.True(walker.Stamina <= 0f, $"stamina {walker.Stamina}");
        Assert.Equal(Walk, walker.CurrentSpeed);
        z = walker.transform.position.Z;
        float spent = walker.Stamina;
        host.Step(25);
        Assert.Equal(Walk * 0.5f, walker.transform.position.Z - z, 1);
        Assert.Equal(spent, walker.Stamina);   // shift held without stamina: no refill

        host.Input.Release(KeyCode.LeftShift);
        // One second of refilling at 0.2 per second brings the stamina from about zero to 0.2.
        host.Step(50);
        Assert.Equal(0.2f, walker.Stamina, 2);
        Assert.Equal(Walk, walker.CurrentSpeed);
        // Ten seconds would add 2, well over the missing 0.8, so exactly 1 shows the cap.
        host.Step(500);
        Assert.Equal(1f, walker.Stamina);      // refills up to the full stamina, no further
    }

    [Fact]
    public void A_jump_rises_about_a_ballistic_height_and_lands_back()
    {
        using var host = WalkerFixtures.Host();
        var walker = Load(host, 1.05f);
        float ground = walker.transform.position.Y;
        host.Input.Tap(KeyCode.Space);
        host.Step();
        // Directly after the jump step the full jump speed is still there; gravity has not yet
        // taken anything off.
        Assert.Equal(5f, walker.ExtraVelocity.Y);
        float top = ground;
        // 80 steps are 1.6 seconds, longer than the flight of about 2 × 5 / 9.81 = 1.02 seconds,
        // so the loop covers both the peak and the landing.
        for (int i = 0; i < 80; i++)
        {
            host.Step();
            top = MathF.Max(top, walker.transform.position.Y);
        }
        Assert.InRange(top - ground, 1.1f, 1.4f);   // v² / 2g = 1.27 m
        Assert.Equal(ground, walker.transform.position.Y, 1);
    }

    [Theory]
    [InlineData(8f)]      // falling in mid-air
    [InlineData(1.05f)]   // standing on the ground
    public void Flight_stops_any_fall_at_once_and_space_does_nothing_while_flying(float height)
    {
        using var host = WalkerFixtures.Host();
        var walker = Load(host, height);
        Assert.False(walker.Flying);
        host.Input.Tap(KeyCode.V);
        host.Step();
        Assert.True(walker.Flying);
        // Zero right after the toggle means that a fall in progress is cancelled at once and does
        // not fade out.
        Assert.Equal(Vector3.Zero, walker.ExtraVelocity);
        float y = walker.transform.position.Y;
        host.Input.Tap(KeyCode.Space);
        host.Step(20);
        Assert.Equal(Vector3.Zero, walker.ExtraVelocity);
        Assert.Equal(y, walker.transform.position.Y, 3);

        host.Input.Tap(KeyCode.V);   // flight off: falls (or stands) again
        host.Step(20);
        Assert.False(walker.Flying);
        // Only the start in mid-air has room to fall: 0.4 seconds drop it by roughly 0.78, beyond
        // the 0.5 asked for. The other case stays on the ground.
        if (height > 2f)
        {
            Assert.True(walker.transform.position.Y < y - 0.5f, $"y {walker.transform.position.Y}");
        }
    }

    [Fact]
    public void Flying_moves_where_the_camera_looks()
    {
        using var host = WalkerFixtures.Host();
        var walker = Load(host, 5f);
        host.Input.Tap(KeyCode.V);
        host.Input.MoveMouse(new Vector2(0, -300));   // 30 degrees up
        // The view turns before W is pressed, so the start position is read with the player
        // hovering and the camera already raised.
        host.Step(30);
        var start = walker.transform.position;
        host.Input.Press(KeyCode.W);
        host.Step(50);
        var moved = walker.transform.position - start;
        // At 30 degrees the climb should be about tan 30° = 0.58 of the forward distance; 0.3
        // leaves a margin yet rules out level flight.
        Assert.True(moved.Y > 0.3f * moved.Z && moved.Z > 1f, $"moved {moved}");
    }

    [Fact]
    public void Mouse_look_turns_the_body_by_yaw_and_the_camera_by_pitch_clamped_at_ninety()
    {
        using var host = WalkerFixtures.Host();
        var walker = Load(host, 1.05f);
        // Ten mouse units make a degree, so 3000 would pitch by 300 degrees without the clamp.
        host.Input.MoveMouse(new Vector2(900, 3000));   // 90 degrees right, far past straight down
        host.Step(60);
        Assert.Equal(90f, walker.transform.eulerAngles.Y, 1);
        Assert.Equal(90f, walker.cam!.transform.localEulerAngles.X, 1);
        host.Input.Press(KeyCode.W);
        host.Step(40);
        // With the body turned to 90 degrees, W leads along +X. The camera looks straight down, so
        // the walking direction must come from the body and not from the view.
        Assert.True(walker.transform.position.X > 1f && MathF.Abs(walker.transform.position.Z) < 0.1f, $"at {walker.transform.position}");
    }
}
