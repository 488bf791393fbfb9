/*
 * Samples the stance's sway curves at the look and movement input and sums them into spring
 * targets. Tick limits both inputs, finds the stance's sway data, scales the sum by the scope's
 * multiplier and passes one spring setting to both springs. The inherited getters then advance
 * them.
 */
namespace Kestrum.Game.Weapons;

/// <summary>Sways the pivot with the look and movement input, by the stance's sway curves times the scope's sway multiplier.</summary>
public sealed class SwayMotion : SpringMotion
{
    public FeelManager? feelManager;
    public Animator? characterAnimator;
    public InventoryBehaviour? inventoryBehaviour;
    public CharacterBehaviour? characterBehaviour;
    public MotionType motionType;
    private FeelState? feelState;

    /// <summary>
    /// A stance without sway data gives zero output at once, since the getters then skip the
    /// springs.
    /// </summary>
    protected override bool HasData => feelState?.swayData is not null;

    public override void Tick()
    {
        if (!References(feelManager, characterAnimator, inventoryBehaviour, characterBehaviour))
        {
            return;
        }
        var look = Limit(characterBehaviour!.GetInputLook());
        var move = Limit(characterBehaviour.GetInputMovement());
        feelState = StateOf(feelManager!, characterAnimator!, motionType);
        var sway = feelState?.swayData;
        if (sway is null)
        {
            return;
        }
        var weapon = inventoryBehaviour!.GetEquipped();
        var manager = weapon != null ? weapon.GetAttachmentManager() : null;
        var scope = manager != null ? manager.GetEquippedScope() : null;
        // With no weapon, attachment manager or scope the sway keeps its full strength.
        float k = scope != null ? scope.GetSwayMultiplier() : 1f;
        var location = k * (sway.look.horizontal.Location(look.X) + sway.movement.horizontal.Location(move.X)
            + sway.look.vertical.Location(look.Y) + sway.movement.vertical.Location(move.Y));
        var rotation = k * (sway.look.horizontal.Rotation(look.X) + sway.movement.horizontal.Rotation(move.X)
            + sway.look.vertical.Rotation(look.Y) + sway.movement.vertical.Rotation(move.Y));
        Targets(location, rotation);
        Settings(sway.springSettings, sway.springSettings);
    }

    /// <summary>
    /// Shortens input longer than 1 and keeps its direction: (1, 1) becomes about (0.71, 0.71),
    /// while (0.3, 0.4) passes unchanged. This bounds the range over which the curves are read.
    /// </summary>
    private static Vector2 Limit(Vector2 v) => v.LengthSquared() > 1f ? Vector2.Normalize(v) : v;
}
