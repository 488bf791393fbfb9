using Kestrum.Engine;

namespace Kestrum.Game.Weapons;

public sealed partial class Character
{
    /// <summary>The press that drew the weapon in its started phase must not holster it again in its performed phase.</summary>
    private bool holsterPressConsumed;

    /// <summary>Firing comes from the HUD's fire operations only.</summary>
    public void OnTryFire(InputAction context)
    {
    }

    /// <summary>Aiming comes from the HUD's aim operation only.</summary>
    public void OnTryAiming(InputAction context)
    {
    }

    public void OnLockCursor(InputAction context)
    {
    }

    /// <summary>Looking is the camera look's job.</summary>
    public void OnLook(InputAction context)
    {
    }

    public void OnTryPlayReload(InputAction context)
    {
        if (cursorLocked && context.phase == InputActionPhase.Performed)
        {
            TryReload();
        }
    }

    public void OnTryInspect(InputAction context)
    {
        if (cursorLocked && context.phase == InputActionPhase.Performed)
        {
            TryInspect();
        }
    }

    public void OnTryHolster(InputAction context)
    {
        if (!cursorLocked || !CanPlayAnimationHolster())
        {
            return;
        }
        switch (context.phase)
        {
            case InputActionPhase.Started:
                if (holstered)
                {
                    SetHolstered(false);
                    holstering = true;
                    holsterPressConsumed = true;
                }
                break;
            case InputActionPhase.Performed:
                if (holsterPressConsumed)
                {
                    holsterPressConsumed = false;
                    break;
                }
                SetHolstered(!holstered);
                holstering = true;
                break;
        }
    }

    public void OnTryThrowGrenade(InputAction context)
    {
        if (cursorLocked && context.phase == InputActionPhase.Performed)
        {
            TryThrowGrenade();
        }
    }

    public void OnTryMelee(InputAction context)
    {
        if (cursorLocked && context.phase == InputActionPhase.Performed)
        {
            TryMelee();
        }
    }

    public void OnTryRun(InputAction context)
    {
        if (!cursorLocked)
        {
            return;
        }
        if (holdToRun)
        {
            if (context.phase == InputActionPhase.Started)
            {
                holdingButtonRun = true;
            }
            else if (context.phase == InputActionPhase.Cancelled)
            {
                holdingButtonRun = false;
            }
        }
        else if (context.phase == InputActionPhase.Performed)
        {
            holdingButtonRun = !holdingButtonRun;
        }
    }

    public void OnTryJump(InputAction context)
    {
        if (cursorLocked && context.phase == InputActionPhase.Performed)
        {
            movementBehaviour?.Jump();
        }
    }

    /// <summary>The wheel (a 2-vector: up is forward) or a button (always forward) changes to the next or previous weapon.</summary>
    public void OnTryInventoryNext(InputAction context)
    {
        if (!cursorLocked || inventory == null || context.phase != InputActionPhase.Performed)
        {
            return;
        }
        bool forward = context.type != InputActionType.Value || context.ReadVector2().Y >= 0f;
        TryChangeWeapon(forward ? inventory.GetNextIndex() : inventory.GetLastIndex());
    }

    /// <summary>Changes to <paramref name="index"/> when it differs from the held slot and the change gate admits; true when it started.</summary>
    public bool TryChangeWeapon(int index)
    {
        if (inventory == null || index == inventory.GetEquippedIndex() || !CanChangeWeapon())
        {
            return false;
        }
        StartCoroutine(Equip(index));
        return true;
    }

    public void OnMove(InputAction context)
    {
        if (cursorLocked)
        {
            axisMovement = context.ReadVector2();
        }
    }

    /// <summary>The movement component hands over the stick vector each frame.</summary>
    public void OnMove(Vector2 move) => axisMovement = move;

    public void OnUpdateTutorial(InputAction context)
    {
        if (context.phase == InputActionPhase.Started)
        {
            tutorialTextVisible = true;
        }
        else if (context.phase == InputActionPhase.Cancelled)
        {
            tutorialTextVisible = false;
        }
    }

    /// <summary>The look input of this frame, for the animations (the camera look reports it).</summary>
    public void OnLook(Vector2 look) => axisLook = look;
}
