/*
 * Checks that links made with the tool gun survive a save and reload, and that a save holding
 * links still reads as a plain list of objects. Both tests place props in a LinkLevel, join them
 * by shooting, save through the scene's SaveAndLoad and bring a file back with Reload. Loading
 * builds the scene anew, so objects are searched for again afterwards instead of being reached
 * through earlier references.
 */
using System.Xml;
using Kestrum.Content.Sandbox;
using Kestrum.Engine;
using Kestrum.Game;

namespace Kestrum.Content.Tests.Links;

public sealed class LinkSaveTests
{
    private static SaveAndLoad Saver() => EngineObject.FindObjectOfType<SaveAndLoad>()!;

    /// <summary>
    /// Hands the file to the scene through a preference. Save takes a bare name, but this needs the
    /// name with its .xml extension. The key must be set before the load, and it is cleared only
    /// after three frames so that a later load does not pick the file up again.
    /// </summary>
    private static void Reload(LinkLevel level, string file)
    {
        Prefs.SetString(SaveAndLoad.LevelKey, file);
        level.Host.LoadScene(FlatlandScene.Name);
        level.Host.Step(3);
        Prefs.SetString(SaveAndLoad.LevelKey, "");
    }

    /// <summary>
    /// Flattens a constraint to one line so that two scenes can be compared as text. Rounding hides
    /// tiny float differences from the round trip. A part that is missing adds an empty string,
    /// while a winch with keys 3 and 4 and speed 2.5 adds "winch 3/4/2.5".
    /// </summary>
    private static string Describe(Constraint c) => string.Join(' ', c.kind, c.target?.name ?? "world",
        c.length.ToString("0.00"), c.stiffness.ToString("0"), c.damping.ToString("0"), c.noCollide, c.breakForce.ToString("0"),
        c.GetComponent<Winch>() is { } w ? $"winch {w.in_button}/{w.out_button}/{w.speed:0.0}" : "",
        c.GetComponent<MotorWheel>() is { } m ? $"wheel {m.forward_button}/{m.back_button}/{m.torque:0}/{m.speed:0}" : "");

    [Fact]
    public void Every_link_part_and_finish_comes_back_from_a_save_with_its_keys_and_strengths()
    {
        using var level = new LinkLevel();
        var s = level.Settings;
        // Paired settings get different values, such as keys 3 and 4 or 5 and 6, so a save that
        // swaps two fields changes the described line.
        s.linkSettings.stiffness = 333f;
        s.linkSettings.damping = 17f;
        s.linkSettings.break_force = 4000f;
        (s.winchSettings.in_button, s.winchSettings.out_button, s.winchSettings.speed) = (3, 4, 2.5f);
        (s.wheelSettings.forward_button, s.wheelSettings.back_button, s.wheelSettings.torque, s.wheelSettings.speed) = (5, 6, 450f, 900f);
        (s.balloonSettings.lamp_button, s.balloonSettings.lamp_brightness) = (2, 4.5f);
        (s.paintSettings.colour, s.paintSettings.friction, s.paintSettings.bounciness) = (2, 0.9f, 0.4f);
        var panel = level.Prop("FloorPanel", new Vector3(0, 0.6f, 0));
        var crate = level.Prop("Crate", new Vector3(4, 0.5f, 0));
        var barrel = level.Prop("Barrel", new Vector3(-4, 0.5f, 0));
        foreach (var go in new[] { panel, crate, barrel })
        {
            // Kinematic bodies stay put under gravity and the pull of earlier links, so the fixed
            // coordinates of later shots still meet them.
            go.GetComponent<Rigidbody>()!.isKinematic = true;
        }
        level.Host.Step(2);
        // Makes one link from two shots, each fired straight down from 3 m above its point. The
        // first shot picks the first end and the second completes the link.
        void Two(ToolGun.Mode mode, Vector3 a, Vector3 b)
        {
            Assert.True(level.Shoot(mode, a + Vector3.UnitY * 3f, a), $"{mode} first");
            Assert.True(level.Shoot(mode, b + Vector3.UnitY * 3f, b), $"{mode} second");
        }
        Two(ToolGun.Mode.Rope, new Vector3(4, 1f, 0), new Vector3(8, 0f, 0));
        Two(ToolGun.Mode.Elastic, new Vector3(4.2f, 1f, 0), new Vector3(0.5f, 0.66f, 0));
        Two(ToolGun.Mode.BallSocket, new Vector3(-4, 0.9f, 0), new Vector3(-1, 0.66f, 0));
        Two(ToolGun.Mode.Axis, new Vector3(-4.1f, 0.9f, 0), new Vector3(-1.2f, 0.66f, 0.5f));
        Two(ToolGun.Mode.Slider, new Vector3(3.8f, 1f, 0.2f), new Vector3(1, 0.66f, 1));
        Two(ToolGun.Mode.Winch, new Vector3(4, 1f, 0.3f), new Vector3(6, 0f, 2));
        Two(ToolGun.Mode.NoCollide, new Vector3(4, 1f, -0.3f), new Vector3(0, 0.66f, -1));
        // Fired level from x = 3 toward the centre, so it meets the panel's side face instead of
        // its top.
        Assert.True(level.Shoot(ToolGun.Mode.Wheel, new Vector3(3f, 0.6f, 1f), new Vector3(0, 0.6f, 1f)));
        Assert.True(level.Shoot(ToolGun.Mode.Balloon, new Vector3(0, 4f, -1f), new Vector3(0, 0f, -1f)));
        Assert.True(level.Shoot(ToolGun.Mode.Lamp, new Vector3(0.5f, 4f, 0.5f), new Vector3(0.5f, 0f, 0.5f)));
        Assert.True(level.Shoot(ToolGun.Mode.Paint, new Vector3(-4, 4f, 0), new Vector3(-4, 0f, 0)));
        Assert.True(level.Shoot(ToolGun.Mode.PhysProp, new Vector3(-4, 4f, 0), new Vector3(-4, 0f, 0)));
        level.Host.Step(2);
        // Sorted, because the order in which objects are found need not be the same after loading.
        var before = EngineObject.FindObjectsOfType<Constraint>().Select(Describe).Order().ToArray();
        // Without this count, two empty arrays would pass the comparison below.
        Assert.Equal(9, before.Length);
        // Arguments are evaluated left to right, so LastMessage is read after Save has run.
        Assert.True(Saver().Save("links"), Saver().LastMessage);

        Reload(level, "links.xml");

        var after = EngineObject.FindObjectsOfType<Constraint>().Select(Describe).Order().ToArray();
        Assert.Equal(before, after);
        var lamp = Assert.Single(EngineObject.FindObjectsOfType<Lamp>());
        Assert.Equal((2, 4.5f), (lamp.button, lamp.brightness));
        var painted = EngineObject.FindObjectsOfType<PaintMark>().Single(m => m.name == "Barrel");
        // Index 2 is the paint colour chosen above.
        Assert.Equal(SaveExtras.Hex(PaintSettings.Palette[2]), SaveExtras.Hex(painted.colour));
        var surface = painted.GetComponentInChildren<Collider>()!.sharedMaterial!;
        Assert.Equal((0.9f, 0.4f), (surface.dynamicFriction, surface.bounciness));
        Assert.Single(EngineObject.FindObjectsOfType<Balloon>());
    }

    [Fact]
    public void A_save_with_links_keeps_its_objects_readable_by_a_reader_that_knows_no_links()
    {
        using var level = new LinkLevel();
        var a = level.Prop("Crate", new Vector3(0, 0.5f, 0));
        level.Prop("Crate", new Vector3(2, 0.5f, 0));
        level.Host.Step(2);
        level.Shoot(ToolGun.Mode.Rope, new Vector3(0, 3f, 0), new Vector3(0, 0f, 0));
        level.Shoot(ToolGun.Mode.Rope, new Vector3(2, 3f, 0), new Vector3(2, 0f, 0));
        Assert.True(Saver().Save("mixed"));
        var doc = new XmlDocument();
        doc.Load(Path.Combine(Saver().Folder, "mixed.xml"));
        var names = doc.DocumentElement!.ChildNodes.Cast<XmlNode>().Select(n => n.Name).ToArray();
        // The links follow every saved object, under a name no template has: an older reader skips them.
        Assert.Equal(LinkSave.ContainerName, names[^1]);
        Assert.Null(Templates.Find(LinkSave.ContainerName));
        Assert.Null(Templates.Find(LinkSave.ElementName));
        // Everything before the last element must name a template that can be instantiated.
        Assert.All(names[..^1], n => Assert.NotNull(Templates.Find(n)));

        // Without the links element the same file is an old save: it loads the same objects, no link.
        doc.DocumentElement.RemoveChild(doc.DocumentElement.LastChild!);
        doc.Save(Path.Combine(Saver().Folder, "old.xml"));
        Reload(level, "old.xml");
        Assert.Empty(EngineObject.FindObjectsOfType<Constraint>());
        // Only root transforms count, so a child that shares the name is ignored. The lower bound
        // leaves room for further crates in the scene.
        Assert.True(EngineObject.FindObjectsOfType<Transform>().Count(t => t.name == "Crate" && t.parent == null) >= 2);
    }
}
