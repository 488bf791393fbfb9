/*
 * Lets the console hurt, kill and revive the player. The damage and kill commands both end in
 * Hurt, which finds the tagged player, applies HealthReduce and reports the outcome, while revive
 * drives the death screen and then reads the health. The player is looked up again on each call,
 * so no reference outlives its scene.
 */
using System.Globalization;
using Kestrum.Engine;
using Kestrum.Game;

namespace Kestrum.Content.Commands;

/// <summary>Console commands for the player's health: damage N, kill and revive.</summary>
public static class CombatCommands
{
    public static void Register(EngineContext context)
    {
        var console = context.Console;
        console.Register("damage", "damage N [X Y Z] — hurts the player by N, as a hit would (from the world point X Y Z)", args =>
        {
            // Either the amount alone or the amount with a full point is accepted, so `damage 5 1
            // 2` is refused. The count is tested first, which makes args[0] valid for Number.
            if (args.Count is not (1 or 4) || !Number(args[0], out var amount) || amount < 0f)
            {
                return CommandResult.Fail("usage: damage N [X Y Z] (N a number of at least 0)");
            }
            if (args.Count == 1)
            {
                return Hurt(amount, null);
            }
            if (!Number(args[1], out var x) || !Number(args[2], out var y) || !Number(args[3], out var z))
            {
                return CommandResult.Fail("usage: damage N [X Y Z] (X Y Z a world point)");
            }
            return Hurt(amount, new Vector3(x, y, z));
        });
        console.Register("kill", "kill — takes all the player's health", _ =>
        {
            var player = Player();
            // The hit equals the health left, so 80 health takes a hit of 80. The floor of 1 keeps
            // the hit positive when health is already 0 or below.
            return player is null ? CommandResult.Fail("this scene has no player with health") : Hurt(MathF.Max(player.health, 1f), null);
        });
        console.Register("revive", "revive — presses the death screen's revive button", _ =>
        {
            var death = EngineObject.FindObjectOfType<PlayerDead>();
            if (death is null)
            {
                return CommandResult.Fail("the player is not dead");
            }
            death.CloseToRecive();
            var player = Player();
            return player is null ? CommandResult.Fail("revived, but the scene has no player with health")
                : CommandResult.Ok("health " + player.health.ToString(CultureInfo.InvariantCulture));
        });
    }

    /// <summary>
    /// Invariant culture makes "1.5" mean the same on every machine. TryParse accepts NaN and
    /// infinity, so the finite test keeps them out of the health and hit point.
    /// </summary>
    private static bool Number(string s, out float value) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    private static CommandResult Hurt(float amount, Vector3? from)
    {
        var player = Player();
        if (player is null)
        {
            return CommandResult.Fail("this scene has no player with health");
        }
        // With no point given, the overload without a source position is used, rather than passing
        // a made-up origin such as (0, 0, 0).
        if (from is { } place)
        {
            player.HealthReduce(amount, place);
        }
        else
        {
            player.HealthReduce(amount);
        }
        return CommandResult.Ok(player.dead ? "dead" : "health " + NumberFormat.General(player.health, CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Returns null both when no object carries the player tag and when the tagged one has no
    /// CharBase; callers give one message for both.
    /// </summary>
    private static CharBase? Player()
    {
        var go = GameObject.FindWithTag(GameTags.Player);
        return go != null ? go.GetComponent<CharBase>() : null;
    }
}
