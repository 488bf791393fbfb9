/*
 * Holds one firearm's round count and turns the character's calls into animation, sound,
 * projectiles and casings. Awake looks up the components and the player's world camera and sizes
 * the pools; Start then takes the attachments and fills the magazine, whose capacity comes from
 * the magazine attachment. Fire spends a round and launches projectiles, Reload only starts the
 * animation and sound, and FillAmmunition raises the count. Casings leave through a separate
 * EjectCasing call.
 */
using Kestrum.Engine;

namespace Kestrum.Game.Weapons;

/// <summary>
/// A firearm: its magazine state, its own animator (slide, magazine, bolt), the rounds it fires from the
/// player's camera and the casings it throws out. Rates, spread and reload style are designer data.
/// </summary>
public sealed class Weapon : WeaponBehaviour
{
    /// <summary>
    /// Names are hashed once for the class and must match the states and bool parameters of the
    /// weapon's animator controller, because Play and SetBool below use only these hashes.
    /// </summary>
    private static readonly int FireState = Animator.StringToHash("Fire");
    private static readonly int ReloadState = Animator.StringToHash("Reload");
    private static readonly int ReloadEmptyState = Animator.StringToHash("Reload Empty");
    private static readonly int ReloadOpenState = Animator.StringToHash("Reload Open");
    private static readonly int ReloadingFlag = Animator.StringToHash("Reloading");
    private static readonly int SlideBackFlag = Animator.StringToHash("Slide Back");

    public string weaponName = "";
    public float multiplierMovementSpeed = 1f;
    public bool automatic;
    public bool boltAction;
    public int shotCount = 1;
    /// <summary>
    /// Scales the random offset that Fire adds to the camera's Euler angles: at 0.25 with a
    /// multiplier of 1, the offset is at most 0.25 long.
    /// </summary>
    public float spread = 0.25f;
    /// <summary>
    /// Fire assigns this straight to the body's velocity, so it acts as a speed and the
    /// projectile's mass plays no part in it.
    /// </summary>
    public float projectileImpulse = 400f;
    public int roundsPerMinutes = 200;
    public bool cycledReload;
    public bool canReloadWhenFull = true;
    public bool automaticReloadOnEmpty;
    public float automaticReloadOnEmptyDelay = 0.25f;
    public Transform? socketEjection;
    public bool canReloadAimed = true;
    public GameObject? prefabCasing;
    public GameObject? prefabProjectile;
    public RuntimeAnimatorController? controller;
    public Sprite? spriteBody;
    public AudioClip? audioClipHolster;
    public AudioClip? audioClipUnholster;
    public AudioClip? audioClipReload;
    public AudioClip? audioClipReloadEmpty;
    public AudioClip? audioClipReloadOpen;
    public AudioClip? audioClipReloadInsert;
    public AudioClip? audioClipReloadClose;
    public AudioClip? audioClipFireEmpty;
    public AudioClip? audioClipBoltAction;
    private Animator? animator;
    private WeaponAttachmentManagerBehaviour? attachmentManager;
    private int ammunitionCurrent;
    private ScopeBehaviour? scopeBehaviour;
    private MagazineBehaviour? magazineBehaviour;
    private MuzzleBehaviour? muzzleBehaviour;
    private LaserBehaviour? laserBehaviour;
    private GripBehaviour? gripBehaviour;
    private IGameModeService? gameModeService;
    private CharacterBehaviour? characterBehaviour;
    private Transform? playerCamera;

    public override void Awake()
    {
        animator = GetComponent<Animator>();
        attachmentManager = GetComponent<WeaponAttachmentManagerBehaviour>();
        gameModeService = ServiceLocator.Current?.Get<IGameModeService>();
        characterBehaviour = gameModeService?.GetPlayerCharacter();
        var camera = characterBehaviour != null ? characterBehaviour.GetCameraWorld() : null;
        // Read once here; while it is null, Fire returns before doing anything.
        playerCamera = camera != null ? camera.transform : null;
        ReserveRounds();
    }

    /// <summary>Enough rounds, casings and impacts for a burst of their whole lifetime, made now rather than mid-fight.</summary>
    private void ReserveRounds()
    {
        // Projectiles per second: 200 rounds a minute with a shotCount of 8 gives 200 / 60 * 8,
        // about 26.7. Max keeps a shotCount below 1 from making the rate zero or negative.
        float perSecond = roundsPerMinutes / 60f * Math.Max(1, shotCount);
        var round = prefabProjectile != null ? prefabProjectile.GetComponent<Projectile>() : null;
        if (prefabProjectile != null && round != null)
        {
            // Rate times lifetime is how many can exist at once, rounded up, plus two spare. At
            // 200 rounds a minute, one projectile per shot and a lifetime of 5 seconds, 16.7
            // becomes 17 and 19 are reserved.
            Pools.For(prefabProjectile).Reserve((int)MathF.Ceiling(perSecond * round.destroyAfter) + 2);
            round.ReserveImpacts(perSecond);
        }
        var casing = prefabCasing != null ? prefabCasing.GetComponent<Casing>() : null;
        if (prefabCasing != null && casing != null)
        {
            // Dividing by the shot count turns projectiles per second back into shots per second,
            // as one casing is reserved per shot however many projectiles it launches.
            Pools.For(prefabCasing).Reserve((int)MathF.Ceiling(perSecond / Math.Max(1, shotCount) * casing.despawnTime) + 2);
        }
    }


    public override void Start()
    {
        // Attachments come first because the total on the next line is read from the magazine
        // picked here; without a magazine the weapon starts with 0 rounds.
        RefreshAttachments();
        ammunitionCurrent = GetAmmunitionTotal();
    }

    /// <summary>Takes the attachment manager's picks again (after a change of attachments); rounds beyond a smaller magazine are lost.</summary>
    public void RefreshAttachments()
    {
        if (attachmentManager != null)
        {
            scopeBehaviour = attachmentManager.GetEquippedScope();
            magazineBehaviour = attachmentManager.GetEquippedMagazine();
            muzzleBehaviour = attachmentManager.GetEquippedMuzzle();
            laserBehaviour = attachmentManager.GetEquippedLaser();
            gripBehaviour = attachmentManager.GetEquippedGrip();
        }
        // Must follow the magazine pick above: 30 rounds with a new magazine of 20 become 20,
        // while a larger magazine adds none.
        ammunitionCurrent = Math.Min(ammunitionCurrent, GetAmmunitionTotal());
    }

    public override string GetWeaponName() => weaponName;

    public override Sprite? GetSpriteBody() => spriteBody;

    public override float GetMultiplierMovementSpeed() => multiplierMovementSpeed;

    public override AudioClip? GetAudioClipHolster() => audioClipHolster;

    public override AudioClip? GetAudioClipUnholster() => audioClipUnholster;

    public override AudioClip? GetAudioClipReload() => audioClipReload;

    public override AudioClip? GetAudioClipReloadEmpty() => audioClipReloadEmpty;

    public override AudioClip? GetAudioClipReloadOpen() => audioClipReloadOpen;

    public override AudioClip? GetAudioClipReloadInsert() => audioClipReloadInsert;

    public override AudioClip? GetAudioClipReloadClose() => audioClipReloadClose;

    public override AudioClip? GetAudioClipFireEmpty() => audioClipFireEmpty;

    public override AudioClip? GetAudioClipBoltAction() => audioClipBoltAction;

    /// <summary>
    /// The muzzle attachment supplies the shot sound, so a change of muzzle changes it.
    /// </summary>
    public override AudioClip? GetAudioClipFire() => muzzleBehaviour != null ? muzzleBehaviour.GetAudioClipFire() : null;

    public override int GetAmmunitionCurrent() => ammunitionCurrent;

    public override int GetAmmunitionTotal() => magazineBehaviour != null ? magazineBehaviour.GetAmmunitionTotal() : 0;

    public override bool HasCycledReload() => cycledReload;

    public override Animator? GetAnimator() => animator;

    public override bool CanReloadAimed() => canReloadAimed;

    public override bool IsAutomatic() => automatic;

    public override bool HasAmmunition() => ammunitionCurrent > 0;

    /// <summary>
    /// Without a magazine both sides are 0, so the weapon then counts as full and empty at once.
    /// </summary>
    public override bool IsFull() => ammunitionCurrent == GetAmmunitionTotal();

    public override bool IsBoltAction() => boltAction;

    public override bool GetAutomaticallyReloadOnEmpty() => automaticReloadOnEmpty;

    public override float GetAutomaticallyReloadOnEmptyDelay() => automaticReloadOnEmptyDelay;

    public override bool CanReloadWhenFull() => canReloadWhenFull;

    public override float GetRateOfFire() => roundsPerMinutes;

    public override float GetFieldOfViewMultiplierAim() => scopeBehaviour != null ? scopeBehaviour.GetMultiplierFieldOfViewAim() : 1f;

    public override float GetFieldOfViewMultiplierAimWeapon() => scopeBehaviour != null ? scopeBehaviour.GetMultiplierFieldOfViewAimWeapon() : 1f;

    public override RuntimeAnimatorController? GetAnimatorController() => controller;

    public override WeaponAttachmentManagerBehaviour? GetAttachmentManager() => attachmentManager;

    /// <summary>The laser and grip picked for this weapon (none where it carries none).</summary>
    public (LaserBehaviour? Laser, GripBehaviour? Grip) GetEquippedExtras() => (laserBehaviour, gripBehaviour);

    public override void Reload()
    {
        if (animator != null)
        {
            animator.SetBool(ReloadingFlag, true);
        }
        // Nothing in this method refills the magazine, so the count is still the one from before
        // the reload and decides both the clip and the state below.
        var clip = HasAmmunition() ? audioClipReload : audioClipReloadEmpty;
        ServiceLocator.Find<IAudioManagerService>()?.PlayOneShot(clip, new AudioSettings(true, 1f, 0f));
        if (animator != null)
        {
            // A cycled reload begins with the open state whatever is left; otherwise the remaining
            // rounds choose the state. The trailing zeros are the layer and the start time, so a
            // repeated call restarts it.
            animator.Play(cycledReload ? ReloadOpenState : HasAmmunition() ? ReloadState : ReloadEmptyState, 0, 0f);
        }
    }

    public override void Fire(float spreadMultiplier = 1f)
    {
        // Checked before a round is spent, so a weapon lacking either keeps its count. Ammunition
        // is not tested here; that is for the caller to ask through HasAmmunition.
        if (muzzleBehaviour == null || playerCamera == null)
        {
            return;
        }
        if (animator != null)
        {
            animator.Play(FireState, 0, 0f);
        }
        // One call costs one round however many projectiles shotCount launches, and the clamp
        // holds the count at 0.
        ammunitionCurrent = Mathf.Clamp(ammunitionCurrent - 1, 0, GetAmmunitionTotal());
        // Firing the last round locks the slide back; only a later SetSlideBack(0) releases it.
        if (ammunitionCurrent == 0)
        {
            SetSlideBack(1);
        }
        muzzleBehaviour.Effect();
        if (prefabProjectile == null)
        {
            return;
        }
        for (int i = 0; i < shotCount; i++)
        {
            var offset = Rand.insideUnitSphere;
            offset.X *= spread * spreadMultiplier;
            offset.Y *= spread * spreadMultiplier;
            // Scatter is kept to the camera's own sideways and vertical axes, so depth is dropped
            // before the offset is turned into world axes.
            offset.Z = 0f;
            offset = playerCamera.TransformDirection(offset);
            var rotation = Quaternion.Euler(playerCamera.eulerAngles + offset);
            var projectile = Spawn(prefabProjectile, playerCamera.position, rotation);
            var body = projectile.GetComponent<Rigidbody>();
            if (body != null)
            {
                body.velocity = projectile.transform.forward * projectileImpulse;
            }
        }
    }

    public override void FillAmmunition(int amount)
    {
        // An amount of 0 means fill completely. With a capacity of 30 and 28 rounds left, 5 gives
        // 30 rather than 33, and 1 gives 29.
        ammunitionCurrent = amount != 0 ? Mathf.Clamp(ammunitionCurrent + amount, 0, GetAmmunitionTotal()) : GetAmmunitionTotal();
    }

    public override void SetSlideBack(int back)
    {
        if (animator != null)
        {
            animator.SetBool(SlideBackFlag, back != 0);
        }
    }

    public override void EjectCasing()
    {
        if (prefabCasing != null && socketEjection != null)
        {
            Spawn(prefabCasing, socketEjection.position, socketEjection.rotation);
        }
    }
}
