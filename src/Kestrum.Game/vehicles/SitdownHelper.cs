
namespace Kestrum.Game.Vehicles;

/// <summary>
/// The level's seat helper, on the catalogue manager's object: the shared car camera, the sit button, the
/// player and the seat in use. <see cref="SitDown"/> seats the player in the nearest seat or stands them up.
/// </summary>
public sealed class SitdownHelper : Behaviour
{
    public CarCamera? car_camera;
    public GameObject? sit_button;
    public Transform? player;
    private Sitdown? last_sitdown;
    public bool sit;
    private GUIManager? gui_manager;
    public GameObject? last_vehicle;

    /// <summary>The menus it switches between walking and driving.</summary>
    public GUIManager? Menus => gui_manager;

    /// <summary>The seat the player sits in, or null.</summary>
    public Sitdown? Seat => last_sitdown;

    public override void Awake() => gui_manager = GetComponent<GUIManager>();

    /// <summary>The sit button: sits down in the nearest seat when standing, stands up when seated.</summary>
    public void SitDown()
    {
        if (!sit)
        {
            var seat = Nearest();
            if (seat == null)
            {
                return;
            }
            last_sitdown = seat;
            seat.Sit();
            sit = true;
            gui_manager?.ChangeController(GUIManager.Controller_Type.Car);
            return;
        }
        last_sitdown?.StandUp();
        last_sitdown = null;
        sit = false;
        gui_manager?.ChangeController(GUIManager.Controller_Type.Player);
    }

    public void ActiveButton(bool active) => sit_button?.SetActive(active);

    /// <summary>Called by a seat that went away under the player.</summary>
    internal void LeftSeat(Sitdown seat)
    {
        if (last_sitdown == seat)
        {
            last_sitdown = null;
        }
        sit = false;
        gui_manager?.ChangeController(GUIManager.Controller_Type.Player);
    }

    private Sitdown? Nearest()
    {
        if (player == null)
        {
            return null;
        }
        Sitdown? best = null;
        float bestDistance = float.MaxValue;
        foreach (var seat in FindObjectsOfType<Sitdown>())
        {
            float d = Vector3.Distance(player.position, seat.transform.position);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = seat;
            }
        }
        return best;
    }
}
