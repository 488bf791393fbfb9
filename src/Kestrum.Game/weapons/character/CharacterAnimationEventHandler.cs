/*
 * Relays the arm animations' events to the player character, one On method to one character call,
 * passing any integer argument on unchanged. The target is the assigned playerCharacter or,
 * failing that, the one Awake looks up. Calls go through Character(), so without a character an
 * event does nothing.
 */
using Kestrum.Engine;

namespace Kestrum.Game.Weapons;

/// <summary>Sits next to the arms' animator and forwards the arm animations' events to the player character.</summary>
public sealed class CharacterAnimationEventHandler : Behaviour
{
    public CharacterBehaviour? playerCharacter;

    public override void Awake()
    {
        // An assigned reference wins; with no current locator the field stays null.
        if (playerCharacter == null)
        {
            playerCharacter = ServiceLocator.Current?.Get<IGameModeService>().GetPlayerCharacter();
        }
    }

    public void OnEjectCasing() => Character()?.EjectCasing();

    public void OnAmmunitionFill(int amount) => Character()?.FillAmmunition(amount);

    public void OnSetActiveKnife(int active) => Character()?.SetActiveKnife(active);

    public void OnGrenade() => Character()?.Grenade();

    public void OnSetActiveMagazine(int active) => Character()?.SetActiveMagazine(active);

    public void OnAnimationEndedBolt() => Character()?.AnimationEndedBolt();

    public void OnAnimationEndedReload() => Character()?.AnimationEndedReload();

    public void OnAnimationEndedGrenadeThrow() => Character()?.AnimationEndedGrenadeThrow();

    public void OnAnimationEndedMelee() => Character()?.AnimationEndedMelee();

    public void OnAnimationEndedInspect() => Character()?.AnimationEndedInspect();

    public void OnAnimationEndedHolster() => Character()?.AnimationEndedHolster();

    public void OnSlideBack(int back) => Character()?.SetSlideBack(back);

    /// <summary>
    /// The ?. operator tests only the raw reference, so the != test comes first and lets any
    /// comparison the type defines decide what counts as null.
    /// </summary>
    private CharacterBehaviour? Character() => playerCharacter != null ? playerCharacter : null;
}
