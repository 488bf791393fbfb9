
namespace Kestrum.Game.Player;

/// <summary>The player's health: shown on the HUD every frame; at 0 a death object is created where the player stands.</summary>
public sealed class PlayerBase : CharBase
{
    public int Orighealth = 100;
    public GameObject? DeadObject;
    public Text? HealthTxt;
    public HurtFeedback? hurt_feedback;

    // Full from creation too: a rig that is hidden before its first frame (a level that starts in fire mode)
    // still hands a full health to the rig that comes in.
    public override void Awake() => health = Orighealth;
    private float shownHealth = float.NaN;
    private string? shownText;

    public override void Start()
    {
        dead = false;
        health = Orighealth;
    }

    public override void Update()
    {
        // The label is formatted again only when the value changes.
        if (HealthTxt != null && (health != shownHealth || !ReferenceEquals(HealthTxt.text, shownText)))
        {
            shownHealth = health;
            shownText = NumberFormat.General(health);
            HealthTxt.text = shownText;
        }
    }

    /// <summary>The player has no hit animation: the HUD marks the hit and shows where it came from.</summary>
    public override void HitEvent()
    {
        if (hurt_feedback != null)
        {
            hurt_feedback.Hurt(HitFrom);
        }
    }

    public override void Dead()
    {
        if (HealthTxt != null)
        {
            HealthTxt.text = "0";
        }
        if (DeadObject != null)
        {
            Instantiate(DeadObject, transform.position, Quaternion.Identity);
        }
    }
}
