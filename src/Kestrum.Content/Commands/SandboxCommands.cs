/*
 * Lets the developer console drive a running sandbox level: building, aiming, moving the player,
 * switching modes, opening menus and setting gravity. Register hands the console one handler per
 * command, and each handler looks up its scene objects when the command runs, so a handler
 * registered once works on the scene loaded at that moment. Two player rigs are served, the
 * rigid-body builder and the weapon-holding Character; where look, tp and jump find both, the
 * Character's rig wins. Missing objects and wrong usage come back as a failed CommandResult, while
 * a malformed number leaves the handler as a FormatException from Number.
 */
using System.Globalization;
using Kestrum.Content.FireMode;
using Kestrum.Engine;
using Kestrum.Game;
using Kestrum.Game.Weapons;

namespace Kestrum.Content.Commands;

/// <summary>Console commands of the sandbox levels: spawn, look, mode, fly, ragdoll, jump and gravity.</summary>
public static class SandboxCommands
{
    public static void Register(EngineContext context)
    {
        var console = context.Console;
        console.Register("spawn", "spawn TEMPLATE [X Y Z] — spawns a template in front of the player, as the catalogue does, or at a world point", args =>
        {
            // The arguments do not include the command's own name, so the valid counts are one
            // (template) or four (template and point).
            if (args.Count != 1 && args.Count != 4)
            {
                return CommandResult.Fail("usage: spawn TEMPLATE [X Y Z]");
            }
            Vector3? at = null;
            if (args.Count == 4)
            {
                // Parsed before the template is looked up and before anything is built, so a bad
                // number leaves the scene as it was.
                var point = new Vector3(Number(args[1]), Number(args[2]), Number(args[3]));
                // The limit is on the distance from the world origin, not on each axis: 80000
                // 80000 0 is about 113137 units away and is refused. Finite coordinates so large
                // that the length overflows to infinity are refused as well.
                if (point.Length() > 1e5f)
                {
                    return CommandResult.Fail("spawn: a point within 100 km, please");
                }
                at = point;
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
            // Buld's result is not used here; the copy is reached as obj_1 of the last
            // back_storage entry. The move to a point therefore depends on Buld adding what it
            // places at the end of that list.
            if (at is { } p && game.back_manager is { back_storage.Count: > 0 } history && history.back_storage[^1].obj_1 is { } copy)
            {
                copy.transform.position = p;
                // The body is moved together with the transform so that the two agree, and its
                // linear velocity is cleared so that the copy starts from rest at the new point.
                if (copy.GetComponent<Rigidbody>() is { } body)
                {
                    body.position = p;
                    body.velocity = Vector3.Zero;
                }
                return CommandResult.Ok($"#{copy.GetInstanceID()} {copy.name}");
            }
            return CommandResult.Ok();
        });
        console.Register("look", "look X Y Z | look #ID — turns the view to face a world point or an object's centre", args =>
        {
            var player = Player();
            var fireLook = FireRigLook();
            if (player is null && fireLook is null)
            {
                return CommandResult.Fail("this scene has no player");
            }
            Vector3 target;
            // An ID is recognised only as a lone argument beginning with '#'; any other lone
            // argument falls through to the usage message.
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
            // The weapon rig's view is turned when there is one. Otherwise the guard at the top
            // has already shown that player is not null, which is what the '!' below relies on.
            if (fireLook is not null)
            {
                fireLook.FaceTowards(target);
            }
            else
            {
                player!.FaceTowards(target);
            }
            return CommandResult.Ok();
        });
        console.Register("tp", "tp X Y Z — puts the player at a world point, at rest", args =>
        {
            var fire = EngineObject.FindObjectOfType<Character>();
            var player = Player();
            if (player is null && fire is null)
            {
                return CommandResult.Fail("this scene has no player");
            }
            if (args.Count != 3)
            {
                return CommandResult.Fail("usage: tp X Y Z");
            }
            var to = new Vector3(Number(args[0]), Number(args[1]), Number(args[2]));
            // The same reach as spawn, checked before either rig is touched.
            if (to.Length() > 1e5f)
            {
                return CommandResult.Fail("tp: a point within 100 km, please");
            }
            if (fire is not null)
            {
                // The weapon-holding rig stands on its feet: its middle comes to the point, as the build rig's does.
                fire.transform.position = to - Vector3.UnitY * FireModeLevel.BuildRigFeet;
                return CommandResult.Ok();
            }
            // Reached only without a Character, so the first guard proves that player is set.
            // Transform and body are both written, as in spawn, and the old velocity must go or
            // the player would keep moving from the new place.
            player!.transform.position = to;
            if (player.GetComponent<Rigidbody>() is { } body)
            {
                body.position = to;
                body.velocity = Vector3.Zero;
            }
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
            // Tested before the mode is compared, so neither build nor fire can press the switch
            // button in a chase level.
            if (game.CurMode == GameMode.ChaseMode)
            {
                return CommandResult.Fail("a chase level stays in chase mode");
            }
            var wanted = args[0] == "build" ? GameMode.BuildMode : GameMode.FireMode;
            // SwitchModeBtn takes no target mode, so it is pressed only when the current mode
            // differs. Asking for the mode already in force changes nothing and still succeeds.
            if (game.CurMode != wanted)
            {
                game.SwitchModeBtn();
            }
            return CommandResult.Ok();
        });
        console.Register("fly", "fly — toggles flying (passes through walls)", _ => OnPlayer(p =>
        {
            p.Fly();
            // Read after the toggle, so the answer names the state the player is now in.
            return p.Flying ? "flying" : "walking";
        }));
        console.Register("ragdoll", "ragdoll — lets the player tip over, or stands them up again", _ => OnPlayer(p =>
        {
            p.Ragdoll();
            var body = p.GetComponent<Rigidbody>();
            // Frozen rotation is what keeps the player standing, so this flag, read after the
            // toggle, tells which way it went.
            return body is not null && body.freezeRotation ? "upright" : "tumbling";
        }));
        console.Register("jump", "jump — jumps if standing (the build rig at its next physics step)", _ =>
        {
            var fire = EngineObject.FindObjectOfType<Character>();
            if (fire is not null)
            {
                fire.Jump();
                return CommandResult.Ok();
            }
            return OnPlayer(p =>
            {
                p.Jump();
                // Null tells OnPlayer that there is no line to print.
                return null;
            });
        });
        console.Register("sit", "sit — sits in the nearest chair or car, or stands up again", _ =>
        {
            var seats = ScriptHelper.Instance?.sitdown_helper;
            if (seats == null)
            {
                return CommandResult.Fail("this scene has no seats");
            }
            seats.SitDown();
            // SitDown both seats and raises the player, so the outcome is read from sit
            // afterwards; Seat is used only when sit is true.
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
                // The guard is part of the match: in a scene without a HistoryPanel this case does
                // not apply, and the command answers with the usage line.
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
            // Compares the strength of the whole vector, so the direction is free and 0 0 0,
            // weightlessness, is accepted.
            if (g.Length() > PhysicsWorld.MaxGravity)
            {
                return CommandResult.Fail($"gravity stronger than {PhysicsWorld.MaxGravity} m/s² is refused");
            }
            var settings = EngineObject.FindObjectOfType<CustomSettings>();
            // Where the scene has a CustomSettings, gravity goes through its setters one axis at a
            // time; only without one is the engine's value written directly.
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

    /// <summary>
    /// Searches the scene on each call rather than keeping a reference, which a scene change would
    /// leave stale. Callers must handle null.
    /// </summary>
    private static PlayerControllerRigidbody? Player() => EngineObject.FindObjectOfType<PlayerControllerRigidbody>();

    /// <summary>The view turner of the weapon-holding rig while it is in play.</summary>
    private static CameraLook? FireRigLook() => EngineObject.FindObjectOfType<Character>()?.GetComponentInChildren<CameraLook>();

    /// <summary>
    /// Runs an action on the rigid-body player, or fails if there is none. The string the action
    /// returns becomes the command's output, and null gives a bare success.
    /// </summary>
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

    /// <summary>
    /// Finds the middle of the box around the object's mesh renderers, children included, so that
    /// look aims at what is visible rather than at a pivot. With no renderer it uses the
    /// transform's position. Two parts spanning x 0 to 1 and 3 to 5 give 2.5, the middle of 0 to 5,
    /// not the mean of their centres.
    /// </summary>
    private static Vector3 Centre(GameObject go)
    {
        var renderers = go.GetComponentsInChildren<MeshRenderer>();
        if (renderers.Length == 0)
        {
            return go.transform.position;
        }
        // Starts from a real renderer's box; starting from an empty one at the origin would
        // stretch the result towards the origin.
        var b = renderers[0].bounds;
        foreach (var r in renderers.Skip(1))
        {
            b.Encapsulate(r.bounds);
        }
        return b.center;
    }

    /// <summary>
    /// Reads a number the same way under any system language: "1.5" and "1e3" are accepted, "1,5"
    /// throws.
    /// </summary>
    private static float Number(string s)
    {
        var v = float.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture);
        // "NaN" and "Infinity" parse without error, and 1e39 overflows to infinity. NaN must be
        // stopped here because it compares false with everything and would pass the callers'
        // "greater than" limits.
        return float.IsFinite(v) ? v : throw new FormatException($"'{s}' is not a finite number");
    }
}
