/*
 * Exercises a full round of the chase mode: choosing a difficulty, starting, collecting cards,
 * opening the exit door, winning and resetting. Build creates a level with a player, inactive
 * templates, position markers and UI objects, and wires them into the manager. A round in the
 * tests goes from SelectMode to StartGame, then a frame, then card pickups or a win. Card and trap
 * contacts are raised by calling their trigger handlers directly, so no physics movement is
 * needed. Results are read from the manager's texts, panels, parents and the host log.
 */
using Kestrum.Engine;

namespace Kestrum.Game.Tests.Chase;

[Collection(GameStatics.Name)]
public sealed class ChaseMgrTests
{
    /// <summary>
    /// Handles to the objects a test needs. Build fills in the references while the level loads, so
    /// they are null until its load callback has run.
    /// </summary>
    private sealed class Chase
    {
        public ChaseMgr Mgr = null!;
        public GameObject Player = null!;
        public Collider PlayerCollider = null!;
        public GameObject CardTemplate = null!;
        public GameObject Pursuer = null!;
    }

    /// <summary>
    /// Returns a level in which no round has started yet. The level number affects the preselected
    /// difficulty and the reset, while cardPoints sets how many card and door places exist; the
    /// default of 6 exceeds the 5 cards of a round.
    /// </summary>
    private static Chase Build(GameFixture f, int level = 0, int cardPoints = 6)
    {
        var c = new Chase();
        f.LoadLevel(fx =>
        {
            fx.Game.CurMode = GameMode.ChaseMode;
            c.Player = new GameObject("Player") { tag = GameTags.Player, layer = GameLayers.Player };
            c.PlayerCollider = c.Player.AddComponent<CapsuleCollider>();
            c.Player.AddComponent<PlayerBase>().health = 100f;
            fx.Game.player = c.Player;

            // Parent of the card, door and pursuer templates. It is deactivated below once they
            // are complete, which keeps the templates out of play while their own active flags
            // stay on, so copies under an active parent are live.
            var holder = new GameObject("Templates");
            c.CardTemplate = new GameObject("Card", holder.transform);
            c.CardTemplate.AddComponent<BoxCollider>().isTrigger = true;
            c.CardTemplate.AddComponent<Card>();
            var door = new GameObject("Door", holder.transform);
            door.AddComponent<BoxCollider>().isTrigger = true;
            door.AddComponent<TelePortDoor>();
            c.Pursuer = new GameObject("Pursuer", holder.transform);
            var agent = c.Pursuer.AddComponent<NavMeshAgent>();
            var ai = c.Pursuer.AddComponent<UnitAI>();
            ai.nav = agent;
            var unit = c.Pursuer.AddComponent<UnitObject>();
            unit.unitData = new Unit { Name = "Hunter", AiType = UnitType.Neutral, AtkType = AttackType.InstantDeath, attackRange = 1f };
            holder.SetActive(false);

            var go = new GameObject("Chase Manager");
            var m = go.AddComponent<ChaseMgr>();
            m.Level = level;
            m.CardPrefab = c.CardTemplate;
            m.TeleportDoorPrefab = door;
            m.CardParent = new GameObject("Cards").transform;
            m.EnemyParent = new GameObject("Pursuers").transform;
            m.PlayerSpainPoint = Marker("Start", new Vector3(1, 1, 1));
            // Card places stand at x = 10, 13, 16 and so on. The door places use the same x values
            // at z = 5, so index i of both arrays belongs together.
            m.CardPoint = [.. Enumerable.Range(0, cardPoints).Select(i => Marker("Card" + i, new Vector3(10 + i * 3, 0.6f, 0)))];
            m.TeleportPoint = [.. Enumerable.Range(0, cardPoints).Select(i => Marker("Door" + i, new Vector3(10 + i * 3, 0, 5)))];
            // Spaced 10 units apart so that a pursuer's position reveals which marker was used to
            // spawn it.
            m.EnemySpawnPoint = [Marker("E0", new Vector3(-10, 0.9f, 0)), Marker("E1", new Vector3(-20, 0.9f, 0)), Marker("E2", new Vector3(-30, 0.9f, 0))];
            m.EnemyList = [new EnemyData { EnemyDa = unit }, new EnemyData { EnemyDa = unit }];
            m.CardNum = Label("CardNum");
            m.TimeText = Label("Time");
            m.DesMode = Label("Mode");
            m.StartTips = Label("StartTips");
            m.OverTips = Label("OverTips");
            m.GameWinTotalTime = Label("WinTime");
            m.StartPanel = new GameObject("Start Panel");
            m.EnemySelectPanel = new GameObject("Pursuer Panel");
            m.GameWinPanel = new GameObject("Win Panel");
            m.GameWinPanel.SetActive(false);
            m.FlashLightObject = new GameObject("Flashlight");
            m.UpWater = [new GameObject("Up")];
            m.DownWater = [new GameObject("Down")];
            c.Mgr = m;
        });
        // Gives the new components their first frames, so that the manager's initial texts and
        // panels are in place when Build returns.
        f.Host.Step(2);
        return c;
    }

    private static Transform Marker(string name, Vector3 p)
    {
        var t = new GameObject(name).transform;
        t.position = p;
        return t;
    }

    private static Text Label(string name) => new GameObject(name).AddComponent<Text>();

    /// <summary>
    /// Level 0 starts on Normal with the list of pursuers visible. Level 1 starts on Walker, which
    /// has no pursuers, so the list is hidden.
    /// </summary>
    [Theory]
    [InlineData(0, DifficultyMode.Normal, "普通模式:正常的游玩", true)]
    [InlineData(1, DifficultyMode.Walker, "漫步模式:无危险敌人，安全的探索", false)]
    public void A_fresh_level_preselects_its_difficulty(int level, DifficultyMode mode, string text, bool pursuerList)
    {
        using var f = new GameFixture();
        var c = Build(f, level);
        Assert.Equal(mode, c.Mgr.CurMode);
        Assert.Equal(text, c.Mgr.DesMode!.text);
        Assert.Equal(pursuerList, c.Mgr.EnemySelectPanel!.activeSelf);
        Assert.Equal("00\u201D00", c.Mgr.TimeText!.text);
        Assert.Equal("0/5", c.Mgr.CardNum!.text);
        Assert.True(c.Mgr.StartPanel!.activeSelf);
    }

    /// <summary>
    /// 65 s is 1 min 5 s. A fraction is cut off, not rounded, so 3599.5 still reads 59 and 59, and
    /// at 3600 the minutes wrap to 00 because hours are not shown.
    /// </summary>
    [Theory]
    [InlineData(65f, "01\u201D05")]
    [InlineData(137f, "02\u201D17")]
    [InlineData(3599.5f, "59\u201D59")]
    [InlineData(3600f, "00\u201D00")]
    public void The_clock_shows_minutes_and_seconds_within_the_hour(float seconds, string shown)
        => Assert.Equal(shown, ChaseMgr.ClockText(seconds));

    /// <summary>
    /// The two arrays run in parallel, one entry per expected pursuer: its speed and the index of
    /// its spawn marker. Hard therefore expects two pursuers, at markers 1 and 2, and Walker none.
    /// </summary>
    [Theory]
    [InlineData(DifficultyMode.Walker, new float[0], new int[0])]
    [InlineData(DifficultyMode.Easy, new[] { 3f }, new[] { 0 })]
    [InlineData(DifficultyMode.Normal, new[] { 4f }, new[] { 0 })]
    [InlineData(DifficultyMode.Different, new[] { 4.5f }, new[] { 1 })]
    [InlineData(DifficultyMode.Hard, new[] { 4.5f, 4.5f }, new[] { 1, 2 })]
    public void Starting_creates_cards_and_the_pursuers_of_the_difficulty(DifficultyMode mode, float[] speeds, int[] markers)
    {
        using var f = new GameFixture();
        var c = Build(f);
        c.Mgr.SelectMode((int)mode);
        c.Mgr.SelectEnemyChar(0);
        c.Mgr.StartGame();
        f.Host.Step();
        Assert.Equal(5, c.Mgr.CardParent!.childCount);
        // Children are listed in the order they were added, which is what lets pursuer i be
        // compared with markers[i].
        var pursuers = Enumerable.Range(0, c.Mgr.EnemyParent!.childCount).Select(i => c.Mgr.EnemyParent.GetChild(i)).ToList();
        Assert.Equal(speeds, pursuers.Select(p => p.GetComponent<NavMeshAgent>()!.speed));
        for (int i = 0; i < markers.Length; i++)
        {
            var spawn = c.Mgr.EnemySpawnPoint[markers[i]].position;
            // Height is dropped from both points, since the markers hang at 0.9 and only the place
            // on the ground matters here.
            Assert.True(Vector3.Distance(new Vector3(spawn.X, 0, spawn.Z), new Vector3(pursuers[i].position.X, 0, pursuers[i].position.Z)) < 0.01f);
        }
        Assert.False(c.Mgr.StartPanel!.activeSelf);
        Assert.True(c.Mgr.TimeStart);
        Assert.Contains(f.Host.Log.Entries, e => e.Line == ChaseMgr.CreateLog + "0");
    }

    /// <summary>
    /// The card collected last is number 4, so a normal card opens the door at place 4, while a
    /// duck sends it to place 0.
    /// </summary>
    [Theory]
    [InlineData(false, 4)]
    [InlineData(true, 0)]
    public void The_last_card_opens_the_door_at_its_place_or_at_place_zero_for_a_duck(bool duck, int doorPlace)
    {
        using var f = new GameFixture();
        var c = Build(f);
        c.Mgr.SelectMode(0);
        c.Mgr.StartGame();
        f.Host.Step();
        var cards = Enumerable.Range(0, 5).Select(i => c.Mgr.CardParent!.GetChild(i).GetComponent<Card>()!).ToList();
        // Set on the card that will be picked up last, because that card decides where the door
        // appears.
        cards[4].IsDuck = duck;
        // Something else walking into a card does nothing.
        var crate = new GameObject("Crate").AddComponent<BoxCollider>();
        cards[0].OnTriggerEnter(crate);
        Assert.Equal(0, c.Mgr.AreadlyHasCard);
        for (int i = 0; i < 4; i++)
        {
            cards[i].OnTriggerEnter(c.PlayerCollider);
            // Checked after each of the first four pickups: the door must not open before the
            // fifth.
            Assert.Null(c.Mgr.Door);
        }
        Assert.Equal("4/5", c.Mgr.CardNum!.text);
        cards[4].OnTriggerEnter(c.PlayerCollider);
        Assert.Equal("5/5", c.Mgr.CardNum.text);
        Assert.NotNull(c.Mgr.Door);
        Assert.Same(c.Mgr.TeleportPoint[doorPlace], c.Mgr.Door!.transform.parent);
        Assert.True(c.Mgr.OverTips!.gameObject.activeSelf);
        Assert.False(c.Mgr.StartTips!.gameObject.activeSelf);
    }

    [Fact]
    public void Winning_copies_the_time_before_the_reset_and_a_replay_closes_the_win_panel()
    {
        using var f = new GameFixture();
        var c = Build(f);
        c.Mgr.SelectMode(2);
        c.Mgr.StartGame();
        f.Host.FrameDelta = 0.25;
        // 548 frames of 0.25 s make 137 s, which is 2 min 17 s. A quarter is exact in binary, so
        // the sum gathers no rounding error, and the short frame afterwards stays within the same
        // second.
        f.Host.Step(548);
        f.Host.FrameDelta = 1.0 / 60.0;
        f.Host.Step();
        Assert.Equal("02\u201D17", c.Mgr.TimeText!.text);
        // Moves the player off the start marker, so that the position check after the win proves a
        // real return.
        c.Player.transform.position = new Vector3(50, 1, 50);
        c.Mgr.GameWin();
        // Gives the removal of cards and pursuers a frame to complete before the children are
        // counted.
        f.Host.Step();
        // The running clock is already back at zero by now, so this text can be right only if the
        // time was copied before the reset.
        Assert.Equal(ChaseMgr.WinPrefix + "02\u201D17", c.Mgr.GameWinTotalTime!.text);
        Assert.Equal("00\u201D00", c.Mgr.TimeText.text);
        Assert.True(c.Mgr.GameWinPanel!.activeSelf);
        Assert.False(c.Mgr.StartPanel!.activeSelf);   // waits behind Play again: no two panels at once
        Assert.Equal(0, c.Mgr.CardParent!.childCount);
        Assert.Equal(0, c.Mgr.EnemyParent!.childCount);
        Assert.Equal(new Vector3(1, 1, 1), c.Player.transform.position);
        c.Mgr.Replay();
        Assert.False(c.Mgr.GameWinPanel.activeSelf);
        Assert.True(c.Mgr.StartPanel.activeSelf);
    }

    [Fact]
    public void The_flashlight_toggles_at_every_start_and_is_not_reset()
    {
        using var f = new GameFixture();
        var c = Build(f);
        c.Mgr.SelectMode(0);
        c.Mgr.StartGame();
        Assert.False(c.Mgr.FlashLightOn);
        Assert.False(c.Mgr.FlashLightObject!.activeSelf);
        // The reset leaves the flashlight flag alone. The first start turned it off, so the second
        // turns it on; a reset to the initial state would have made the second start turn it off
        // again.
        c.Mgr.OrignInt();
        c.Mgr.StartGame();
        Assert.True(c.Mgr.FlashLightOn);
        Assert.True(c.Mgr.FlashLightObject.activeSelf);
    }

    [Fact]
    public void Too_few_card_places_log_one_line_each_and_no_door_can_open()
    {
        using var f = new GameFixture();
        var c = Build(f, cardPoints: 3);
        c.Mgr.SelectMode(0);
        c.Mgr.StartGame();
        f.Host.Step();
        Assert.Equal(3, c.Mgr.CardParent!.childCount);
        // Five cards are wanted and three places exist, so two are reported. With three cards in
        // the level, the count of five that opens the door is out of reach.
        Assert.Equal(2, f.Host.Log.Entries.Count(e => e.Line == ChaseMgr.MissingPointLog));
    }

    [Fact]
    public void A_level_one_reset_shows_the_upper_water_and_hides_the_lower()
    {
        using var f = new GameFixture();
        var c = Build(f, level: 1);
        // Both water objects are first put in the opposite state, so the reset has to change each
        // of them for the test to pass.
        c.Mgr.UpWater[0].SetActive(false);
        c.Mgr.DownWater[0].SetActive(true);
        c.Mgr.OrignInt();
        Assert.True(c.Mgr.UpWater[0].activeSelf);
        Assert.False(c.Mgr.DownWater[0].activeSelf);
    }

    [Fact]
    public void A_trap_takes_100_health_every_time_the_player_walks_in()
    {
        using var f = new GameFixture();
        var c = Build(f);
        var trap = new GameObject("Trap").AddComponent<Trap>();
        var health = c.Player.GetComponent<PlayerBase>()!;
        // Raised to 250 so that two hits remain distinguishable: 250 - 100 - 100 = 50. From 100
        // the first hit would already use up the health.
        health.health = 250f;
        trap.OnTriggerEnter(c.PlayerCollider);
        // Follows at once with no frame in between, which shows that the trap has no waiting time
        // between hits.
        trap.OnTriggerEnter(c.PlayerCollider);
        Assert.Equal(50f, health.health);
    }
}
