namespace Kestrum.Game.Weapons;

/// <summary>Plays the stance's jump curves from the jump, then its fall curves; nothing on the ground.</summary>
public sealed class JumpMotion : SpringMotion
{
    public FeelManager? feelManager;
    public MovementBehaviour? movementBehaviour;
    public Animator? characterAnimator;
    public MotionType motionType;
    private ACurves? playedCurves;

    protected override bool HasData => playedCurves is not null;

    public override void Tick()
    {
        if (!References(feelManager, movementBehaviour, characterAnimator))
        {
            return;
        }
        var state = StateOf(feelManager, characterAnimator, motionType);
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
        if (m.IsJumping() && state.jumpingCurves is { } jumping)
        {
            int maxLength = jumping.MaxKeyCount;
            (playedCurves, at) = elapsed >= maxLength ? (state.fallingCurves, elapsed - maxLength) : (jumping, elapsed);
        }
        else
        {
            playedCurves = state.fallingCurves;
        }
        if (playedCurves is null)
        {
            return;
        }
        Targets(playedCurves.LocationAt(at), playedCurves.RotationAt(at));
        Settings(playedCurves.locationSpring, playedCurves.rotationSpring);
    }
}
