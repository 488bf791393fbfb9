using Kestrum.Engine;

namespace Kestrum.Content.FireMode;

/// <summary>Which casing a weapon throws out.</summary>
public enum CasingKind
{
    Pistol,
    Rifle,
    Shell,
}

/// <summary>
/// The designer's numbers for one weapon: how it fires and reloads, and where it sits in the hands. Places are
/// in the gun hand's space (the right hand's grip at the origin, the barrel along +Z, the sights on the line
/// x = 0, y = <see cref="SightHeight"/>).
/// </summary>
public sealed record WeaponSpec
{
    public required string Name { get; init; }
    public required string Key { get; init; }
    public bool Automatic { get; init; }
    public bool BoltAction { get; init; }
    public required int RoundsPerMinute { get; init; }
    public required int Magazine { get; init; }
    public int ShotCount { get; init; } = 1;
    public required float Spread { get; init; }
    public float Impulse { get; init; } = 400f;
    public bool CycledReload { get; init; }
    public bool CanReloadWhenFull { get; init; } = true;
    public bool AutoReloadOnEmpty { get; init; }
    public float MoveSpeed { get; init; } = 1f;
    public CasingKind Casing { get; init; }
    /// <summary>Where the gun hand rests at the hip, in the eye's space.</summary>
    public required Vector3 Hip { get; init; }
    /// <summary>The hip pose's turn, degrees.</summary>
    public Vector3 HipTilt { get; init; }
    public required float SightHeight { get; init; }
    /// <summary>How far in front of the eye the gun hand sits when aiming.</summary>
    public required float AimDistance { get; init; }
    /// <summary>Where the left hand holds the weapon.</summary>
    public required Vector3 Grip { get; init; }
    /// <summary>Where the left hand takes the magazine out and puts the new one in (the loading port of a cycled reload).</summary>
    public required Vector3 MagazineWell { get; init; }
    /// <summary>Recoil: how far the weapon is pushed back and how many degrees its muzzle rises.</summary>
    public required float KickBack { get; init; }
    public required float KickUp { get; init; }
    public float FireTime { get; init; } = 0.2f;
    public float ReloadTime { get; init; } = 2f;
    public float ReloadEmptyTime { get; init; } = 2.4f;
    /// <summary>Size of the magazine the left hand carries in a reload (a shell for cycled reloads).</summary>
    public Vector3 HandMagazine { get; init; } = new(0.035f, 0.15f, 0.07f);
    public float FieldOfViewAim { get; init; } = 0.9f;
    public float FieldOfViewAimWeapon { get; init; } = 0.7f;
    public float AimSpread { get; init; } = 0.1f;
    public Color Finish { get; init; } = new(0.3f, 0.31f, 0.33f);
}
