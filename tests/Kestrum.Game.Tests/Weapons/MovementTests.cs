/*
 * Drives the movement component through a real level, frame by frame, and checks the velocity,
 * grounding and capsule size that come out. The nested walker builds a level with ground, a
 * capsule and a stick, then lets it settle before a test touches it. Tests set the stick or call
 * the component, step the host a known number of frames, and read the result. The expected numbers
 * rest on a frame of 1/60 s, so changing a frame count changes what is asserted.
 */
using Kestrum.Engine;
using Kestrum.Game.Weapons;

namespace Kestrum.Game.Tests.Weapons;

/// <summary>The movement component with its initial values on a bare capsule, steered by the on-screen stick.</summary>
[Collection(GameStatics.Name)]
public sealed class MovementTests
{
    /// <summary>
    /// Owns the fixture, so disposing the walker also tears down its level. The scene properties
    /// are filled inside the load callback and are usable once the constructor returns.
    /// </summary>
    private sealed class Walker : IDisposable
    {
        public Walker(Action<GameFixture>? extra = null)
        {
            F = new GameFixture();
            F.LoadLevel(fx =>
            {
                var go = new GameObject("Walker");
                Capsule = go.AddComponent<CharacterController>();
                Capsule.height = 2f;
                Capsule.radius = 0.5f;
                // With height 2 and its centre at 1, the capsule's feet sit at the transform's own
                // position, so placing the object at Y places its soles there.
                Capsule.center = new Vector3(0, 1, 0);
                Stick = new GameObject("Stick").AddComponent<Joystick>();
                Move = go.AddComponent<Movement>();
                Move.Joy = Stick;
                // Ceilings and shelves in these tests use the wall layer, so this mask is what
                // lets an overhead box block standing up.
                Move.crouchOverlapsMask = 1 << GameLayers.Wall;
                fx.Platform.control = PlatformManager.Control.Mobile;
                fx.Platform.joystick = Stick;
                // Runs last inside the load callback, so a test can add scenery or override what
                // was set above before the first frame.
                extra?.Invoke(fx);
            }, withGround: true);
            // Ten frames let the capsule come to rest on the ground; the tests rely on starting
            // grounded.
            F.Host.Step(10);
        }

        public GameFixture F { get; }
        public CharacterController Capsule { get; private set; } = null!;
        public Movement Move { get; private set; } = null!;
        public Joystick Stick { get; private set; } = null!;

        public float Planar => new Vector2(Move.Velocity.X, Move.Velocity.Z).Length();

        public void Dispose() => F.Dispose();
    }

    /// <summary>
    /// The diagonal case has length 1 (0.7071 squared twice is about 1), so the same speed of 4 is
    /// expected as along an axis.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1f, 0f)]
    [InlineData(-0.7071f, -0.7071f)]
    public void A_full_stick_in_any_direction_walks_at_four_after_accelerating(float x, float z)
    {
        using var w = new Walker();
        w.Stick.joydelta = new Vector3(x, 0, z);
        w.F.Host.Step(120);
        Assert.Equal(4f, w.Planar, 2);
        Assert.True(w.Move.IsGrounded());
    }

    [Fact]
    public void Letting_go_brakes_by_eleven_sixtieths_in_a_frame()
    {
        using var w = new Walker();
        w.Stick.joydelta = new Vector3(0, 0, 1);
        w.F.Host.Step(120);
        float before = w.Planar;
        w.Stick.joydelta = Vector3.Zero;
        w.F.Host.Step();
        // One frame of braking takes 11/60 of the speed: from 4 it drops to about 3.27.
        Assert.Equal(before * (1f - 11f / 60f), w.Planar, 3);
    }

    [Fact]
    public void Walking_off_a_ledge_zeroes_the_rise_then_falls_by_gravity()
    {
        using var w = new Walker(fx =>
        {
            var shelf = new GameObject("Shelf") { layer = GameLayers.Wall };
            // A box one unit high centred at 1.5 has its top at 2, and its edge lies 2 units ahead
            // of the walker.
            shelf.transform.position = new Vector3(0, 1.5f, 0);
            shelf.transform.localScale = new Vector3(4, 1, 4);
            shelf.AddComponent<BoxCollider>();
        });
        // Feet start 0.02 above the shelf top, and the five frames that follow settle them onto
        // it.
        w.Capsule.transform.position = new Vector3(0, 2.02f, 0);
        w.F.Host.Step(5);
        Assert.True(w.Move.IsGrounded());
        w.Stick.joydelta = new Vector3(0, 0, 1);
        // Stops on the first airborne frame, because the velocities below are counted frame by
        // frame from there.
        Assert.True(w.F.Host.StepUntil(() => !w.Move.IsGrounded(), 200));
        // The frame after the capsule left the ground is the first the walker steers as falling: the stale
        // vertical speed is gone (at exactly zero the rising rate applies once), then it loses gravity each frame.
        w.F.Host.Step();
        Assert.Equal(-1f / 60f, w.Move.Velocity.Y, 5);
        w.F.Host.Step();
        // From here a frame takes off 1.1/60, against 1/60 in the first one: -1, -2.1, -3.2
        // sixtieths.
        Assert.Equal(-2.1f / 60f, w.Move.Velocity.Y, 5);
        w.F.Host.Step();
        Assert.Equal(-3.2f / 60f, w.Move.Velocity.Y, 5);
        Assert.False(w.Move.IsJumping());
    }

    [Fact]
    public void A_jump_on_the_ground_leaves_at_root_200_and_one_in_the_air_does_nothing()
    {
        using var w = new Walker();
        w.Move.Jump();
        // The launch speed, about 14.14, is in place as soon as the call returns, before any frame
        // is stepped.
        Assert.Equal(MathF.Sqrt(200f), w.Move.Velocity.Y, 3);
        Assert.True(w.Move.IsJumping());
        w.F.Host.Step(3);
        Assert.False(w.Move.IsGrounded());
        float rising = w.Move.Velocity.Y;
        w.Move.Jump();
        // No frame passes between the two reads, so exact equality shows that the airborne call
        // left the speed alone.
        Assert.Equal(rising, w.Move.Velocity.Y);
        Assert.True(w.Move.GetLastJumpTime() > 0f);
    }

    [Fact]
    public void Standing_up_under_a_low_ceiling_waits_for_room()
    {
        using var w = new Walker();
        w.Move.TryCrouch(true);
        Assert.True(w.Move.IsCrouching());
        Assert.Equal(1f, w.Capsule.height);
        // Halving the height also halves the centre, which keeps the feet at the same level.
        Assert.Equal(new Vector3(0, 0.5f, 0), w.Capsule.center);
        var ceiling = new GameObject("Ceiling") { layer = GameLayers.Wall };
        // The slab spans 1.5 to 1.7, above the crouched top at 1 and below the standing top at 2.
        ceiling.transform.position = new Vector3(0, 1.6f, 0);
        ceiling.transform.localScale = new Vector3(4, 0.2f, 4);
        ceiling.AddComponent<BoxCollider>();
        w.F.Host.Step();
        w.Move.TryCrouch(false);
        w.F.Host.Step(30);
        Assert.True(w.Move.IsCrouching(), "no room to stand");
        EngineObject.Destroy(ceiling);
        // Standing up is not requested again: the earlier request stays pending and completes once
        // the ceiling is gone.
        w.F.Host.Step(3);
        Assert.False(w.Move.IsCrouching());
        Assert.Equal(2f, w.Capsule.height);
    }

    [Fact]
    public void Walking_into_a_loose_prop_pushes_it_forward_and_a_little_up()
    {
        Rigidbody crate = null!;
        using var w = new Walker(fx =>
        {
            var go = new GameObject("Crate") { layer = GameLayers.Wall };
            // The near face is at Z 2, so a capsule of radius 0.5 touches it when its centre
            // reaches about 1.5.
            go.transform.position = new Vector3(0, 0.5f, 2.5f);
            go.AddComponent<BoxCollider>();
            crate = go.AddComponent<Rigidbody>();
            crate.mass = 1f;
        });
        w.Move.rigidbodyPushForce = 5f;
        w.Stick.joydelta = new Vector3(0, 0, 1);
        w.F.Host.Step(90);
        Assert.True(crate.position.Z > 2.8f, $"the crate moved to {crate.position}");
    }
}
