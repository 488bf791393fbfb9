/*
 * Decides which attachment objects of a weapon are active and remembers the choice for each kind.
 * Awake and Select both go through Pick, which hides a kind's entries, shows the one at the kind's
 * index and returns it; the result lands in a private field that the getters hand out. Awake may
 * draw the index at random, while Select sets it by hand. Select notifies nobody: Character keeps
 * its own references to the scope and magazine, so its OnAttachmentsChanged has to run afterwards
 * for them to follow.
 */
using Kestrum.Engine;

namespace Kestrum.Game.Weapons;

/// <summary>
/// Picks one attachment of each kind when the weapon is created, shows it and hides the others: by index,
/// or at random where the kind's random flag is set. Without a scope the iron sights serve.
/// </summary>
public sealed class WeaponAttachmentManager : WeaponAttachmentManagerBehaviour
{
    public bool scopeDefaultShow = true;
    public ScopeBehaviour? scopeDefaultBehaviour;
    public int scopeIndex = -1;
    /// <summary>
    /// Lower bound of the random scope draw. At −1 the draw can come out as "no optic", which
    /// leaves the iron sights in use; at 0 it starts from the first entry.
    /// </summary>
    public int scopeIndexFirst = -1;
    public bool scopeIndexRandom;
    public ScopeBehaviour[] scopeArray = [];
    public int muzzleIndex;
    public bool muzzleIndexRandom = true;
    public MuzzleBehaviour[] muzzleArray = [];
    /// <summary>
    /// −1 means no laser, but with laserIndexRandom on and a filled laserArray it is overwritten by
    /// a draw that starts at 0.
    /// </summary>
    public int laserIndex = -1;
    public bool laserIndexRandom = true;
    public LaserBehaviour[] laserArray = [];
    public int gripIndex = -1;
    public bool gripIndexRandom = true;
    public GripBehaviour[] gripArray = [];
    public int magazineIndex;
    public bool magazineIndexRandom = true;
    public Magazine[] magazineArray = [];
    private ScopeBehaviour? scopeBehaviour;
    private MuzzleBehaviour? muzzleBehaviour;
    private LaserBehaviour? laserBehaviour;
    private GripBehaviour? gripBehaviour;
    private MagazineBehaviour? magazineBehaviour;

    public override void Awake()
    {
        scopeBehaviour = Pick(scopeArray, ref scopeIndex, scopeIndexRandom, scopeIndexFirst);
        if (scopeBehaviour == null)
        {
            scopeBehaviour = scopeDefaultBehaviour;
            if (scopeDefaultBehaviour != null)
            {
                // The flag is applied only when no optic was picked; with one picked, Awake leaves
                // the iron sights' object as it was.
                scopeDefaultBehaviour.gameObject.SetActive(scopeDefaultShow);
            }
        }
        muzzleBehaviour = Pick(muzzleArray, ref muzzleIndex, muzzleIndexRandom, 0);
        laserBehaviour = Pick(laserArray, ref laserIndex, laserIndexRandom, 0);
        gripBehaviour = Pick(gripArray, ref gripIndex, gripIndexRandom, 0);
        magazineBehaviour = Pick(magazineArray, ref magazineIndex, magazineIndexRandom, 0);
    }

    /// <summary>Fits entry <paramref name="index"/> of a kind (−1 for none; for scopes, the iron sights) instead of the one picked.</summary>
    public void Select(AttachmentKind kind, int index)
    {
        switch (kind)
        {
            case AttachmentKind.Scope:
                scopeIndex = index;
                if (scopeBehaviour != null && scopeBehaviour != scopeDefaultBehaviour)
                {
                    // The outgoing optic has to end its aim before Pick replaces the reference, or
                    // its lens camera could stay on.
                    scopeBehaviour.OnAimStop();
                }
                // Random is off so that the index just set survives instead of being drawn anew.
                scopeBehaviour = Pick(scopeArray, ref scopeIndex, false, scopeIndexFirst);
                if (scopeDefaultBehaviour != null)
                {
                    // A fitted optic switches the iron sights' object on whatever the flag says;
                    // without one the flag decides. This has to come before the fallback below,
                    // which makes scopeBehaviour the iron sights themselves.
                    scopeDefaultBehaviour.gameObject.SetActive(scopeBehaviour != null || scopeDefaultShow);
                }
                scopeBehaviour ??= scopeDefaultBehaviour;
                break;
            case AttachmentKind.Muzzle:
                muzzleIndex = index;
                muzzleBehaviour = Pick(muzzleArray, ref muzzleIndex, false, 0);
                break;
            case AttachmentKind.Laser:
                laserIndex = index;
                laserBehaviour = Pick(laserArray, ref laserIndex, false, 0);
                break;
            case AttachmentKind.Grip:
                gripIndex = index;
                gripBehaviour = Pick(gripArray, ref gripIndex, false, 0);
                break;
            case AttachmentKind.Magazine:
                magazineIndex = index;
                magazineBehaviour = Pick(magazineArray, ref magazineIndex, false, 0);
                break;
        }
    }

    /// <summary>How many entries a kind has.</summary>
    public int CountOf(AttachmentKind kind) => kind switch
    {
        AttachmentKind.Scope => scopeArray.Length,
        AttachmentKind.Muzzle => muzzleArray.Length,
        AttachmentKind.Laser => laserArray.Length,
        AttachmentKind.Grip => gripArray.Length,
        _ => magazineArray.Length,
    };

    public override ScopeBehaviour? GetEquippedScopeDefault() => scopeDefaultBehaviour;

    /// <summary>
    /// The iron sights when no optic is fitted; null only if scopeDefaultBehaviour is missing too.
    /// </summary>
    public override ScopeBehaviour? GetEquippedScope() => scopeBehaviour;

    public override MagazineBehaviour? GetEquippedMagazine() => magazineBehaviour;

    public override MuzzleBehaviour? GetEquippedMuzzle() => muzzleBehaviour;

    public override LaserBehaviour? GetEquippedLaser() => laserBehaviour;

    public override GripBehaviour? GetEquippedGrip() => gripBehaviour;

    private static T? Pick<T>(T[] array, ref int index, bool random, int first) where T : Behaviour
    {
        if (array.Length == 0)
        {
            return null;
        }
        if (random)
        {
            // Written back through the ref parameter, so the public index field names the entry
            // that was drawn.
            index = Rand.Range(first, array.Length);
        }
        // Hiding comes before the range check, so that Select with −1 still takes off what was
        // shown.
        foreach (var entry in array)
        {
            if (entry != null)
            {
                entry.gameObject.SetActive(false);
            }
        }
        // With three entries, −1 and 3 give null, and so does an empty slot among 0 to 2.
        if (index < 0 || index >= array.Length || array[index] == null)
        {
            return null;
        }
        array[index].gameObject.SetActive(true);
        return array[index];
    }
}
