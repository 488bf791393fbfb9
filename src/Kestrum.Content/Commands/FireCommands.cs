/*
 * Maps the words of one console command to the controls of the scene's Character. Run checks the
 * argument count and number first, then finds the character, then acts, so malformed input changes
 * nothing. Actions the character may turn down go through Outcome, which adds the current flags to
 * explain a refusal. Firing spans frames: the trigger is pressed here and HeldButtonRelease lets
 * it go later.
 */
using System.Globalization;
using Kestrum.Engine;
using Kestrum.Game;
using Kestrum.Game.Weapons;

namespace Kestrum.Content.Commands;

/// <summary>
/// The console's <c>gun</c> command: the weapon-holding character's controls (fire N frames, aim, reload,
/// grenade, knife, inspect, holster, run, crouch, jump, equip N, next, prev), and <c>gun</c> alone for the
/// weapon, its rounds and the character's flags. Bad arguments fail without touching anything.
/// </summary>
public static class FireCommands
{
    public const string Usage = "gun [fire N|aim|reload|grenade|knife|inspect|holster|run|crouch|jump|equip N|next|prev]";

    public static void Register(EngineContext context) =>
        context.Console.Register("gun", Usage + " — the fire-mode character's controls; alone, its weapon, rounds and flags", args => Run(context, args));

    private static CommandResult Run(EngineContext context, IReadOnlyList<string> args)
    {
        string verb = args.Count == 0 ? "" : args[0];
        // Just these two verbs take a number, and they require it: `gun fire` and `gun aim 1` both
        // fail on the count below.
        bool takesNumber = verb is "fire" or "equip";
        if (args.Count > (takesNumber ? 2 : 1) || (takesNumber && args.Count != 2))
        {
            return CommandResult.Fail("usage: " + Usage);
        }
        int number = 0;
        // The lowest valid number depends on the verb: firing needs at least 1 frame, while weapon
        // slots start at 0. The slot's upper bound needs the inventory and is tested in the equip
        // case.
        if (takesNumber && (!int.TryParse(args[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out number) || number < (verb == "fire" ? 1 : 0)))
        {
            return CommandResult.Fail(verb == "fire" ? "usage: gun fire N (frames, at least 1)" : "usage: gun equip N (a slot from 0)");
        }
        var c = EngineObject.FindObjectOfType<Character>();
        if (c == null)
        {
            return CommandResult.Fail("no weapon in hand: switch to fire mode first (mode fire)");
        }
        var inventory = c.GetInventory();
        var movement = c.GetComponent<MovementBehaviour>();
        switch (verb)
        {
            case "":
                return CommandResult.Ok(Describe(c));
            case "fire":
                // The press and the first held step happen at once, and FireOver is queued for
                // when the frames have ended. The same number goes to Wait and to the release, so
                // the two must stay equal.
                c.FireStart();
                c.FireIng();
                HeldButtonRelease.Of(context).After(number, () =>
                {
                    // This runs frames after the command, when the character may already be
                    // destroyed, hence the second null test on the captured reference.
                    if (c != null)
                    {
                        c.FireOver();
                    }
                });
                return CommandResult.Wait(number);
            case "aim":
                c.Aim();
                // The flag is read after Aim has run, so the reply gives the new state.
                return CommandResult.Ok(c.HoldingButtonAim ? "aim on" : "aim off");
            case "reload":
                return Outcome(c.TryReload(), "reloading", "reload refused", c);
            case "grenade":
                return Outcome(c.TryThrowGrenade(), "throwing a grenade", "grenade refused", c);
            case "knife":
                return Outcome(c.TryMelee(), "knife attack", "knife refused", c);
            case "inspect":
                return Outcome(c.TryInspect(), "inspecting", "inspect refused", c);
            case "holster":
                // Arguments are evaluated left to right, so TryHolster has run before IsHolstered
                // is read: true then means the weapon is being put away, false that it is being
                // drawn.
                return Outcome(c.TryHolster(), c.IsHolstered() ? "holstering" : "drawing", "holster refused", c);
            case "run":
                c.IsRun();
                // The text of the on-screen label is preferred; without a label the same wording
                // is chosen from the run button's state.
                return CommandResult.Ok(c.RunInfo != null ? c.RunInfo.text : c.HoldingButtonRun ? Character.RunOnLabel : Character.RunOffLabel);
            case "crouch":
                // The movement component is optional, and this verb alone depends on it.
                if (movement == null)
                {
                    return CommandResult.Fail("the character cannot crouch");
                }
                movement.TryToggleCrouch();
                return CommandResult.Ok(movement.IsCrouching() ? "crouching" : "standing up when there is room");
            case "jump":
                c.Jump();
                return CommandResult.Ok();
            case "equip":
                // With 3 weapons, slot 3 is refused and the message offers slots 0 to 2. A missing
                // inventory counts as 0 weapons and is refused here too.
                if (inventory == null || number >= inventory.GetCount())
                {
                    return CommandResult.Fail($"no weapon in slot {number} (slots 0 to {(inventory?.GetCount() ?? 0) - 1})");
                }
                // Asking for the slot already in hand is answered here, without starting a weapon
                // change.
                if (number == inventory.GetEquippedIndex())
                {
                    return CommandResult.Ok("already holding " + Name(inventory));
                }
                c.EquiGun(number);
                return CommandResult.Ok("changing to slot " + number);
            case "next":
            case "prev":
                if (inventory == null)
                {
                    return CommandResult.Fail("the character carries no weapons");
                }
                // The inventory works out the neighbouring slot, but the character decides whether
                // it may change now, so the result can be a refusal.
                int target = verb == "next" ? inventory.GetNextIndex() : inventory.GetLastIndex();
                return Outcome(c.TryChangeWeapon(target), "changing to slot " + target, "weapon change refused", c);
            default:
                return CommandResult.Fail($"unknown gun control '{verb}' (usage: {Usage})");
        }
    }

    /// <summary>
    /// A refusal is still an Ok result, since the command itself was valid. The flags show what may
    /// stand in the way, as in "reload refused (reloading,trigger)".
    /// </summary>
    private static CommandResult Outcome(bool done, string yes, string no, Character c) =>
        CommandResult.Ok(done ? yes : no + " (" + Flags(c) + ")");

    /// <summary>"Pistol 15/15 grenades 10/10 slot 0 damage 10 flags -".</summary>
    public static string Describe(Character c)
    {
        // Missing pieces keep their place in the line: no weapon gives "-" for rounds, and no
        // inventory gives slot -1.
        var inventory = c.GetInventory();
        var weapon = inventory?.GetEquipped();
        string rounds = weapon == null ? "-" : weapon.GetAmmunitionCurrent().ToString(CultureInfo.InvariantCulture) + "/" + weapon.GetAmmunitionTotal().ToString(CultureInfo.InvariantCulture);
        return string.Create(CultureInfo.InvariantCulture,
            $"{(weapon == null ? "no weapon" : weapon.GetWeaponName())} {rounds} grenades {c.GetGrenadesCurrent()}/{c.GetGrenadesTotal()} slot {inventory?.GetEquippedIndex() ?? -1} damage {c.CurDamage} flags {Flags(c)}");
    }

    /// <summary>
    /// Names are joined in the fixed order of the calls below, and "-" stands for no flags, so the
    /// text is never empty.
    /// </summary>
    private static string Flags(Character c)
    {
        var flags = new List<string>();
        void Add(bool on, string name)
        {
            if (on)
            {
                flags.Add(name);
            }
        }
        Add(c.IsAiming(), "aiming");
        Add(c.IsRunning(), "running");
        Add(c.IsCrouching(), "crouching");
        Add(c.IsReloading(), "reloading");
        Add(c.IsInspecting(), "inspecting");
        Add(c.IsHolstered(), "holstered");
        Add(c.Holstering, "holstering");
        Add(c.IsThrowingGrenade(), "throwing");
        Add(c.IsMeleeing(), "meleeing");
        Add(c.Bolting, "bolting");
        Add(c.IsHoldingButtonFire(), "trigger");
        return flags.Count == 0 ? "-" : string.Join(",", flags);
    }

    private static string Name(InventoryBehaviour inventory) => inventory.GetEquipped()?.GetWeaponName() ?? "nothing";
}
