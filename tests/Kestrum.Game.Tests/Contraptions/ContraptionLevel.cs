using Kestrum.Engine;

namespace Kestrum.Game.Tests.Contraptions;

/// <summary>
/// A level for the contraption tests: the managers with the key-button bus, the settings panel and the key
/// panel, a tool gun at the camera facing +Z, and small attachment templates registered by name.
/// </summary>
public sealed class ContraptionLevel : IDisposable
{
    private readonly GameFixture fixture = new();

    public ContraptionLevel(Action<ContraptionLevel>? extra = null, bool withGround = true)
    {
        fixture.LoadLevel(f =>
        {
            var managers = f.Game.gameObject;
            var registry = managers.GetComponent<ScriptHelper>()!;
            Bus = managers.AddComponent<ButtonEvent>();
            Settings = managers.AddComponent<Parameter>();
            registry.button_event = Bus;
            registry.parameter = Settings;
            Keys = managers.AddComponent<KeyButton>();
            var gun = new GameObject("Tool Gun", f.Camera);
            Gun = gun.AddComponent<ToolGun>();
            Gun.back_manager = f.Game.back_manager;
            f.Game.toolGun = Gun;
            extra?.Invoke(this);
        }, new Vector3(0, 1.6f, 0), withGround);
        RegisterTemplates();
        fixture.Host.Step();
    }

    public HeadlessHost Host => fixture.Host;

    public BackManager Undo => fixture.Game.back_manager!;

    public ButtonEvent Bus { get; private set; } = null!;

    public Parameter Settings { get; private set; } = null!;

    public KeyButton Keys { get; private set; } = null!;

    public ToolGun Gun { get; private set; } = null!;

    /// <summary>A box prop on the "Wall" layer with a body of <paramref name="mass"/>.</summary>
    public static GameObject Prop(string name, Vector3 position, float mass = 10f, string tag = GameTags.WeldObject, bool gravity = true, Vector3? size = null)
    {
        var go = new GameObject(name) { tag = tag, layer = GameLayers.Wall };
        go.transform.position = position;
        go.transform.localScale = size ?? Vector3.One;
        go.AddComponent<BoxCollider>();
        var body = go.AddComponent<Rigidbody>();
        body.mass = mass;
        body.useGravity = gravity;
        return go;
    }

    /// <summary>Aims the tool gun from <paramref name="from"/> at <paramref name="target"/> and shoots once.</summary>
    public void ShootAt(Vector3 target, Vector3? from = null)
    {
        var origin = from ?? Gun.transform.position;
        Gun.transform.SetPositionAndRotation(origin, Quaternion.LookRotation(Vector3.Normalize(target - origin), Vector3.UnitY));
        Gun.GetObject();
    }

    /// <summary>Holds key <paramref name="num"/> on the panel for <paramref name="frames"/> frames, then releases it.</summary>
    public void Hold(int num, int frames)
    {
        Keys.ButtonDown(num);
        Host.Step(frames);
        Keys.ButtonUp(num);
    }

    public void Dispose() => fixture.Dispose();

    private static void RegisterTemplates()
    {
        if (Templates.Find(ToolGun.ThrusterTemplate) is null)
        {
            var t = Templates.Create(ToolGun.ThrusterTemplate);
            t.tag = GameTags.Thruster;
            t.layer = GameLayers.Wall;
            t.transform.localScale = new Vector3(0.3f, 0.3f, 0.3f);
            t.AddComponent<BoxCollider>();
            t.AddComponent<Thruster>();
            t.AddComponent<AudioSource>().playOnAwake = false;
        }
        if (Templates.Find(ToolGun.HoverBallTemplate) is null)
        {
            var h = Templates.Create(ToolGun.HoverBallTemplate);
            h.tag = GameTags.HoverBall;
            h.layer = GameLayers.Wall;
            h.transform.localScale = new Vector3(0.4f, 0.4f, 0.4f);
            h.AddComponent<SphereCollider>();
            h.AddComponent<Rigidbody>().mass = 5f;
            h.AddComponent<FixedJoint>();
            h.AddComponent<HoverBall>();
        }
        if (Templates.Find(ToolGun.DynamiteTemplate) is null)
        {
            var boom = Templates.Create("Test Explosion");
            boom.AddComponent<ExplosionMarker>();
            var d = Templates.Create(ToolGun.DynamiteTemplate);
            d.tag = GameTags.WeldObject;
            d.layer = GameLayers.Wall;
            d.transform.localScale = new Vector3(0.2f, 0.6f, 0.2f);
            d.AddComponent<BoxCollider>();
            d.AddComponent<Rigidbody>().mass = 1f;
            var dyn = d.AddComponent<Dynamite>();
            dyn.explosion_particle = boom;
            dyn.force = 100f;
            dyn.radius = 4f;
        }
    }
}

/// <summary>Marks the test explosion effect so its copies can be counted.</summary>
public sealed class ExplosionMarker : Behaviour
{
    public static int Live => EngineObject.FindObjectsOfType<ExplosionMarker>().Length;
}
