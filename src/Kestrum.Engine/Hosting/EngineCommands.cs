/*
 * Fills a context's console with the engine's built-in commands, each handler a closure over the
 * host's context that reads the live state when the command runs. Register is the entry point;
 * HeadlessHost calls it at the end of its constructor, once the context exists. Handlers either
 * return a failure or throw, and DevConsole.Execute turns the exception into a failure prefixed
 * with the command's name. ListLines, InspectLines and PublicValues are iterators, so their bodies
 * run only while the lines are being enumerated.
 */
using System.Globalization;
using System.Reflection;

namespace Kestrum.Engine;

/// <summary>The engine's own console commands: scene, wait, list, inspect, timescale, prefs, controls, quit, help.</summary>
public static class EngineCommands
{
    public static void Register(IHost host)
    {
        var ctx = host.Context;
        var console = ctx.Console;
        // Commands is read when help runs, so commands registered later by the game are listed
        // too.
        console.Register("help", "help — lists the commands", _ =>
            CommandResult.Ok(console.Commands.Select(c => c.Usage)));
        console.Register("scene", "scene [NAME|INDEX] — loads a scene now, or prints the active one", args =>
        {
            if (args.Count == 0)
            {
                return CommandResult.Ok(ctx.Scenes.Active.name);
            }
            // A number always means an index: "scene 2" looks up entry 2, so a scene actually
            // named "2" is not found by that name here.
            var def = int.TryParse(args[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var index)
                ? ctx.Scenes.Find(index) : ctx.Scenes.Find(args[0]);
            if (def is null)
            {
                return CommandResult.Fail($"no scene '{args[0]}' in the build list ({string.Join(", ", ctx.Scenes.BuildList.Select(s => s.Name))})");
            }
            host.LoadScene(def.Name);
            return CommandResult.Ok();
        });
        // No argument means one frame. "wait -1" throws in ParseCount and comes back from Execute
        // as "wait: frame count must be ≥ 0".
        console.Register("wait", "wait N — advances N frames", args =>
            CommandResult.Wait(args.Count == 0 ? 1 : ParseCount(args[0])));
        console.Register("list", "list [TAG] — one line per object of the loaded scenes", args =>
            CommandResult.Ok(ListLines(ctx, args.Count > 0 ? args[0] : null)));
        console.Register("inspect", "inspect #ID — components and their public values", args =>
        {
            if (args.Count == 0)
            {
                return CommandResult.Fail("usage: inspect #ID");
            }
            var go = FindById(ctx, args[0]);
            return go is null ? CommandResult.Fail($"no object {args[0]}") : CommandResult.Ok(InspectLines(go));
        });
        console.Register("timescale", "timescale [S] — sets or prints the time scale", args =>
        {
            if (args.Count == 0)
            {
                return CommandResult.Ok(ValueText.Format(ctx.Time.TimeScale));
            }
            var s = float.Parse(args[0], NumberStyles.Float, CultureInfo.InvariantCulture);
            // Written as negated comparisons because float.Parse accepts "NaN" and every
            // comparison with NaN is false; s < 0 || s > max would let it through.
            if (!(s >= 0) || !(s <= TimeState.MaxTimeScale))
            {
                return CommandResult.Fail($"time scale must be a number from 0 to {TimeState.MaxTimeScale}");
            }
            ctx.Time.TimeScale = s;
            return CommandResult.Ok();
        });
        console.Register("prefs", "prefs [KEY [VALUE]] — lists, reads or writes a setting", args => Prefs(ctx, args));
        console.Register("controls", "controls — lists every action and its keys", _ =>
            CommandResult.Ok(ControlsHelp.Lines(ctx.Input.Actions)));
        console.Register("quit", "quit — stops after this command", _ =>
        {
            ctx.QuitRequested = true;
            return CommandResult.Ok();
        });
    }

    public static GameObject? FindById(EngineContext ctx, string idText)
    {
        // The '#' is optional, so "#12" and "12" find the same object.
        var text = idText.TrimStart('#');
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id))
        {
            return null;
        }
        // Destroyed objects can still be in the list, so they are filtered out here.
        return ctx.Objects.All.FirstOrDefault(g => !g.destroyed && g.GetInstanceID() == id);
    }

    public static IEnumerable<string> ListLines(EngineContext ctx, string? tag)
    {
        foreach (var go in ctx.Objects.LiveInScenes())
        {
            // Tags match exactly, including case; a null tag lists everything.
            if (tag is not null && go.tag != tag)
            {
                continue;
            }
            var p = go.transform.position;
            var layerName = Layers.LayerToName(go.layer);
            var parent = go.transform.parent;
            // A layer without a name is shown by its number, and a root object has "-" as its
            // parent.
            yield return $"#{go.GetInstanceID()} {go.name} tag={go.tag} layer={(layerName.Length > 0 ? layerName : go.layer.ToString(CultureInfo.InvariantCulture))} "
                + $"pos={ValueText.Fixed3(p.X)},{ValueText.Fixed3(p.Y)},{ValueText.Fixed3(p.Z)} parent={(parent is null ? "-" : "#" + parent.gameObject.GetInstanceID())}";
        }
    }

    public static IEnumerable<string> InspectLines(GameObject go)
    {
        yield return $"GameObject.name = \"{go.name}\"";
        yield return $"GameObject.activeSelf = {ValueText.Format(go.activeSelf)}";
        foreach (var c in go.components)
        {
            if (c.destroyed)
            {
                continue;
            }
            var type = c.GetType();
            foreach (var (member, value) in PublicValues(c))
            {
                // The prefix is the component's runtime type, even for a member inherited from a
                // base class.
                yield return $"{type.Name}.{member} = {value}";
            }
        }
    }

    private static IEnumerable<(string Member, string Value)> PublicValues(Component c)
    {
        var type = c.GetType();
        var seen = new HashSet<string>();
        // Walks from the runtime type up to, but not including, Component. DeclaredOnly gives each
        // level its own members, and seen lets the most derived one win when a name is hidden or
        // overridden.
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly))
            {
                if (seen.Add(f.Name))
                {
                    yield return (f.Name, ValueText.Format(f.GetValue(c)));
                }
            }
            foreach (var p in t.GetProperties(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly))
            {
                // seen.Add comes last so that a skipped property does not claim its name: an
                // override with only a setter still leaves the base getter to be shown.
                if (p.GetIndexParameters().Length > 0 || p.GetMethod is null || !seen.Add(p.Name))
                {
                    continue;
                }
                // Declared outside the try because C# forbids yield return inside a try block that
                // has a catch.
                string text;
                try
                {
                    text = ValueText.Format(p.GetValue(c));
                }
                catch (TargetInvocationException e)
                {
                    // Reflection wraps a getter's exception, so the inner type is printed, such as
                    // <NullReferenceException>, and the listing carries on with the next member.
                    text = $"<{e.InnerException?.GetType().Name}>";
                }
                yield return (p.Name, text);
            }
        }
    }

    private static CommandResult Prefs(EngineContext ctx, IReadOnlyList<string> args)
    {
        var store = ctx.Prefs;
        if (args.Count == 0)
        {
            return CommandResult.Ok(store.Entries().Select(kv => $"{kv.Key} = {ValueText.Format(kv.Value)}"));
        }
        var key = args[0];
        if (args.Count == 1)
        {
            return store.HasKey(key)
                ? CommandResult.Ok(ValueText.Format(store.Entries().First(kv => kv.Key == key).Value))
                : CommandResult.Fail($"no setting '{key}'");
        }
        // Unquoted words are rejoined with single spaces, so extra blanks survive only inside
        // quotes.
        var text = string.Join(' ', args.Skip(1));
        // The text picks the stored type: "3" becomes an int, "0.5" a float, "3000000000"
        // overflows int and becomes a float, and "NaN" or "fast" stays a string.
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i))
        {
            store.SetInt(key, i);
        }
        else if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f))
        {
            store.SetFloat(key, f);
        }
        else
        {
            store.SetString(key, text);
        }
        store.Save();
        return CommandResult.Ok();
    }

    private static int ParseCount(string s)
    {
        // Text that is no number or is too large throws here, and Execute reports both as
        // failures.
        var n = int.Parse(s, NumberStyles.Integer, CultureInfo.InvariantCulture);
        return n < 0 ? throw new FormatException("frame count must be ≥ 0") : n;
    }
}
