using Kestrum.Engine;

namespace Kestrum.Game.Weapons;

/// <summary>
/// The character's laser switch: toggles the held weapon's laser on the input's performed phase, and each
/// frame hides the beam as aiming or running starts and puts it back as they end, where the laser asks for it.
/// </summary>
public sealed class LaserToggleInput : Behaviour
{
    private static readonly int BoolAim = Animator.StringToHash("Aim");
    private static readonly int BoolRunning = Animator.StringToHash("Running");

    public Animator? animator;
    public InventoryBehaviour? inventoryBehaviour;
    private LaserBehaviour? laserBehaviour;
    private bool wasAiming;
    private bool wasRunning;
    private bool reportedMissing;

    /// <summary>The held weapon's laser as of this frame, or null.</summary>
    public LaserBehaviour? LaserBehaviour => laserBehaviour;

    public override void Update()
    {
        if (animator == null || inventoryBehaviour == null)
        {
            if (!reportedMissing)
            {
                reportedMissing = true;
                Log.Error($"{GetType().Name} on {gameObject.name} has missing references and will not work.");
            }
            return;
        }
        reportedMissing = false;
        var weapon = inventoryBehaviour.GetEquipped();
        var manager = weapon != null ? weapon.GetAttachmentManager() : null;
        laserBehaviour = manager != null ? manager.GetEquippedLaser() : null;
        if (laserBehaviour == null || !animator.isInitialized)
        {
            return;
        }
        bool aiming = animator.GetBool(BoolAim);
        bool running = animator.GetBool(BoolRunning);
        Apply(aiming, wasAiming, laserBehaviour.GetTurnOffWhileAiming());
        Apply(running, wasRunning, laserBehaviour.GetTurnOffWhileRunning());
        wasAiming = aiming;
        wasRunning = running;
    }

    /// <summary>The laser input action: a toggle on its performed phase.</summary>
    public void Input(InputAction context)
    {
        if (context.phase == InputActionPhase.Performed)
        {
            Toggle();
        }
    }

    /// <summary>Switches the held weapon's laser (also the HUD button's operation).</summary>
    public void Toggle()
    {
        if (laserBehaviour != null)
        {
            laserBehaviour.Toggle();
        }
    }

    private void Apply(bool now, bool before, bool rule)
    {
        if (!rule || now == before)
        {
            return;
        }
        if (now)
        {
            laserBehaviour!.Hide();
        }
        else
        {
            laserBehaviour!.Reapply();
        }
    }
}
