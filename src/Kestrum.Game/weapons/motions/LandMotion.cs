namespace Kestrum.Game.Weapons;

/// <summary>Plays the stance's landing curves from the moment the character touches down.</summary>
public sealed class LandMotion : SpringMotion
{
    public FeelManager? feelManager;
    public MovementBehaviour? movementBehaviour;
    public Animator? characterAnimator;
    public MotionType motionType;
    private ACurves? playedCurves;
    /// <summary>Far in the past until the first landing, so the curves rest at their end.</summary>
    private float landingTime = -1e6f;

    protected override bool HasData => playedCurves is not null;

    public override void Tick()
    {
        if (!References(feelManager, movementBehaviour, characterAnimator))
        {
            return;
        }
        if (movementBehaviour!.IsGrounded() && !movementBehaviour.WasGrounded())
        {
            landingTime = Time.time;
        }
        var state = StateOf(feelManager!, characterAnimator!, motionType);
        if (state is null)
        {
            ReportMissing();
            return;
        }
        playedCurves = state.landingCurves;
        if (playedCurves is null)
        {
            return;
        }
        float at = Time.time - landingTime;
        Targets(playedCurves.LocationAt(at), playedCurves.RotationAt(at));
        Settings(playedCurves.locationSpring, playedCurves.rotationSpring);
    }
}
