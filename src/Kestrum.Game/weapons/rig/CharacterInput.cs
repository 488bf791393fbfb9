/*
 * Subscribes handlers to named input actions when enabled and drops them when disabled. Every
 * handler goes through Bind, which wraps it in a check of Resting, hooks the wrapper to the
 * action's three phases and records the pair in bound, the list OnDisable needs to unhook it.
 * Mouse adds a second, inner check of control scheme and cursor. Releases pass Mouse regardless,
 * and pass Bind's check where releaseAlways is set, so fire, aim, run and crouch can end during a
 * pause.
 */
using Kestrum.Engine;

namespace Kestrum.Game.Weapons;

/// <summary>
/// Hands the desktop's input actions to the weapon-holding character: keys in any control, the mouse buttons
/// and the wheel only in Pc control with the cursor locked (so a click never reaches both the game and an
/// on-screen button), nothing while the game is paused.
/// </summary>
public sealed class CharacterInput : Behaviour
{
    public Character? character;
    public MovementBehaviour? movement;
    public LaserToggleInput? laserToggle;
    /// <summary>The rig's health: a dead player's controls rest.</summary>
    public CharBase? health;
    /// <summary>
    /// Holds the wrapped delegate rather than the handler given to Bind, because -= removes only a
    /// delegate equal to the one that was added.
    /// </summary>
    private readonly List<(InputAction Action, Action<InputAction> Handler)> bound = [];

    public override void OnEnable()
    {
        if (character == null)
        {
            return;
        }
        // The lambdas capture this local, so a character assigned later gets no input from them
        // until the component is enabled again; movement, by contrast, is read at each crouch.
        var c = character;
        Bind(GameControls.Fire, Mouse(a =>
        {
            if (a.phase == InputActionPhase.Started)
            {
                c.FireStart();
                c.FireIng();
            }
            else if (a.phase == InputActionPhase.Cancelled)
            {
                c.FireOver();
            }
        }), releaseAlways: true);
        Bind(GameControls.Aim, Mouse(a =>
        {
            bool press = a.phase == InputActionPhase.Started;
            // Press and release make the same call, so HoldingButtonAim decides whether it is due.
            // If a pause swallowed the press and the flag is false, the release still arrives here
            // but does nothing.
            if ((press && !c.HoldingButtonAim) || (a.phase == InputActionPhase.Cancelled && c.HoldingButtonAim))
            {
                c.Aim();
            }
        }), releaseAlways: true);
        Bind(GameControls.Scroll, Mouse(c.OnTryInventoryNext));
        Bind(GameControls.Reload, c.OnTryPlayReload);
        Bind(GameControls.Inspect, c.OnTryInspect);
        Bind(GameControls.Holster, c.OnTryHolster);
        Bind(GameControls.Grenade, c.OnTryThrowGrenade);
        Bind(GameControls.Knife, c.OnTryMelee);
        Bind(GameControls.Run, c.OnTryRun, releaseAlways: true);
        Bind(GameControls.Jump, c.OnTryJump);
        if (laserToggle != null)
        {
            Bind(GameControls.Laser, laserToggle.Input);
        }
        Bind(GameControls.Crouch, a =>
        {
            if (a.phase == InputActionPhase.Started)
            {
                movement?.TryCrouch(true);
            }
            else if (a.phase == InputActionPhase.Cancelled)
            {
                movement?.TryCrouch(false);
            }
        }, releaseAlways: true);
    }

    public override void OnDisable()
    {
        foreach (var (action, handler) in bound)
        {
            action.started -= handler;
            action.performed -= handler;
            action.cancelled -= handler;
        }
        bound.Clear();
        // With the handlers gone, a button still held can no longer report its release, so firing
        // is ended here.
        character?.FireOver();
    }

    private void Bind(string name, Action<InputAction> handler, bool releaseAlways = false)
    {
        var action = Input.actions.Find(name);
        if (action is null)
        {
            return;
        }
        // A release always gets through, so nothing stays held across a pause or a freed cursor.
        Action<InputAction> gated = releaseAlways
            ? a =>
            {
                if (a.phase == InputActionPhase.Cancelled || !Resting())
                {
                    handler(a);
                }
            }
            : a =>
            {
                if (!Resting())
                {
                    handler(a);
                }
            };
        action.started += gated;
        action.performed += gated;
        action.cancelled += gated;
        bound.Add((action, gated));
    }

    private static Action<InputAction> Mouse(Action<InputAction> handler) => a =>
    {
        var platform = ScriptHelper.Instance?.platform_manager;
        // With no platform manager, only releases pass.
        if (a.phase == InputActionPhase.Cancelled
            || (platform != null && platform.control == PlatformManager.Control.Pc && Cursor.lockState == CursorLockMode.Locked))
        {
            handler(a);
        }
    };

    private bool Resting()
    {
        var game = GameManager.instance;
        // A missing health or game manager does not count as resting, so input still flows without
        // them.
        return (health != null && health.dead) || (game != null && (game.pause || game.CurMode != GameMode.FireMode));
    }
}
