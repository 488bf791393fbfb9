/*
 * Changes the held weapon's attachments and the character's lean from the console. Attach resolves
 * character, inventory, weapon and attachment manager in turn, then lists, toggles the laser or
 * fits an entry, and answers with Describe so the reply shows the resulting state. Lean writes a
 * clamped value into the scene's LeaningInput. Both check their objects on each call and fail with
 * a message when no weapon is in hand.
 */
using System.Globalization;
using System.Text;
using Kestrum.Engine;
using Kestrum.Game.Weapons;

namespace Kestrum.Content.Commands;

/// <summary>
/// The console's <c>attach</c> and <c>lean</c> commands. <c>attach</c> alone lists what the held weapon carries;
/// <c>attach KIND N</c> fits entry N of a kind (−1 for none, which for scopes is the iron sights);
/// <c>attach laser</c> switches the laser. <c>lean L</c> holds a lean from −1 (left) to 1 (right), 0 stands up.
/// </summary>
public static class FeelCommands
{
    public const string AttachUsage = "attach [scope|muzzle|laser|grip|magazine N] | attach laser";
    public const string LeanUsage = "lean L (−1 left … 1 right, 0 upright)";

    public static void Register(EngineContext context)
    {
        context.Console.Register("attach", AttachUsage + " — the held weapon's attachments", Attach);
        context.Console.Register("lean", LeanUsage + " — holds a lean as the lean keys do", Lean);
    }

    private static CommandResult Attach(IReadOnlyList<string> args)
    {
        var c = EngineObject.FindObjectOfType<Character>();
        var inventory = c != null ? c.GetInventory() : null;
        var weapon = inventory != null ? inventory.GetEquipped() : null;
        // The type pattern fails for null as well as for another manager type, so past this test
        // c, weapon and manager are all usable.
        if (c == null || weapon == null || weapon.GetAttachmentManager() is not WeaponAttachmentManager manager)
        {
            return CommandResult.Fail("no weapon in hand: switch to fire mode first (mode fire)");
        }
        if (args.Count == 0)
        {
            return CommandResult.Ok(Describe(weapon, manager));
        }
        // A lone `laser` is a switch and has to be caught before the two-argument test below. With
        // an index, as in `attach laser 0`, it falls through and picks an entry like any other
        // kind.
        if (args.Count == 1 && args[0] == "laser")
        {
            var laser = manager.GetEquippedLaser();
            if (laser == null)
            {
                return CommandResult.Fail("this weapon carries no laser");
            }
            laser.Toggle();
            return CommandResult.Ok(laser is Laser l && l.Active ? "laser on" : "laser off");
        }
        // Enum.TryParse also lets numeric text through, so IsDefined is needed to turn away
        // numbers that name no kind.
        if (args.Count != 2 || !Enum.TryParse<AttachmentKind>(args[0], ignoreCase: true, out var kind) || !Enum.IsDefined(kind)
            || !int.TryParse(args[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int index))
        {
            return CommandResult.Fail("usage: " + AttachUsage);
        }
        // −1 stands for none, so a kind with 3 entries accepts −1 to 2 and refuses 3.
        if (index < -1 || index >= manager.CountOf(kind))
        {
            return CommandResult.Fail($"{kind.ToString().ToLowerInvariant()} {index} does not exist: this weapon has {manager.CountOf(kind)} (−1 for none)");
        }
        // The pick is made before the character is notified, so OnAttachmentsChanged works on the
        // new set, and Describe then reports it.
        manager.Select(kind, index);
        c.OnAttachmentsChanged();
        return CommandResult.Ok(Describe(weapon, manager));
    }

    private static CommandResult Lean(IReadOnlyList<string> args)
    {
        // Infinity and NaN parse as floats; NaN would also pass through the clamp below, because
        // its comparisons are all false.
        if (args.Count != 1 || !float.TryParse(args[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float lean) || !float.IsFinite(lean))
        {
            return CommandResult.Fail("usage: " + LeanUsage);
        }
        var input = EngineObject.FindObjectOfType<LeaningInput>();
        if (input == null)
        {
            return CommandResult.Fail("no weapon in hand: switch to fire mode first (mode fire)");
        }
        // Values out of range are clamped, not refused: `lean 3` stores 1 and the reply prints the
        // stored value.
        input.held = Mathf.Clamp(lean, -1f, 1f);
        return CommandResult.Ok(string.Create(CultureInfo.InvariantCulture, $"lean {input.held:0.##}"));
    }

    /// <summary>One line per kind: the picked entry's object name, or none.</summary>
    public static string Describe(WeaponBehaviour weapon, WeaponAttachmentManager manager)
    {
        var b = new StringBuilder(weapon.GetWeaponName());
        Line(b, "scope", manager.GetEquippedScope());
        Line(b, "muzzle", manager.GetEquippedMuzzle());
        Line(b, "laser", manager.GetEquippedLaser());
        Line(b, "grip", manager.GetEquippedGrip());
        Line(b, "magazine", manager.GetEquippedMagazine());
        b.Append(CultureInfo.InvariantCulture, $"\nrounds {weapon.GetAmmunitionCurrent()}/{weapon.GetAmmunitionTotal()}");
        return b.ToString();
    }

    /// <summary>
    /// An empty slot arrives as a null pick and prints as "none", so each kind keeps its line.
    /// </summary>
    private static void Line(StringBuilder b, string kind, Behaviour? pick) => b.Append('\n').Append(kind).Append(' ').Append(pick != null ? pick.gameObject.name : "none");
}
