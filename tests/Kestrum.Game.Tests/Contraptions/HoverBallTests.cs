/*
 * Checks the target height of a hover ball: where it starts, how the up and down numbers move it
 * and how the carried body follows. Hovering sets the panel, shoots a ball onto a crate and
 * returns the level, which the calling test must dispose. Two tests build the ball by hand
 * instead, to give it a saved height or to leave out the root body it needs before it listens to
 * its numbers.
 */
using Kestrum.Engine;

namespace Kestrum.Game.Tests.Contraptions;

[Collection(GameStatics.Name)]
public sealed class HoverBallTests
{
    /// <summary>A 20 kg crate in the air with a hover ball attached on top through the tool gun (up 2, down <paramref name="down"/>, speed 2).</summary>
    private static (ContraptionLevel Level, GameObject Crate, HoverBall Ball) Hovering(int down = 3, float y = 4f)
    {
        GameObject crate = null!;
        // The callback runs inside the constructor, so the crate is assigned and has been through
        // the first step before the gun shoots at it.
        var level = new ContraptionLevel(_ => crate = ContraptionLevel.Prop("Crate", new Vector3(0, y, 6), 20f));
        level.Settings.SetHoverUp(2);
        level.Settings.SetHoverDown(down);
        level.Settings.SetHoverValue(2f);
        level.Gun.SetMode((int)ToolGun.Mode.HoverBall);
        level.ShootAt(new Vector3(0, y, 6), new Vector3(0, y + 3f, 6.01f));
        // The search goes through the crate's children, so it also relies on the gun having
        // parented the ball to the crate.
        var ball = crate.GetComponentInChildren<HoverBall>()!;
        return (level, crate, ball);
    }

    [Fact]
    public void A_fresh_ball_holds_the_group_at_the_height_it_was_placed_at()
    {
        var (level, crate, ball) = Hovering();
        using var _ = level;
        float placed = ball.transform.position.Y;
        level.Host.Step(180);
        // The target is the world height of the ball, which sits above the crate's centre, so the
        // crate gets its own range below.
        Assert.Equal(placed, ball.height, 4);
        Assert.InRange(crate.transform.position.Y, 3.8f, 4.2f);
        // Without the ball the crate would have fallen to the ground by now.
        Assert.Equal(crate.GetComponent<Rigidbody>(), ball.parent_rig);
    }

    [Fact]
    public void Holding_up_for_one_second_raises_the_target_by_its_speed_and_the_group_follows()
    {
        var (level, crate, ball) = Hovering();
        using var _ = level;
        // The ball was placed after the constructor's step, so it gets one frame to take its start
        // height before that is read.
        level.Host.Step();
        float before = ball.height;
        level.Hold(2, 60);
        // 60 frames are one second, so speed 2 adds 2. The 30 frames on the down number later take
        // 1 away, which leaves before + 1.
        Assert.Equal(before + 2f, ball.height, 3);
        level.Host.Step(120);
        Assert.InRange(crate.transform.position.Y, 5.7f, 6.2f);
        level.Hold(3, 30);
        Assert.Equal(before + 1f, ball.height, 3);
    }

    [Fact]
    public void Up_and_down_on_one_number_cancel()
    {
        var (level, _, ball) = Hovering(down: 2);
        using var _ = level;
        level.Host.Step();
        float before = ball.height;
        // Over 45 frames each direction alone would move the target by 2 × 0.75 = 1.5, and the two
        // cancel.
        level.Hold(2, 45);
        Assert.Equal(before, ball.height, 5);
    }

    [Fact]
    public void A_loaded_ball_with_a_saved_height_keeps_it_and_a_zero_takes_its_own()
    {
        HoverBall saved = null!, zero = null!;
        using var level = new ContraptionLevel(_ =>
        {
            // A height of 0 counts as not saved: that ball takes its own world height, 3 + 0.8 =
            // 3.8, while 7.5 is kept.
            foreach (var (h, x) in new[] { (7.5f, -3f), (0f, 3f) })
            {
                var crate = ContraptionLevel.Prop("Crate", new Vector3(x, 3, 6), 20f);
                var b = new GameObject("HoverBall", crate.transform) { tag = GameTags.HoverBall };
                b.transform.localPosition = new Vector3(0, 0.8f, 0);
                b.AddComponent<SphereCollider>().radius = 0.2f;
                b.AddComponent<Rigidbody>().mass = 5f;
                b.AddComponent<FixedJoint>();
                var ball = b.AddComponent<HoverBall>();
                ball.height = h;
                if (h == 0f)
                {
                    zero = ball;
                }
                else
                {
                    saved = ball;
                }
            }
        });
        level.Host.Step();
        Assert.Equal(7.5f, saved.height);
        Assert.Equal(3.8f, zero.height, 3);
    }

    [Fact]
    public void A_ball_without_a_root_body_ignores_its_numbers_and_holds_once_a_body_turns_up()
    {
        GameObject stand = null!;
        HoverBall ball = null!;
        using var level = new ContraptionLevel(_ =>
        {
            stand = new GameObject("Stand");
            stand.transform.position = new Vector3(0, 3, 6);
            var b = new GameObject("HoverBall", stand.transform) { tag = GameTags.HoverBall };
            b.AddComponent<SphereCollider>().radius = 0.2f;
            // The ball's own body does not count as the root body, so parent_rig stays null until
            // Stand gets one.
            b.AddComponent<Rigidbody>().useGravity = false;
            b.AddComponent<FixedJoint>();
            ball = b.AddComponent<HoverBall>();
            ball.up_button = 2;
        });
        level.Hold(2, 10);
        Assert.Null(ball.parent_rig);
        Assert.Equal(0f, ball.height);
        stand.AddComponent<Rigidbody>();
        level.Hold(2, 10);
        Assert.Equal(0f, ball.height);           // it never subscribed
        Assert.NotNull(ball.parent_rig);
        level.Host.Step(5);
        // Free fall over these 15 frames would cover only about 0.3 from y = 3, so a position
        // below 2.5 shows the ball driving downward.
        Assert.True(ball.transform.position.Y < 2.5f, $"drives toward a target height of 0, at {ball.transform.position}");
    }
}
