/*
 * Runs chase rounds one after another over shared fields: Start resets the round through OrignInt,
 * fills the pursuer list and preselects a difficulty, and StartGame turns those choices into
 * spawned pursuers and cards. While TimeStart is set, Update advances the clock. ChangeCard counts
 * pickups and puts up the exit door at the needed count, and the door's trigger reaches GameWin
 * through the static instance, which resets the round again. OrignInt has to run between two
 * rounds, because StartGame only adds objects and clears none.
 */
using System.Globalization;

namespace Kestrum.Game.Chase;

/// <summary>
/// Runs a chase: the start panel (difficulty, pursuer), the cards to collect, the pursuers, the clock, the exit
/// door after the last card, the win panel, and the reset after a win or a death.
/// </summary>
public sealed class ChaseMgr : Behaviour
{
    public const string RandomLabel = "随机";
    public const string SelectLog = "选则角色了，游戏开始后初始化";
    public const string CreateLog = "创建的敌人id";
    public const string MissingPointLog = "点数不够，再加几个";
    public const string WinPrefix = "用时:";

    /// <summary>
    /// The first manager to wake takes this slot and a later one leaves it alone; OnDestroy empties
    /// it only for the manager that holds it.
    /// </summary>
    public static ChaseMgr? instance;

    public GameObject? StartPanel;
    public Transform? CharParent;
    public Transform? CardParent;
    public GameObject? CharDataPrefab;
    public GameObject? CardPrefab;
    public GameObject? TeleportDoorPrefab;
    /// <summary>
    /// The last entry stands for the random pick: StartGame swaps its index for one drawn from the
    /// range below it.
    /// </summary>
    public EnemyData[] EnemyList = [];
    /// <summary>
    /// A float because the random draw is fractional; StartGame truncates it to an index, so 1.7
    /// selects entry 1.
    /// </summary>
    public float SelectEnemyId;
    public int NeedColletCard = 5;
    public int AreadlyHasCard;
    public Transform[] CardPoint = [];
    public Transform[] TeleportPoint = [];
    public Transform[] EnemySpawnPoint = [];
    public Transform? EnemyParent;
    public Transform? PlayerSpainPoint;
    public DifficultyMode CurMode;
    /// <summary>
    /// Indexed by the DifficultyMode value, so the order must follow the enum; its length is also
    /// the upper bound SelectMode accepts.
    /// </summary>
    private readonly string[] DiffDesText =
    [
        "漫步模式:无危险敌人，安全的探索",
        "简单模式:敌人速度减慢",
        "普通模式:正常的游玩",
        "困难模式:敌人速度增加",
        "地狱模式:多个敌人，敌人速度增加",
    ];
    public Text? CardNum;
    public Text? TimeText;
    public Text? DesMode;
    public Text? StartTips;
    public Text? OverTips;
    public GameObject? EnemySelectPanel;
    public GameObject? GameWinPanel;
    public Text? GameWinTotalTime;
    private float nowTime;
    public bool TimeStart;
    /// <summary>
    /// Index 0 is the picture for the light being on, index 1 for off.
    /// </summary>
    public Texture?[] FlashLightSprite = new Texture?[2];
    public RawImage? FlashLight;
    private bool FlashOn = true;
    public GameObject? FlashLightObject;
    private GameObject? TeleportDoor;
    public int Level;
    public GameObject[] UpWater = [];
    public GameObject[] DownWater = [];

    /// <summary>
    /// The whole second last written to TimeText; -1 matches no elapsed second, so the first Update
    /// of a round writes the text.
    /// </summary>
    private int shownSeconds = -1;

    /// <summary>Elapsed seconds of the running chase.</summary>
    public float ElapsedTime => nowTime;

    /// <summary>The exit door of the current chase, or null.</summary>
    public GameObject? Door => TeleportDoor;

    public bool FlashLightOn => FlashOn;

    public override void Awake()
    {
        if (instance == null)
        {
            instance = this;
        }
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    public override void Start()
    {
        OrignInt();
        InitEnemyPanel();
        // Runs after the reset, which leaves CurMode untouched, so a difficulty chosen later
        // survives a replay.
        SelectMode(Level == 0 ? (int)DifficultyMode.Normal : (int)DifficultyMode.Walker);
    }

    /// <summary>Resets the chase: clock, cards, pursuers and door gone, the player back at the start, the start panel up.</summary>
    public void OrignInt()
    {
        TimeStart = false;
        nowTime = 0f;
        shownSeconds = -1;
        // Falls back to the random entry; an empty list gives -1, which CreateEnemy rejects.
        SelectEnemyId = EnemyList.Length - 1;
        AreadlyHasCard = 0;
        if (TimeText != null)
        {
            TimeText.text = ClockText(0f);
        }
        if (CardNum != null)
        {
            CardNum.text = "0/" + NeedColletCard.ToString(CultureInfo.InvariantCulture);
        }
        StartPanel?.SetActive(true);
        ClearEnemy();
        ClearCard();
        if (Level == 1)
        {
            foreach (var w in UpWater)
            {
                w?.SetActive(true);
            }
            foreach (var w in DownWater)
            {
                w?.SetActive(false);
            }
        }
        // The door hangs under a TeleportPoint, not under CardParent, so ClearCard does not reach
        // it and it is removed here.
        if (TeleportDoor != null)
        {
            Destroy(TeleportDoor);
        }
        TeleportDoor = null;
        OverTips?.gameObject.SetActive(false);
        var player = GameManager.instance?.player;
        if (player != null && PlayerSpainPoint != null)
        {
            player.transform.position = PlayerSpainPoint.position;
        }
    }

    private void InitEnemyPanel()
    {
        if (CharDataPrefab == null || CharParent == null)
        {
            return;
        }
        var group = CharParent.GetComponent<ToggleGroup>();
        for (int i = 0; i < EnemyList.Length; i++)
        {
            var entry = Instantiate(CharDataPrefab, CharParent, false);
            entry.SetActive(true);
            var toggle = entry.GetComponent<Toggle>();
            if (toggle == null)
            {
                continue;
            }
            toggle.group = group;
            // The listener needs its own copy: a lambda capturing i would see the value the loop
            // ended with, not this entry's index.
            int index = i;
            toggle.onValueChanged.AddListener(_ => SelectEnemyChar(index));
            var label = ActiveText.FirstIn(entry);
            if (i == EnemyList.Length - 1)
            {
                if (label != null)
                {
                    label.text = RandomLabel;
                }
                toggle.isOn = true;
            }
            else
            {
                toggle.isOn = false;
                if (label != null)
                {
                    label.text = EnemyList[i].EnemyDa?.unitData?.Name ?? "";
                }
            }
            // The picture is expected on the entry's second child; a prefab laid out otherwise
            // just goes without one.
            if (entry.transform.childCount > 1 && entry.transform.GetChild(1).GetComponent<RawImage>() is { } picture)
            {
                picture.texture = EnemyList[i].ShowImage;
            }
        }
    }

    public void SelectMode(int i)
    {
        if (i < 0 || i >= DiffDesText.Length)
        {
            return;
        }
        CurMode = (DifficultyMode)i;
        if (DesMode != null)
        {
            DesMode.text = DiffDesText[i];
        }
        // Mode 0 spawns no pursuer, so there is nothing to choose and the panel is hidden.
        EnemySelectPanel?.SetActive(i != 0);
    }

    public void SelectEnemyChar(int i)
    {
        Log.Write(SelectLog + i.ToString(CultureInfo.InvariantCulture));
        SelectEnemyId = i;
    }

    public void StartGame()
    {
        if (EnemyList.Length > 0 && SelectEnemyId == EnemyList.Length - 1)
        {
            // With four entries, index 3 is the random one and the draw runs from 0 towards 3, so
            // 0.4 gives entry 0 and 2.6 gives entry 2.
            SelectEnemyId = Rand.Range(0f, EnemyList.Length - 1f);
        }
        CreateEnemy((int)SelectEnemyId);
        CreateCard();
        SwitchFlash();
        StartPanel?.SetActive(false);
        TimeStart = true;
        StartTips?.gameObject.SetActive(true);
        OverTips?.gameObject.SetActive(false);
    }

    public override void Update()
    {
        if (!TimeStart)
        {
            return;
        }
        nowTime += Time.deltaTime;
        int whole = (int)nowTime;
        // Rewrites the label once per whole second instead of each frame: 12.1 and 12.9 both
        // truncate to 12.
        if (whole != shownSeconds && TimeText != null)
        {
            shownSeconds = whole;
            TimeText.text = ClockText(nowTime);
        }
    }

    /// <summary>Minutes and seconds within the current hour, as "MM”SS".</summary>
    public static string ClockText(float seconds)
    {
        // Integer division drops full hours: 3725.4 loses 3600 and leaves 125.4, which gives 2
        // minutes and 5 seconds. The minutes therefore start again at 00 after an hour.
        float rest = seconds - (int)seconds / 3600 * 3600;
        int minutes = (int)rest / 60;
        int secs = (int)(rest - 60 * minutes);
        return string.Format(CultureInfo.InvariantCulture, "{0:D2}\u201D{1:D2}", minutes, secs);
    }

    public void ChangeCard(int cardindex)
    {
        AreadlyHasCard += 1;
        if (CardNum != null)
        {
            CardNum.text = AreadlyHasCard.ToString(CultureInfo.InvariantCulture) + "/" + NeedColletCard.ToString(CultureInfo.InvariantCulture);
        }
        // Tests for equality, so a pickup beyond the needed count does not put up a second door.
        if (AreadlyHasCard != NeedColletCard)
        {
            return;
        }
        StartTips?.gameObject.SetActive(false);
        OverTips?.gameObject.SetActive(true);
        // The index picks the TeleportPoint for the door; -1 asks for no door, and an index past
        // the array or an empty slot also yields none.
        if (cardindex != -1 && TeleportDoorPrefab != null && cardindex < TeleportPoint.Length && TeleportPoint[cardindex] != null)
        {
            TeleportDoor = Instantiate(TeleportDoorPrefab, TeleportPoint[cardindex], false);
            TeleportDoor.SetActive(true);
        }
    }

    public void GameWin()
    {
        if (GameWinTotalTime != null)
        {
            // Read before OrignInt, which sets the clock text back to zero.
            GameWinTotalTime.text = WinPrefix + (TimeText?.text ?? ClockText(nowTime));
        }
        GameWinPanel?.SetActive(true);
        OrignInt();
        // The start panel waits behind the win panel's Play again, so the two never stack.
        StartPanel?.SetActive(false);
    }

    public void SwitchFlash()
    {
        bool old = FlashOn;
        FlashOn = !old;
        if (FlashLight != null)
        {
            // Uses the state before the switch: a light that was on is now off and gets picture 1.
            FlashLight.texture = FlashLightSprite.Length > 1 ? FlashLightSprite[old ? 1 : 0] : null;
        }
        FlashLightObject?.SetActive(FlashOn);
    }

    public void Replay()
    {
        OrignInt();
        GameWinPanel?.SetActive(false);
    }

    public void BackMain()
    {
        // Set before the scene change, because the loading screen reads this name when it starts
        // to find out where to go.
        LoadName.LoadNameing = "MainMenu";
        SceneManager.LoadScene(LoadName.LoadingScene);
    }

    /// <summary>
    /// A missing marker falls back to the world origin instead of failing.
    /// </summary>
    private Vector3 GetSpawnPoint(int i) => i < EnemySpawnPoint.Length && EnemySpawnPoint[i] != null ? EnemySpawnPoint[i].position : Vector3.Zero;

    private void ClearEnemy() => DestroyChildren(EnemyParent);

    private void ClearCard() => DestroyChildren(CardParent);

    private static void DestroyChildren(Transform? parent)
    {
        if (parent == null)
        {
            return;
        }
        // Counts down because detaching a child shifts the ones after it; counting up would skip
        // every second one.
        for (int i = parent.childCount - 1; i >= 0; i--)
        {
            var child = parent.GetChild(i).gameObject;
            // Gone at once, so a chase started in the same frame as the reset does not count the old ones.
            child.transform.SetParent(null, true);
            Destroy(child);
        }
    }

    private void CreateEnemy(int id)
    {
        // Logged before the check, so a rejected id shows up in the log too.
        Log.Write(CreateLog + id.ToString(CultureInfo.InvariantCulture));
        if (id < 0 || id >= EnemyList.Length || EnemyList[id].EnemyDa == null)
        {
            return;
        }
        // Walker has no case and so gets no pursuer. Hard places two copies of the same unit at
        // markers 1 and 2.
        switch (CurMode)
        {
            case DifficultyMode.Easy:
                Spawn(id, 0, 3f);
                break;
            case DifficultyMode.Normal:
                Spawn(id, 0, 4f);
                break;
            case DifficultyMode.Different:
                Spawn(id, 1, 4.5f);
                break;
            case DifficultyMode.Hard:
                Spawn(id, 1, 4.5f);
                Spawn(id, 2, 4.5f);
                break;
        }
    }

    private void Spawn(int id, int marker, float speed)
    {
        var template = EnemyList[id].EnemyDa!.gameObject;
        var copy = Instantiate(template, GetSpawnPoint(marker), Quaternion.Identity);
        // ClearEnemy finds pursuers only as children of EnemyParent; true keeps the spawn position
        // in the world.
        copy.transform.SetParent(EnemyParent, true);
        var agent = copy.GetComponent<UnitAI>()?.nav;
        if (agent != null)
        {
            agent.speed = speed;
        }
    }

    private void CreateCard()
    {
        for (int i = 0; i < NeedColletCard; i++)
        {
            // Each card without a point is logged and skipped: five needed with three points
            // places three cards and logs twice.
            if (i >= CardPoint.Length || CardPrefab == null)
            {
                Log.Write(MissingPointLog);
                continue;
            }
            var card = Instantiate(CardPrefab, CardPoint[i].position, Quaternion.Identity);
            card.transform.SetParent(CardParent, true);
            card.SetActive(true);
            var c = card.GetComponent<Card>();
            if (c != null)
            {
                // Numbers the card by its CardPoint, the same numbering ChangeCard uses to look up
                // a TeleportPoint.
                c.index = i;
            }
        }
    }
}
