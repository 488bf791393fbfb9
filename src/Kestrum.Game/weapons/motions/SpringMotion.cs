namespace Kestrum.Game.Weapons;

/// <summary>
/// A motion that drives a location spring and a rotation spring toward targets its <see cref="Motion.Tick"/>
/// sets, each with the spring settings it chose. Its missing references are reported once, until they are back,
/// so a broken rig writes one line rather than one a frame.
/// </summary>
public abstract class SpringMotion : Motion
{
    protected readonly Spring locationSpring = new();
    protected readonly Spring rotationSpring = new();
    protected SpringSettings locationSettings = SpringSettings.Default;
    protected SpringSettings rotationSettings = SpringSettings.Default;
    private bool reportedMissing;

    /// <summary>Whether the motion has what it evaluates (its cached data); without it the motion adds nothing.</summary>
    protected abstract bool HasData { get; }

    public override Vector3 GetLocation() => HasData ? locationSpring.Evaluate(locationSettings) : Vector3.Zero;

    public override Vector3 GetEulerAngles() => HasData ? rotationSpring.Evaluate(rotationSettings) : Vector3.Zero;

    /// <summary>Where the location spring is now, without advancing it.</summary>
    public Vector3 CurrentLocation => locationSpring.currentValue;

    /// <summary>Where the rotation spring is now, without advancing it.</summary>
    public Vector3 CurrentEulerAngles => rotationSpring.currentValue;

    /// <summary>True when every reference is set; otherwise writes the missing-references line (once) and returns false.</summary>
    protected bool References(EngineObject? a, EngineObject? b) => Present(a != null && b != null);

    /// <inheritdoc cref="References(EngineObject?, EngineObject?)"/>
    protected bool References(EngineObject? a, EngineObject? b, EngineObject? c) => Present(a != null && b != null && c != null);

    /// <inheritdoc cref="References(EngineObject?, EngineObject?)"/>
    protected bool References(EngineObject? a, EngineObject? b, EngineObject? c, EngineObject? d) =>
        Present(a != null && b != null && c != null && d != null);

    private bool Present(bool all)
    {
        if (!all)
        {
            ReportMissing();
        }
        return all;
    }

    /// <summary>The missing-references line, written once until the motion works again.</summary>
    protected void ReportMissing()
    {
        if (!reportedMissing)
        {
            reportedMissing = true;
            LogMissingReferences();
        }
    }

    protected void Targets(Vector3 location, Vector3 rotation)
    {
        locationSpring.UpdateEndValue(location);
        rotationSpring.UpdateEndValue(rotation);
    }

    /// <summary>Chooses the springs' settings at the end of a Tick that found all it needs; a later loss is reported again.</summary>
    protected void Settings(SpringSettings location, SpringSettings rotation)
    {
        reportedMissing = false;
        locationSettings = location;
        rotationSettings = rotation;
    }

    /// <summary>The equipped weapon's motion data, or null.</summary>
    protected static ItemAnimationDataBehaviour? DataOf(InventoryBehaviour inventory)
    {
        var weapon = inventory.GetEquipped();
        return weapon != null ? weapon.GetComponent<ItemAnimationDataBehaviour>() : null;
    }

    /// <summary>The feel state for the arms' flags: running beats aiming, aiming beats crouching.</summary>
    protected static FeelState? StateOf(FeelManager feelManager, Animator animator, MotionType type)
    {
        var feel = feelManager.preset?.For(type);
        if (feel is null)
        {
            return null;
        }
        return feel.GetState(animator.GetBool(ArmFlags.Running), animator.GetBool(ArmFlags.Aim), animator.GetBool(ArmFlags.Crouching));
    }
}
