using Kestrum.Engine;

namespace Kestrum.Game.Weapons;

/// <summary>
/// One of the two player rigs of a sandbox level (the build rig, the weapon-holding rig): when it comes in it
/// takes the other's place (feet on the same spot), view direction, health and velocity-free start, and becomes
/// the rig the level's managers talk to. The player stays one person across mode switches.
/// </summary>
public sealed class RigHandover : Behaviour
{
    public RigHandover? partner;
    /// <summary>The rig's eye camera, whose view direction is handed over.</summary>
    public Transform? eye;
    /// <summary>Height of the object's origin above its feet.</summary>
    public float feetBelowOrigin;
    public CameraLook? look;
    /// <summary>Orders every rig's comings and goings, so a rig knows whether the other one was the player since it left.</summary>
    private static long sequence;
    private long cameAt = -1;
    private long leftAt = -1;
    private bool firstStartPending = true;

    public override void OnEnable()
    {
        TakeOver(true);
        cameAt = ++sequence;
        Register();
    }

    public override void OnDisable() => leftAt = ++sequence;

    public override void Start()
    {
        // Health is set by the health component's own first start: hand it over again after that.
        if (firstStartPending)
        {
            firstStartPending = false;
            if (partner != null && partner.leftAt > 0 && partner.leftAt < cameAt)
            {
                TakeOver(false);
            }
        }
    }

    private void TakeOver(bool placeAndTurn)
    {
        // Only a partner still in play, or one that left after this rig did, was the player meanwhile (a seat hides
        // a rig without a switch; a mode switch may show the incoming rig before it hides the outgoing one).
        var from = partner;
        if (from == null || from.cameAt < 0 || !(from.isActiveAndEnabled || from.leftAt > leftAt))
        {
            return;
        }
        if (placeAndTurn)
        {
            var feet = from.transform.position - Vector3.UnitY * from.feetBelowOrigin;
            transform.position = feet + Vector3.UnitY * feetBelowOrigin;
            var body = GetComponent<Rigidbody>();
            if (body != null)
            {
                body.position = transform.position;
                body.velocity = Vector3.Zero;
            }
            if (from.eye != null)
            {
                Face(from.eye.position + from.eye.forward * 10f);
            }
        }
        var mine = GetComponent<CharBase>();
        var theirs = from.GetComponent<CharBase>();
        if (mine != null && theirs != null)
        {
            mine.health = theirs.health;
            mine.dead = theirs.dead;
        }
    }

    /// <summary>Turns this rig's view to a world point, by whichever controller turns it.</summary>
    private void Face(Vector3 point)
    {
        if (look != null && look.playerCharacter != null)
        {
            look.FaceTowards(point);
            return;
        }
        GetComponent<PlayerControllerRigidbody>()?.FaceTowards(point);
    }

    /// <summary>The level's managers reach the rig in play: pausing suspends its view turner, seats and spawns use it.</summary>
    private void Register()
    {
        var game = GameManager.instance;
        if (game == null)
        {
            return;
        }
        if (look != null)
        {
            var old = game.playerController;
            if (old != null && old != look)
            {
                look.rotate = old.rotate;
            }
            game.playerController = look;
        }
        game.player = gameObject;
        var seats = ScriptHelper.Instance?.sitdown_helper;
        if (seats != null)
        {
            seats.player = transform;
        }
    }
}
