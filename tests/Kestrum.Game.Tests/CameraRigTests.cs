/*
 * Tests three camera-related rigs over simulated frames: the sway of a held tool, a follower that
 * trails a target, and the view of a dead player's body. Load places them all in one level and
 * returns their handles. The tests then feed mouse movement or move the targets, step the host,
 * and compare positions with computed goals. Time scale and frame length are varied to cover a
 * paused game and a very long frame.
 */
using Kestrum.Engine;

namespace Kestrum.Game.Tests;

/// <summary>
/// Sharing a collection name keeps xUnit from running these classes in parallel, which matters
/// because state such as Time.timeScale is static.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class CameraRigTests
{
    /// <summary>
    /// Local position of the tool without sway; offsets in the tests are measured from here.
    /// </summary>
    private static readonly Vector3 Rest = new(0.3f, -0.26f, 0.62f);

    private sealed record Rigs(SmoothCamera Sway, GraviPushka Gun, SmoothFollow1 Follower, Transform FollowTarget, PlayerDeadCamera DeathView, Transform Body);

    private static Rigs Load(GameFixture f)
    {
        Rigs rigs = null!;
        f.LoadLevel(fx =>
        {
            fx.Platform.control = PlatformManager.Control.Pc;
            var player = new GameObject("Player");
            var controller = player.AddComponent<PlayerControllerRigidbody>();
            // Enters the expected sway as the factor 10 in 1 × 0.01 × 10 × 0.02 = 0.002.
            controller.camSpeed = 10f;
            var tool = new GameObject("Gravity Gun", fx.Camera);
            tool.transform.localPosition = Rest;
            var gun = tool.AddComponent<GraviPushka>();
            var sway = tool.AddComponent<SmoothCamera>();
            sway.gravi_gun = gun;
            sway.player_controller = controller;

            var target = new GameObject("Target").transform;
            target.position = new Vector3(0, 1, 0);
            var follower = new GameObject("Follower").AddComponent<SmoothFollow1>();
            follower.transform.position = new Vector3(4, 5, -3);
            follower.target = target;

            var body = new GameObject("Body").transform;
            body.position = new Vector3(10, 1, 10);
            var view = new GameObject("Death View").AddComponent<PlayerDeadCamera>();
            // Starts 1.3 above the body and 1.7 behind it along z. When the body moves to (12, 1,
            // 10), keeping that offset gives the goal (12, 2.3, 8.3).
            view.transform.position = new Vector3(10, 2.3f, 8.3f);
            view.follow = body;
            rigs = new Rigs(sway, gun, follower, target, view, body);
        });
        // One frame passes before a test moves anything, so the rigs begin from the distances set
        // above.
        f.Host.Step();
        return rigs;
    }

    private static void Flick(GameFixture f, Vector2 pixels, int frames)
    {
        // The movement is supplied again before every step, which makes it a steady turn over the
        // given frames and not a single jolt.
        for (int i = 0; i < frames; i++)
        {
            f.Host.Input.MoveMouse(pixels);
            f.Host.Step();
        }
    }

    [Theory]
    [InlineData(2000f, 0f, -0.03f, 0f)]   // turning right pushes the tool left, no further than maxAmount
    [InlineData(-2000f, 0f, 0.03f, 0f)]
    [InlineData(0f, 3000f, 0f, 0.03f)]    // mouse down: look input pitch goes positive
    [InlineData(1f, 0f, -0.002f, 0f)]     // a slow turn: 1 × 0.01 × 10 × 0.02
    public void Sway_follows_the_look_input_and_clamps_at_max_amount(float dx, float dy, float ex, float ey)
    {
        using var f = new GameFixture();
        var r = Load(f);
        // 200 frames let the smoothing settle. By the slow-turn formula 2000 pixels would give 4
        // units, so the expected 0.03 is the clamp at work.
        Flick(f, new Vector2(dx, dy), 200);
        var offset = r.Sway.transform.localPosition - Rest;
        Assert.Equal(ex, offset.X, 3);
        Assert.Equal(ey, offset.Y, 3);
        Assert.Equal(0f, offset.Z, 5);
    }

    [Fact]
    public void Sway_freezes_while_the_gravity_gun_rotates_and_settles_back_after()
    {
        using var f = new GameFixture();
        var r = Load(f);
        Flick(f, new Vector2(2000f, 0f), 30);
        var held = r.Sway.transform.localPosition;
        // Makes sure the tool has visibly swayed first; otherwise the equality check below would
        // also hold for a tool that did not move at all.
        Assert.True(held.X < Rest.X - 0.01f);
        r.Gun.rotation = true;
        Flick(f, new Vector2(-2000f, 0f), 30);
        // These frames carry no mouse movement, so they also show that the return to rest is
        // suspended, not just the reaction to the opposite turn.
        f.Host.Step(60);
        Assert.Equal(held, r.Sway.transform.localPosition);
        r.Gun.rotation = false;
        f.Host.Step(240);
        Assert.Equal(Rest.X, r.Sway.transform.localPosition.X, 3);
    }

    [Fact]
    public void Follow_rigs_reach_their_goals()
    {
        using var f = new GameFixture();
        var r = Load(f);
        r.FollowTarget.position = new Vector3(2, 3, 2);
        r.Body.position = new Vector3(12, 1, 10);
        f.Host.Step(300);
        // Horizontal offset kept (4, -3), height that of the target.
        Assert.True(Vector3.Distance(new Vector3(6, 3, -1), r.Follower.transform.position) < 0.01f, $"{r.Follower.transform.position}");
        Assert.True(Vector3.Distance(new Vector3(12, 2.3f, 8.3f), r.DeathView.transform.position) < 0.01f, $"{r.DeathView.transform.position}");
        var toBody = Vector3.Normalize(r.Body.position - r.DeathView.transform.position);
        Assert.True(Vector3.Dot(r.DeathView.transform.forward, toBody) > 0.999f);
    }

    [Fact]
    public void At_frame_time_zero_every_rig_stays_still()
    {
        using var f = new GameFixture();
        var r = Load(f);
        Time.timeScale = 0f;
        // The three positions are kept as one tuple and compared exactly, so even a tiny drift in
        // one rig fails the test.
        var before = (r.Sway.transform.localPosition, r.Follower.transform.position, r.DeathView.transform.position);
        r.FollowTarget.position = new Vector3(20, 3, 2);
        r.Body.position = new Vector3(-12, 1, 10);
        Flick(f, new Vector2(2000f, 500f), 30);
        Assert.Equal(before, (r.Sway.transform.localPosition, r.Follower.transform.position, r.DeathView.transform.position));
        // The time scale is static and would otherwise stay at zero beyond this test.
        Time.timeScale = 1f;
    }

    [Fact]
    public void A_long_frame_snaps_the_sway_and_the_follower_to_their_goals()
    {
        using var f = new GameFixture();
        var r = Load(f);
        // Frames are capped at a third of a second: a settling rate of 4 takes the whole way in one.
        r.Sway.smooth = 4f;
        // Rate times frame time is 4 × 0.3 = 1.2, which is above 1, so the sway covers the full
        // distance in a single frame and must stop at the goal without overshooting.
        f.Host.FrameDelta = 0.3;
        r.FollowTarget.position = new Vector3(2, 3, 2);
        Flick(f, new Vector2(2000f, 0f), 1);
        Assert.Equal(Rest.X - 0.03f, r.Sway.transform.localPosition.X, 5);
        Assert.Equal(new Vector3(6, 3, -1), r.Follower.transform.position);
    }
}
