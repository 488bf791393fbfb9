using Kestrum.Engine;

namespace Kestrum.Game.Weapons;

/// <summary>
/// A laser sight or flashlight. Each frame the beam's parent is stretched along its forward axis to the hit
/// distance × 5 (the beam model is a fifth of a unit long), or to <see cref="beamMaxDistance"/> when nothing is
/// in the way; <see cref="beamDot"/>, where set, marks the hit in the world.
/// </summary>
public sealed class Laser : LaserBehaviour
{
    public Sprite? sprite;
    public LaserType laserType = LaserType.Lasersight;
    public bool active = true;
    public bool turnOffWhileRunning = true;
    public bool turnOffWhileAiming = true;
    public AudioClip? toggleClip;
    public AudioSettings toggleAudioSettings = new(true, 0.8f, 0f);
    public Transform? laserTransform;
    public float beamThickness = 1.2f;
    public float beamMaxDistance = 500f;
    /// <summary>What the beam stops at; the player's own layers belong outside it.</summary>
    public LayerMask beamMask = Physics.DefaultRaycastLayers;
    /// <summary>The spot on the surface the beam meets, shown only while the beam is and only on a hit.</summary>
    public Transform? beamDot;
    private Transform? beamParent;

    public override void Awake()
    {
        if (laserTransform != null)
        {
            beamParent = laserTransform.parent;
        }
    }

    public override void Update()
    {
        if (laserTransform == null || beamParent == null)
        {
            return;
        }
        bool hit = Physics.Raycast(laserTransform.position, beamParent.forward, out var info, beamMaxDistance, beamMask, QueryTriggerInteraction.Ignore);
        float length = hit ? info.distance * 5f : beamMaxDistance;
        beamParent.localScale = new Vector3(beamThickness, beamThickness, length);
        if (beamDot != null)
        {
            bool show = hit && laserTransform.gameObject.activeSelf;
            if (beamDot.gameObject.activeSelf != show)
            {
                beamDot.gameObject.SetActive(show);
            }
            if (show)
            {
                beamDot.position = info.point + info.normal * 0.01f;
            }
        }
    }

    public override Sprite? GetSprite() => sprite;

    public override bool GetTurnOffWhileRunning() => turnOffWhileRunning;

    public override bool GetTurnOffWhileAiming() => turnOffWhileAiming;

    /// <summary>Whether the beam is switched on (it may still be hidden by aiming or running).</summary>
    public bool Active => active;

    public override void Toggle()
    {
        active = !active;
        Reapply();
        if (toggleClip != null)
        {
            ServiceLocator.Find<IAudioManagerService>()?.PlayOneShot(toggleClip, toggleAudioSettings);
        }
    }

    public override void Reapply()
    {
        if (laserTransform != null)
        {
            laserTransform.gameObject.SetActive(active);
        }
    }

    public override void Hide()
    {
        if (laserTransform != null)
        {
            laserTransform.gameObject.SetActive(false);
        }
    }
}
