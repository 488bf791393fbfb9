/*
 * Plays one long building session and two short command checks. In the long test every stage works
 * on objects left by the stage before, so the order of the blocks matters: weld, rig, fly, copy,
 * blast, then undo. Commands go in as text, the host is stepped a fixed number of frames to let
 * them take effect, and the scene is read back through tags and components. The short tests cover
 * argument checking for the tool and key commands and the events raised by a key tap.
 */
using System.Globalization;
using Kestrum.Engine;
using Kestrum.Game;

namespace Kestrum.Content.Tests;

/// <summary>The whole contraption story on the Flatland map, driven only through the console.</summary>
public sealed class ContraptionEndToEndTests
{
    /// <summary>
    /// Keeps up to three decimals and always writes a point: 1.75 stays 1.75 and -3 gets no
    /// decimals. A culture with decimal commas would otherwise change the command text.
    /// </summary>
    private static string P(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);

    /// <summary>
    /// For (-1.2, 1.75, -3) this gives "look -1.2 1.75 -3".
    /// </summary>
    private static string Look(Vector3 p) => $"look {P(p.X)} {P(p.Y)} {P(p.Z)}";

    [Fact]
    public void Weld_rig_fly_blow_up_duplicate_and_undo_back_to_an_empty_level()
    {
        using var f = new ContentFixture();
        f.Host.LoadScene("Flatland");
        var console = f.Host.Context.Console;
        // Stops at the first line that fails and names it with its error. It does not step the
        // host, so lines in one call run with no frame between them, and callers step afterwards.
        void Run(params string[] lines)
        {
            foreach (var line in lines)
            {
                var r = console.Execute(line);
                Assert.True(r.Success, $"{line}: {r.Error}");
            }
        }
        f.Host.Step(20);

        // Three crates side by side in front of the player.
        Run(Look(new(-1.2f, 1.75f, -3)), "spawn Crate", Look(new(0, 1.75f, -3)), "spawn Crate", Look(new(1.2f, 1.75f, -3)), "spawn Crate");
        f.Host.Step(60);
        // Sorted by X so that a, b and c run from left to right, whatever order the tag search
        // returns.
        var crates = GameObject.FindGameObjectsWithTag(GameTags.WeldObject).OrderBy(c => c.transform.position.X).ToArray();
        Assert.Equal(3, crates.Length);
        var (a, b, c) = (crates[0], crates[1], crates[2]);
        // Lets the look command aim at an object by its instance ID instead of at a point.
        string Id(GameObject g) => "#" + g.GetInstanceID().ToString(CultureInfo.InvariantCulture);

        // Weld A onto B, then B onto C.
        Assert.Equal(["Tool Gun"], console.Execute("weapon").Output);
        f.Host.Step(2);
        // A weld takes two shots, one for each body. The third shot comes while still aiming at B
        // and so begins the second weld, which the shot at C completes.
        Run("tool weld", $"look {Id(a)}", "fire", $"look {Id(b)}", "fire", "fire", $"look {Id(c)}", "fire");
        f.Host.Step(5);
        // A and B have given up their own bodies and both hang directly under C, whose single body
        // now moves all three.
        Assert.Null(a.GetComponent<Rigidbody>());
        Assert.Null(b.GetComponent<Rigidbody>());
        var body = c.GetComponent<Rigidbody>()!;
        Assert.Same(c.transform, a.transform.parent);
        Assert.Same(c.transform, b.transform.parent);

        // Two thrusters on the front faces of the outer crates, a hover ball on the middle one.
        Run("tool thruster", Look(a.transform.position + new Vector3(0, 0.1f, -0.5f)), "fire",
            Look(c.transform.position + new Vector3(0, 0.1f, -0.5f)), "fire",
            "tool hoverball", Look(b.transform.position + new Vector3(0, 0.1f, -0.5f)), "fire");
        f.Host.Step(5);
        var thrusters = c.GetComponentsInChildren<Thruster>();
        Assert.Equal(2, thrusters.Length);
        Assert.All(thrusters, t => Assert.Equal((1, 2, 400f), (t.push_button, t.pull_button, t.force)));
        Assert.All(thrusters, t => Assert.True(t.transform.forward.Z > 0.95f, "facing into the front faces"));
        var ball = c.GetComponentInChildren<HoverBall>()!;
        // The ball was shot at B but hangs under C, the crate that holds the body.
        Assert.Same(c.transform, ball.transform.parent);

        // Fly it: key 3 raises the hover height, key 1 fires the thrusters forward.
        var start = c.transform.position;
        Run("key 3 down");
        f.Host.Step(60);
        Run("key 3 up");
        f.Host.Step(30);
        Assert.True(c.transform.position.Y > start.Y + 0.8f, $"rose from {start} to {c.transform.position}");
        var raised = c.transform.position;
        Run("key 1 down");
        f.Host.Step(10);
        // Checked while the key is still held; the release below must put the flames out without
        // another frame.
        Assert.All(thrusters, t => Assert.True(t.fire!.isPlaying, "flame while pushing"));
        f.Host.Step(30);
        Run("key 1 up");
        Assert.All(thrusters, t => Assert.False(t.fire!.isPlaying));
        f.Host.Step(10);
        Assert.True(c.transform.position.Z > raised.Z + 0.5f, $"pushed from {raised} to {c.transform.position}");
        Assert.Same(body, c.GetComponent<Rigidbody>());

        // A pile of crates to the right, dynamite beside it on key 5.
        Run("look 6 1.75 -6", "spawn Crate", "spawn Crate", "spawn Crate");
        f.Host.Step(90);
        // A and B have a parent and C is excluded by name, which leaves just the loose crates.
        var pile = GameObject.FindGameObjectsWithTag(GameTags.WeldObject).Where(g => g.transform.parent is null && g != c).ToArray();
        Assert.Equal(3, pile.Length);
        var pileCentre = pile.Aggregate(Vector3.Zero, (s, g) => s + g.transform.position) / pile.Length;
        // Copy one block of the pile onto the ground to the left.
        var spot = new Vector3(-2f, 0, -2f);
        // The first shot picks the crate to copy and the second pastes it.
        Run("tool duplicate", Look(pile[0].transform.position), "fire", Look(spot), "fire");
        f.Host.Step(2);
        // Three welded crates, three in the pile and one copy.
        Assert.Equal(7, GameObject.FindGameObjectsWithTag(GameTags.WeldObject).Length);
        // The copy is read from the newest undo entry, because its name is the same as that of the
        // other crates.
        var copy = GameManager.instance!.back_manager!.back_storage[^1].obj_1!;
        Assert.Equal("Crate", copy.name);
        Assert.DoesNotContain(copy, pile);
        Assert.Equal(0.5f, copy.transform.position.Y, 1);    // pasted half its height above the ground: resting on it
        // The shot leaves the gun held at the lower right, not the eye: it lands near, not on, the looked-at point.
        Assert.InRange(Vector3.Distance(copy.transform.position with { Y = 0 }, spot), 0f, 1f);

        Run("tool dynamite", Look(new Vector3(pileCentre.X - 1.2f, 0, pileCentre.Z)), "fire");
        var dynamite = EngineObject.FindObjectOfType<Dynamite>()!;
        Assert.Equal((5, 1f), (dynamite.butNum, dynamite.time));
        // Kept as a value, since the dynamite is gone by the time the second distances are
        // measured.
        var boomAt = dynamite.transform.position;
        f.Host.Step(30);
        var before = pile.Select(g => Vector3.Distance(g.transform.position, boomAt)).ToArray();
        Run("key 5 tap");
        f.Host.Step(20);
        Assert.False(dynamite == null, "the fuse burns a whole second");
        f.Host.Step(45);
        // The variable still holds a reference; the engine's == reports a destroyed object as
        // equal to null, so a plain reference check would not do here.
        Assert.True(dynamite == null);
        Assert.NotNull(GameObject.Find("DynamiteExplosion"));
        var after = pile.Select(g => Vector3.Distance(g.transform.position, boomAt)).ToArray();
        // Two of the three crates must end at least half a metre further from the blast; one may
        // stay nearer.
        Assert.True(after.Zip(before).Count(p => p.First > p.Second + 0.5f) >= 2, $"pile thrown: {string.Join(", ", before)} -> {string.Join(", ", after)}");

        // Undo step by step back to an empty level.
        var undo = GameManager.instance!.back_manager!;
        int steps = 0;
        while (undo.back_storage.Count > 0)
        {
            // The oldest entries are three crates and two welds, so with five left the second weld
            // is the next to be undone.
            bool weldNext = undo.back_storage[^1].type == BackStorage.Object_Type.WeldObject && undo.back_storage.Count == 5;
            Run("undo");
            f.Host.Step(2);
            steps++;
            if (weldNext)
            {
                Assert.Null(b.transform.parent);
                Assert.Same(b.transform, a.transform.parent);   // A came back under B, where it was before the second weld
                Assert.Equal(35f, b.GetComponent<Rigidbody>()!.mass);
            }
            // Ends the loop with a failure if an undo ever stops shrinking the history.
            Assert.True(steps < 20, "undo must empty the history");
        }
        // The thirteen are six spawned crates, two welds, two thrusters, one hover ball, one copy
        // and one dynamite.
        Assert.Equal(12, steps);                 // thirteen entries: the exploded dynamite is skipped along with the copy
        Assert.Empty(GameObject.FindGameObjectsWithTag(GameTags.WeldObject));
        Assert.Empty(GameObject.FindGameObjectsWithTag(GameTags.Thruster));
        Assert.Empty(GameObject.FindGameObjectsWithTag(GameTags.HoverBall));
        Assert.Equal(["0 steps left"], console.Execute("undo").Output);
        // Six matches the spawn commands, not the seven crates that existed: the pasted copy adds
        // no such line.
        Assert.Equal(6, f.Host.Log.Lines.Count(l => l == "aaaCrate"));
    }

    /// <summary>
    /// Tools are accepted by name or number, and HoverBall here against hoverball above shows that
    /// case does not matter. Keys 10 and -1 are refused while 9 passes, and a key needs a known
    /// action word after it.
    /// </summary>
    [Theory]
    [InlineData("tool banana", false)]
    [InlineData("tool", false)]
    [InlineData("tool 19", false)]
    [InlineData("tool rope", true)]
    [InlineData("tool physprop", true)]
    [InlineData("tool 4", true)]
    [InlineData("tool HoverBall", true)]
    [InlineData("key 10 down", false)]
    [InlineData("key -1 down", false)]
    [InlineData("key 3 sideways", false)]
    [InlineData("key 3", false)]
    [InlineData("key 9 tap", true)]
    public void Contraption_commands_check_their_arguments(string line, bool ok)
    {
        using var f = new ContentFixture();
        f.Host.LoadScene("Flatland");
        f.Host.Step();
        var r = f.Host.Context.Console.Execute(line);
        Assert.Equal(ok, r.Success);
        Assert.Equal(ok, r.Error is null);
    }

    [Fact]
    public void Key_tap_sends_exactly_one_held_event_then_the_release()
    {
        using var f = new ContentFixture();
        f.Host.LoadScene("Flatland");
        f.Host.Step();
        var heard = new List<string>();
        // The bus is reached through ScriptHelper.Instance, so the handlers are added after the
        // level has loaded and before the tap.
        var bus = ScriptHelper.Instance!.button_event!;
        bus.PressButton += n => heard.Add($"held {n}");
        bus.UpButton += n => heard.Add($"up {n}");
        Assert.True(f.Host.Context.Console.Execute("key 6 tap").Success);
        // Runs more frames than the two events need, so a repeated held event would show up in the
        // list.
        f.Host.Step(4);
        Assert.Equal(["held 6", "up 6"], heard);
    }
}
