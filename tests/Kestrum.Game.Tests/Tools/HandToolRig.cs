using Kestrum.Engine;

namespace Kestrum.Game.Tests.Tools;

/// <summary>
/// A level with the hand tools: the gravity gun on the camera (eye at 0, 1.6, 0 facing +Z) with a muzzle and
/// beam templates, the tool gun beside it, the action panel with its four holding-only buttons, and the weapon manager.
/// Bodies float (no gravity) on the tools' layer until something grabs them.
/// </summary>
internal sealed class HandToolRig : IDisposable
{
    public static readonly Color FireColor = new(0.9f, 0.3f, 0.2f, 1f);
    public static readonly Color RotateColor = new(0.2f, 0.5f, 0.9f, 1f);

    public readonly GameFixture Fixture = new();
    public GraviPushka Gun = null!;
    public ToolGun ToolGun = null!;
    public RightPanel Panel = null!;
    public WeaponManager Weapons = null!;
    public Image FireImage = null!;
    public Image RotateImage = null!;
    public GameObject[] Extras = [];
    public GameObject Muzzle = null!;
    public Material BeamMaterial = null!;

    public HandToolRig(GraviPushka.Mode mode, Action<HandToolRig>? scene = null)
    {
        Fixture.LoadLevel(f =>
        {
            var gunObject = new GameObject("Gravity Gun", f.Camera);
            Gun = gunObject.AddComponent<GraviPushka>();
            Gun.mode = mode;
            Muzzle = new GameObject("Muzzle", gunObject.transform);
            Muzzle.transform.localPosition = new Vector3(0.2f, -0.2f, 0.5f);
            Gun.LinerstartPoint = Muzzle;
            Gun.beamStart = new GameObject("Muzzle Flare");
            Gun.beamEnd = new GameObject("Impact Flare");
            var beam = new GameObject("Beam");
            BeamMaterial = new Material(Color.white);
            beam.AddComponent<LineRenderer>().material = BeamMaterial;
            Gun.beam = beam;

            var toolObject = new GameObject("Tool Gun", f.Camera);
            ToolGun = toolObject.AddComponent<ToolGun>();
            ToolGun.enabled = false;
            toolObject.SetActive(false);

            var panelObject = new GameObject("Panel");
            FireImage = panelObject.AddComponent<Image>();
            FireImage.color = FireColor;
            Extras = [new GameObject("Freeze"), new GameObject("+"), new GameObject("−"), new GameObject("Rotate")];
            RotateImage = Extras[3].AddComponent<Image>();
            RotateImage.color = RotateColor;
            Panel = panelObject.AddComponent<RightPanel>();
            Panel.fire_button = FireImage;
            Panel.fire_childs = Extras;
            Panel.rotate_button = RotateImage;
            Panel.gravi_gun = Gun;
            Panel.tool_gun = ToolGun;
            Panel.mode = RightPanel.Mode.GravityGun;

            Weapons = f.Game.gameObject.AddComponent<WeaponManager>();
            Weapons.weapons = [gunObject, toolObject];
            Weapons.haveWeapons = [true, true];
            Weapons.right_panel = Panel;
            Weapons.gravi_gun = Gun;
            Weapons.tool_gun = ToolGun;
            f.Game.RightPanel = Panel;
            f.Game.graviGun = Gun;
            f.Game.toolGun = ToolGun;
            f.Game.weaponManger = Weapons;
            scene?.Invoke(this);
        });
        Fixture.View.rotate = true;
    }

    public HeadlessHost Host => Fixture.Host;

    public CameraLook View => Fixture.View;

    public IReadOnlyList<string> Log => Host.Log.Lines.ToList();

    /// <summary>A floating cube on the line of sight, <paramref name="z"/> ahead of the eye (its near face 0.5 closer).</summary>
    public static Rigidbody Box(string name, float z, int layer = GameLayers.Wall, string tag = GameTags.WeldObject, float x = 0f)
    {
        var go = new GameObject(name) { layer = layer, tag = tag };
        go.transform.position = new Vector3(x, 1.6f, z);
        go.AddComponent<BoxCollider>();
        var body = go.AddComponent<Rigidbody>();
        body.useGravity = false;
        return body;
    }

    /// <summary>A body-less wall across the line of sight.</summary>
    public static GameObject Wall(string name, float z, int layer, string tag = GameTags.Untagged)
    {
        var go = new GameObject(name) { layer = layer, tag = tag };
        go.transform.position = new Vector3(0, 1.6f, z);
        go.transform.localScale = new Vector3(6, 6, 0.2f);
        go.AddComponent<BoxCollider>();
        return go;
    }

    public void Dispose() => Fixture.Dispose();
}
