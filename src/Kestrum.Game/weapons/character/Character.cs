using Kestrum.Engine;

namespace Kestrum.Game.Weapons;

/// <summary>
/// The weapon-holding character of fire mode: what it is doing (firing, reloading, inspecting, holstering,
/// throwing, stabbing, aiming, sprinting, changing weapons) as flags plus an arm animation whose events clear
/// them. Actions are admitted by the gate rules; the frame update, the animation parameters and the input
/// callbacks live in the other parts of this class.
/// </summary>
public sealed partial class Character : CharacterBehaviour
{
    public const string LayerOverlayName = "Layer Overlay";
    public const string LayerHolsterName = "Layer Holster";
    public const string LayerActionsName = "Layer Actions";
    public const string LayerArmLeftName = "Layer Actions Arm Left";
    public const string LayerArmRightName = "Layer Actions Arm Right";
    public const string RunOnLabel = "疾跑:开启";
    public const string RunOffLabel = "疾跑:关闭";
    public const string WeaponUnlockKey = "Weapon";

    public LowerWeaponBehaviour? lowerWeapon;
    public int weaponIndexEquippedAtStart;
    public InventoryBehaviour? inventory;
    public bool grenadesUnlimited;
    public int grenadeTotal = 10;
    public float grenadeSpawnOffset = 1f;
    public GameObject? grenadePrefab;
    public GameObject? knife;
    public Camera? cameraWorld;
    public Camera? cameraDepth;
    public float dampTimeTurning = 0.4f;
    public float dampTimeLocomotion = 0.15f;
    public float dampTimeAiming = 0.3f;
    public float runningInterpolationSpeed = 12f;
    public float aimingSpeedMultiplier = 1f;
    public Animator? characterAnimator;
    public float fieldOfView = 100f;
    public float fieldOfViewRunningMultiplier = 1.05f;
    public float fieldOfViewWeapon = 55f;
    public AudioClip[] audioClipsMelee = [];
    public AudioClip[] audioClipsGrenadeThrow = [];
    public bool holdToRun = true;
    public bool holdToAim = true;
    private bool aiming;
    private bool wasAiming;
    private bool running;
    private bool holstered;
    private float lastShotTime;
    private int layerOverlay;
    private int layerHolster;
    private int layerActions;
    private MovementBehaviour? movementBehaviour;
    private WeaponBehaviour? equippedWeapon;
    private WeaponAttachmentManagerBehaviour? weaponAttachmentManager;
    private ScopeBehaviour? equippedWeaponScope;
    private MagazineBehaviour? equippedWeaponMagazine;
    private bool reloading;
    private bool inspecting;
    private bool throwingGrenade;
    private bool meleeing;
    private bool holstering;
    private float aimingAlpha;
    private float runningAlpha;
    private Vector2 axisLook;
    private Vector2 axisMovement;
    private bool bolting;
    private int grenadeCount;
    private bool holdingButtonAim;
    private bool holdingButtonRun;
    private bool holdingButtonFire;
    private bool tutorialTextVisible;
    private bool cursorLocked;
    private int shotsFired;
    public Text? RunInfo;
    public GameObject? WeaponPanel;
    public int CurDamage;

    public static Character? Instance { get; internal set; }

    /// <summary>A bolt-action cycle is playing.</summary>
    public bool Bolting => bolting;

    /// <summary>A holster or draw animation is playing.</summary>
    public bool Holstering => holstering;

    /// <summary>Game time of the last shot or empty click.</summary>
    public float LastShotTime => lastShotTime;

    /// <summary>The player asks to aim (a toggle, or the held aim control).</summary>
    public bool HoldingButtonAim => holdingButtonAim;

    /// <summary>The player asks to sprint.</summary>
    public bool HoldingButtonRun => holdingButtonRun;

    /// <summary>The smoothed aiming weight of the views, 0 to 1.</summary>
    public float AimingAlpha => aimingAlpha;

    public override void Awake()
    {
        cursorLocked = true;
        movementBehaviour = GetComponent<MovementBehaviour>();
        inventory?.Init(weaponIndexEquippedAtStart);
        RefreshWeaponSetup();
        if (Instance == null)
        {
            Instance = this;
        }
    }

    public override void Start()
    {
        // The first weapon may wake after the character: take its attachments now that it has.
        RefreshWeaponSetup();
        grenadeCount = grenadeTotal;
        if (knife != null)
        {
            knife.SetActive(false);
        }
        if (characterAnimator != null)
        {
            layerHolster = characterAnimator.GetLayerIndex(LayerHolsterName);
            layerActions = characterAnimator.GetLayerIndex(LayerActionsName);
            layerOverlay = characterAnimator.GetLayerIndex(LayerOverlayName);
        }
        CurDamage = 10;
    }

    /// <summary>
    /// Put away with the rig (build mode, a seat): the arms' animator starts over when it comes back, so the
    /// actions whose animation events would have ended them end now, and held controls are let go.
    /// </summary>
    public override void OnDisable()
    {
        StopAllCoroutines();
        reloading = false;
        inspecting = false;
        throwingGrenade = false;
        meleeing = false;
        holstering = false;
        bolting = false;
        holstered = false;
        holdingButtonFire = false;
        holdingButtonAim = false;
        shotsFired = 0;
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    public override int GetShotsFired() => shotsFired;

    public override bool IsLowered() => lowerWeapon != null && lowerWeapon.IsLowered();

    public override Camera? GetCameraWorld() => cameraWorld;

    public override Camera? GetCameraDepth() => cameraDepth;

    public override InventoryBehaviour? GetInventory() => inventory;

    public override int GetGrenadesCurrent() => grenadeCount;

    public override int GetGrenadesTotal() => grenadeTotal;

    public override bool IsRunning() => running;

    public override bool IsHolstered() => holstered;

    public override bool IsCrouching() => movementBehaviour != null && movementBehaviour.IsCrouching();

    public override bool IsReloading() => reloading;

    public override bool IsThrowingGrenade() => throwingGrenade;

    public override bool IsMeleeing() => meleeing;

    public override bool IsAiming() => aiming;

    public override bool IsCursorLocked() => cursorLocked;

    public override bool IsTutorialTextVisible() => tutorialTextVisible;

    public override Vector2 GetInputMovement() => axisMovement;

    public override Vector2 GetInputLook() => axisLook;

    public override AudioClip[] GetAudioClipsGrenadeThrow() => audioClipsGrenadeThrow;

    public override AudioClip[] GetAudioClipsMelee() => audioClipsMelee;

    public override bool IsInspecting() => inspecting;

    public override bool IsHoldingButtonFire() => holdingButtonFire;

    /// <summary>Takes the held weapon's controller and attachments.</summary>
    private void RefreshWeaponSetup()
    {
        equippedWeapon = inventory != null ? inventory.GetEquipped() : null;
        if (equippedWeapon == null)
        {
            return;
        }
        if (characterAnimator != null)
        {
            characterAnimator.runtimeAnimatorController = equippedWeapon.GetAnimatorController();
        }
        weaponAttachmentManager = equippedWeapon.GetAttachmentManager();
        if (weaponAttachmentManager == null)
        {
            return;
        }
        equippedWeaponScope = weaponAttachmentManager.GetEquippedScope();
        equippedWeaponMagazine = weaponAttachmentManager.GetEquippedMagazine();
    }
}
