/*
 * Picks a clip by soundType when an animation state is entered and hands it to the audio service
 * with the configured settings and delay. OnStateEnter finds the character, its inventory and the
 * service on demand and keeps them for later entries, while the held weapon is read anew on every
 * entry. Pick then maps the sound type to a clip, and a null clip plays nothing.
 */
using Kestrum.Engine;

namespace Kestrum.Game.Weapons;

/// <summary>
/// On an arm animation state: entering the state plays one of the held weapon's or the character's action
/// sounds through the sound service, after <see cref="delay"/> seconds.
/// </summary>
public sealed class PlaySoundCharacterBehaviour : StateMachineBehaviour
{
    public float delay;
    public SoundType soundType;
    public AudioSettings audioSettings = new(true, 1f, 0f);
    private CharacterBehaviour? playerCharacter;
    private InventoryBehaviour? playerInventory;
    private IAudioManagerService? audioManagerService;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        // A lookup that finds nothing leaves null, so the next entry tries again.
        if (playerCharacter == null)
        {
            playerCharacter = ServiceLocator.Current?.Get<IGameModeService>().GetPlayerCharacter();
        }
        if (playerInventory == null && playerCharacter != null)
        {
            playerInventory = playerCharacter.GetInventory();
        }
        var weapon = playerInventory != null ? playerInventory.GetEquipped() : null;
        // No weapon in hand means no sound, including the grenade and melee clips that come from
        // the character.
        if (weapon == null)
        {
            return;
        }
        audioManagerService ??= ServiceLocator.Current?.Get<IAudioManagerService>();
        var clip = Pick(weapon);
        if (clip != null)
        {
            audioManagerService?.PlayOneShotDelayed(clip, audioSettings, delay);
        }
    }

    /// <summary>
    /// Runs only after a weapon was found through the character's inventory, which is what the ! on
    /// playerCharacter rests on. A value with no arm of its own gives null and so silence.
    /// </summary>
    private AudioClip? Pick(WeaponBehaviour weapon) => soundType switch
    {
        SoundType.GrenadeThrow => Random(playerCharacter!.GetAudioClipsGrenadeThrow()),
        SoundType.Melee => Random(playerCharacter!.GetAudioClipsMelee()),
        SoundType.Holster => weapon.GetAudioClipHolster(),
        SoundType.Unholster => weapon.GetAudioClipUnholster(),
        SoundType.Reload => weapon.GetAudioClipReload(),
        SoundType.ReloadEmpty => weapon.GetAudioClipReloadEmpty(),
        SoundType.ReloadOpen => weapon.GetAudioClipReloadOpen(),
        SoundType.ReloadInsert => weapon.GetAudioClipReloadInsert(),
        SoundType.ReloadClose => weapon.GetAudioClipReloadClose(),
        SoundType.Fire => weapon.GetAudioClipFire(),
        SoundType.FireEmpty => weapon.GetAudioClipFireEmpty(),
        SoundType.BoltAction => weapon.GetAudioClipBoltAction(),
        _ => null,
    };

    /// <summary>
    /// An empty array has no index to draw, so it gives null and the caller skips playback.
    /// </summary>
    private static AudioClip? Random(AudioClip[] clips) => clips.Length == 0 ? null : clips[Rand.Range(0, clips.Length)];
}
