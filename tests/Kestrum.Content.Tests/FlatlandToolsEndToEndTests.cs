/*
 * Works the gravity gun and the tool gun on a spawned crate through console commands, from
 * grabbing and carrying to freezing, welding and dropping. Flatland supplies the scene and its
 * console, and Run executes a line that must succeed and then steps the frames it asks for. The
 * steps of the long test build on one another: the crate frozen in the first half is the weld
 * partner and the body grabbed again in the second. Carrying needs the crate settled and the aim
 * turned onto it first.
 */
using Kestrum.Engine;
using Kestrum.Game;

namespace Kestrum.Content.Tests;

public sealed class FlatlandToolsEndToEndTests
{
    /// <summary>
    /// Returns the fixture undisposed, so the caller takes it into a using variable.
    /// </summary>
    private static (ContentFixture Fixture, DevConsole Console) Flatland()
    {
        var f = new ContentFixture();
        f.Host.LoadScene("Flatland");
        return (f, f.Host.Context.Console);
    }

    /// <summary>Runs a console line and steps the frames it asks for, as a script would.</summary>
    private static CommandResult Run(ContentFixture f, DevConsole console, string line)
    {
        var result = console.Execute(line);
        // Success is asserted here, so lines that are expected to fail go straight to
        // console.Execute instead.
        Assert.True(result.Success, $"{line}: {result.Error}");
        f.Host.Step(result.WaitFrames);
        return result;
    }

    [Fact]
    public void Grab_carry_push_rotate_freeze_and_switch_tools_through_the_console()
    {
        var (f, console) = Flatland();
        using var _ = f;
        var gun = GameManager.instance!.graviGun!;
        Assert.Equal(GraviPushka.Mode.Bulding, gun.mode);
        Run(f, console, "spawn Crate");
        f.Host.Step(90);
        var crate = Assert.Single(GameObject.FindGameObjectsWithTag(GameTags.WeldObject), g => g.name == "Crate");
        // The crate is addressed by instance id, which picks this very object whatever else shares
        // its name.
        Run(f, console, "look #" + crate.GetInstanceID());
        f.Host.Step(5);

        Assert.Equal(["holding Crate"], Run(f, console, "fire").Output);
        float grabbed = gun.CarryDistance;
        var hum = gun.GetComponent<AudioSource>()!;
        f.Host.Step(10);
        Assert.True(hum.isPlaying);
        Assert.True(gun.beam!.activeSelf);
        Assert.True(GameManager.instance.RightPanel!.fire_childs.All(b => b.activeSelf));

        // Level the aim so the carried crate rises clear of the ground.
        var eyeAt = Camera.main!.transform.position;
        // The target has the eye's own height and lies 30 units along Z, so the view becomes
        // level. Invariant formatting keeps the decimal point that a local culture might turn into
        // a comma.
        Run(f, console, string.Create(System.Globalization.CultureInfo.InvariantCulture, $"look {eyeAt.X} {eyeAt.Y} {eyeAt.Z + 30}"));
        Run(f, console, "plus 30");
        // One count moves the crate 0.1 units: plus 30 adds 3, and minus 10 then takes 1 back,
        // leaving 2 more than at the grab.
        Assert.Equal(grabbed + 3f, gun.CarryDistance, 2);
        Run(f, console, "minus 10");
        Assert.Equal(grabbed + 2f, gun.CarryDistance, 2);
        f.Host.Step(60);
        var eye = Camera.main!.transform;
        // Compares the crate with the point at carry distance along the line of sight; after 60
        // frames it must have caught up to within one unit.
        Assert.InRange(Vector3.Distance(eye.position + eye.forward * gun.CarryDistance, crate.transform.position), 0f, 1f);

        Assert.Equal(["rotate on"], Run(f, console, "rotate").Output);
        // While the crate is being rotated the player controller's own rotate flag is off, and
        // freezing must switch it back on.
        Assert.False(GameManager.instance.playerController!.rotate);
        Assert.Equal(["frozen Crate"], Run(f, console, "freeze").Output);
        Assert.True(GameManager.instance.playerController.rotate);
        var hung = crate.transform.position;
        f.Host.Step(60);
        Assert.Equal(hung, crate.transform.position);
        Assert.True(gun.beam.activeSelf);
        // Freezing also lets go of the crate, so a second freeze has nothing to act on and fails.
        Assert.False(console.Execute("freeze").Success);

        Assert.Equal(["Tool Gun"], Run(f, console, "weapon").Output);
        var tool = GameManager.instance.toolGun!;
        Assert.True(tool.gameObject.activeInHierarchy && tool.enabled);
        Assert.False(gun.gameObject.activeInHierarchy);
        // A shot only sounds when it acts: weld mode picks the frozen crate as its first partner.
        Run(f, console, "tool weld");
        Run(f, console, "fire");
        f.Host.Step(2);
        Assert.True(tool.animator!.GetCurrentAnimatorStateInfo(0).IsName("Recoil"));
        Assert.True(tool.GetComponent<AudioSource>()!.isPlaying);
        // Leaves enough frames for the recoil to play out and the animator to return to idle.
        f.Host.Step(40);
        Assert.True(tool.animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.Equal(["Gravity Gun"], Run(f, console, "weapon").Output);

        Assert.Equal(["holding Crate"], Run(f, console, "fire").Output);
        // Fire toggles: the first shot takes hold of the frozen crate and this one releases it.
        // The fall checked next shows that the earlier freeze no longer holds.
        Assert.Equal(["holding nothing"], Run(f, console, "fire").Output);
        f.Host.Step(60);
        Assert.True(crate.transform.position.Y < hung.Y - 0.2f, "the dropped crate falls");
        // The count must be a number and must not be zero.
        Assert.False(console.Execute("plus x").Success);
        Assert.False(console.Execute("minus 0").Success);
        var lines = f.Host.Log.Lines.ToList();
        Assert.Contains("发射射线Bulding", lines);
        Assert.Contains("物品位置拉远", lines);
        Assert.Contains("物品位置拉近", lines);
    }

    [Fact]
    public void Pausing_while_carrying_drops_the_crate_and_the_panel_goes_idle()
    {
        var (f, console) = Flatland();
        using var _ = f;
        Run(f, console, "spawn Crate");
        f.Host.Step(90);
        var crate = GameObject.FindGameObjectsWithTag(GameTags.WeldObject).Single(g => g.name == "Crate");
        Run(f, console, "look #" + crate.GetInstanceID());
        f.Host.Step(2);
        Run(f, console, "fire");
        Run(f, console, "menu pause");
        var panel = GameManager.instance!.RightPanel!;
        Assert.False(panel.Holding);
        Assert.True(GameManager.instance.graviGun!.nullObject);
        // A pause must drop the crate, not freeze it, so its body has to be back under physics.
        Assert.False(crate.GetComponent<Rigidbody>()!.isKinematic);
    }
}
