/*
 * Drives the springs from the time since the character left the ground. Tick picks jump or fall
 * curves, samples them as spring targets and takes over their spring settings; the inherited
 * getters then advance the springs.
 */
namespace Kestrum.Game.Weapons;

/// <summary>Plays the stance's jump curves from the jump, then its fall curves; nothing on the ground.</summary>
public sealed class JumpMotion : SpringMotion
{
    public FeelManager? feelManager;
    public MovementBehaviour? movementBehaviour;
    public Animator? characterAnimator;
    public MotionType motionType;
    private ACurves? playedCurves;

    /// <summary>
    /// False until curves have first played in the air. It then stays true, so on the ground the
    /// springs keep running and ease the pivot back to zero.
    /// </summary>
    protected override bool HasData => playedCurves is not null;

    public override void Tick()
    {
        if (!References(feelManager, movementBehaviour, characterAnimator))
        {
            return;
        }
        var state = StateOf(feelManager!, characterAnimator!, motionType);
        if (state is null)
        {
            ReportMissing();
            return;
        }
        var m = movementBehaviour!;
        if (m.IsGrounded())
        {
            Targets(Vector3.Zero, Vector3.Zero);
            return;
        }
        float elapsed = Time.time - m.GetLastJumpTime();
        float at = elapsed;
        ACurves? curves;
        // If MaxKeyCount is 3, a jump 3.5 seconds old plays the falling curves at 0.5. A fall
        // without a jump plays them at the whole elapsed time.
        if (m.IsJumping())
        {
            if (state.jumpingCurves is not { } jumping)
            {
                return;
            }
            // The jump curves' length is read as their key count, in seconds.
            int maxLength = jumping.MaxKeyCount;
            (curves, at) = elapsed >= maxLength ? (state.fallingCurves, elapsed - maxLength) : (jumping, elapsed);
        }
        else
        {
            curves = state.fallingCurves;
        }
        if (curves is null)
        {
            return;
        }
        playedCurves = curves;
        Targets(curves.LocationAt(at), curves.RotationAt(at));
        Settings(curves.locationSpring, curves.rotationSpring);
    }
}
