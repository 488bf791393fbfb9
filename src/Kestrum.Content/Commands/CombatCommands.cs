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
        console.Register("damage", "damage N — hurts the player by N, as a hit would", args =>
        {
            if (args.Count != 1 || !float.TryParse(args[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var amount) || !float.IsFinite(amount) || amount < 0f)
            {
                return CommandResult.Fail("usage: damage N (N a number of at least 0)");
            }
            return Hurt(amount);
        });
        console.Register("kill", "kill — takes all the player's health", _ =>
        {
            var player = Player();
            return player is null ? CommandResult.Fail("this scene has no player with health") : Hurt(MathF.Max(player.health, 1f));
        });
        console.Register("revive", "revive — presses the death screen's revive button", _ =>
        {
            var death = EngineObject.FindObjectOfType<PlayerDead>();
            if (death is null)
            {
                return CommandResult.Fail("the player is not dead");
            }
            death.CloseToRecive();
            return CommandResult.Ok("health 100");
        });
    }

    private static CommandResult Hurt(float amount)
    {
        var player = Player();
        if (player is null)
        {
            return CommandResult.Fail("this scene has no player with health");
        }
        player.HealthReduce(amount);
        return CommandResult.Ok(player.dead ? "dead" : "health " + NumberFormat.General(player.health, CultureInfo.InvariantCulture));
    }

    private static CharBase? Player()
    {
        var go = GameObject.FindWithTag(GameTags.Player);
        return go != null ? go.GetComponent<CharBase>() : null;
    }
}
