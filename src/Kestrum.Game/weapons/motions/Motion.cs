namespace Kestrum.Game.Weapons;

/// <summary>
/// One procedural motion of a pivot: each frame <see cref="Tick"/> sets its springs' targets and the applier
/// reads the springs' values, weighted by <see cref="alpha"/>. It subscribes to its applier when created (the
/// designer's reference, else the applier on its own object); without one it is never ticked.
/// </summary>
public abstract class Motion : Behaviour
{
    public float alpha = 1f;
    public MotionApplier? motionApplier;

    public override void Awake()
    {
        motionApplier ??= GetComponent<MotionApplier>();
        motionApplier?.Subscribe(this);
    }

    public abstract void Tick();

    public abstract Vector3 GetLocation();

    public abstract Vector3 GetEulerAngles();

    /// <summary>The line a motion writes when it cannot work.</summary>
    protected void LogMissingReferences() =>
        Log.Error($"{GetType().Name} on {gameObject.name} has missing references and will not work.");
}
