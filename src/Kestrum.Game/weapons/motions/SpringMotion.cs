namespace Kestrum.Game.Weapons;

/// <summary>
/// A motion that drives a location spring and a rotation spring toward targets its <see cref="Motion.Tick"/>
/// sets, each with the spring settings it chose. Reports its missing references once, until they are back.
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

    /// <summary>True when every reference is set; otherwise writes the missing-references line (once) and returns false.</summary>
    protected bool References(params object?[] references)
    {
        foreach (var r in references)
        {
            if (r is null || (r is EngineObject o && o == null))
            {
                ReportMissing();
                return false;
            }
        }
        reportedMissing = false;
        return true;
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

    protected void Settings(SpringSettings location, SpringSettings rotation)
    {
        locationSettings = location;
        rotationSettings = rotation;
    }

    /// <summary>The feel state for the arms' flags: running beats aiming, aiming beats crouching.</summary>
    protected static FeelState? StateOf(FeelManager? feelManager, Animator? animator, MotionType type)
    {
        var feel = feelManager?.preset?.For(type);
        if (feel is null || animator is null)
        {
            return null;
        }
        return feel.GetState(animator.GetBool(ArmFlags.Running), animator.GetBool(ArmFlags.Aim), animator.GetBool(ArmFlags.Crouching));
    }
}
