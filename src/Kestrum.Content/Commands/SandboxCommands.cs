using System.Globalization;
using Kestrum.Engine;
using Kestrum.Game;

namespace Kestrum.Content.Commands;

/// <summary>Console commands of the sandbox levels: spawn, look, mode, fly, ragdoll, jump and gravity.</summary>
public static class SandboxCommands
{
    public static void Register(EngineContext context)
    {
        var console = context.Console;
        console.Register("spawn", "spawn TEMPLATE — spawns a template in front of the player, as the catalogue does", args =>
        {
            if (args.Count == 0)
            {
                return CommandResult.Fail("usage: spawn TEMPLATE");
            }
            var template = Templates.Find(args[0]);
            if (template is null)
            {
                return CommandResult.Fail($"no template '{args[0]}'");
            }
            var game = GameManager.instance;
            if (game == null)
            {
                return CommandResult.Fail("this scene has no game manager");
            }
            game.Buld(template);
            return CommandResult.Ok();
        });
        console.Register("look", "look X Y Z | look #ID — turns the view to face a world point or an object's centre", args =>
        {
            var player = Player();
            if (player is null)
            {
                return CommandResult.Fail("this scene has no player");
            }
            Vector3 target;
            if (args.Count == 1 && args[0].StartsWith('#'))
            {
                var go = EngineCommands.FindById(context, args[0]);
                if (go is null)
                {
                    return CommandResult.Fail($"no object {args[0]}");
                }
                target = Centre(go);
            }
            else if (args.Count == 3)
            {
                target = new Vector3(Number(args[0]), Number(args[1]), Number(args[2]));
            }
            else
            {
                return CommandResult.Fail("usage: look X Y Z | look #ID");
            }
            player.FaceTowards(target);
            return CommandResult.Ok();
        });
        console.Register("mode", "mode build|fire — switches the game mode", args =>
        {
            var game = GameManager.instance;
            if (game == null)
            {
                return CommandResult.Fail("this scene has no game manager");
            }
            if (args.Count != 1 || args[0] is not ("build" or "fire"))
            {
                return CommandResult.Fail("usage: mode build|fire");
            }
            if (game.CurMode == GameMode.ChaseMode)
            {
                return CommandResult.Fail("a chase level stays in chase mode");
            }
            var wanted = args[0] == "build" ? GameMode.BuildMode : GameMode.FireMode;
            if (game.CurMode != wanted)
            {
                game.SwitchModeBtn();
            }
            return CommandResult.Ok();
        });
        console.Register("fly", "fly — toggles flying (passes through walls)", _ => OnPlayer(p =>
        {
            p.Fly();
            return p.Flying ? "flying" : "walking";
        }));
        console.Register("ragdoll", "ragdoll — lets the player tip over, or stands them up again", _ => OnPlayer(p =>
        {
            p.Ragdoll();
            var body = p.GetComponent<Rigidbody>();
            return body is not null && body.freezeRotation ? "upright" : "tumbling";
        }));
        console.Register("jump", "jump — jumps at the next physics step if standing", _ => OnPlayer(p =>
        {
            p.Jump();
            return null;
        }));
        console.Register("sit", "sit — sits in the nearest chair or car, or stands up again", _ =>
        {
            var seats = ScriptHelper.Instance?.sitdown_helper;
            if (seats == null)
            {
                return CommandResult.Fail("this scene has no seats");
            }
            seats.SitDown();
            return seats.sit ? CommandResult.Ok("seated in " + seats.Seat!.name) : CommandResult.Ok("standing");
        });
        console.Register("menu", "menu tools|pause|history — opens or closes the tools menu, the pause menu or the history panel", args =>
        {
            var menus = ScriptHelper.Instance?.gui_manager;
            if (menus == null)
            {
                return CommandResult.Fail("this scene has no menus");
            }
            switch (args.Count == 1 ? args[0] : "")
            {
                case "tools":
                    menus.ToolMenu();
                    return CommandResult.Ok();
                case "pause":
                    menus.Pause();
                    return CommandResult.Ok();
                case "history" when EngineObject.FindObjectOfType<HistoryPanel>() is { } history:
                    history.Toggle();
                    return CommandResult.Ok(history.IsOpen ? "history open" : "history closed");
                default:
                    return CommandResult.Fail("usage: menu tools|pause|history");
            }
        });
        console.Register("gravity", "gravity X Y Z — sets the world gravity", args =>
        {
            if (args.Count != 3)
            {
                return CommandResult.Fail("usage: gravity X Y Z");
            }
            var g = new Vector3(Number(args[0]), Number(args[1]), Number(args[2]));
            var settings = EngineObject.FindObjectOfType<CustomSettings>();
            if (settings != null)
            {
                settings.SetPhysicsX(g.X);
                settings.SetPhysicsY(g.Y);
                settings.SetPhysicsZ(g.Z);
            }
            else
            {
                Physics.gravity = g;
            }
            return CommandResult.Ok();
        });
    }

    private static PlayerControllerRigidbody? Player() => EngineObject.FindObjectOfType<PlayerControllerRigidbody>();

    private static CommandResult OnPlayer(Func<PlayerControllerRigidbody, string?> act)
    {
        var p = Player();
        if (p is null)
        {
            return CommandResult.Fail("this scene has no player");
        }
        var line = act(p);
        return line is null ? CommandResult.Ok() : CommandResult.Ok(line);
    }

    private static Vector3 Centre(GameObject go)
    {
        var renderers = go.GetComponentsInChildren<MeshRenderer>();
        if (renderers.Length == 0)
        {
            return go.transform.position;
        }
        var b = renderers[0].bounds;
        foreach (var r in renderers.Skip(1))
        {
            b.Encapsulate(r.bounds);
        }
        return b.center;
    }

    private static float Number(string s)
    {
        var v = float.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture);
        return float.IsFinite(v) ? v : throw new FormatException($"'{s}' is not a finite number");
    }
}
