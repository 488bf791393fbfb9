using Kestrum.Engine;

namespace Kestrum.Game.Weapons;

/// <summary>
/// A sight on the weapon: iron sights or an optic. Aiming through it tightens the spread, narrows both views
/// and slows the look by its multipliers. An optic's lens is slot <see cref="materialIndex"/> of its first mesh
/// renderer: it shows <see cref="materialHidden"/> until the eye is on it, then its own material; a magnifying
/// optic's own material shows what <see cref="lensCamera"/> sees, and that camera only draws while aiming.
/// </summary>
public sealed class Scope : ScopeBehaviour
{
    public float multiplierMouseSensitivity = 0.8f;
    public float multiplierSpread = 0.1f;
    public Sprite? sprite;
    public float swayMultiplier = 1f;
    public Vector3 offsetAimingLocation;
    public Vector3 offsetAimingRotation;
    public float fieldOfViewMultiplierAim = 0.9f;
    public float fieldOfViewMultiplierAimWeapon = 0.7f;
    public int materialIndex = 3;
    public Material? materialHidden;
    /// <summary>The camera that draws the magnified picture into the lens; none for sights without magnification.</summary>
    public Camera? lensCamera;
    private MeshRenderer? meshRenderer;
    private Material? materialDefault;
    private bool aiming;

    /// <summary>The character is aiming through this sight.</summary>
    public bool Aiming => aiming;

    /// <summary>The lens's renderer (the first among the scope and its children), or null.</summary>
    public MeshRenderer? MeshRenderer => meshRenderer;

    public override void Awake()
    {
        meshRenderer = GetComponentInChildren<MeshRenderer>(true);
        if (HasLensSlot())
        {
            materialDefault = meshRenderer!.sharedMaterial;
        }
    }

    /// <summary>Starts with the lens hidden, unless the sight was fitted while the character already aims.</summary>
    public override void Start()
    {
        if (!aiming)
        {
            OnAimStop();
        }
    }

    public override float GetMultiplierMouseSensitivity() => multiplierMouseSensitivity;

    public override float GetMultiplierSpread() => multiplierSpread;

    public override Vector3 GetOffsetAimingLocation() => offsetAimingLocation;

    public override Vector3 GetOffsetAimingRotation() => offsetAimingRotation;

    public override float GetMultiplierFieldOfViewAim() => fieldOfViewMultiplierAim;

    public override float GetMultiplierFieldOfViewAimWeapon() => fieldOfViewMultiplierAimWeapon;

    public override float GetSwayMultiplier() => swayMultiplier;

    public override Sprite? GetSprite() => sprite;

    public override void OnAim()
    {
        aiming = true;
        if (HasLensSlot())
        {
            meshRenderer!.sharedMaterial = materialDefault;
        }
        if (lensCamera != null)
        {
            lensCamera.enabled = true;
        }
    }

    public override void OnAimStop()
    {
        aiming = false;
        if (HasLensSlot())
        {
            meshRenderer!.sharedMaterial = materialHidden;
        }
        if (lensCamera != null)
        {
            lensCamera.enabled = false;
        }
    }

    /// <summary>Our renderers carry one material, so slot 0 is the only slot there is.</summary>
    private bool HasLensSlot() => meshRenderer != null && materialIndex == 0;
}
