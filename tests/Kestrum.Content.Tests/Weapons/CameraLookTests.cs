/*
 * Checks how touch drags and mouse movement turn the view: sideways movement turns the character's
 * body, up and down movement tilts only the camera. The tests write to the touch pad or move the
 * mouse, step the host, and read the angles back from the two transforms. Angles read back lie
 * between 0 and 360 degrees, so an upward tilt of 60 reads as 300.
 */
using Kestrum.Engine;

namespace Kestrum.Content.Tests.Weapons;

public sealed class CameraLookTests
{
    [Theory]
    [InlineData(400f, 300f)]
    [InlineData(-400f, 60f)]
    public void Pitch_never_leaves_sixty_degrees_however_far_the_pad_is_dragged(float drag, float pitch)
    {
        using var rig = new FireRig(touch: true);
        var look = rig.Character.GetComponentInChildren<CameraLook>()!;
        var pad = look.tp!;
        for (int i = 0; i < 30; i++)
        {
            // The drag is written anew before each step, as a finger that keeps moving would do.
            pad.y = drag;
            rig.Host.Step();
        }
        Assert.Equal(pitch, look.transform.localEulerAngles.X, 1);
    }

    [Fact]
    public void Yaw_turns_the_body_without_limit()
    {
        using var rig = new FireRig(touch: true);
        var look = rig.Character.GetComponentInChildren<CameraLook>()!;
        float start = rig.Character.transform.eulerAngles.Y;
        float turned = 0f;
        for (int i = 0; i < 40; i++)
        {
            look.tp!.x = 100f;
            rig.Host.Step();
            turned += 100f * look.Sensitivity.X;
        }
        // The sum of the turns may pass a full circle, so it is wrapped into 0 to 360 before it is
        // compared.
        Assert.Equal(Mathf.Repeat(start + turned, 360f), rig.Character.transform.eulerAngles.Y, 1);
        // The camera itself must not take up any yaw. The signed difference makes 359.99 count as
        // nearly zero.
        Assert.Equal(0f, Mathf.DeltaAngle(0f, look.transform.localEulerAngles.Y), 2);
    }

    [Fact]
    public void Pause_freezes_the_view_at_once_and_resuming_does_not_jump()
    {
        using var rig = new FireRig(touch: true);
        var look = rig.Character.GetComponentInChildren<CameraLook>()!;
        var game = GameManager.instance!;
        look.tp!.x = 50f;
        look.tp.y = 30f;
        // One real turn first, so that the frozen view differs from the one at the start.
        rig.Host.Step();
        var body = rig.Character.transform.rotation;
        var view = look.transform.localRotation;
        game.Pause(true);
        Assert.False(look.rotate);
        for (int i = 0; i < 10; i++)
        {
            look.tp.x = 80f;
            look.tp.y = -40f;
            rig.Host.Step();
        }
        Assert.Equal(body, rig.Character.transform.rotation);
        Assert.Equal(view, look.transform.localRotation);
        // The same call toggles: the first froze the view, this one releases it.
        game.Pause(true);
        // The pad is cleared before the next step, or a proper turn would look like a jump.
        look.tp.x = 0f;
        look.tp.y = 0f;
        rig.Host.Step();
        Assert.True(Quaternion.Angle(body, rig.Character.transform.rotation) < 0.01f);
        Assert.True(Quaternion.Angle(view, look.transform.localRotation) < 0.01f);
    }

    [Theory]
    [InlineData(10f, 30f, 350f)]    // the settings' default look speed
    [InlineData(20f, 60f, 340f)]    // twice as fast after the settings menu sets it on the build rig
    public void The_mouse_turns_the_view_in_pc_control_at_the_build_rig_look_speed(float camSpeed, float yaw, float pitch)
    {
        using var rig = new FireRig();
        var look = rig.Character.GetComponentInChildren<CameraLook>()!;
        // Mouse speed comes from the build rig's controller even in fire mode. At speed 10, 300
        // units give 30 degrees of yaw and -100 give a pitch of -10, read as 350; speed 20 doubles
        // both.
        EngineObject.FindObjectsOfType<PlayerControllerRigidbody>(true).Single().camSpeed = camSpeed;
        float start = rig.Character.transform.eulerAngles.Y;
        rig.Host.Input.MoveMouse(new Vector2(300, -100));
        rig.Host.Step();
        Assert.Equal(Mathf.Repeat(start + yaw, 360f), rig.Character.transform.eulerAngles.Y, 1);
        Assert.Equal(pitch, look.transform.localEulerAngles.X, 1);
    }
}
