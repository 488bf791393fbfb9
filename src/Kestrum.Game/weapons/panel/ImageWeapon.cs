/*
 * Polls the player's inventory on each update and rewrites the weapon images from what it finds,
 * so a weapon or attachment change appears without any event. Update makes sure an inventory is
 * known through FindCharacter, stores the equipped weapon and calls Refresh, which collects the
 * parts and passes each one to Show. Show asks WeaponPictures for the sprite and switches the
 * image on or off by the answer. ShowHideWeaponPanel stands apart from this path and only toggles
 * the panel object.
 */
using Kestrum.Engine;

namespace Kestrum.Game.Weapons;

/// <summary>
/// The weapon panel's picture of the equipped weapon: its body and one image per attachment, each shown only
/// while that attachment exists and has a picture. The iron sights show only as the default scope.
/// </summary>
public sealed class ImageWeapon : Behaviour
{
    public GameObject? WeaponPanel;
    public Color imageColor = Color.white;
    public Image? imageWeaponBody;
    public Image? imageWeaponGrip;
    public Image? imageWeaponLaser;
    public Image? imageWeaponMuzzle;
    public Image? imageWeaponMagazine;
    public Image? imageWeaponScope;
    public Image? imageWeaponScopeDefault;
    public WeaponAttachmentManagerBehaviour? attachmentManagerBehaviour;

    private CharacterBehaviour? playerCharacter;
    private InventoryBehaviour? playerInventory;
    private WeaponBehaviour? equippedWeaponBehaviour;

    public override void Awake() => FindCharacter();

    public override void Update()
    {
        // Without an inventory the search is repeated on every update, so the player may appear
        // after this object awakes; until then the images stay as they were.
        if (playerInventory == null && !FindCharacter())
        {
            return;
        }
        equippedWeaponBehaviour = playerInventory!.GetEquipped();
        Refresh();
    }

    /// <summary>Shows or hides the weapon panel and logs its new state.</summary>
    public void ShowHideWeaponPanel()
    {
        if (WeaponPanel == null)
        {
            return;
        }
        bool show = !WeaponPanel.activeSelf;
        WeaponPanel.SetActive(show);
        Log.Write("武器面板是否显示" + show);
    }

    /// <summary>
    /// Overwrites both cached fields even when it fails, and returns true only if the character
    /// exists and has an inventory.
    /// </summary>
    private bool FindCharacter()
    {
        playerCharacter = Character.Instance;
        playerInventory = playerCharacter != null ? playerCharacter.GetInventory() : null;
        return playerInventory != null;
    }

    private void Refresh()
    {
        foreach (var image in GetComponents<Image>())
        {
            image.color = imageColor;
        }
        var weapon = equippedWeaponBehaviour;
        attachmentManagerBehaviour = weapon != null ? weapon.GetAttachmentManager() : null;
        Show(imageWeaponBody, weapon, weapon != null ? weapon.GetSpriteBody() : null);
        var manager = attachmentManagerBehaviour;
        var scopeDefault = manager != null ? manager.GetEquippedScopeDefault() : null;
        var scope = manager != null ? manager.GetEquippedScope() : null;
        var magazine = manager != null ? manager.GetEquippedMagazine() : null;
        var laser = manager != null ? manager.GetEquippedLaser() : null;
        var grip = manager != null ? manager.GetEquippedGrip() : null;
        var muzzle = manager != null ? manager.GetEquippedMuzzle() : null;
        Show(imageWeaponScopeDefault, scopeDefault, scopeDefault != null ? scopeDefault.GetSprite() : null);
        // When the default scope is itself the equipped one, both getters give the same object;
        // clearing scope here hides the second image instead of drawing the sights twice.
        if (scope != null && ReferenceEquals(scope, scopeDefault))
        {
            scope = null;
        }
        Show(imageWeaponScope, scope, scope != null ? scope.GetSprite() : null);
        Show(imageWeaponMagazine, magazine, magazine != null ? magazine.GetSprite() : null);
        Show(imageWeaponLaser, laser, laser != null ? laser.GetSprite() : null);
        Show(imageWeaponGrip, grip, grip != null ? grip.GetSprite() : null);
        Show(imageWeaponMuzzle, muzzle, muzzle != null ? muzzle.GetSprite() : null);
    }

    /// <summary>
    /// A null part hides its image whatever own holds. A part without its own sprite may still be
    /// shown, through the picture WeaponPictures renders.
    /// </summary>
    private static void Show(Image? image, Behaviour? part, Sprite? own)
    {
        if (image == null)
        {
            return;
        }
        var sprite = part != null ? WeaponPictures.Of(part, own) : null;
        image.sprite = sprite;
        image.gameObject.SetActive(sprite != null);
    }
}
