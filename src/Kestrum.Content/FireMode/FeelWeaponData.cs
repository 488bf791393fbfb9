using Kestrum.Engine;
using Kestrum.Game.Weapons;
using static Kestrum.Content.FireMode.FeelCurves;

namespace Kestrum.Content.FireMode;

/// <summary>
/// Each weapon's motion data: where it sits per stance (the arm clips already bring the iron sights to the eye,
/// so aiming adds only the scope's own offset), its recoil over the shots of one trigger pull, its lean and
/// its lowered pose. The rifle climbs over a burst and drifts, the SMG climbs less but shakes, the pistol snaps
/// up and settles fast, the shotgun and the bolt rifle shove back hard and slow.
/// </summary>
public static class FeelWeaponData
{
    private static readonly SpringSettings Lean = new(16f, 120f);
    private static readonly SpringSettings Lower = new(17f, 150f);

    public static ItemAnimationData Add(GameObject weapon, WeaponSpec s)
    {
        var data = weapon.AddComponent<ItemAnimationData>();
        data.itemOffsets = new ItemOffsets
        {
            runningLocation = new Vector3(0f, -0.005f, -0.01f),
            crouchingLocation = new Vector3(-0.006f, -0.004f, 0f),
            crouchingRotation = new Vector3(0f, 0f, -3f),
            actionLocation = new Vector3(-0.02f, -0.01f, -0.03f),
            actionRotation = new Vector3(4f, 0f, 6f),
        };
        data.lowerData = new LowerData
        {
            interpolation = Lower,
            // Pulled in and swung aside, muzzle down, still in view.
            locationOffset = new Vector3(0.03f, 0.015f, -0.13f),
            rotationOffset = new Vector3(14f, -24f, 10f),
        };
        data.leaningData = new LeaningData
        {
            cameraStanding = Set(Xyz(x: Line(0.32f), y: Path((-1f, -0.05f), (0f, 0f), (1f, -0.05f))), Xyz(z: Line(-11f)), Lean, Lean),
            cameraAiming = Set(Xyz(x: Line(0.28f), y: Path((-1f, -0.04f), (0f, 0f), (1f, -0.04f))), Xyz(z: Line(-9f)), Lean, Lean),
            itemStanding = Set(Xyz(x: Line(-0.01f)), Xyz(z: Line(-5f)), Lean, Lean),
            itemAiming = Set(Xyz(), Xyz(z: Line(-1.5f)), Lean, Lean),
        };
        (data.cameraRecoilData, data.weaponRecoilData) = Recoil(s.Key);
        return data;
    }

    /// <summary>The camera's and the weapon's recoil for one weapon; aiming halves the weapon's kick, the view's less so.</summary>
    private static (RecoilData Camera, RecoilData Weapon) Recoil(string key) => key switch
    {
        // Climbs over the first shots of a burst, then holds with a slow sideways walk.
        "rifle" => (
            Data(Set(Xyz(), Xyz(x: Path((0f, 0f), (1f, -0.6f), (3f, -1.6f), (6f, -2.6f), (10f, -3.2f), (30f, -3.6f)),
                y: Path((0f, 0f), (3f, 0.3f), (7f, -0.4f), (12f, 0.5f), (30f, 0.2f))), new(20f, 200f), new(16f, 140f)), 0.8f),
            Data(Set(Xyz(z: Path((0f, 0f), (1f, -0.012f), (4f, -0.022f), (30f, -0.026f)), y: Path((0f, 0f), (4f, 0.006f), (30f, 0.008f))),
                Xyz(x: Path((0f, 0f), (1f, -1.2f), (4f, -2.6f), (10f, -3.4f), (30f, -3.8f)), z: Path((0f, 0f), (3f, 1.2f), (8f, -0.8f), (30f, 0.5f))),
                new(18f, 240f), new(15f, 170f)), 0.5f)),
        // Climbs less, shakes more.
        "smg" => (
            Data(Set(Xyz(), Xyz(x: Path((0f, 0f), (2f, -0.5f), (6f, -1.4f), (12f, -2f), (25f, -2.2f)),
                y: Path((0f, 0f), (2f, -0.25f), (4f, 0.3f), (6f, -0.35f), (9f, 0.3f), (25f, 0f))), new(20f, 220f), new(18f, 180f)), 0.8f),
            Data(Set(Xyz(z: Path((0f, 0f), (1f, -0.01f), (5f, -0.018f), (25f, -0.02f))),
                Xyz(x: Path((0f, 0f), (1f, -1f), (5f, -2f), (25f, -2.4f)), y: Path((0f, 0f), (2f, 0.8f), (4f, -0.8f), (6f, 0.7f), (25f, 0f))),
                new(20f, 260f), new(17f, 220f)), 0.5f)),
        // One sharp flip per shot that settles quickly.
        "pistol" => (
            Data(Set(Xyz(), Xyz(x: Path((0f, 0f), (1f, -1.4f), (2f, -1.8f))), new(24f, 320f), new(22f, 300f)), 0.8f),
            Data(Set(Xyz(z: Path((0f, 0f), (1f, -0.03f), (2f, -0.034f)), y: Path((0f, 0f), (1f, 0.006f))),
                Xyz(x: Path((0f, 0f), (1f, -9f), (2f, -10f))), new(22f, 360f), new(20f, 340f)), 0.55f)),
        // A heavy shove into the shoulder and a big slow rise.
        "shotgun" => (
            Data(Set(Xyz(z: Path((0f, 0f), (1f, -0.03f))), Xyz(x: Path((0f, 0f), (1f, -3.5f)), z: Path((0f, 0f), (1f, 1.2f))), new(13f, 150f), new(12f, 120f)), 0.85f),
            Data(Set(Xyz(z: Path((0f, 0f), (1f, -0.085f)), y: Path((0f, 0f), (1f, 0.015f))),
                Xyz(x: Path((0f, 0f), (1f, -12f)), z: Path((0f, 0f), (1f, 3f))), new(13f, 170f), new(12f, 130f)), 0.6f)),
        _ => (
            Data(Set(Xyz(z: Path((0f, 0f), (1f, -0.02f))), Xyz(x: Path((0f, 0f), (1f, -3f))), new(14f, 160f), new(13f, 130f)), 0.7f),
            Data(Set(Xyz(z: Path((0f, 0f), (1f, -0.07f))), Xyz(x: Path((0f, 0f), (1f, -9f))), new(14f, 180f), new(13f, 140f)), 0.55f)),
    };

    private static RecoilData Data(ACurves curves, float aiming) => new()
    {
        standingState = curves,
        aimingState = curves,
        aimingStateMultiplier = aiming,
    };
}
