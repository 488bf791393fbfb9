/*
 * Plays the Flatland scene through the developer console and checks the resulting world, player
 * state and top bar. Each test boots its own fixture, loads the scene, runs commands by text and
 * reads the outcome from scene objects or from the command's output. Frames are stepped where
 * physics or the interface has to catch up with a command.
 */
using Kestrum.Engine;
using Kestrum.Game;

namespace Kestrum.Content.Tests;

public sealed class FlatlandEndToEndTests
{
    [Fact]
    public void Spawned_crate_comes_to_rest_on_the_ground_in_front_of_the_player()
    {
        using var f = new ContentFixture();
        f.Host.LoadScene("Flatland");
        var console = f.Host.Context.Console;
        Assert.True(console.Execute("spawn Crate").Success);
        // Gives the crate 120 frames to drop and settle, since its height and speed are checked as
        // those of a resting body.
        f.Host.Step(120);
        var crate = Assert.Single(GameObject.FindGameObjectsWithTag(GameTags.WeldObject), g => g.name == "Crate");
        var player = GameObject.FindWithTag(GameTags.Player)!;
        var offset = crate.transform.position - player.transform.position;
        Assert.Equal(0.5f, crate.transform.position.Y, 1);
        // The crate appears about three units ahead. World Z serves as "ahead" here, so the check
        // relies on the player facing +Z at the start.
        Assert.InRange(offset.Z, 2.5f, 3.5f);
        Assert.InRange(MathF.Abs(offset.X), 0f, 0.2f);
        Assert.True(crate.GetComponent<Rigidbody>()!.velocity.Length() < 0.05f);
        var lines = f.Host.Log.Lines.ToList();
        Assert.Contains("aaaCrate", lines);
        Assert.Single(console.Execute("list WeldObject").Output);
    }

    [Fact]
    public void Console_commands_drive_the_player_and_the_world()
    {
        using var f = new ContentFixture();
        f.Host.LoadScene("Flatland");
        var console = f.Host.Context.Console;
        Assert.Equal(["flying"], console.Execute("fly").Output);
        // The same command toggles: the first call turns flying on and the second turns it off,
        // and ragdoll works likewise.
        Assert.Equal(["walking"], console.Execute("fly").Output);
        Assert.Equal(["tumbling"], console.Execute("ragdoll").Output);
        Assert.Equal(["upright"], console.Execute("ragdoll").Output);
        Assert.True(console.Execute("mode fire").Success);
        Assert.Equal(GameMode.FireMode, GameManager.instance!.CurMode);
        Assert.True(console.Execute("mode build").Success);
        Assert.Equal(GameMode.BuildMode, GameManager.instance!.CurMode);
        Assert.True(console.Execute("gravity 0 -3 0").Success);
        Assert.Equal(new Vector3(0, -3, 0), Physics.gravity);
        Assert.True(console.Execute("look 10 1.75 -6").Success);
        // A yaw of 90 means the target lies straight along +X from the player. That holds because
        // the target's Z matches the spawn point, so moving the spawn would change this number.
        Assert.Equal(90f, GameObject.FindWithTag(GameTags.Player)!.GetComponent<PlayerControllerRigidbody>()!.LookAngles.Y, 1);
        // Bad arguments must be refused: an unknown object, an unknown mode, and a gravity with
        // two components instead of three.
        Assert.False(console.Execute("spawn Nothing").Success);
        Assert.False(console.Execute("mode chase").Success);
        Assert.False(console.Execute("gravity 1 2").Success);
    }

    [Fact]
    public void The_top_bar_shows_fly_and_ragdoll_only_while_the_build_rig_plays()
    {
        using var f = new ContentFixture();
        f.Host.LoadScene("Flatland");
        f.Host.Step(2);
        var console = f.Host.Context.Console;
        // Reads the bar afresh on each call and takes the first text of each button that is active
        // in the hierarchy.
        string[] Shown() => [.. GameObject.Find("Top Bar")!.GetComponentsInChildren<Button>()
            .Where(b => b.gameObject.activeInHierarchy).Select(b => b.GetComponentsInChildren<Text>()[0].text)];
        Assert.Contains("Fly", Shown());
        Assert.Contains("Ragdoll", Shown());
        Assert.True(console.Execute("mode fire").Success);
        f.Host.Step();
        Assert.DoesNotContain("Fly", Shown());
        Assert.DoesNotContain("Ragdoll", Shown());
        // Jump must remain, which shows that single buttons were hidden and not the whole bar.
        Assert.Contains("Jump", Shown());
        Assert.True(console.Execute("mode build").Success);
        f.Host.Step();
        Assert.Contains("Fly", Shown());
        Assert.Contains("Ragdoll", Shown());
    }
}
