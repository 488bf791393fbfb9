/*
 * Checks that undo and redo restore the world, and that the console and the history panel work on
 * the same history. World turns the scene into sorted text lines, so two moments can be compared
 * as plain arrays. Yard supplies a level with a crate and a floor panel held still. History.Back
 * undoes one step and History.Redo replays one; frames are stepped after them before the world is
 * read, so that removed and rebuilt objects have settled.
 */
using System.Globalization;
using Kestrum.Content.Tests.Links;
using Kestrum.Engine;
using Kestrum.Game;

namespace Kestrum.Content.Tests.History;

public sealed class RedoTests
{
    /// <summary>
    /// Everything a player could tell apart: each object's pose, parent, body mass and keys, sorted. (Not the
    /// kinematic flag: undoing a weld gives the freed object a fresh, moving body by design.)
    /// </summary>
    private static string[] World()
    {
        var lines = new List<string>();
        foreach (var t in EngineObject.FindObjectsOfType<Transform>())
        {
            var go = t.gameObject;
            // Objects with a Constraint are listed whatever their tag; others need one of the five
            // tags below, which keeps scenery and UI out of the comparison.
            bool link = go.GetComponent<Constraint>() != null;
            if (!link && go.tag is not (GameTags.WeldObject or GameTags.NotWeldObject or GameTags.Thruster or GameTags.HoverBall or GameTags.Lamp))
            {
                continue;
            }
            var p = t.position;
            var body = go.GetComponent<Rigidbody>();
            // Positions are rounded to two decimals, so tiny differences after a rebuild do not
            // count. An object without a parent or a body shows a dash, which makes gaining or
            // losing either one visible.
            var line = string.Create(CultureInfo.InvariantCulture,
                $"{go.name} parent={t.parent?.name ?? "-"} pos={p.X:0.00},{p.Y:0.00},{p.Z:0.00} body={(body != null ? body.mass.ToString("0.##", CultureInfo.InvariantCulture) : "-")}");
            // Each part found on the object adds its keys and values to the line, so a rebuild
            // that forgets a setting changes the text, for example thruster=3/4/77.
            if (go.GetComponent<Thruster>() is { } th)
            {
                line += $" thruster={th.push_button}/{th.pull_button}/{th.force}";
            }
            if (go.GetComponent<HoverBall>() is { } hb)
            {
                line += $" hover={hb.up_button}/{hb.down_button}/{hb.speed}";
            }
            if (go.GetComponent<Lamp>() is { } lamp)
            {
                line += $" lamp={lamp.button}/{lamp.brightness}";
            }
            if (go.GetComponent<Constraint>() is { } c)
            {
                line += $" link={c.kind}->{c.target?.name ?? "world"}/{c.length:0.00}";
            }
            if (go.GetComponent<Winch>() is { } w)
            {
                line += $" winch={w.in_button}/{w.out_button}";
            }
            if (go.GetComponent<MotorWheel>() is { } m)
            {
                line += $" motor={m.forward_button}/{m.back_button}";
            }
            lines.Add(line);
        }
        // A rebuilt object may be found in a different place in the list, so sorting makes the
        // comparison independent of that order.
        lines.Sort(StringComparer.Ordinal);
        return [.. lines];
    }

    /// <summary>
    /// Both props are made kinematic so that they stay exactly where they were put. The caller
    /// disposes the level.
    /// </summary>
    private static (LinkLevel Level, GameObject Crate, GameObject Panel) Yard()
    {
        var level = new LinkLevel();
        var panel = level.Prop("FloorPanel", new Vector3(0, 0.6f, 0));
        var crate = level.Prop("Crate", new Vector3(4, 0.5f, 0));
        foreach (var go in new[] { panel, crate })
        {
            go.GetComponent<Rigidbody>()!.isKinematic = true;
        }
        level.Host.Step(2);
        return (level, crate, panel);
    }

    [Fact]
    public void Undo_redo_undo_round_trips_leave_the_world_as_it_was_at_every_step()
    {
        var (level, crate, panel) = Yard();
        using var _ = level;
        // The parts get different key numbers from here on, so a redo that swaps two keys or takes
        // them from another tool shows up in World.
        var s = level.Settings;
        (s.thrusterSettings.push_button, s.thrusterSettings.pull_button, s.thrusterSettings.force) = (3, 4, 77f);
        (s.winchSettings.in_button, s.winchSettings.out_button) = (5, 6);
        (s.wheelSettings.forward_button, s.wheelSettings.back_button) = (7, 8);
        s.balloonSettings.lamp_button = 2;
        // Stopped time: the world changes only by the steps themselves (a wheel would settle on its axle).
        Time.timeScale = 0f;
        // states[0] is the yard before any step and states[i] the world after step i; the loops
        // below rely on that numbering.
        var states = new List<string[]> { World() };
        // Performs one undoable step, lets it take effect and records the resulting world.
        void Then(Action act)
        {
            act();
            level.Host.Step(2);
            states.Add(World());
        }
        Then(() =>
        {
            var barrel = EngineObject.Instantiate(Templates.Find("Barrel")!, LinkLevel.Corner + new Vector3(-4, 0.5f, 0), Quaternion.Identity);
            barrel.name = "Barrel";
            barrel.GetComponent<Rigidbody>()!.isKinematic = true;
            // The barrel is made by hand, so it has to be entered in the history itself; this is
            // what lets the first step be undone.
            level.History.AddDelete(barrel);
        });
        Then(() => level.Gun.Thruster(crate, crate.transform.position + Vector3.UnitY * 0.5f, Vector3.Zero));
        Then(() => Assert.True(level.Shoot(ToolGun.Mode.Lamp, new Vector3(4.2f, 4f, 0.2f), new Vector3(4.2f, 0f, 0.2f))));
        Then(() =>
        {
            // A winch takes two shots, one for each end, yet counts as a single step. That is why
            // six Then calls give a count of six below.
            Assert.True(level.Shoot(ToolGun.Mode.Winch, new Vector3(4, 4f, -0.3f), new Vector3(4, 0f, -0.3f)));
            Assert.True(level.Shoot(ToolGun.Mode.Winch, new Vector3(-4, 4f, 0), new Vector3(-4, 0f, 0)));
        });
        Then(() => Assert.True(level.Shoot(ToolGun.Mode.Wheel, new Vector3(3f, 0.6f, 1f), new Vector3(0, 0.6f, 1f))));
        Then(() => level.Gun.WeldObjects(crate, panel));
        int steps = level.History.back_storage.Count;
        Assert.Equal(6, steps);
        // The newest step is at the end of back_storage, so [^1] is the weld, and [1] is the
        // thruster that followed the barrel.
        Assert.Equal("Weld Crate → FloorPanel", level.History.Describe(level.History.back_storage[^1]).Name);
        Assert.Equal("Thruster on Crate", level.History.Describe(level.History.back_storage[1]).Name);

        // Back to the start one undo at a time, checking each state on the way; then forward again.
        for (int i = steps; i > 0; i--)
        {
            // Undoing step i must give the world before it: with six steps, the first pass
            // compares against states[5] and the last against states[0].
            level.History.Back();
            level.Host.Step(2);
            Assert.Equal(states[i - 1], World());
        }
        Assert.Equal(steps, level.History.RedoSteps.Count);
        for (int i = 1; i <= steps; i++)
        {
            // Redo works in the other direction, so replaying step i must give states[i].
            Assert.True(level.History.Redo(), $"redo {i}");
            level.Host.Step(2);
            Assert.Equal(states[i], World());
        }
        Assert.False(level.History.Redo());
        // A second way back is worth testing because the steps now refer to objects that redo has
        // rebuilt, not to those first created.
        for (int i = steps; i > 0; i--)
        {
            level.History.Back();
            level.Host.Step(2);
            Assert.Equal(states[i - 1], World());
        }
    }

    [Fact]
    public void The_winch_comes_back_driving_the_rebuilt_crate()
    {
        var (level, crate, _) = Yard();
        using var _ = level;
        crate.GetComponent<Rigidbody>()!.isKinematic = false;
        // Enters the crate itself as a step, so that undoing past the winch removes the crate too.
        level.History.AddDelete(crate);
        level.Settings.winchSettings.in_button = 5;
        Assert.True(level.Shoot(ToolGun.Mode.Winch, new Vector3(4, 4f, 0), new Vector3(4, 0f, 0)));
        // The second shot fixes the other end of the winch 6 m to the side of the crate.
        Assert.True(level.Shoot(ToolGun.Mode.Winch, new Vector3(4, 8f, 6), new Vector3(4, 0f, 6)));
        // The first call takes the winch away, the second the crate it was tied to.
        level.History.Back();
        level.History.Back();
        level.Host.Step(2);
        // The variable still holds its old reference, so this relies on the engine's own equality,
        // which treats a destroyed object as null.
        Assert.True(crate == null);
        Assert.True(level.History.Redo());
        Assert.True(level.History.Redo());
        level.Host.Step(2);
        var winch = Assert.Single(EngineObject.FindObjectsOfType<Winch>());
        var rebuilt = winch.transform.parent!.gameObject;
        Assert.Equal("Crate", rebuilt.name);
        Assert.Equal(5, winch.in_button);
        // The crate's step lies just under the winch's. It must now point to the rebuilt crate, or
        // the next undo would act on the destroyed one.
        Assert.Same(rebuilt, level.History.back_storage[^2].obj_1);
    }

    [Fact]
    public void A_new_step_clears_the_redo_side()
    {
        var (level, crate, panel) = Yard();
        using var _ = level;
        level.Gun.WeldObjects(crate, panel);
        level.History.Back();
        Assert.Single(level.History.RedoSteps);
        // Any new step will do here; a thruster is used because it differs from the weld waiting
        // to be redone.
        level.Gun.Thruster(crate, crate.transform.position, Vector3.Zero);
        Assert.Empty(level.History.RedoSteps);
        Assert.False(level.History.Redo());
        level.Host.Step(2);
        // The undone weld must not have come back: the crate is still without a parent.
        Assert.Null(crate.transform.parent);
    }

    [Fact]
    public void Console_redo_and_history_drive_the_same_history()
    {
        using var fixture = new ContentFixture();
        fixture.Host.LoadScene(Sandbox.FlatlandScene.Name);
        fixture.Host.Step(3);
        var console = fixture.Host.Context.Console;
        Assert.True(console.Execute("spawn Crate").Success);
        Assert.True(console.Execute("spawn Barrel").Success);
        // The history command lists the newest step first.
        Assert.Equal(["Spawn Barrel", "Spawn Crate"], console.Execute("history").Output);
        console.Execute("undo");
        fixture.Host.Step(1);
        Assert.Equal(["Spawn Barrel (undone)", "Spawn Crate"], console.Execute("history").Output);
        // The number is what remains after this redo, so redoing the single undone step reports 0,
        // and a further attempt reports that there is nothing.
        Assert.Equal(["0 steps to redo"], console.Execute("redo").Output);
        fixture.Host.Step(1);
        Assert.Equal(["nothing to redo"], console.Execute("redo").Output);
        Assert.Equal(2, console.Execute("list WeldObject").Output.Count);
    }

    [Fact]
    public void Clicking_a_history_row_undoes_back_to_it_and_a_greyed_row_redoes_up_to_it()
    {
        using var fixture = new ContentFixture();
        fixture.Host.LoadScene(Sandbox.FlatlandScene.Name);
        fixture.Host.Step(3);
        var console = fixture.Host.Context.Console;
        foreach (var t in new[] { "Crate", "Barrel", "Chair" })
        {
            Assert.True(console.Execute($"spawn {t}").Success);
        }
        var panel = EngineObject.FindObjectOfType<HistoryPanel>()!;
        fixture.Host.Context.Input.Press(KeyCode.H);
        // H is held for one frame and then released, so the press further down counts as a new
        // one.
        fixture.Host.Step(1);
        fixture.Host.Context.Input.Release(KeyCode.H);
        Assert.True(panel.IsOpen);
        Assert.Equal(["Spawn Chair", "Spawn Barrel", "Spawn Crate"], panel.RowNames());

        // Rows are counted from the top with the newest first, so 2 is the oldest step, and the
        // clicked step itself stays done.
        panel.Click(2);                         // back to the crate: the chair and the barrel go
        fixture.Host.Step(2);
        // An undone row keeps its place and name; the console listing is what tells the two states
        // apart.
        Assert.Equal(["Spawn Chair", "Spawn Barrel", "Spawn Crate"], panel.RowNames());
        Assert.Equal(["Spawn Chair (undone)", "Spawn Barrel (undone)", "Spawn Crate"], console.Execute("history").Output);
        // The second word of each listed line is the object's name.
        Assert.Equal(["Crate"], console.Execute("list WeldObject").Output.Select(l => l.Split(' ')[1]));

        panel.Click(1);                         // the barrel comes back, the chair stays undone
        fixture.Host.Step(2);
        Assert.Equal(["Spawn Chair (undone)", "Spawn Barrel", "Spawn Crate"], console.Execute("history").Output);

        // Fire mode has H for holster: the panel steps aside and H does not bring it back there.
        Assert.True(console.Execute("mode fire").Success);
        fixture.Host.Step(1);
        Assert.False(panel.IsOpen);
        // A fresh press, since the key was released after opening the panel.
        fixture.Host.Context.Input.Press(KeyCode.H);
        fixture.Host.Step(1);
        Assert.False(panel.IsOpen);
    }
}
