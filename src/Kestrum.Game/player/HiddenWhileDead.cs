using Kestrum.Engine;

namespace Kestrum.Game.Player;

/// <summary>Fades a HUD group out while its character is dead (the death screen shows no crosshair), back in on revive.</summary>
public sealed class HiddenWhileDead : Behaviour
{
    public CharBase? health;
    public CanvasGroup? group;

    public override void LateUpdate()
    {
        if (group != null)
        {
            group.alpha = health is { dead: true } ? 0f : 1f;
        }
    }
}
