/*
 * Checks the weapon motions and the MotionApplier by stepping frames and reading the pivot's local
 * pose. Load builds a MotionRig in a new fixture and lets the test set its data and add its
 * motions before the first frame. The tests then change the character, movement or animator
 * inputs, and where a resting value is checked they step enough frames for the springs to settle.
 * The last test needs no rig and evaluates curve sets directly.
 */
using Kestrum.Game.Weapons;

namespace Kestrum.Game.Tests.Weapons;

[Collection(GameStatics.Name)]
public sealed class MotionTests
{
    /// <summary>
    /// The caller owns the returned fixture and must dispose it, which the tests do with a using
    /// declaration. The rig is assigned inside the load callback, so it may be used only once
    /// LoadFixture has returned.
    /// </summary>
    private static (GameFixture Fixture, MotionRig Rig) Load(Action<MotionRig> setup)
    {
        var f = new GameFixture();
        MotionRig rig = null!;
        f.Host.LoadFixture(_ =>
        {
            rig = MotionRig.Build();
            setup(rig);
        });
        return (f, rig);
    }

    /// <summary>
    /// Euler angles are read back as 0 to 360, so a small negative turn appears just under 360: 350
    /// becomes -10, while 180 stays 180.
    /// </summary>
    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    [Fact]
    public void A_burst_kicks_further_each_shot_and_the_weapon_returns_after_release()
    {
        var (f, rig) = Load(r =>
        {
            // The ramps reach full value only at 5, past the four shots fired, so each shot still
            // has further to go: the pitch line is at -2 for 1 and -8 for 4.
            var curves = new ACurves { rotationCurves = MotionRig.Ramp(new Vector3(-10f, 0, 0), 5f), locationCurves = MotionRig.Ramp(new Vector3(0, 0, -0.05f), 5f) };
            // Both states share the same curves, so the result does not hinge on whether the
            // character is aiming.
            r.Data.weaponRecoilData = new RecoilData { standingState = curves, aimingState = curves };
            r.Add<RecoilMotion>();
        });
        using var _ = f;
        var pitches = new List<float>();
        for (int shot = 1; shot <= 4; shot++)
        {
            rig.Character.Shots = shot;
            // Six frames is 0.1 s per shot, which need not be long enough for the spring to
            // settle. The check below therefore asks for at least half a degree more kick per shot
            // and not for exact angles.
            f.Host.Step(6);
            pitches.Add(Signed(rig.Pivot.localEulerAngles.X));
        }
        for (int i = 1; i < pitches.Count; i++)
        {
            Assert.True(pitches[i] < pitches[i - 1] - 0.5f, string.Join(", ", pitches));
        }
        Assert.True(rig.Pivot.localPosition.Z < -0.01f);
        rig.Character.Shots = 0;
        f.Host.Step(120);
        Assert.InRange(Signed(rig.Pivot.localEulerAngles.X), -0.05f, 0.05f);
        Assert.InRange(rig.Pivot.localPosition.Z, -0.0005f, 0.0005f);
    }

    [Fact]
    public void Aiming_adds_the_scope_offset_and_running_beats_aiming()
    {
        var (f, rig) = Load(r =>
        {
            // The three poses differ in axis or size, so the pivot's position alone tells which of
            // them is in force.
            r.Data.itemOffsets = new ItemOffsets { aimingLocation = new Vector3(0, 0, 0.1f), runningLocation = new Vector3(0.2f, 0, 0), standingLocation = new Vector3(0.05f, 0, 0) };
            r.Sights.offsetAimingLocation = new Vector3(0, -0.05f, 0);
            r.Sights.offsetAimingRotation = new Vector3(0, 0, 3f);
            r.Add<OffsetMotion>();
        });
        using var _ = f;
        f.Host.Step(90);
        Assert.True(Vector3.Distance(new Vector3(0.05f, 0, 0), rig.Pivot.localPosition) < 0.001f, rig.Pivot.localPosition.ToString());
        rig.Arms.SetBool(ArmFlags.Aim, true);
        f.Host.Step(90);
        // The aiming location and the scope's offset add up: (0, 0, 0.1) + (0, -0.05, 0). The
        // standing 0.05 on X must be gone.
        Assert.True(Vector3.Distance(new Vector3(0, -0.05f, 0.1f), rig.Pivot.localPosition) < 0.001f, rig.Pivot.localPosition.ToString());
        Assert.Equal(3f, Signed(rig.Pivot.localEulerAngles.Z), 1);
        // Aim stays set, so this is the case where both flags are on. Running wins, and the
        // scope's offset goes along with the aiming pose.
        rig.Arms.SetBool(ArmFlags.Running, true);
        f.Host.Step(90);
        Assert.True(Vector3.Distance(new Vector3(0.2f, 0, 0), rig.Pivot.localPosition) < 0.001f, rig.Pivot.localPosition.ToString());
    }

    [Fact]
    public void Alpha_zero_removes_a_contribution_while_its_springs_keep_moving()
    {
        OffsetMotion motion = null!;
        var (f, rig) = Load(r =>
        {
            r.Data.itemOffsets = new ItemOffsets { standingLocation = new Vector3(0, 0.1f, 0) };
            motion = r.Add<OffsetMotion>();
            motion.alpha = 0f;
        });
        using var _ = f;
        f.Host.Step(60);
        Assert.Equal(Vector3.Zero, rig.Pivot.localPosition);
        // CurrentLocation is the spring's own value before alpha is applied, so it reaches 0.1
        // although the pivot has not moved.
        Assert.Equal(0.1f, motion.CurrentLocation.Y, 3);
        motion.alpha = 0.5f;
        // One frame is enough because the spring has already arrived: 0.1 × 0.5 = 0.05. Had it
        // stood still at alpha 0, it would only be starting out now.
        f.Host.Step(1);
        Assert.Equal(0.05f, rig.Pivot.localPosition.Y, 3);
    }

    [Fact]
    public void Landing_dips_and_recovers_and_the_lean_follows_the_leaning_input()
    {
        var (f, rig) = Load(r =>
        {
            // Only Y moves, down to -0.05 at 0.08 s and back to 0 at 0.4 s. The flat curves are
            // needed too, because a set counts only when it has exactly three.
            r.Feel.preset!.itemFeel.standing.landingCurves = new ACurves
            {
                locationCurves = [AnimationCurve.Constant(0f, 1f, 0f), AnimationCurve.SmoothPath((0f, 0f), (0.08f, -0.05f), (0.4f, 0f)), AnimationCurve.Constant(0f, 1f, 0f)],
                rotationCurves = [AnimationCurve.Constant(0f, 1f, 0f), AnimationCurve.Constant(0f, 1f, 0f), AnimationCurve.Constant(0f, 1f, 0f)],
            };
            // The roll line runs from 10 at -1 to -10 at 1, so a leaning input of 0 adds nothing
            // during the landing check, and an input of 1 gives the -10 tested at the end.
            r.Data.leaningData = new LeaningData
            {
                itemStanding = new ACurves { locationCurves = MotionRig.Ramp(Vector3.Zero), rotationCurves = [AnimationCurve.Constant(0f, 1f, 0f), AnimationCurve.Constant(0f, 1f, 0f), AnimationCurve.Linear(-1f, 10f, 1f, -10f)] },
            };
            r.Add<LandMotion>();
            r.Add<LeaningMotion>();
        });
        using var _ = f;
        f.Host.Step(30);
        Assert.Equal(0f, rig.Pivot.localPosition.Y, 4);
        (rig.Movement.Grounded, rig.Movement.WasOnGround) = (true, false);
        f.Host.Step(1);
        // Ends the landing after one frame, as real movement would; left false, it would report a
        // new landing every frame.
        rig.Movement.WasOnGround = true;
        float lowest = 0f;
        for (int i = 0; i < 20; i++)
        {
            // Twenty frames are a third of a second, well past the curve's low point at 0.08 s.
            // The spring smooths the dip, so the lowest value only has to pass -0.02, not reach
            // -0.05.
            f.Host.Step(1);
            lowest = MathF.Min(lowest, rig.Pivot.localPosition.Y);
        }
        Assert.True(lowest < -0.02f, $"dipped to {lowest}");
        f.Host.Step(90);
        Assert.InRange(rig.Pivot.localPosition.Y, -0.001f, 0.001f);
        rig.Arms.SetFloat(ArmFlags.LeaningInput, 1f);
        f.Host.Step(90);
        Assert.Equal(-10f, Signed(rig.Pivot.localEulerAngles.Z), 0);
    }

    [Fact]
    public void A_motion_without_its_references_says_so_once_and_moves_nothing()
    {
        OffsetMotion motion = null!;
        var (f, rig) = Load(r =>
        {
            r.Data.itemOffsets = new ItemOffsets { standingLocation = new Vector3(0, 0.1f, 0) };
            motion = r.Add<OffsetMotion>();
            // A single missing reference is enough to stop the motion.
            motion.feelManager = null;
        });
        using var _ = f;
        f.Host.Step(10);
        const string Line = "OffsetMotion on Pivot has missing references and will not work.";
        // Ten frames have run, yet the message appears once, so it is not repeated per frame.
        Assert.Single(f.Host.Log.Lines, l => l == Line);
        Assert.Equal(Vector3.Zero, rig.Pivot.localPosition);
        // Giving the reference back at run time makes the motion work, so the missing one must not
        // switch it off for good.
        motion.feelManager = rig.Feel;
        f.Host.Step(60);
        Assert.Equal(0.1f, rig.Pivot.localPosition.Y, 3);
    }

    [Theory]
    [InlineData(MotionApplier.ApplyMode.Override, 0.1f)]
    [InlineData(MotionApplier.ApplyMode.Add, 1.1f)]
    public void The_applier_replaces_or_adds_to_the_pivot_pose(MotionApplier.ApplyMode mode, float expected)
    {
        var (f, rig) = Load(r =>
        {
            r.Data.itemOffsets = new ItemOffsets { standingLocation = new Vector3(0, 0.1f, 0) };
            r.Applier.applyMode = mode;
            r.Add<OffsetMotion>();
        });
        using var _ = f;
        f.Host.Step(90);
        // An animation that sets the pose before the applier runs: the applier's sum lands on top of it, or replaces it.
        rig.Pivot.localPosition = new Vector3(0, 1f, 0);
        // A single frame, so the result is one application on top of the pose just set: 1 + 0.1 in
        // Add mode, and 0.1 alone in Override mode.
        f.Host.Step(1);
        Assert.Equal(expected, rig.Pivot.localPosition.Y, 3);
    }

    [Theory]
    [InlineData(0, 0f)]
    [InlineData(2, 0f)]
    [InlineData(3, 2f)]
    [InlineData(4, 0f)]
    public void Only_a_set_of_exactly_three_curves_contributes(int count, float expectedX)
    {
        // Each line gives 2 at time 1. Three of them yield that value, while any other count, the
        // empty set included, must yield zero and not throw.
        var curves = Enumerable.Range(0, count).Select(_ => AnimationCurve.Linear(0f, 0f, 1f, 2f)).ToArray();
        var direction = new SwayDirection { locationCurves = curves, rotationCurves = curves };
        // The rule is checked through all three ways in: a sway direction's location, its
        // rotation, and the shared ACurves.Evaluate.
        Assert.Equal(expectedX, direction.Location(1f).X);
        Assert.Equal(expectedX, direction.Rotation(1f).X);
        Assert.Equal(expectedX, ACurves.Evaluate(curves, 1f).X);
    }
}
