/*
 * Checks the force a thruster gives its root body for each held event, when its flame burns, and
 * how it finds, replaces and leaves that body. Mounted builds the box without ground or gravity,
 * so its speed comes from the thruster alone. The tests raise events on the bus directly, because
 * a held panel key would send one every frame, and then step the host so that physics applies the
 * force. AssertSpeed turns the expected force into a speed range.
 */
using Kestrum.Engine;

namespace Kestrum.Game.Tests.Contraptions;

[Collection(GameStatics.Name)]
public sealed class ThrusterTests
{
    /// <summary>A weightless box with a thruster at its centre facing +Z, keys 1 push and <paramref name="pull"/> pull, force 10.</summary>
    private static (ContraptionLevel Level, Rigidbody Body, Thruster Thruster) Mounted(float mass, int pull = 2)
    {
        Rigidbody body = null!;
        Thruster thruster = null!;
        var level = new ContraptionLevel(_ =>
        {
            var box = ContraptionLevel.Prop("Box", new Vector3(0, 5, 10), mass, gravity: false);
            body = box.GetComponent<Rigidbody>()!;
            var t = new GameObject("Thruster", box.transform) { tag = GameTags.Thruster };
            thruster = t.AddComponent<Thruster>();
            // The fields are filled inside the callback, before the level's first step, by which
            // time the thruster looks for its body and subscribes.
            thruster.push_button = 1;
            thruster.pull_button = pull;
            thruster.force = 10f;
            thruster.fire = t.AddComponent<ParticleSystem>();
            thruster.fire.playOnAwake = false;
        }, withGround: false);
        return (level, body, thruster);
    }

    /// <summary>One held event's force acts over one 0.02 s step: v = thrust × 0.02 / mass (less the solver's slight damping).</summary>
    private static void AssertSpeed(float thrust, float mass, float actual)
    {
        float expected = thrust * 0.02f / mass;
        // Min and Max keep the bounds in order for a negative thrust: an expected -0.02 gives
        // -0.0194 and -0.02002, where the first is the larger. The 1e-6 leaves room for rounding
        // when the thrust is 0.
        Assert.InRange(actual, Math.Min(expected * 0.97f, expected * 1.001f) - 1e-6f, Math.Max(expected * 0.97f, expected * 1.001f) + 1e-6f);
    }

    /// <summary>
    /// Pushing multiplies the force by 100 at mass 500 and at 1000, pulling only at 1000. The
    /// window is relative: 1000.0005 is off by 0.0000005 and still matches, 1000.01 is off by
    /// 0.00001 and does not.
    /// </summary>
    [Theory]
    [InlineData(1000f, 1, 1000f)]        // heavy: 100 × force
    [InlineData(500f, 1, 1000f)]
    [InlineData(1000.0005f, 1, 1000f)]   // inside the one-millionth window
    [InlineData(1000.01f, 1, 10f)]       // outside it
    [InlineData(20f, 1, 10f)]
    [InlineData(1000f, 2, -1000f)]
    [InlineData(500f, 2, -10f)]          // a 500 body is pulled with the plain force
    [InlineData(20f, 2, -10f)]
    public void One_held_event_pushes_or_pulls_with_the_mass_rule(float mass, int key, float thrust)
    {
        var (level, body, _) = Mounted(mass);
        using var _ = level;
        level.Bus.Press(key);
        // Four frames last about 0.067 s, enough for three physics steps of 0.02 s. The force of
        // the single event acts in only one of them.
        level.Host.Step(4);
        AssertSpeed(thrust, mass, body.velocity.Z);
        Assert.Equal(0f, body.velocity.X, 5);
    }

    [Theory]
    [InlineData(1000f, 0f)]              // +100 and −100 cancel
    [InlineData(500f, 990f)]             // +1000 − 10
    [InlineData(20f, 0f)]
    public void Equal_push_and_pull_numbers_both_act_on_one_event(float mass, float net)
    {
        var (level, body, thruster) = Mounted(mass, pull: 1);
        using var _ = level;
        // Both numbers are 1, so this one event pushes and pulls. At mass 500 the net 990 gives a
        // speed of 990 × 0.02 / 500 = 0.0396.
        level.Bus.Press(1);
        Assert.True(thruster.fire!.isPlaying);
        level.Host.Step(4);
        AssertSpeed(net, mass, body.velocity.Z);
    }

    [Fact]
    public void Releasing_the_push_number_stops_the_flame_and_the_pull_leaves_it_alone()
    {
        var (level, _, thruster) = Mounted(20f);
        using var _ = level;
        // The bus calls its subscribers at once, so the flame can be checked without a step in
        // between.
        level.Bus.Press(2);
        Assert.False(thruster.fire!.isPlaying);  // pulling has no flame
        level.Bus.Press(1);
        Assert.True(thruster.fire.isPlaying);
        level.Bus.Up(2);
        Assert.True(thruster.fire.isPlaying);
        level.Bus.Up(1);
        Assert.False(thruster.fire.isPlaying);
    }

    [Fact]
    public void Without_a_body_above_it_a_thruster_never_reacts()
    {
        using var level = new ContraptionLevel(withGround: false);
        var stand = new GameObject("Stand");
        var t = new GameObject("Thruster", stand.transform);
        var thruster = t.AddComponent<Thruster>();
        thruster.push_button = 1;
        thruster.fire = t.AddComponent<ParticleSystem>();
        thruster.fire.playOnAwake = false;
        thruster.fire.Stop(true);
        // The thruster starts in this step, while Stand still has no body.
        level.Host.Step();
        // A body appearing later is not picked up: the thruster never subscribed.
        var body = stand.AddComponent<Rigidbody>();
        body.useGravity = false;
        level.Bus.Press(1);
        level.Host.Step(3);
        Assert.Null(thruster.rig);
        Assert.False(thruster.fire.isPlaying);
        Assert.Equal(Vector3.Zero, body.velocity);
    }

    [Fact]
    public void After_its_body_is_gone_the_first_event_finds_the_new_root_body_and_the_next_pushes()
    {
        var (level, body, thruster) = Mounted(20f);
        using var _ = level;
        var newRoot = ContraptionLevel.Prop("Group", new Vector3(0, 5, 20), 20f, gravity: false);
        var newBody = newRoot.GetComponent<Rigidbody>()!;
        thruster.transform.SetParent(newRoot.transform, true);
        // Destroyed immediately and not at the end of a frame, because the next event follows
        // without a step and must already find the old body gone.
        EngineObject.DestroyImmediate(body);
        // This event is spent on finding the new body: rig changes at once, but no force is
        // applied. Only the next one pushes, to 10 × 0.02 / 20 = 0.01.
        level.Bus.Press(1);
        Assert.Same(newBody, thruster.rig);
        level.Host.Step(4);
        Assert.Equal(0f, newBody.velocity.Z, 6);
        level.Bus.Press(1);
        level.Host.Step(4);
        AssertSpeed(10f, 20f, newBody.velocity.Z);
    }

    [Fact]
    public void A_destroyed_thruster_leaves_the_bus()
    {
        var (level, body, thruster) = Mounted(20f);
        using var _ = level;
        EngineObject.Destroy(thruster.gameObject);
        // Destroy takes effect only as the frame runs, so a step is needed before the bus is
        // pressed. The box keeps its body, which would show any force still arriving.
        level.Host.Step();
        level.Bus.Press(1);
        level.Host.Step(4);
        Assert.Equal(Vector3.Zero, body.velocity);
    }
}
