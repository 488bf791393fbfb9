
namespace Kestrum.Game.Player;

/// <summary>The death object: throws its body at start, shows an advertisement and offers the revive action.</summary>
public sealed class PlayerDead : Behaviour
{
    private static readonly Vector3 Throw = new(0f, 20f, -100f);
    private const float ReviveHealth = 100f;

    public Rigidbody? rb;
    public Camera? camera;

    public override void Start()
    {
        AddForce(Throw);
        Invoke(nameof(ShowChaPing), 1.5f);
    }

    public void AddForce(Vector3 force)
    {
        if (rb != null)
        {
            rb.AddForce(force, ForceMode.Impulse);
        }
    }

    public void InitDead(Vector3 force) => AddForce(force);

    public void ShowChaPing() => AdManager.instance.ShowYuanSheng(false);

    /// <summary>Revives the player with 100 health; fire mode returns to build mode, a chase round starts over.</summary>
    public void CloseToRecive()
    {
        var game = GameManager.instance;
        if (game != null && game.CurMode == GameMode.FireMode)
        {
            game.SwitchModeBtn();
        }
        if (game != null && game.CurMode == GameMode.ChaseMode && ChaseMgr.instance != null)
        {
            ChaseMgr.instance.OrignInt();
        }
        var player = GameObject.FindWithTag(GameTags.Player);
        if (player != null)
        {
            Revive(player.GetComponent<CharBase>());
            // The player is one person across its two rigs: the other rig, handing its health over when it next
            // comes in (or at its first start), must not bring the death back.
            var partner = player.GetComponent<RigHandover>()?.partner;
            if (partner != null)
            {
                Revive(partner.GetComponent<CharBase>());
            }
        }
        Destroy(gameObject);
    }

    private static void Revive(CharBase? character)
    {
        if (character != null)
        {
            character.dead = false;
            character.health = ReviveHealth;
        }
    }
}
