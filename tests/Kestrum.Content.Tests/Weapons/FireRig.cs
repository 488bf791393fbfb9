using Kestrum.Engine;
using Kestrum.Game.Weapons;
using Character = Kestrum.Game.Weapons.Character;

namespace Kestrum.Content.Tests.Weapons;

/// <summary>Flatland in fire mode with the real weapon-holding rig, its weapon drawn and ready.</summary>
public sealed class FireRig : IDisposable
{
    public FireRig(string scene = "Flatland", bool touch = false)
    {
        Fixture = new ContentFixture();
        Host.Input.TouchEmulation = touch;
        Host.LoadScene(scene);
        Host.Step(2);
        Assert.True(Console.Execute("mode fire").Success);
        // The weapon is drawn as the rig comes in; a second later the first shot is long allowed.
        Host.Step(60);
        Character = EngineObject.FindObjectOfType<Character>()!;
        Assert.NotNull(Character);
        StandardKit();
        Ready();
    }

    /// <summary>
    /// Every weapon with the same kit for every test: iron sights, its first muzzle and its standard magazine, no
    /// laser or grip, full — the attachments are otherwise picked at random when the rig is made.
    /// </summary>
    private void StandardKit()
    {
        foreach (var weapon in Character.GetComponentsInChildren<Weapon>(true))
        {
            var kit = weapon.GetComponent<WeaponAttachmentManager>();
            if (kit == null)
            {
                continue;
            }
            // Weapons not yet drawn pick when they wake: no random picks for them either.
            (kit.scopeIndexRandom, kit.muzzleIndexRandom, kit.laserIndexRandom, kit.gripIndexRandom, kit.magazineIndexRandom) = (false, false, false, false, false);
            (kit.scopeIndex, kit.muzzleIndex, kit.laserIndex, kit.gripIndex, kit.magazineIndex) = (-1, 0, -1, -1, 0);
            kit.Select(AttachmentKind.Scope, -1);
            kit.Select(AttachmentKind.Muzzle, 0);
            kit.Select(AttachmentKind.Laser, -1);
            kit.Select(AttachmentKind.Grip, -1);
            kit.Select(AttachmentKind.Magazine, 0);
            weapon.RefreshAttachments();
            weapon.FillAmmunition(0);
        }
        Character.OnAttachmentsChanged();
    }

    public ContentFixture Fixture { get; }

    public HeadlessHost Host => Fixture.Host;

    public DevConsole Console => Host.Context.Console;

    public Character Character { get; }

    public Movement Movement => Character.GetComponent<Movement>()!;

    public InventoryBehaviour Inventory => Character.GetInventory()!;

    public WeaponBehaviour Weapon => Inventory.GetEquipped()!;

    public Weapon ConcreteWeapon => (Weapon)Weapon;

    public Animator Arms => Character.characterAnimator!;

    /// <summary>Steps until no action runs and the weapon is drawn and loaded; fails the test when that never comes.</summary>
    public void Ready(int maxFrames = 600)
    {
        int holster = Arms.GetLayerIndex(Character.LayerHolsterName);
        bool ready = Host.StepUntil(() => Character.Admits("fire") && !Character.Holstering && Arms.GetCurrentAnimatorStateInfo(holster).IsName("Idle")
            && Weapon.GetAmmunitionTotal() > 0, maxFrames);
        Assert.True(ready, "the character never became ready: " + Kestrum.Content.Commands.FireCommands.Describe(Character));
    }

    /// <summary>Takes out slot <paramref name="slot"/> and waits until it is drawn.</summary>
    public void Equip(int slot)
    {
        Assert.True(Console.Execute("gun equip " + slot).Success);
        Host.Step();
        Ready();
        Assert.Equal(slot, Inventory.GetEquippedIndex());
    }

    public T[] All<T>() where T : Component => EngineObject.FindObjectsOfType<T>();

    /// <summary>A unit 6 m along the view, its body still, a character with 90 health when <paramref name="character"/>; returns that character.</summary>
    public CharBase StillUnit(string tag, bool character)
    {
        var eye = Character.cameraWorld!.transform;
        var unit = new GameObject("Dummy") { tag = tag, layer = GameLayers.Wall };
        unit.transform.position = eye.position + eye.forward * 6f;
        var capsule = unit.AddComponent<CapsuleCollider>();
        capsule.radius = 0.4f;
        capsule.height = 2f;
        unit.AddComponent<Rigidbody>().isKinematic = true;
        var c = character ? unit.AddComponent<CharThreeD>() : null;
        c?.Init(90);
        Host.Step();
        return c!;
    }

    public void Dispose() => Fixture.Dispose();
}
