/*
 * Carries out what the character does with its weapon and hands. A request passes a gate built
 * from the action flags, then a play method sets its own flag and starts an animation; that flag
 * keeps other gates shut until the matching AnimationEnded method clears it. Changing weapons is a
 * coroutine that waits on the holstering flag in the same way. Semi-automatic shots start here,
 * while automatic ones come from Update, which calls Fire as long as the button is held. OnDisable
 * resets the flags when the animation events can no longer arrive.
 */
using System.Collections;
using Kestrum.Engine;

namespace Kestrum.Game.Weapons;

public sealed partial class Character
{
    private static readonly int StateFire = Animator.StringToHash("Fire");
    private static readonly int StateFireEmpty = Animator.StringToHash("Fire Empty");
    private static readonly int StateInspect = Animator.StringToHash("Inspect");
    private static readonly int StateUnholster = Animator.StringToHash("Unholster");
    private const string StateGrenadeThrow = "Grenade Throw";
    private const string StateKnifeAttack = "Knife Attack";
    private static readonly int FlagHolstered = Animator.StringToHash("Holstered");
    private static readonly int FlagBoltAction = Animator.StringToHash("Bolt Action");
    private static readonly int FlagReloading = Animator.StringToHash("Reloading");

    /// <summary>The fire control goes down: a new trigger pull.</summary>
    public void FireStart()
    {
        holdingButtonFire = true;
        shotsFired = 0;
    }

    /// <summary>The fire control asks for a shot: a click when empty, one shot for a semi-automatic weapon once the rate allows.</summary>
    public void FireIng()
    {
        if (!CanPlayAnimationFire() || equippedWeapon == null)
        {
            return;
        }
        if (!equippedWeapon.HasAmmunition())
        {
            // No rate check here: each admitted request on an empty weapon clicks.
            FireEmpty();
        }
        else if (equippedWeapon.IsAutomatic())
        {
            // No shot is fired here for an automatic weapon; Update does that while
            // holdingButtonFire is set.
            shotsFired = 0;
        }
        else if (Time.time - lastShotTime > 60f / equippedWeapon.GetRateOfFire())
        {
            Fire();
        }
    }

    public void FireOver()
    {
        holdingButtonFire = false;
        shotsFired = 0;
    }

    public void Reload() => TryReload();

    /// <summary>The aim toggle of the HUD.</summary>
    public void Aim()
    {
        // With holdToAim off the HUD control does nothing. The flag is only a wish; Update turns
        // it into aiming when CanAim agrees.
        if (holdToAim)
        {
            holdingButtonAim = !holdingButtonAim;
        }
    }

    /// <summary>The sprint toggle of the HUD, with its label.</summary>
    public void IsRun()
    {
        holdingButtonRun = !holdingButtonRun;
        if (RunInfo != null)
        {
            // The label shows the request, not the movement: it can read "on" while CanRun still
            // refuses the sprint.
            RunInfo.text = holdingButtonRun ? RunOnLabel : RunOffLabel;
        }
    }

    public void Jump() => movementBehaviour?.Jump();

    /// <summary>Throws a grenade if the grenade gate admits; true when the throw started.</summary>
    public bool TryThrowGrenade()
    {
        if (!CanPlayAnimationGrenadeThrow())
        {
            return false;
        }
        PlayGrenadeThrow();
        return true;
    }

    /// <summary>A knife attack if the melee gate admits.</summary>
    public bool TryMelee()
    {
        if (!CanPlayAnimationMelee())
        {
            return false;
        }
        PlayMelee();
        return true;
    }

    /// <summary>Inspects the weapon if the inspect gate admits.</summary>
    public bool TryInspect()
    {
        if (!CanPlayAnimationInspect())
        {
            return false;
        }
        Inspect();
        return true;
    }

    /// <summary>Puts the weapon away, or draws it when it is away, if the holster gate admits.</summary>
    public bool TryHolster()
    {
        if (!CanPlayAnimationHolster())
        {
            return false;
        }
        // Works in both directions, and the gate does not test holstering, so a request during the
        // move turns it round.
        SetHolstered(!holstered);
        holstering = true;
        return true;
    }

    /// <summary>Reloads if the reload gate admits; true when the reload started.</summary>
    public bool TryReload()
    {
        if (!CanPlayAnimationReload())
        {
            return false;
        }
        PlayReloadAnimation();
        return true;
    }

    public void ShowWeaponPanel()
    {
        if (WeaponPanel != null)
        {
            WeaponPanel.SetActive(!WeaponPanel.activeSelf);
        }
    }

    /// <summary>Changes to slot <paramref name="index"/> without any check (the change may run during any action).</summary>
    public void EquiGun(int index) => StartCoroutine(Equip(index));

    /// <summary>Changes weapon through the unlock check: a locked slot asks for a rewarded video and changes only once it was watched.</summary>
    public void EquipWeapon(int index, int Damage, Action action)
    {
        // Slot 0 needs no unlock. Slot 3, for example, is open once the stored value under
        // "Weapon3" is 1.
        if (index != 0 && Prefs.GetInt(WeaponUnlockKey + index) != 1)
        {
            // Until the callback runs, nothing changes: the lock, the held weapon and CurDamage
            // stay as they are.
            AdManager.instance.ShowVideo(() =>
            {
                // Stored so that the next request for this slot goes straight to the change.
                Prefs.SetInt(WeaponUnlockKey + index, 1);
                StartCoroutine(Equip(index));
                action();
                CurDamage = Damage;
            });
            return;
        }
        action();
        StartCoroutine(Equip(index));
        CurDamage = Damage;
    }

    /// <summary>The weapon change routine: holster the held weapon (waiting for its animation), then draw the new one.</summary>
    private IEnumerator Equip(int index = 0)
    {
        // A weapon already put away has no holster animation to wait for, so the routine goes on
        // at once.
        if (!holstered)
        {
            // Sets both flags: holstered is the target state, holstering the move towards it,
            // which AnimationEndedHolster ends.
            SetHolstered(holstering = true);
            yield return new WaitUntil(() => !holstering);
        }
        // Unlike TryHolster, this draw does not set holstering, so the fire gate does not wait for
        // it to finish.
        SetHolstered(false);
        characterAnimator?.Play(StateUnholster, layerHolster, 0f);
        inventory?.Equip(index);
        // Has to follow inventory.Equip, because it reads the equipped weapon from the inventory
        // to take its controller, scope and magazine.
        RefreshWeaponSetup();
    }

    private void Fire()
    {
        if (equippedWeapon == null)
        {
            return;
        }
        shotsFired++;
        lastShotTime = Time.time;
        // 1 leaves the spread as it is; a sight with a multiplier of 0.1 cuts it to a tenth, but
        // only while aiming.
        float spread = aiming && equippedWeaponScope != null ? equippedWeaponScope.GetMultiplierSpread() : 1f;
        equippedWeapon.Fire(spread);
        characterAnimator?.CrossFade(StateFire, 0.05f, layerOverlay, 0f);
        // Asked after the shot: the bolt is worked only if a round remains. It closes the fire
        // gate until AnimationEndedBolt.
        if (equippedWeapon.IsBoltAction() && equippedWeapon.HasAmmunition())
        {
            UpdateBolt(true);
        }
        if (!equippedWeapon.HasAmmunition() && equippedWeapon.GetAutomaticallyReloadOnEmpty())
        {
            StartCoroutine(TryReloadAutomatic());
        }
    }

    private void FireEmpty()
    {
        // A click counts as a shot for the fire rate, so the next real shot waits its interval
        // from here.
        lastShotTime = Time.time;
        characterAnimator?.CrossFade(StateFireEmpty, 0.05f, layerOverlay, 0f);
    }

    private void PlayReloadAnimation()
    {
        if (equippedWeapon == null)
        {
            return;
        }
        // A cycled reload uses its own state whatever is loaded; otherwise the state depends on
        // whether a round is left.
        string state = equippedWeapon.HasCycledReload() ? "Reload Open" : equippedWeapon.HasAmmunition() ? "Reload" : "Reload Empty";
        characterAnimator?.Play(state, layerActions, 0f);
        reloading = true;
        // The animator's flag and the reloading field end separately: UpdateAnimator lowers the
        // flag once the ammunition is full, AnimationEndedReload clears the field.
        characterAnimator?.SetBool(FlagReloading, true);
        equippedWeapon.Reload();
    }

    private IEnumerator TryReloadAutomatic()
    {
        // The delay is read once, at the start. PlayReloadAnimation then runs without the gate of
        // TryReload, on the weapon held at that moment.
        yield return new WaitForSeconds(equippedWeapon != null ? equippedWeapon.GetAutomaticallyReloadOnEmptyDelay() : 0f);
        PlayReloadAnimation();
    }

    private void Inspect()
    {
        inspecting = true;
        characterAnimator?.CrossFade(StateInspect, 0f, layerActions, 0f);
    }

    private void PlayGrenadeThrow()
    {
        // Only starts the throw; the grenade appears, and the count drops, when Grenade is called.
        throwingGrenade = true;
        CrossFadeArms(StateGrenadeThrow, 0.15f, 0.05f);
    }

    private void PlayMelee()
    {
        meleeing = true;
        CrossFadeArms(StateKnifeAttack, 0.05f, 0.05f);
    }

    private void CrossFadeArms(string state, float left, float right)
    {
        if (characterAnimator == null)
        {
            return;
        }
        characterAnimator.CrossFade(state, left, characterAnimator.GetLayerIndex(LayerArmLeftName), 0f);
        characterAnimator.CrossFade(state, right, characterAnimator.GetLayerIndex(LayerArmRightName), 0f);
    }

    private void UpdateBolt(bool value)
    {
        bolting = value;
        characterAnimator?.SetBool(FlagBoltAction, value);
    }

    /// <summary>
    /// Sets only the target state; a caller that wants the gates to wait for the move sets
    /// holstering itself.
    /// </summary>
    private void SetHolstered(bool value = true)
    {
        holstered = value;
        characterAnimator?.SetBool(FlagHolstered, value);
    }

    /// <summary>
    /// The strictest of the flag gates; melee and inspect share it, and the grenade gate adds the
    /// supply.
    /// </summary>
    private bool CanPlayAnimationFire() =>
        !(holstered || holstering || meleeing || throwingGrenade || reloading || bolting || inspecting);

    private bool CanPlayAnimationGrenadeThrow() =>
        CanPlayAnimationFire() && (grenadesUnlimited || grenadeCount > 0);

    private bool CanPlayAnimationMelee() => CanPlayAnimationFire();

    private bool CanPlayAnimationInspect() => CanPlayAnimationFire();

    /// <summary>
    /// A full weapon is refused unless it allows reloading when full. Holstering is not tested
    /// here.
    /// </summary>
    private bool CanPlayAnimationReload() =>
        !(reloading || meleeing || bolting || throwingGrenade || inspecting)
        && !(equippedWeapon != null && !equippedWeapon.CanReloadWhenFull() && equippedWeapon.IsFull());

    /// <summary>
    /// Leaves out holstered, since otherwise a weapon put away could not be drawn again.
    /// </summary>
    private bool CanPlayAnimationHolster() => !(meleeing || throwingGrenade || reloading || bolting || inspecting);

    /// <summary>
    /// Bars a change during a holster move, but not from the holstered state, where Equip can draw
    /// directly. EquiGun and EquipWeapon do not ask it.
    /// </summary>
    private bool CanChangeWeapon() => !(holstering || meleeing || throwingGrenade || reloading || bolting || inspecting);

    /// <summary>
    /// Bolting is absent, so the aim holds through a bolt cycle; a reload breaks it only if the
    /// weapon cannot reload aimed.
    /// </summary>
    private bool CanAim() =>
        !(holstered || holstering || inspecting || meleeing || throwingGrenade)
        && !(reloading && equippedWeapon != null && !equippedWeapon.CanReloadAimed());

    private bool CanRun()
    {
        if (inspecting || bolting || IsCrouching() || meleeing || throwingGrenade || reloading || aiming)
        {
            return false;
        }
        // Holding fire stops the sprint only while there are rounds to shoot.
        if (holdingButtonFire && equippedWeapon != null && equippedWeapon.HasAmmunition())
        {
            return false;
        }
        // Needs forward input and a sideways value not at full deflection: (0.7, 0.7) passes,
        // while an X of −1 or 0.995 lies within 0.01 of full and fails.
        return axisMovement.Y > 0 && MathF.Abs(MathF.Abs(axisMovement.X) - 1f) >= 0.01f;
    }

    public override void EjectCasing() => equippedWeapon?.EjectCasing();

    public override void FillAmmunition(int amount) => equippedWeapon?.FillAmmunition(amount);

    public override void Grenade()
    {
        // Leaves before the count drops, so a throw without a prefab or camera costs no grenade.
        if (grenadePrefab == null || cameraWorld == null)
        {
            return;
        }
        if (!grenadesUnlimited)
        {
            grenadeCount--;
        }
        var cam = cameraWorld.transform;
        Instantiate(grenadePrefab, cam.position + cam.forward * grenadeSpawnOffset, cam.rotation);
    }

    public override void SetActiveMagazine(int active)
    {
        if (equippedWeaponMagazine != null)
        {
            // 0 hides the magazine, any other number shows it.
            equippedWeaponMagazine.gameObject.SetActive(active != 0);
        }
    }

    public override void AnimationEndedBolt() => UpdateBolt(false);

    public override void AnimationEndedReload() => reloading = false;

    public override void AnimationEndedGrenadeThrow() => throwingGrenade = false;

    public override void AnimationEndedMelee() => meleeing = false;

    public override void AnimationEndedInspect() => inspecting = false;

    /// <summary>
    /// Also releases Equip, which waits for this flag before it draws the new weapon.
    /// </summary>
    public override void AnimationEndedHolster() => holstering = false;

    public override void SetSlideBack(int back) => equippedWeapon?.SetSlideBack(back);

    public override void SetActiveKnife(int active)
    {
        if (knife != null)
        {
            knife.SetActive(active != 0);
        }
    }
}
