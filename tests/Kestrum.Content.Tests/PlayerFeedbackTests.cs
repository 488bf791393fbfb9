/*
 * Checks the feedback a player gets in the sandbox: the notice line, the clips playing, the hurt
 * display and the name strip in the spawn menu. Flatland starts the scene, Run feeds console lines
 * to it and steps frames, and Notice and Sounding read the state left behind. Sounds and notices
 * run out as frames pass, so they are checked soon after the action that causes them.
 */
using System.Globalization;
using Kestrum.Content.Sandbox;

namespace Kestrum.Content.Tests;

/// <summary>What the sandbox tells the player when an action takes or a blow lands: notice lines, sounds, the hurt display.</summary>
public sealed class PlayerFeedbackTests
{
    /// <summary>
    /// Hands ownership of the fixture to the caller, which must dispose it.
    /// </summary>
    private static ContentFixture Flatland()
    {
        var f = new ContentFixture();
        f.Host.LoadScene(FlatlandScene.Name);
        f.Host.Step(3);
        return f;
    }

    /// <summary>
    /// Fails on the first line the console rejects, naming it. A command may ask for WaitFrames,
    /// but at least one frame runs: a value of 0 steps 1, a value of 5 steps 5.
    /// </summary>
    private static void Run(ContentFixture f, params string[] lines)
    {
        foreach (var line in lines)
        {
            var r = f.Host.Context.Console.Execute(line);
            Assert.True(r.Success, $"{line}: {r.Error}");
            f.Host.Step(Math.Max(1, r.WaitFrames));
        }
    }

    private static string Notice => HudNotice.instance!.Shown;

    /// <summary>
    /// A voice that has finished does not count, even if it is still listed.
    /// </summary>
    private static bool Sounding(ContentFixture f, string clip) =>
        AudioSystem.Of(f.Host.Context).Voices.Any(v => v.clip.name == clip && !v.finished);

    private static string Id(GameObject g) => "#" + g.GetInstanceID().ToString(CultureInfo.InvariantCulture);

    [Fact]
    public void Weld_undo_save_fly_and_screenshot_each_say_so_with_their_own_sound()
    {
        using var f = Flatland();
        Run(f, "look -1 1.75 -3", "spawn Crate", "look 1 1.75 -3", "spawn Crate");
        f.Host.Step(60);
        // Sorted by X, so index 0 is the crate spawned on the left and the search order does not
        // matter.
        var crates = GameObject.FindGameObjectsWithTag(GameTags.WeldObject).Where(g => g.name == "Crate").OrderBy(c => c.transform.position.X).ToArray();
        Assert.Equal(2, crates.Length);

        Run(f, "tool weld", "look " + Id(crates[0]), "fire", "look " + Id(crates[1]), "fire");
        Assert.Equal("Welded Crate to Crate", Notice);
        Assert.True(Sounding(f, "WeldNotice"));

        Run(f, "undo");
        // Two spawns and a weld make three steps, so this undo leaves 2, the next 1, the third 0,
        // and the fourth finds nothing.
        Assert.Equal("Undo: Crate and Crate unwelded · 2 steps left", Notice);
        Assert.True(Sounding(f, "UndoNotice"));
        Run(f, "undo");
        Assert.Equal("Undo: Crate removed · 1 step left", Notice);
        Run(f, "undo", "undo");
        Assert.Equal("Nothing to undo", Notice);

        Run(f, "save Yard");
        Assert.Equal("Saved Yard", Notice);
        Assert.True(Sounding(f, "SaveNotice"));

        Run(f, "fly");
        Assert.Equal("Fly on", Notice);
        Assert.True(Sounding(f, "FlyOnNotice"));
        Run(f, "fly");
        Assert.Equal("Fly off", Notice);

        // The screenshot is reported by hand with a full path; the notice shows just the file
        // name.
        RenderSystem.Of(f.Host.Context).ReportScreenshot(Path.Combine(f.DataRoot, "screenshots", "screenshot-1.png"));
        f.Host.Step();
        Assert.Equal("Screenshot saved: screenshot-1.png", Notice);
        Assert.True(Sounding(f, "ShutterNotice"));

        f.Host.Step(60 * 3);
        Assert.Equal("", Notice);   // a short notice: gone after a few seconds
    }

    [Theory]
    [InlineData(0f, 8f, 0)]     // ahead: the top edge
    [InlineData(8f, 0f, 1)]     // right
    [InlineData(0f, -8f, 2)]    // behind: the bottom edge
    [InlineData(-8f, 0f, 3)]    // left
    public void A_blow_marks_the_crosshair_and_flashes_the_edge_it_came_from(float dx, float dz, int edge)
    {
        using var f = Flatland();
        var player = GameObject.FindWithTag(GameTags.Player)!;
        var eye = Camera.main!.transform;
        // Drops the tilt of the view so that the blow comes level with the eye.
        var ahead = Vector3.Normalize(new Vector3(eye.forward.X, 0, eye.forward.Z));
        // A quarter turn in the ground plane: facing (0, 0, 1) gives a right of (1, 0, 0).
        var right = new Vector3(ahead.Z, 0, -ahead.X);
        var from = eye.position + ahead * dz + right * dx;
        Run(f, string.Create(CultureInfo.InvariantCulture, $"damage 10 {from.X} {from.Y} {from.Z}"));

        var hurt = EngineObject.FindObjectOfType<HurtFeedback>()!;
        Assert.Equal(90f, player.GetComponent<PlayerBase>()!.health);
        Assert.True(hurt.MarkerStrength > 0.8f);
        Assert.True(hurt.EdgeStrength(edge) > 0.8f, $"edge {edge}: {hurt.EdgeStrength(edge)}");
        // Edges are numbered clockwise from the top, so two further on is the opposite one: 3
        // gives 5 % 4 = 1.
        Assert.True(hurt.EdgeStrength((edge + 2) % 4) < 0.01f, "the opposite edge stays dark");
        Assert.True(Sounding(f, "HurtThud"));
        f.Host.Step(60);
        Assert.Equal(0f, hurt.EdgeStrength(edge));
        Assert.Equal(0f, hurt.MarkerStrength);
    }

    [Fact]
    public void A_blow_without_a_place_flashes_every_edge()
    {
        using var f = Flatland();
        Run(f, "damage 5");
        var hurt = EngineObject.FindObjectOfType<HurtFeedback>()!;
        Assert.All(Enumerable.Range(0, 4), i => Assert.True(hurt.EdgeStrength(i) > 0.5f));
    }

    [Fact]
    public void The_spawn_menu_names_a_prop_while_the_pointer_is_on_its_thumbnail()
    {
        using var f = Flatland();
        Run(f, "menu tools");
        f.Host.Step(2);
        Assert.Equal(CursorLockMode.None, Cursor.lockState);
        var menus = ScriptHelper.Instance!.gui_manager!;
        var props = menus.category.Single(c => c.name == "Prop").child_category.Single(c => c.name == "Props");
        // objects_test and image run in parallel, so the index of the prop is also that of its
        // thumbnail. Empty slots are skipped.
        int i = Array.FindIndex(props.objects_test, e => e.obj != null && e.obj.gameObject.name == "Crate");
        var thumb = props.image[i];
        var strip = thumb.transform.GetChild(0).gameObject;
        Assert.False(strip.activeSelf);

        f.Host.Input.MousePosition = thumb.GetComponent<RectTransform>()!.screenRect.center;
        f.Host.Step();
        Assert.True(strip.activeInHierarchy);
        Assert.Equal("Crate", strip.GetComponentInChildren<Text>()!.text);
        // The overlay's draw commands show that the name was really drawn, not merely set on the
        // component.
        Assert.Contains(f.Host.Context.Overlay.Commands, c => c.Text == "Crate");

        f.Host.Input.MousePosition = new Vector2(5, 5);
        f.Host.Step();
        Assert.False(strip.activeSelf);
    }
}
