/*
 * Builds a chase level from a small hand-made layout and plays it through the chase manager:
 * choose a mode or pursuer, start, then move the player onto cards, door or trap. Level gives
 * every test a level still on its start panel, and WalkInto stands in for walking. Objects appear
 * and contacts register during steps, so each action is followed by a few before anything is
 * checked.
 */
using Kestrum.Content.Sandbox;
using Kestrum.Content.Hud;
using Kestrum.Content.Chase;
using Kestrum.Content.Menus;
using Kestrum.Content.Demos;
using Kestrum.Content.Commands;
using Kestrum.Engine;
using Kestrum.Game;

namespace Kestrum.Content.Tests;

/// <summary>A chase level on a bare floor: start panel, cards the player walks into, the door, the win, traps.</summary>
public sealed class ChaseLevelTests
{
    /// <summary>
    /// Card i and teleport point i share x = 8 + 4i, from 8 to 28, with the teleport points 6 m
    /// further along z. The trap lies on the opposite side of the spawn, so collecting cards never
    /// touches it, and the pursuers start over 40 m away.
    /// </summary>
    private static ChaseLevel.Layout Layout() => new(
        PlayerSpawn: new Vector3(0, 1.1f, 0),
        PlayerSpawnRotation: Quaternion.Identity,
        CardPoints: [.. Enumerable.Range(0, 6).Select(i => new Vector3(8f + i * 4f, 0.6f, 10f))],
        TeleportPoints: [.. Enumerable.Range(0, 6).Select(i => new Vector3(8f + i * 4f, 0f, 16f))],
        EnemySpawnPoints: [new Vector3(-30, 0.9f, 30), new Vector3(-35, 0.9f, 30), new Vector3(-40, 0.9f, 30)],
        TrapPoints: [new Vector3(0, 0, -8)],
        WaterSwitchPoints: [],
        UpWater: [],
        DownWater: []);

    /// <summary>
    /// The level is built while the fixture scene loads, and the player is looked up only after
    /// five steps. The caller disposes the fixture.
    /// </summary>
    private static (ContentFixture F, ChaseMgr Chase, GameObject Player) Level()
    {
        var f = new ContentFixture();
        ChaseMgr chase = null!;
        f.Host.LoadFixture(_ =>
        {
            var floor = new GameObject("Floor") { layer = GameLayers.Wall };
            floor.transform.position = new Vector3(0, -0.5f, 0);
            floor.AddComponent<BoxCollider>().size = new Vector3(120, 1, 120);
            chase = ChaseLevel.Build(Layout(), level: 0);
        });
        f.Host.Step(5);
        return (f, chase, GameObject.FindWithTag(GameTags.Player)!);
    }

    private static void WalkInto(ContentFixture f, GameObject player, Vector3 floorPoint)
    {
        // Places the player directly at the spawn height of 1.1 above the floor point; the steps
        // after it let the contact take effect.
        player.transform.position = floorPoint + new Vector3(0, 1.1f, 0);
        f.Host.Step(4);
    }

    [Fact]
    public void The_level_opens_on_the_start_panel_in_chase_mode_without_tools()
    {
        var (f, chase, player) = Level();
        using var _ = f;
        Assert.Equal(GameMode.ChaseMode, GameManager.instance!.CurMode);
        Assert.True(chase.StartPanel!.activeSelf);
        Assert.Equal(DifficultyMode.Normal, chase.CurMode);
        Assert.Equal("普通模式:正常的游玩", chase.DesMode!.text);
        // Two named pursuers and the random choice.
        Assert.Equal(3, chase.CharParent!.childCount);
        var labels = Enumerable.Range(0, 3).Select(i => ActiveText.FirstIn(chase.CharParent.GetChild(i).gameObject)!.text).ToArray();
        Assert.Equal(["Stalker", "Zombie", ChaseMgr.RandomLabel], labels);
        Assert.All(EngineObject.FindObjectOfType<WeaponManager>()!.weapons, w => Assert.False(w.activeSelf));
        // Zero decimals rounds both sides to whole numbers, so any height from about 0.5 to 1.5
        // passes.
        Assert.Equal(new Vector3(0, 1.1f, 0).Y, player.transform.position.Y, 0);
    }

    [Fact]
    public void Walking_into_every_card_opens_the_door_and_walking_through_it_wins()
    {
        var (f, chase, player) = Level();
        using var _ = f;
        // Mode 0 runs without pursuers, as the empty EnemyParent below confirms, so nothing can
        // catch the player during the collecting.
        chase.SelectMode(0);
        chase.StartGame();
        f.Host.Step(3);
        Assert.Equal(5, chase.CardParent!.childCount);
        Assert.Equal(0, chase.EnemyParent!.childCount);
        // Six card points are laid out but five cards are placed, so visiting points 0 to 4, x = 8
        // to 24, must collect them all.
        for (int i = 0; i < 5; i++)
        {
            WalkInto(f, player, new Vector3(8f + i * 4f, 0f, 10f));
        }
        Assert.Equal("5/5", chase.CardNum!.text);
        Assert.Equal(0, chase.CardParent.childCount);
        Assert.NotNull(chase.Door);
        Assert.True(chase.OverTips!.gameObject.activeSelf);

        // The door is expected at teleport point 4, which has the same x, 24, as the last card
        // taken.
        WalkInto(f, player, chase.TeleportPoint[4].position);
        Assert.True(chase.GameWinPanel!.activeSelf);
        Assert.StartsWith(ChaseMgr.WinPrefix, chase.GameWinTotalTime!.text);
        Assert.False(chase.StartPanel!.activeSelf);
        Assert.Null(chase.Door);
    }

    [Fact]
    public void A_normal_chase_sends_a_pursuer_after_the_player()
    {
        var (f, chase, player) = Level();
        using var _ = f;
        // No mode is chosen, so the default Normal applies; index 0 is the first entry on the
        // panel, the Stalker.
        chase.SelectEnemyChar(0);
        chase.StartGame();
        f.Host.Step(2);
        var hunter = chase.EnemyParent!.GetChild(0);
        // Strips the suffix that instantiating a template may add to the name.
        Assert.Equal("Stalker", hunter.name.Replace("(Clone)", "", StringComparison.Ordinal).Trim());
        Assert.Equal(4f, hunter.GetComponent<NavMeshAgent>()!.speed);
        float before = Vector3.Distance(hunter.position, player.transform.position);
        f.Host.Step(120);
        // At speed 4 the hunter covers at most about 8 m in these 2 s, so closing more than 5 m
        // means it heads almost straight for the player.
        Assert.True(Vector3.Distance(hunter.position, player.transform.position) < before - 5f);
    }

    [Fact]
    public void A_trap_kills_the_player_and_the_chase_resets_on_revive()
    {
        var (f, chase, player) = Level();
        using var _ = f;
        chase.SelectMode(0);
        chase.StartGame();
        f.Host.Step(2);
        WalkInto(f, player, new Vector3(0, 0, -8));
        Assert.True(player.GetComponent<CharBase>()!.dead);
        var death = EngineObject.FindObjectOfType<PlayerDead>();
        Assert.NotNull(death);
        // Closing the death screen revives the player, and the chase must then be back on its
        // start panel with the cards cleared.
        death!.CloseToRecive();
        f.Host.Step(3);
        Assert.True(chase.StartPanel!.activeSelf);
        Assert.Equal(0, chase.CardParent!.childCount);
        Assert.False(player.GetComponent<CharBase>()!.dead);
    }
}
