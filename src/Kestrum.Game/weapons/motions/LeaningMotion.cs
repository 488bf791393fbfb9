/*
 * Turns the leaning input into spring targets. Tick fetches the curves anew each frame, so a
 * weapon swap or a change of aim takes effect at once, and the inherited getters ease the pivot
 * there.
 */
namespace Kestrum.Game.Weapons;

/// <summary>Leans the pivot by the equipped weapon's leaning curves at the arms' leaning input (−1 left … 1 right).</summary>
public sealed class LeaningMotion : SpringMotion
{
    public InventoryBehaviour? inventoryBehaviour;
    public CharacterBehaviour? characterBehaviour;
    public Animator? characterAnimator;
    public MotionType motionType;
    private ACurves? leaningCurves;

    protected override bool HasData => leaningCurves is not null;

    public override void Tick()
    {
        if (!References(inventoryBehaviour, characterBehaviour, characterAnimator))
        {
            return;
        }
        leaningCurves = DataOf(inventoryBehaviour!)?.GetLeaningData()?.For(motionType, characterBehaviour!.IsAiming());
        if (leaningCurves is null)
        {
            // Without curves HasData is false, so the output drops to zero at once instead of
            // easing, and the springs hold their value.
            Targets(Vector3.Zero, Vector3.Zero);
            return;
        }
        float x = characterAnimator!.GetFloat(ArmFlags.LeaningInput);
        Targets(leaningCurves.LocationAt(x) * leaningCurves.locationMultiplier, leaningCurves.RotationAt(x) * leaningCurves.rotationMultiplier);
        Settings(leaningCurves.locationSpring, leaningCurves.rotationSpring);
    }
}
