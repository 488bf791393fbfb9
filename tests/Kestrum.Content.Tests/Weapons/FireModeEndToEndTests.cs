/*
 * Plays a whole fight through console commands: into fire mode, two zombies shot with the rifle, a
 * reload, a weapon change, and back to build mode. State is read mostly from the text of the gun
 * command, so the test depends on its wording. Each command also moves the game on by at least one
 * frame, even one that only asks. Health and position taken before the switch back are compared
 * with the build player afterwards.
 */
using Kestrum.Engine;
using Kestrum.Game.Weapons;

namespace Kestrum.Content.Tests.Weapons;

public sealed class FireModeEndToEndTests
{
    /// <summary>Everything through the console: fire mode, two zombies, the rifle, a reload, a weapon change, back to building.</summary>
    [Fact]
    public void Two_zombies_are_shot_dead_with_the_rifle_and_the_player_comes_back_to_build_mode_unchanged()
    {
        using var f = new ContentFixture();
        f.Host.LoadScene("Flatland");
        var console = f.Host.Context.Console;
        // Runs one line, fails the test with the line and its error if it is refused, then steps
        // the frames it asks for, at least one, and returns its output joined into one string.
        string Run(string line)
        {
            var r = console.Execute(line);
            Assert.True(r.Success, line + ": " + r.Error);
            f.Host.Step(Math.Max(r.WaitFrames, 1));
            return string.Join("\n", r.Output);
        }
        Run("wait 5");
        var build = GameObject.FindWithTag("Player")!;
        var start = build.transform.position;
        // Wounds the player first, so that equal health at the end cannot come from a fresh,
        // unhurt player.
        Run("damage 20");
        Run("mode fire");
        f.Host.Step(60);
        Run("gun equip 1");
        // Asking steps the game as well, so this wait can last longer than 200 frames.
        Assert.True(f.Host.StepUntil(() => Run("gun").StartsWith("Assault Rifle", StringComparison.Ordinal) && !Run("gun").Contains("holster"), 200));
        // The standard magazine, whichever the rifle was issued with.
        Run("attach magazine 0");
        Assert.StartsWith("Assault Rifle 30/30", Run("gun"));
        Run("spawn Zombie");
        Run("look 4 1 0");
        Run("spawn Zombie");
        // Gathered before the shooting, so that each zombie's own dead flag can be followed to the
        // end.
        var zombies = EngineObject.FindObjectsOfType<UnitObject>().Select(u => u.GetComponent<CharBase>()!).ToArray();
        Assert.Equal(2, zombies.Length);
        foreach (var zombie in zombies)
        {
            for (int burst = 0; burst < 8 && !zombie.dead; burst++)
            {
                // Aims anew before each burst, by instance number, which tells the two zombies
                // apart.
                Run($"look #{zombie.gameObject.GetInstanceID()}");
                Run("gun fire 20");
                // The space before the zero keeps 10/30 and 20/30 from matching.
                if (Run("gun").Contains(" 0/30", StringComparison.Ordinal))
                {
                    Run("gun reload");
                    Assert.True(f.Host.StepUntil(() => !Run("gun").Contains("reloading"), 300));
                }
            }
            Assert.True(zombie.dead, $"{zombie.name} still has {zombie.health}");
        }
        Assert.Contains("打中了", f.Host.Log.Lines);
        // Gives the bodies 2.5 s to disappear from the level.
        f.Host.Step(150);
        Assert.Empty(EngineObject.FindObjectsOfType<UnitObject>());

        Assert.StartsWith("reloading", Run("gun reload"));
        Assert.True(f.Host.StepUntil(() => !Run("gun").Contains("reloading"), 300));
        Assert.StartsWith("Assault Rifle 30/30", Run("gun"));
        Run("gun next");
        Assert.True(f.Host.StepUntil(() => Run("gun").StartsWith("Pump Shotgun", StringComparison.Ordinal), 200));

        var fire = EngineObject.FindObjectOfType<Character>()!;
        var feet = fire.transform.position;
        float health = fire.GetComponent<PlayerBase>()!.health;
        Run("mode build");
        var back = GameObject.FindWithTag("Player")!;
        Assert.Same(build, back);
        // The build player's body sits one metre above the feet of the fire character, hence the
        // added unit.
        Assert.True(Vector3.Distance(feet + Vector3.UnitY, back.GetComponent<Rigidbody>()!.position) < 0.05f);
        Assert.Equal(health, back.GetComponent<PlayerBase>()!.health);
        // At most 80 after the damage dealt at the start; the zombies may have taken more, but the
        // player must be alive.
        Assert.InRange(health, 1f, 80f);
        Assert.True(Vector3.Distance(start, back.transform.position) < 3f, "the player stayed near where they started");
    }
}
