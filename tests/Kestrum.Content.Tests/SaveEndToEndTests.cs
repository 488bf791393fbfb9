/*
 * Plays whole sessions on the Flatland map by sending console commands and stepping the host
 * between them. Runner turns a console into a function that runs lines in order, and Look and P
 * build the aiming commands. Each test builds something, then saves and loads it, or tries names
 * that must be refused, and compares the new scene objects with values noted beforehand. Those
 * values must be read before the load, because the rebuilt objects are new instances.
 */
using System.Globalization;
using System.Xml.Linq;
using Kestrum.Engine;
using Kestrum.Game;
using Kestrum.Game.Tests.Persistence;

namespace Kestrum.Content.Tests;

/// <summary>Saving and loading on the Flatland map through the console, as a player would.</summary>
public sealed class SaveEndToEndTests
{
    /// <summary>
    /// Invariant culture keeps the decimal point whatever the machine's language; at most three
    /// decimals are written, so 1.75 gives "1.75" and -3 gives "-3".
    /// </summary>
    private static string P(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);

    private static string Look(Vector3 p) => $"look {P(p.X)} {P(p.Y)} {P(p.Z)}";

    /// <summary>
    /// Stops at the first command that fails and names it, so later lines never run on a wrong
    /// state.
    /// </summary>
    private static Action<string[]> Runner(DevConsole console) => lines =>
    {
        foreach (var line in lines)
        {
            var r = console.Execute(line);
            Assert.True(r.Success, $"{line}: {r.Error}");
        }
    };

    [Fact]
    public void A_welded_group_with_a_thruster_and_a_hover_ball_is_saved_loaded_and_flies_again()
    {
        using var f = new ContentFixture();
        Prefs.SetString(SaveAndLoad.LevelKey, "");
        f.Host.LoadScene("Flatland");
        var console = f.Host.Context.Console;
        var run = Runner(console);
        f.Host.Step(20);
        run([Look(new(-0.6f, 1.75f, -3)), "spawn Crate", Look(new(0.6f, 1.75f, -3)), "spawn Crate"]);
        f.Host.Step(60);
        // Sorted by X, so a is the crate spawned at about -0.6 and b the one at about 0.6.
        var crates = GameObject.FindGameObjectsWithTag(GameTags.WeldObject).OrderBy(c => c.transform.position.X).ToArray();
        var (a, b) = (crates[0], crates[1]);
        string Id(GameObject g) => "#" + g.GetInstanceID().ToString(CultureInfo.InvariantCulture);
        run(["weapon"]);
        f.Host.Step(2);
        // Welds a to b first, then puts the thruster on a and the hover ball on b. The aim points
        // lie 0.5 towards -Z and 0.1 above each centre.
        run(["tool weld", $"look {Id(a)}", "fire", $"look {Id(b)}", "fire",
             "tool thruster", Look(a.transform.position + new Vector3(0, 0.1f, -0.5f)), "fire",
             "tool hoverball", Look(b.transform.position + new Vector3(0, 0.1f, -0.5f)), "fire"]);
        f.Host.Step(5);
        // Fired at a but found under b, because after the weld a and what it carries belong to b's
        // group.
        var thruster = b.GetComponentInChildren<Thruster>()!;
        var ball = b.GetComponentInChildren<HoverBall>()!;
        (thruster.push_button, thruster.pull_button, thruster.force) = (6, 7, 450f);
        (ball.up_button, ball.down_button, ball.speed) = (8, 9, 3f);
        // Local to the group, so it can be compared after loading even if the group has moved.
        var thrusterLocal = thruster.transform.localPosition;
        f.Host.Step(30);
        // Read right before saving, after 30 steps with the new settings, so it matches what the
        // file should hold.
        var height = ball.height;

        var saved = console.Execute("save rig");
        Assert.True(saved.Success, saved.Error);
        var file = Path.Combine(SaveFolder.Ensure(), "rig.xml");
        var doc = XDocument.Load(file);
        Assert.Equal("Flatland", doc.Root!.Name.LocalName);
        // The group is one element under the root with its parts nested inside, not a list of
        // separate objects.
        var group = Assert.Single(doc.Root.Elements());
        Assert.Equal("Crate", group.Name.LocalName);
        Assert.Equal(["Crate", "Thruster", "HoverBall"], group.Elements().Select(e => e.Name.LocalName));
        // A second check of the file by the PythonXml helper, where null is the expected result.
        Assert.Null(PythonXml.Parse(file));
        Assert.Contains("rig", console.Execute("saves").Output.Single());

        // Load it: the level opens afresh and rebuilds the group.
        run(["load rig"]);
        f.Host.Step(3);
        var rebuilt = Assert.Single(GameObject.FindGameObjectsWithTag(GameTags.WeldObject), g => g.transform.parent == null);
        // Without this the old group, still in the scene, could pass for a rebuilt one.
        Assert.NotSame(b, rebuilt);
        var t = rebuilt.GetComponentInChildren<Thruster>()!;
        var h = rebuilt.GetComponentInChildren<HoverBall>()!;
        Assert.Equal((6, 7, 450f), (t.push_button, t.pull_button, t.force));
        Assert.Equal((8, 9, 3f), (h.up_button, h.down_button, h.speed));
        Assert.Equal(height, h.height, 3);
        Assert.True(Vector3.Distance(thrusterLocal, t.transform.localPosition) < 1e-3f);
        Assert.Equal(3, rebuilt.transform.childCount);
        Assert.Single(rebuilt.GetComponentsInChildren<Rigidbody>(), r => r.gameObject == rebuilt);

        // It flies on its keys: 8 raises the hover height, 6 pushes.
        f.Host.Step(30);
        // Measured after 30 steps, so any settling after the load is not counted as climbing.
        var start = rebuilt.transform.position;
        run(["key 8 down"]);
        f.Host.Step(60);
        run(["key 8 up"]);
        f.Host.Step(30);
        // The key is held for 60 steps and the group gets 30 more to follow; it must end more than
        // 0.8 higher.
        Assert.True(rebuilt.transform.position.Y > start.Y + 0.8f, $"rose from {start} to {rebuilt.transform.position}");
        var raised = rebuilt.transform.position;
        run(["key 6 down"]);
        f.Host.Step(40);
        run(["key 6 up"]);
        // Y is set to 0 on both sides, so only sideways movement counts as a push and hovering up
        // or down does not.
        Assert.True(Vector3.Distance(rebuilt.transform.position with { Y = 0 }, raised with { Y = 0 }) > 0.5f,
            $"pushed from {raised} to {rebuilt.transform.position}");

        run(["delete rig"]);
        Assert.False(File.Exists(file));
        Assert.Equal(["no saves"], console.Execute("saves").Output);
    }

    [Fact]
    public void A_ragdoll_with_frozen_hips_is_rebuilt_with_the_hips_detached_and_kinematic()
    {
        using var f = new ContentFixture();
        Prefs.SetString(SaveAndLoad.LevelKey, "");
        f.Host.LoadScene("Flatland");
        var console = f.Host.Context.Console;
        var run = Runner(console);
        f.Host.Step(20);
        run([Look(new(0, 1.75f, -4)), "spawn Human"]);
        f.Host.Step(90);
        var ragdoll = EngineObject.FindObjectOfType<Ragdoll>()!;
        var hips = ragdoll.body_parts[0];
        // Freezes the first body part alone, so the file has one kinematic part among moving ones.
        hips.isKinematic = true;
        var hipsAt = hips.transform.position;
        // The last body part, at the far end of the list, shows whether the rest of the pose came
        // back too.
        var footAt = ragdoll.body_parts[^1].transform.position;
        f.Host.Step(2);
        run(["save doll", "load doll"]);
        f.Host.Step(2);
        var copy = EngineObject.FindObjectOfType<Ragdoll>()!;
        Assert.NotSame(ragdoll, copy);
        Assert.Equal("Human", copy.gameObject.name);
        var newHips = copy.body_parts[0];
        // The frozen part must come back as a root of its own, outside the ragdoll's hierarchy.
        Assert.Null(newHips.transform.parent);
        Assert.True(newHips.isKinematic);
        Assert.True(Vector3.Distance(hipsAt, newHips.transform.position) < 0.01f, $"{hipsAt} vs {newHips.transform.position}");
        Assert.All(copy.body_parts.Skip(1), p => Assert.False(p.isKinematic));
        // Looser than the 0.01 allowed for the hips, because this part is not kinematic and moves
        // during the steps around the load.
        Assert.True(Vector3.Distance(footAt, copy.body_parts[^1].transform.position) < 0.3f);
    }

    [Fact]
    public void Opening_the_level_without_a_save_rebuilds_nothing_and_bad_names_are_refused_on_the_console()
    {
        using var f = new ContentFixture();
        Prefs.SetString(SaveAndLoad.LevelKey, "");
        f.Host.LoadScene("Flatland");
        var console = f.Host.Context.Console;
        f.Host.Step(5);
        // Leaves one good save, so the menu list below can show that the refused commands neither
        // added a file nor removed this one.
        Runner(console)([Look(new(0, 1.75f, -3)), "spawn Crate", "save one"]);
        Assert.Contains("/", console.Execute("save a/b").Error);
        Assert.False(console.Execute("load nothing").Success);
        // A name that climbs out of the save folder must be refused.
        Assert.False(console.Execute("delete ../prefs.json").Success);
        f.Host.LoadScene("MainMenu");
        f.Host.Step(2);
        var list = EngineObject.FindObjectOfType<SavesList>()!;
        Assert.Equal(["one"], list.buttons.Select(e => e.save_name));
        MainMenuManager.Instance!.LoadMenu();
        Assert.NotNull(GameObject.Find("Play Flatland"));
        // Starts the level through the button's click handler, as a player would from the menu.
        GameObject.Find("Play Flatland")!.GetComponent<Button>()!.onClick.Invoke();
        f.Host.Step(2);
        Assert.Equal("", Prefs.GetString(SaveAndLoad.LevelKey));
        // The save "one" still exists with a crate in it, so an empty result shows that playing
        // the level did not load it.
        Assert.Empty(GameObject.FindGameObjectsWithTag(GameTags.WeldObject));
    }
}
