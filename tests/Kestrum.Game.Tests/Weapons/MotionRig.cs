/*
 * Builds the object tree that the weapon motions run on and wires its parts together. Build
 * creates the character, arms, weapon and pivot and returns them as one rig; the test then fills
 * in the weapon's data, the sights or the feel preset, and calls Add for each motion it wants. Add
 * puts the motion on the pivot beside the MotionApplier, whose result the tests read from Pivot.
 * Ramp supplies straight-line curves whose value at any time is easy to work out.
 */
using Kestrum.Game.Weapons;

namespace Kestrum.Game.Tests.Weapons;

/// <summary>
/// A character with arms, an inventory holding one weapon (iron sights and the weapon's motion data) and a
/// pivot with an applier, for the motions to drive. The arms' flags and floats are set through <see cref="Arms"/>.
/// </summary>
public sealed class MotionRig
{
    public required GameObject Root { get; init; }
    public required FakeCharacter Character { get; init; }
    public required FakeMovement Movement { get; init; }
    public required Inventory Inventory { get; init; }
    public required Animator Arms { get; init; }
    public required Weapon Weapon { get; init; }
    public required Scope Sights { get; init; }
    public required ItemAnimationData Data { get; init; }
    public required FeelManager Feel { get; init; }
    public required MotionApplier Applier { get; init; }

    /// <summary>
    /// Taken from the applier so that the two cannot drift apart: this is the transform the
    /// motions' sum is written to.
    /// </summary>
    public Transform Pivot => Applier.transform;

    public static MotionRig Build()
    {
        var root = new GameObject("Rig");
        var character = root.AddComponent<FakeCharacter>();
        var movement = root.AddComponent<FakeMovement>();
        var feel = root.AddComponent<FeelManager>();
        // A fresh preset per rig, so a test can write into its curves without touching another
        // rig.
        feel.preset = new FeelPreset();
        // The parameters are declared by name before the controller reaches the animator, so the
        // tests can set them and the motions can read them. A flag that a new motion reads has to
        // be added to one of the two lists.
        var controller = new AnimatorController("Arms");
        foreach (var flag in (string[])[ArmFlags.Aim, ArmFlags.Running, ArmFlags.Crouching])
        {
            controller.AddParameter(flag, AnimatorControllerParameterType.Bool);
        }
        foreach (var value in (string[])[ArmFlags.LeaningInput, ArmFlags.AlphaActionOffset])
        {
            controller.AddParameter(value, AnimatorControllerParameterType.Float);
        }
        // The one state is given no clip, so the animator carries parameters but poses nothing
        // that could disturb the pivot.
        controller.layers[0].defaultState = controller.layers[0].AddState("Idle");
        var armsObject = new GameObject("Arms", root.transform);
        var arms = armsObject.AddComponent<Animator>();
        arms.runtimeAnimatorController = controller;
        var inventory = armsObject.AddComponent<Inventory>();
        var weaponObject = new GameObject("Weapon", armsObject.transform);
        var sightsObject = new GameObject("Iron Sights", weaponObject.transform);
        var sights = sightsObject.AddComponent<Scope>();
        var manager = weaponObject.AddComponent<WeaponAttachmentManager>();
        // No scope array is filled, so the iron sights are the scope in use and their aiming
        // offsets are the ones that count.
        manager.scopeDefaultBehaviour = sights;
        var data = weaponObject.AddComponent<ItemAnimationData>();
        var weapon = weaponObject.AddComponent<Weapon>();
        inventory.weapons = [weapon];
        // The equipped weapon is set directly, without going through a switch. The array, the
        // reference and the index must agree: index 0 is this weapon.
        inventory.equipped = weapon;
        inventory.equippedIndex = 0;
        // The character answers GetInventory with the same inventory that the motions are given.
        character.Inventory = inventory;
        var pivot = new GameObject("Pivot", root.transform);
        var applier = pivot.AddComponent<MotionApplier>();
        return new MotionRig
        {
            Root = root, Character = character, Movement = movement, Inventory = inventory, Arms = arms, Weapon = weapon,
            Sights = sights, Data = data, Feel = feel, Applier = applier,
        };
    }

    /// <summary>Adds a motion to the pivot with every reference it reads set.</summary>
    public T Add<T>(MotionType type = MotionType.Item) where T : Motion, new()
    {
        var m = Applier.gameObject.AddComponent<T>();
        // Each motion class declares its own reference fields, so they are set per type. A type
        // with no case here is still added, but with none of its references set; give a new motion
        // a case of its own.
        switch (m)
        {
            case OffsetMotion o:
                (o.feelManager, o.characterAnimator, o.characterBehaviour, o.inventoryBehaviour, o.motionType) = (Feel, Arms, Character, Inventory, type);
                break;
            case SwayMotion s:
                (s.feelManager, s.characterAnimator, s.characterBehaviour, s.inventoryBehaviour, s.motionType) = (Feel, Arms, Character, Inventory, type);
                break;
            // Recoil takes neither the feel manager nor the animator, only the inventory, the
            // character and the type.
            case RecoilMotion r:
                (r.inventoryBehaviour, r.characterBehaviour, r.motionType) = (Inventory, Character, type);
                break;
            // Jumping and landing read the FakeMovement, where the other motions read the
            // character.
            case JumpMotion j:
                (j.feelManager, j.movementBehaviour, j.characterAnimator, j.motionType) = (Feel, Movement, Arms, type);
                break;
            case LandMotion l:
                (l.feelManager, l.movementBehaviour, l.characterAnimator, l.motionType) = (Feel, Movement, Arms, type);
                break;
            case LeaningMotion l:
                (l.inventoryBehaviour, l.characterBehaviour, l.characterAnimator, l.motionType) = (Inventory, Character, Arms, type);
                break;
        }
        return m;
    }

    /// <summary>Three curves, each a line from 0 at time 0 to the value at time <paramref name="at"/>, held after.</summary>
    public static AnimationCurve[] Ramp(Vector3 value, float at = 1f) =>
        [AnimationCurve.Linear(0f, 0f, at, value.X), AnimationCurve.Linear(0f, 0f, at, value.Y), AnimationCurve.Linear(0f, 0f, at, value.Z)];
}
