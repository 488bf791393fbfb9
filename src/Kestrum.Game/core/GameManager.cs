
namespace Kestrum.Game.Core;

/// <summary>
/// The spine of a level: its tools and panels, the current mode and the UI groups that belong to it,
/// pause and resume, and spawning catalogue objects in front of the player.
/// </summary>
public sealed class GameManager : Behaviour
{
    public static GameManager? instance;

    public CameraLook? playerController;
    public RightPanel? RightPanel;
    public WeaponManager? weaponManger;
    public ToolGun? toolGun;
    public GraviPushka? graviGun;
    public BackManager? back_manager;
    public GameObject? player;
    public RawImage? rawImage;
    public Selectable? sel;
    public bool pause;
    private GameObject? player_camera;
    public GameMode CurMode;
    public bool CreateHadAudo = true;
    public GameObject[] BuildModelUi = [];
    public GameObject[] FireModelUI = [];
    public GameObject[] ChaseModelUI = [];
    public CanvasGroup? BuildModeCg;
    public CanvasGroup? FightingCg;

    public override void Awake()
    {
        if (instance == null)
        {
            instance = this;
        }
    }

    public override void Start()
    {
        player_camera = Camera.main?.gameObject;
        ChangeMode(CurMode);
        CreateHadAudo = true;
        Application.targetFrameRate = 60;
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    /// <summary>Toggles between construction and fire mode; in chase mode only the UI groups are refreshed.</summary>
    public void SwitchModeBtn()
    {
        if (CurMode == GameMode.FireMode)
        {
            SetAlpha(FightingCg, 0.5f);
            SetAlpha(BuildModeCg, 1f);
            CurMode = GameMode.BuildMode;
        }
        else if (CurMode == GameMode.BuildMode)
        {
            SetAlpha(FightingCg, 1f);
            SetAlpha(BuildModeCg, 0.5f);
            CurMode = GameMode.FireMode;
            if (RightPanel != null && RightPanel.mode == global::Kestrum.Game.Tools.RightPanel.Mode.ToolGun)
            {
                weaponManger?.WeaponChange();
            }
            RightPanel?.Reset();
        }
        ChangeMode(CurMode);
    }

    /// <summary>Shows exactly the UI groups of <paramref name="ModeState"/>; the mode itself stays.</summary>
    public void ChangeMode(GameMode ModeState)
    {
        SetAllActive(BuildModelUi, ModeState == GameMode.BuildMode);
        SetAllActive(FireModelUI, ModeState == GameMode.FireMode);
        SetAllActive(ChaseModelUI, ModeState == GameMode.ChaseMode);
    }

    /// <summary>Flips the pause flag; stops time only when <paramref name="pause_time"/> is set, and always restores it on resume.</summary>
    public void Pause(bool pause_time)
    {
        bool was = pause;
        pause = !was;
        if (was)
        {
            Time.timeScale = 1f;
        }
        else if (pause_time)
        {
            Time.timeScale = 0f;
        }
        if (playerController == null)
        {
            return;
        }
        playerController.rotate = !pause;
        var platform = ScriptHelper.Instance?.platform_manager;
        if (platform == null)
        {
            return;
        }
        if (platform.control == PlatformManager.Control.Pc)
        {
            Cursor.lockState = pause ? CursorLockMode.None : CursorLockMode.Locked;
            Cursor.visible = pause;
        }
    }

    public void RotateCamera(bool rotate)
    {
        if (playerController != null)
        {
            playerController.rotate = rotate;
        }
    }

    public void ChangeHadAudioSource(Toggle toggle)
    {
        CreateHadAudo = toggle.isOn;
        Log.Write("ֵΪ" + (CreateHadAudo ? "True" : "False"));
    }

    /// <summary>Spawns a copy of the template in front of the camera, at the first surface within reach.</summary>
    public void Buld(GameObject gam)
    {
        var copy = Instantiate(gam, Vector3.Zero, Quaternion.Identity);
        // The rig in play may have changed since the start (fire mode brings its own camera).
        if (player_camera == null || !player_camera.activeInHierarchy)
        {
            player_camera = Camera.main?.gameObject;
        }
        var cam = player_camera != null ? player_camera.transform : null;
        float maxDistance = DistanceObjectTest(copy);
        if (cam is not null)
        {
            var origin = cam.position;
            var forward = cam.forward;
            copy.transform.position = Physics.Raycast(origin, forward, out var hit, maxDistance, Physics.DefaultRaycastLayers)
                ? hit.point
                : origin + forward * maxDistance;
        }
        copy.name = gam.name;
        var source = copy.GetComponent<AudioSource>();
        if (source != null)
        {
            source.enabled = CreateHadAudo;
        }
        Log.Write("aaa" + copy.name);
        back_manager?.AddDelete(copy);
    }

    /// <summary>How far in front of the camera an object of this size should appear: its largest mesh term, at least 3.</summary>
    public float DistanceObjectTest(GameObject gm)
    {
        float reach = 3f;
        foreach (var r in gm.GetComponentsInChildren<MeshRenderer>())
        {
            if (r.mesh is null)
            {
                continue;
            }
            var size = r.mesh.bounds.size;
            var scale = r.transform.localScale;
            reach = MathF.Max(reach, (size.X * scale.X + size.Y * scale.Y + size.Z * scale.Z) / 1.7f);
        }
        return reach;
    }

    public void ShowChaPing() => AdManager.instance.ShowYuanSheng(true);

    private static void SetAlpha(CanvasGroup? group, float alpha)
    {
        if (group != null)
        {
            group.alpha = alpha;
        }
    }

    private static void SetAllActive(GameObject[] objects, bool active)
    {
        foreach (var go in objects)
        {
            if (go != null)
            {
                go.SetActive(active);
            }
        }
    }
}
