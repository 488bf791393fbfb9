
namespace Kestrum.Game.Core;

/// <summary>
/// The level's in-game menus: the catalogue thumbnails, the tools menu, the pause menu, the walking and
/// driving button sets, and the ways out of the level.
/// </summary>
public sealed partial class GUIManager : Behaviour
{
    public enum Controller_Type
    {
        Player = 0,
        Car = 1,
    }

    private static readonly string[] UnitSubCategories = ["Enemy", "Friend", "Pursuer"];

    public Controller_Type controller_type = Controller_Type.Player;
    public SaveAndLoad? saveAndLoad;
    public GameManager? game_manager;
    public RightPanel? right_panel;
    public Category[] category = [];
    public Camera? cameraScreen;
    public Vector2 sizeScreenshot = new(240, 240);
    public RawImage? rawImage;
    public GameObject[] additional_gui = [];
    public GameObject[] play_gui = [];
    public GameObject? car_gui;
    public GameObject? toolsMenu;
    public GameObject? pauseMenu;
    public GameObject[] settings_toolgun = [];
    private string file_save_name = "";

    /// <summary>The name typed for the next save.</summary>
    public string FileSaveName => file_save_name;

    /// <summary>What the last save attempt reported, for the save dialog: "Saved NAME" or why nothing was saved.</summary>
    public string SaveMessage { get; private set; } = "";

    /// <summary>The save dialog's name field.</summary>
    public void SetFileName(string file_name) => file_save_name = file_name ?? "";

    /// <summary>The save button: writes the level under the typed name, replacing a save of that name.</summary>
    public void Save()
    {
        Log.Write(file_save_name);
        if (file_save_name.Length == 0)
        {
            SaveMessage = SaveName.Refusal(file_save_name)!;
            return;
        }
        if (saveAndLoad == null)
        {
            SaveMessage = "This level cannot be saved";
            return;
        }
        saveAndLoad.Save(file_save_name);
        SaveMessage = saveAndLoad.LastMessage;
    }

    public override void Awake() => GenerationObjectPictures();

    /// <summary>Builds one thumbnail per catalogue entry, in category, sub-category and entry order.</summary>
    public void GenerationObjectPictures()
    {
        if (rawImage == null)
        {
            return;
        }
        foreach (var cat in category)
        {
            foreach (var child in cat.child_category)
            {
                foreach (var entry in child.objects_test)
                {
                    var copy = Instantiate(rawImage.gameObject);
                    copy.GetComponent<RawImage>()!.texture = entry.texture;
                    var button = copy.GetComponentInChildren<Button>(true);
                    if (button != null && entry.obj != null)
                    {
                        AddListener(button, entry.obj);
                    }
                    child.image.Add(copy);
                    copy.transform.SetParent(child.parent, true);
                    copy.transform.localScale = Vector3.One;
                    if (cat.name == "Prop")
                    {
                        LabelForProp(copy, child.name, entry);
                    }
                }
            }
        }
    }

    private static void LabelForProp(GameObject copy, string subCategory, MyObject entry)
    {
        if (UnitSubCategories.Contains(subCategory))
        {
            var label = ActiveText.FirstIn(copy);
            var unit = entry.obj?.GetComponent<UnitObject>();
            if (label != null && unit?.unitData is not null)
            {
                label.text = unit.unitData.Name;
            }
        }
        else if (copy.transform.childCount > 0)
        {
            // A prop's picture says what it is; its name comes up while the pointer is on it.
            var strip = copy.transform.GetChild(0).gameObject;
            strip.SetActive(false);
            var label = strip.GetComponentInChildren<Text>(true);
            if (label != null && entry.obj != null)
            {
                label.text = entry.obj.gameObject.name;
            }
            copy.AddComponent<ShowOnHover>().target = strip;
        }
    }

    /// <summary>Makes <paramref name="b"/> spawn one more copy of <paramref name="gam"/>'s object per press.</summary>
    public void AddListener(Button b, Rigidbody gam)
    {
        var template = gam.gameObject;
        b.onClick.AddListener(() => ScriptHelper.Instance?.game_manager?.Buld(template));
    }

    /// <summary>Opens or closes the tools menu; the world keeps moving behind it. It does not open over another panel.</summary>
    public void ToolMenu()
    {
        if (game_manager == null || (toolsMenu != null && !toolsMenu.activeSelf && ClickPanel.AnyUp()))
        {
            return;
        }
        game_manager.Pause(false);
        toolsMenu?.SetActive(game_manager.pause);
        foreach (var go in play_gui)
        {
            go?.SetActive(!game_manager.pause);
        }
    }

    /// <summary>
/// Kept for buttons wired to the manager: catalogue panels switch through <see cref="CategoryChange.ChangeCategory"/>,
/// so this changes nothing. New content should bind to <see cref="CategoryChange"/>.
/// </summary>
    public void ChangeCategory(int num)
    {
    }

    public void SetToolMode(int m) => game_manager?.toolGun?.SetMode(m);

    /// <summary>The tools menu's tool row: picks the tool gun's tool and, for a real tool, puts the tool gun in hand.</summary>
    public void PickTool(int m)
    {
        SetToolMode(m);
        var weapons = game_manager?.weaponManger;
        if (m != (int)ToolGun.Mode.None && weapons != null && weapons.NumberWeapon != 1)
        {
            weapons.WeaponChange();
        }
    }

    /// <summary>
    /// Opens or closes the pause menu; pausing stops time and drops what the gravity gun holds. It does not open
    /// over another panel (a chase screen, the death screen, the tools menu).
    /// </summary>
    public void Pause()
    {
        if (game_manager == null || (pauseMenu != null && !pauseMenu.activeSelf && ClickPanel.AnyUp()))
        {
            return;
        }
        game_manager.Pause(true);
        if (pauseMenu == null)
        {
            return;
        }
        pauseMenu.SetActive(game_manager.pause);
        if (game_manager.pause)
        {
            if (right_panel == null)
            {
                return;
            }
            right_panel.Reset();
            AdManager.instance.ShowYuanSheng(false);
        }
    }

    /// <summary>Leaves the level for the scene at build index 1.</summary>
    public void Exit()
    {
        Time.timeScale = 1f;
        SceneManager.LoadScene(1);
        // Exit advertisements come from the ad SDK when one is linked; the desktop build has none loaded.
    }

    /// <summary>Leaves the level for the main menu through the loading scene.</summary>
    public void BackMain()
    {
        Pause();
        LoadName.LoadNameing = "MainMenu";
        LoadName.OpenLoadingScene();
        AdManager.instance.ShowYuanSheng(true);
    }

    /// <summary>Switches between the walking and the driving button sets.</summary>
    public void ChangeController(Controller_Type t)
    {
        controller_type = t;
        if (t == Controller_Type.Car)
        {
            right_panel?.Reset();
            foreach (var go in play_gui)
            {
                go?.SetActive(false);
            }
            car_gui?.SetActive(true);
        }
        else
        {
            car_gui?.SetActive(false);
            foreach (var go in play_gui)
            {
                go?.SetActive(true);
            }
        }
    }
}
