
namespace Kestrum.Game.Vehicles;

/// <summary>
/// A seat — a chair or a car. Walking into its trigger volume shows the sit button; while the player sits here
/// the player object is hidden and the seat's view (a chair's camera, or the shared car camera) is shown.
/// </summary>
public sealed class Sitdown : Behaviour
{
    public enum Type
    {
        Сhair = 0,
        Car = 1,
    }

    public Type type;
    public GameObject? camera;
    public WheeledCar? car_controller;
    public CarAudio? car_audio;
    public bool sit;
    private GameObject? player;
    private SitdownHelper? sitdown_helper;

    public override void Start()
    {
        sitdown_helper = ScriptHelper.Instance?.sitdown_helper;
        player = sitdown_helper?.player?.gameObject;
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(GameTags.Player) && Helper() is { } helper)
        {
            helper.ActiveButton(true);
            helper.last_vehicle = gameObject;
        }
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(GameTags.Player) && Helper() is { } helper && helper.last_vehicle == gameObject)
        {
            helper.ActiveButton(false);
        }
    }

    public void Sit()
    {
        sit = true;
        Player()?.SetActive(false);
        if (type == Type.Car)
        {
            var rig = Helper()?.car_camera;
            rig?.gameObject.SetActive(true);
            rig?.SetTarget(transform);
            car_audio?.StartSound();
        }
        else
        {
            camera?.SetActive(true);
        }
    }

    public void StandUp() => Leave(zeroInput: true);

    /// <summary>The seat went away (disabled, deleted) under a seated player: put the player back on foot.</summary>
    public override void OnDisable()
    {
        var helper = Helper();
        if (helper == null)
        {
            return;
        }
        if (helper.last_vehicle == gameObject)
        {
            helper.ActiveButton(false);
        }
        if (!sit)
        {
            return;
        }
        // No zero input: the car is going away.
        Leave(zeroInput: false);
        helper.ActiveButton(false);
        helper.LeftSeat(this);
    }

    /// <summary>The player gets up beside the seat and the seat's view and sound stop.</summary>
    private void Leave(bool zeroInput)
    {
        sit = false;
        var p = Player();
        if (p != null)
        {
            p.SetActive(true);
            p.transform.position = transform.position + transform.right * 1.5f + Vector3.UnitY * 2f;
        }
        if (type != Type.Car)
        {
            camera?.SetActive(false);
            return;
        }
        var rig = Helper()?.car_camera;
        if (rig != null)
        {
            rig.gameObject.SetActive(false);
            rig.SetTarget(null);
        }
        if (zeroInput)
        {
            car_controller?.Move(0f, 0f, 0f, 0f);
        }
        car_audio?.StopSound();
    }

    private SitdownHelper? Helper() => sitdown_helper ??= ScriptHelper.Instance?.sitdown_helper;

    /// <summary>The rig in play now (the helper follows mode switches), else the one known at start.</summary>
    private GameObject? Player() => Helper()?.player?.gameObject ?? player;
}
