using Kestrum.Engine;

namespace Kestrum.Game;

/// <summary>The gravity gun: grabs a body, carries it in front of the player and lets it go.</summary>
public sealed class GraviPushka : Behaviour
{
    public enum Mode
    {
        Gravity = 0,
        Bulding = 1,
    }

    public Mode mode;
    public PlayerControllerRigidbody? player_controller;
    public float gun_distance = 80f;
    private Rigidbody? curObject;
    private bool take;
    public bool rotation;
    private float distance;
    public GameObject? LinerstartPoint;
    public GameObject? beamStart;
    public GameObject? beamEnd;
    public GameObject? beam;
    public float beamEndOffset = 1f;
    public float textureScrollSpeed = 8f;
    public float textureLengthScale = 3f;
    public bool BeamShow;

    /// <summary>True when nothing is held.</summary>
    public bool nullObject => !take || curObject == null;

    /// <summary>The carry distance, kept between 1.5 and a tenth of the reach.</summary>
    public void DistancePlus(float d) => distance = Mathf.Clamp(distance + d, 1.5f, gun_distance * 0.1f);

    /// <summary>Lets the held body go with gravity on.</summary>
    public void DropObject()
    {
        if (nullObject)
        {
            return;
        }
        var body = curObject!;
        if (mode == Mode.Bulding)
        {
            take = false;
            body.transform.SetParent(null, true);
            body.isKinematic = false;
            body.useGravity = true;
            rotation = false;
        }
        else
        {
            body.freezeRotation = false;
            body.useGravity = true;
            body.interpolation = RigidbodyInterpolation.None;
        }
        curObject = null;
    }

    /// <summary>Starts holding <paramref name="body"/> at <paramref name="carryDistance"/>.</summary>
    internal void Hold(Rigidbody body, float carryDistance)
    {
        curObject = body;
        take = true;
        distance = carryDistance;
    }
}
