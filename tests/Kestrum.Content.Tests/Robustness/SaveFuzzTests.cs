/*
 * Runs hundreds of mutated saves through one running game and checks it after each. Fuzz loads the
 * hand-written seed, has the game save it again, and uses those bytes as the base that Mutate
 * damages in one of four ways. Each round writes the bytes, loads them, steps the game with two
 * keys held, looks for non-finite positions, and then calls Clear. Since the rounds share one
 * fixture, Clear has to return the scene and the keys to their starting state, or one round's
 * leftovers would be blamed on the next.
 */
using System.Text;
using System.Xml.Linq;

namespace Kestrum.Content.Tests.Robustness;

/// <summary>
/// Seeded mutations of a save the game itself wrote (a welded group with a thruster and a hover ball, dynamite,
/// a ragdoll, a unit): flipped bits, truncations, attributes set to NaN, ∞, 1e309, huge and negative values,
/// and structural edits. Each must load or be refused, leave nothing behind when refused, and no non-finite pose.
/// </summary>
public sealed class SaveFuzzTests
{
    /// <summary>
    /// The kind is the round number modulo 4, so 400 rounds give each kind of mutation 100 turns.
    /// </summary>
    private const int Mutations = 400;

    /// <summary>
    /// Only the starting point: the mutations work on what the game writes after loading this.
    /// </summary>
    private const string Seed =
        "<Flatland><Crate Px=\"0\" Py=\"0.5\" Pz=\"-5\" Mass=\"35\" Gravity=\"True\">"
        + "<Crate Px=\"1\" Py=\"0\" Pz=\"0\" /><Thruster Px=\"0\" Py=\"0.5\" Pz=\"0\" Push_B=\"1\" Pull_B=\"2\" Force=\"400\" />"
        + "<HoverBall Px=\"-0.6\" Py=\"0.5\" Pz=\"0\" Up_B=\"3\" Down_B=\"4\" Speed=\"2\" Height=\"0\" /></Crate>"
        + "<Dynamite Px=\"3\" Py=\"0.5\" Pz=\"-5\" Mass=\"2\" Gravity=\"True\" Button=\"5\" Time=\"1\" />"
        + "<Soldier Px=\"-3\" Py=\"0.9\" Pz=\"-5\" Mass=\"75\" Gravity=\"True\" Kinematic=\"True\" />"
        + "<Human /></Flatland>";

    /// <summary>
    /// Written over attribute values whatever their type, so a flag may become a number and a
    /// number may become text. The list mixes non-finite words, doubles that overflow, numbers at
    /// the edges of float, one too big for int, an empty text and a decimal comma.
    /// </summary>
    private static readonly string[] Values =
        ["NaN", "Infinity", "-Infinity", "1e309", "-1e309", "3.4e38", "-3.4e38", "1e20", "-1e9", "2e9", "-1", "0", "", "abc", "1,5", "1e-45", "True", "99999999999"];

    /// <summary>
    /// Used to rename objects, parts and the root. Flatland is not among them, so a renamed root no
    /// longer names the level.
    /// </summary>
    private static readonly string[] Names = ["Crate", "Thruster", "HoverBall", "Dynamite", "Soldier", "Human", "Barrel", "Nope", "Buggy"];

    [Fact]
    public Task Mutated_real_saves_load_or_are_refused_and_never_leave_a_half_scene_or_a_non_finite_pose() =>
        HostileSave.Bounded(Fuzz, TimeSpan.FromSeconds(120));

    private static int Fuzz()
    {
        using var f = new ContentFixture();
        f.Host.LoadScene("Flatland");
        var saver = EngineObject.FindObjectOfType<SaveAndLoad>()!;
        File.WriteAllText(saver.Folder + "seed.xml", Seed);
        Assert.True(saver.Load("seed.xml"));
        // Lets the objects move under physics before saving, so the base file holds poses from a
        // running game.
        f.Host.Step(30);
        Assert.True(saver.Save("real"));
        var real = File.ReadAllBytes(saver.Folder + "real.xml");
        // Taken while the seed's objects are still in the scene, so they must be sorted out by
        // tag. What remains are the level's own roots, which Clear must keep.
        var levelOwn = new HashSet<GameObject>(f.Host.Context.Objects.LiveInScenes().Where(g => g.transform.parent == null && !IsSaved(g)));
        Clear(f, levelOwn);

        // The fixed seed repeats the same sequence of choices for the same base bytes, so a
        // failing round number can be run again.
        var random = new Random(2024);
        int refused = 0;
        for (int n = 0; n < Mutations; n++)
        {
            var bytes = Mutate(real, random, n % 4);
            File.WriteAllBytes(saver.Folder + "fuzz.xml", bytes);
            bool ok = saver.Load("fuzz.xml");
            Assert.True(ok || saver.LastMessage.Length > 0, $"mutation {n}: refused without a message");
            if (!ok)
            {
                refused++;
                // Checked before any step, so a refusal must already have cleaned up when Load
                // returns.
                Assert.True(!f.Host.Context.Objects.LiveInScenes().Any(g => g.transform.parent == null && !levelOwn.Contains(g) && IsSaved(g)),
                    $"mutation {n}: refused ({saver.LastMessage}) but left objects");
            }
            // Load can return before everything is built, so the round waits up to 60 steps for it
            // to finish.
            Assert.True(f.Host.StepUntil(() => !saver.IsLoading, 60), $"mutation {n}: still loading");
            // Keys 1 and 3 are the seed's Push_B and Up_B, so a surviving thruster and hover ball
            // act on the mutated values during the next steps.
            f.Host.Context.Console.Execute("key 1 down");
            f.Host.Context.Console.Execute("key 3 down");
            f.Host.Step(3);
            var bad = f.Host.Context.Objects.LiveInScenes().FirstOrDefault(g => !HostileSave.Finite(g.transform.position));
            Assert.True(bad is null, $"mutation {n}: {bad?.name} at {bad?.transform.position}\n{Encoding.UTF8.GetString(bytes)}");
            Clear(f, levelOwn);
        }
        // Between 40 and 360 refusals of 400 are accepted. Outside that, nearly all saves would
        // have gone one way and the other path would hardly be tested.
        Assert.InRange(refused, Mutations / 10, Mutations - Mutations / 10);
        return refused;
    }

    private static bool IsSaved(GameObject g) => g.tag is "WeldObject" or "NotWeldObject" or "Ragdoll" or "RagdollPart";

    /// <summary>Removes whatever the last load built (and what its ragdolls dropped), keeping the level's own objects.</summary>
    private static void Clear(ContentFixture f, HashSet<GameObject> levelOwn)
    {
        // ToList takes a snapshot first, because destroying objects changes the collection being
        // walked. Roots are enough, as their children go with them.
        foreach (var g in f.Host.Context.Objects.LiveInScenes().Where(g => g.transform.parent == null && !levelOwn.Contains(g) && IsSaved(g)).ToList())
        {
            EngineObject.DestroyImmediate(g);
        }
        // Keys stay down until released, so without this the next round would start with them
        // held.
        f.Host.Context.Console.Execute("key 1 up");
        f.Host.Context.Console.Execute("key 3 up");
    }

    private static byte[] Mutate(byte[] real, Random random, int kind)
    {
        switch (kind)
        {
            case 0:
                // Cloned because the same base array serves all rounds. One to six flips are made,
                // and two on the same bit cancel out.
                var flipped = (byte[])real.Clone();
                for (int k = 0, flips = 1 + random.Next(6); k < flips; k++)
                {
                    flipped[random.Next(flipped.Length)] ^= (byte)(1 << random.Next(8));
                }
                return flipped;
            case 1:
                // The length drawn is from 0 to one less than the full size, so at least one byte
                // is lost and the file may be empty.
                return real[..random.Next(real.Length)];
            case 2:
                return Edit(real, random, doc =>
                {
                    var attributes = doc.Descendants().SelectMany(e => e.Attributes()).ToList();
                    // One to four edits over the whole document; the same attribute can be drawn
                    // twice, and then the last value stays.
                    for (int k = 0, edits = 1 + random.Next(4); k < edits; k++)
                    {
                        attributes[random.Next(attributes.Count)].Value = Values[random.Next(Values.Length)];
                    }
                });
            default:
                return Edit(real, random, doc => Restructure(doc.Root!, random));
        }
    }

    private static byte[] Edit(byte[] real, Random random, Action<XDocument> edit)
    {
        // Parsed anew from the bytes, so edits never build up from round to round.
        var doc = XDocument.Parse(Encoding.UTF8.GetString(real));
        edit(doc);
        return Encoding.UTF8.GetBytes(doc.ToString(SaveOptions.DisableFormatting));
    }

    private static void Restructure(XElement root, Random random)
    {
        // Descendants leaves out the root, so the chosen element is an object or a part at some
        // depth.
        var all = root.Descendants().ToList();
        var some = all[random.Next(all.Count)];
        switch (random.Next(6))
        {
            // Adds 2 to 61 deep copies beside the original, so an object with its parts can appear
            // up to 62 times.
            case 0:
                // The same object many times over, on the same spot.
                for (int k = 0, copies = 2 + random.Next(60); k < copies; k++)
                {
                    some.AddAfterSelf(new XElement(some));
                }
                break;
            case 1:
                // A part promoted to an object, or an object pushed down into another as a part.
                var moved = new XElement(some);
                // The copy is made before the removal, and the new parent is picked afterwards, so
                // the element cannot land inside itself.
                some.Remove();
                (random.Next(2) == 0 ? root : root.Elements().ElementAt(random.Next(root.Elements().Count())) ?? root).Add(moved);
                break;
            case 2:
                some.Name = Names[random.Next(Names.Length)];
                break;
            case 3:
                // Children stay, so parts can hang from an object that has no position or mass.
                some.RemoveAttributes();
                break;
            case 4:
                // Adds a part with one hostile coordinate and crates nested two levels below it.
                some.Add(new XElement(Names[random.Next(Names.Length)], new XAttribute("Px", Values[random.Next(Values.Length)]),
                    new XElement("Crate", new XElement("Crate"))));
                break;
            default:
                // Damages the level name and drops one element in the same round.
                root.Name = Names[random.Next(Names.Length)];
                some.Remove();
                break;
        }
    }
}
