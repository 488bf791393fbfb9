/*
 * Checks that the build rig and the fire rig pass the player between them when the mode changes,
 * and that other systems then act on the active one. Both rigs stay in the scene with one of them
 * inactive, and GameManager's player references must follow the switch. Position, view direction
 * and health are carried over in both directions, while death always leads back to build mode.
 */
using Kestrum.Engine;
using Kestrum.Game.Weapons;

namespace Kestrum.Content.Tests.Weapons;

public sealed class RigHandoverTests
{
    [Fact]
    public void Switching_modes_swaps_the_rigs_keeping_place_heading_and_health()
    {
        using var rig = new FireRig();
        var c = rig.Character;
        // The build rig is inactive in fire mode, so the search has to include inactive objects.
        var build = EngineObject.FindObjectsOfType<PlayerControllerRigidbody>(true).Single();
        Assert.False(build.gameObject.activeSelf);
        Assert.Same(c.GetComponentInChildren<CameraLook>(), GameManager.instance!.playerController);
        Assert.Same(c.gameObject, GameManager.instance.player);

        // Walk a little, turn, take a hit.
        rig.Host.Input.Press(KeyCode.W);
        rig.Host.Step(60);
        rig.Host.Input.Release(KeyCode.W);
        rig.Console.Execute("look 20 1.65 10");
        Assert.Equal(["health 70"], rig.Console.Execute("damage 30").Output);
        rig.Host.Step(20);
        // Taken after the walk has come to rest, so that leftover motion isn't mistaken for an
        // error in the handover.
        var feet = c.transform.position;
        var view = c.cameraWorld!.transform.forward;

        rig.Console.Execute("mode build");
        rig.Host.Step();
        Assert.True(build.gameObject.activeSelf);
        Assert.False(c.gameObject.activeSelf);
        var body = build.GetComponent<Rigidbody>()!;
        // The fire rig's origin is at the feet and the build rig's body is 1 unit higher, so the
        // offset is added here and taken off again on the way back.
        Assert.True(Vector3.Distance(feet + Vector3.UnitY, body.position) < 0.05f, $"{feet} → {body.position}");
        Assert.True(Vector3.Dot(view, build.camera!.forward) > 0.999f);
        Assert.Equal(70f, build.GetComponent<PlayerBase>()!.health);
        Assert.Same(GameManager.instance.playerController, build.GetComponentInChildren<CameraLook>());

        rig.Host.Step(30);
        rig.Console.Execute("damage 20");
        rig.Console.Execute("mode fire");
        rig.Host.Step();
        // 100 - 30 in fire mode, then 70 - 20 in build mode: damage taken on either rig has to
        // reach the other.
        Assert.Equal(50f, c.GetComponent<PlayerBase>()!.health);
        Assert.True(Vector3.Distance(body.position - Vector3.UnitY, c.transform.position) < 0.05f);
    }

    [Fact]
    public void The_first_fire_mode_takes_the_build_rig_health_over_the_rig_own_start()
    {
        using var f = new ContentFixture();
        f.Host.LoadScene("Flatland");
        f.Host.Step(2);
        // Dealt before the fire rig is first used, so its starting health of 100 must give way to
        // 100 - 45 = 55, in the health text as well as in the value.
        f.Host.Context.Console.Execute("damage 45");
        f.Host.Context.Console.Execute("mode fire");
        f.Host.Step(2);
        var fire = EngineObject.FindObjectOfType<Character>()!.GetComponent<PlayerBase>()!;
        Assert.Equal(55f, fire.health);
        Assert.Equal("55", fire.HealthTxt!.text);
    }

    [Fact]
    public void Dying_in_fire_mode_goes_through_the_death_screen_and_back_to_build_mode()
    {
        using var rig = new FireRig();
        Assert.Equal(["dead"], rig.Console.Execute("kill").Output);
        rig.Host.Step(10);
        var death = Assert.Single(EngineObject.FindObjectsOfType<PlayerDead>());
        var feet = rig.Character.transform.position;
        // The death object appears 0.9 above the feet, and the feet themselves must still be on
        // the ground.
        Assert.True(Vector3.Distance(death.transform.position, feet + new Vector3(0, 0.9f, 0)) < 0.1f, $"{death.transform.position} over {feet}");
        Assert.InRange(feet.Y, 0f, 0.05f);
        Assert.True(rig.Console.Execute("revive").Success);
        rig.Host.Step();
        // Reviving doesn't return to the mode the player died in: build mode is active, with full
        // health, and the fire rig stays off.
        Assert.Equal(GameMode.BuildMode, GameManager.instance!.CurMode);
        var player = GameObject.FindWithTag("Player")!;
        Assert.NotNull(player.GetComponent<PlayerControllerRigidbody>());
        Assert.Equal(100f, player.GetComponent<PlayerBase>()!.health);
        Assert.False(rig.Character.gameObject.activeSelf);
    }

    [Fact]
    public void Zombies_hunt_and_hurt_the_weapon_holding_player()
    {
        using var rig = new FireRig();
        var health = rig.Character.GetComponent<PlayerBase>()!;
        var hurt = EngineObject.FindObjectOfType<HurtFeedback>()!;
        rig.Console.Execute("spawn Zombie");
        // Gives the zombie up to 15 seconds to walk over and strike. The marker is read on the
        // very step the blow lands, when it should be near full strength.
        Assert.True(rig.Host.StepUntil(() => health.health < 100f, 900), "the zombie never struck");
        Assert.True(hurt.MarkerStrength > 0.8f, "the blow is marked round the crosshair");
    }

    [Fact]
    public void Console_look_jump_tp_and_damage_act_on_the_fire_rig()
    {
        using var rig = new FireRig();
        var c = rig.Character;
        Assert.True(rig.Console.Execute("look 10 1.65 -6").Success);
        // The target is level with the eye and due +X of the player, which is a heading of 90
        // degrees.
        Assert.Equal(90f, c.transform.eulerAngles.Y, 1);
        Assert.True(rig.Console.Execute("jump").Success);
        rig.Host.Step(5);
        Assert.True(rig.Movement.IsJumping());
        Assert.Equal(["health 90"], rig.Console.Execute("damage 10").Output);
        Assert.Equal(90f, c.GetComponent<PlayerBase>()!.health);

        // Leaves a second for the jump to end before teleporting.
        rig.Host.Step(60);
        Assert.True(rig.Console.Execute("tp 6 1 4").Success);
        rig.Host.Step(30);
        // The command names a height of 1, yet after half a second the feet must rest on the
        // ground at 0.
        Assert.True(Vector3.Distance(new Vector3(6, 0, 4), c.transform.position) < 0.05f, $"feet at {c.transform.position}");
    }
}
