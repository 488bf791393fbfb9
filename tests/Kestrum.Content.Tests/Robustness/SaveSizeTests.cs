/*
 * Builds saves with more objects or parts than SaveLimits allows and watches them load frame by
 * frame. HostileSave.Open starts each load, and the tests then step the host themselves while
 * IsLoading is true, which lets them look at the unfinished scene. Roots collects the top objects,
 * Closest measures how far stacked ones were spread, and InLevel checks that spreading did not
 * push them into the map. Expected counts come from SaveLimits, so they follow if the caps change.
 * Each scenario runs inside HostileSave.Bounded with its own time limit.
 */
using Kestrum.Engine;

namespace Kestrum.Content.Tests.Robustness;

/// <summary>Saves that ask for more than any sandbox holds: capped, built over frames behind the bar, and never started inside each other.</summary>
public sealed class SaveSizeTests
{
    /// <summary>
    /// The callback gets the index from 0 to count - 1 and returns the position attributes, with a
    /// velocity if wanted.
    /// </summary>
    private static string Crates(int count, Func<int, string> place) =>
        "<Flatland>" + string.Concat(Enumerable.Range(0, count).Select(i => $"<Crate {place(i)} Mass=\"35\" Gravity=\"True\" />")) + "</Flatland>";

    /// <summary>
    /// Welded parts have a parent and are left out, so a group counts once.
    /// </summary>
    private static List<GameObject> Roots(string name) =>
        GameObject.FindGameObjectsWithTag("WeldObject").Where(g => g.name == name && g.transform.parent == null).ToList();

    /// <summary>The nearest two of these objects, centre to centre (a grid of cells makes it cheap for thousands).</summary>
    private static float Closest(IEnumerable<GameObject> objects)
    {
        // Cells are one unit wide and only the 27 around a point are searched. A pair less than 1
        // apart is sure to be found, but a wider one may be missed, so limits compared with the
        // result must stay below 1.
        var cells = new Dictionary<(int, int, int), List<Vector3>>();
        // Stays infinite when there are fewer than two objects or no neighbours in reach.
        float best = float.PositiveInfinity;
        foreach (var p in objects.Select(g => g.transform.position))
        {
            // Floor keeps cells equal in size across zero: -0.5 goes to cell -1, where a bare cast
            // would put it in 0 along with 0.5.
            var c = ((int)MathF.Floor(p.X), (int)MathF.Floor(p.Y), (int)MathF.Floor(p.Z));
            for (int dx = -1; dx <= 1; dx++)
            {
                for (int dy = -1; dy <= 1; dy++)
                {
                    for (int dz = -1; dz <= 1; dz++)
                    {
                        if (cells.TryGetValue((c.Item1 + dx, c.Item2 + dy, c.Item3 + dz), out var near))
                        {
                            best = near.Aggregate(best, (b, q) => MathF.Min(b, Vector3.Distance(p, q)));
                        }
                    }
                }
            }
            if (!cells.TryGetValue(c, out var list))
            {
                cells[c] = list = [];
            }
            // Added after the search, so a point is not compared with itself and each pair is
            // measured once.
            list.Add(p);
        }
        return best;
    }

    /// <summary>Whether a solid of the level (a collider on no body) reaches into the middle of the object's colliders.</summary>
    private static bool InLevel(GameObject go) =>
        go.GetComponentsInChildren<Collider>().Any(c => !c.isTrigger &&
            Physics.OverlapBox(c.bounds.center, c.bounds.extents * 0.9f, Quaternion.Identity, Physics.AllLayers, QueryTriggerInteraction.Ignore)
                .Any(o => o.attachedRigidbody == null));

    [Fact]
    public async Task Crates_past_the_cap_on_one_spot_are_capped_spread_and_built_over_frames_behind_the_bar()
    {
        // All crates ask for the same spot, so the cap and the spreading are tested together.
        var xml = Crates(SaveLimits.MaxObjects + 500, _ => "Px=\"2\" Py=\"1\" Pz=\"-6\"");
        await HostileSave.Bounded(() =>
        {
            using var f = HostileSave.Open(xml);
            var saver = EngineObject.FindObjectOfType<SaveAndLoad>()!;
            Assert.True(saver.IsLoading);
            Assert.True(saver.loading_panel!.activeSelf, "the loading bar covers the level");
            int frames = 0;
            float bar = 0f;
            // The limit of 100 frames ends the loop if loading hangs; the IsLoading check after it
            // then fails.
            while (saver.IsLoading && frames < 100)
            {
                f.Host.Step();
                frames++;
                Assert.True(saver.loading_bar!.value >= bar, "the bar never goes back");
                bar = saver.loading_bar.value;
            }
            Assert.False(saver.IsLoading);
            // Fewer than 5 frames would mean the work was not split up, and more than 30 that the
            // player waits too long.
            Assert.InRange(frames, 5, 30);
            Assert.False(saver.loading_panel.activeSelf);
            Assert.Equal("Loaded hostile.xml", saver.LastMessage);
            var crates = Roots("Crate");
            Assert.Equal(SaveLimits.MaxObjects, crates.Count);
            Assert.Contains(f.Host.Log.Entries, e => e.Line.Contains($"{SaveLimits.MaxObjects + 500} objects; the first {SaveLimits.MaxObjects} are built"));
            Assert.True(Closest(crates) > 0.9f, "crates still start inside each other");
            Assert.All(crates, c => Assert.False(InLevel(c), $"a crate starts inside the level at {c.transform.position}"));
            // Overlapping bodies would be thrown apart by the physics, so two more checks on
            // height after 120 steps show that the spread crates rest calmly.
            f.Host.Step(120);
            Assert.All(Roots("Crate"), c => Assert.True(HostileSave.Finite(c.transform.position) && c.transform.position.Y > -1f && c.transform.position.Y < 5f,
                $"a crate flew to {c.transform.position}"));
            return 0;
        }, TimeSpan.FromSeconds(90));
    }

    [Fact]
    public async Task Bodies_hold_still_until_a_big_save_is_whole_then_take_their_saved_speed()
    {
        // Three frames' worth of crates in rows of 30, spaced 1.5 apart so that none touch. Crate
        // 31 has column 1 and row 1, giving Px -18.5 and Pz 11.5. Only crate 0 has a speed, 4
        // along X.
        var xml = Crates(SaveLimits.BuildPerFrame * 3, i => $"Px=\"{i % 30 * 1.5f - 20}\" Py=\"0.5\" Pz=\"{i / 30 * 1.5f + 10}\" Vx=\"{(i == 0 ? 4 : 0)}\"");
        await HostileSave.Bounded(() =>
        {
            using var f = HostileSave.Open(xml);
            var saver = EngineObject.FindObjectOfType<SaveAndLoad>()!;
            f.Host.Step(2);
            Assert.True(saver.IsLoading);
            var first = Roots("Crate");
            // At least one crate but not all of them, which proves the scene is caught half built.
            Assert.InRange(first.Count, 1, SaveLimits.BuildPerFrame * 3 - 1);
            var where = first.ToDictionary(g => g, g => g.transform.position);
            while (saver.IsLoading)
            {
                // Exact equality, since a held body must not move at all, not even by a small
                // fall.
                Assert.All(first, g => Assert.Equal(where[g], g.transform.position));
                f.Host.Step();
            }
            // Repeated because the step that ends loading comes after the last check inside the
            // loop.
            Assert.All(first, g => Assert.Equal(where[g], g.transform.position));
            // The lowest instance ID picks the crate built first, which is the one saved with a
            // speed.
            var mover = first.OrderBy(g => g.GetInstanceID()).First().GetComponent<Rigidbody>()!;
            Assert.False(mover.isKinematic);
            Assert.Equal(4f, mover.velocity.X, 1);
            return 0;
        }, TimeSpan.FromSeconds(60));
    }

    [Fact]
    public async Task Parts_and_hover_balls_past_their_caps_are_left_out_and_stacked_ones_spread()
    {
        // Every ball and every welded crate sits on one spot of its parent, so the survivors have
        // to be spread as well as counted.
        var balls = string.Concat(Enumerable.Repeat("<HoverBall Px=\"0\" Py=\"0.5\" Pz=\"0\" Up_B=\"3\" Down_B=\"4\" Speed=\"2\" Height=\"0\" />", 3000));
        var welded = string.Concat(Enumerable.Repeat("<Crate Px=\"0\" Py=\"0\" Pz=\"0\" />", SaveLimits.MaxPartsPerObject + 44));
        var xml = $"<Flatland><Crate Px=\"0\" Py=\"1\" Pz=\"-6\" Mass=\"35\" Gravity=\"True\">{balls}</Crate>"
            + $"<Crate Px=\"12\" Py=\"1\" Pz=\"-6\" Mass=\"35\" Gravity=\"True\">{welded}</Crate></Flatland>";
        await HostileSave.Bounded(() =>
        {
            using var f = HostileSave.Open(xml);
            var saver = EngineObject.FindObjectOfType<SaveAndLoad>()!;
            Assert.True(f.Host.StepUntil(() => !saver.IsLoading, 100));
            // Sorted by X to tell the groups apart: index 0 is the crate at 0 with hover balls,
            // index 1 the one at 12 with welded crates.
            var groups = Roots("Crate").OrderBy(g => g.transform.position.X).ToList();
            Assert.Equal(2, groups.Count);
            var hover = groups[0].GetComponentsInChildren<HoverBall>();
            Assert.Equal(SaveLimits.MaxHoverBallsPerObject, hover.Length);
            // The crate's own model children also count in childCount, so they are taken off
            // before comparing with the cap.
            Assert.Equal(SaveLimits.MaxPartsPerObject, groups[1].transform.childCount - CountOwnChildren());
            // One report for each group, not one for each part left out.
            Assert.Equal(2, f.Host.Log.Entries.Count(e => e.Line.Contains("parts;") && e.Line.Contains("are built")));
            Assert.True(Closest(hover.Select(h => h.gameObject)) > 0.2f, "hover balls still start inside each other");
            f.Host.Step(300);
            Assert.All(f.Host.Context.Objects.LiveInScenes(), g => Assert.True(HostileSave.Finite(g.transform.position), g.name));
            return 0;
        }, TimeSpan.FromSeconds(60));
    }

    /// <summary>Children a crate has of its own (its model), before any part is welded on.</summary>
    private static int CountOwnChildren() => Templates.Find("Crate")!.transform.childCount;
}
