using Kestrum.Engine;
using Kestrum.Game.Weapons;
using static Kestrum.Content.FireMode.FeelCurves;

namespace Kestrum.Content.FireMode;

/// <summary>
/// How the view and the weapon move with the body: the camera and the item feel for standing, crouching,
/// aiming and running. Look sway makes the weapon trail the turn; walking sways it side to side; a jump lifts
/// it and a landing dips both the view and the weapon, harder for the weapon. Aiming keeps all of it small.
/// </summary>
public static class FeelPresets
{
    private static readonly SpringSettings Soft = new(14f, 110f);
    private static readonly SpringSettings Firm = new(18f, 170f);
    private static readonly SpringSettings Quick = new(22f, 300f);
    private static readonly SpringSettings Landing = new(11f, 140f);

    public static FeelPreset Build() => new() { cameraFeel = CameraFeel(), itemFeel = ItemFeel() };

    private static Feel CameraFeel() => new()
    {
        standing = CameraState(1f),
        crouching = CameraState(0.8f),
        aiming = CameraState(0.35f),
        running = CameraState(1.3f),
    };

    private static Feel ItemFeel() => new()
    {
        standing = ItemState(1f, Vector3.Zero, Vector3.Zero, Soft),
        crouching = ItemState(0.9f, new Vector3(-0.012f, -0.008f, -0.01f), new Vector3(0f, 0f, -5f), Soft),
        aiming = ItemState(0.18f, Vector3.Zero, Vector3.Zero, Quick),
        running = ItemState(1.6f, new Vector3(0f, -0.01f, 0f), Vector3.Zero, Firm),
    };

    /// <summary>The view: a slight roll into a strafe, a small nod on jumping and a dip on landing.</summary>
    private static FeelState CameraState(float k) => new()
    {
        offset = new FeelStateOffset { springSettingsLocation = Soft, springSettingsRotation = Soft },
        swayData = new SwayData
        {
            look = new SwayType(),
            movement = new SwayType { horizontal = Sway(Xyz(), Xyz(z: Line(-0.9f * k))) },
            springSettings = Soft,
        },
        jumpingCurves = Set(Xyz(), Xyz(x: Path((0f, 0f), (0.2f, -1.2f * k))), Soft, Soft),
        fallingCurves = Set(Xyz(), Xyz(x: Path((0f, 0f), (0.4f, 0.8f * k))), Soft, Soft),
        landingCurves = Set(
            Xyz(y: Path((0f, 0f), (0.07f, -0.06f * k), (0.3f, 0f))),
            Xyz(x: Path((0f, 0f), (0.08f, 2.2f * k), (0.35f, 0f))), Landing, Landing),
    };

    /// <summary>The weapon: trails the look, swings with the walk, lifts on a jump and dips on landing.</summary>
    private static FeelState ItemState(float k, Vector3 location, Vector3 rotation, SpringSettings offsetSpring) => new()
    {
        offset = new FeelStateOffset
        {
            offsetLocation = location, offsetRotation = rotation, springSettingsLocation = offsetSpring, springSettingsRotation = offsetSpring,
        },
        swayData = new SwayData
        {
            look = new SwayType
            {
                horizontal = Sway(Xyz(x: Line(-0.012f * k)), Xyz(y: Line(-2.4f * k), z: Line(-2.2f * k))),
                vertical = Sway(Xyz(y: Line(-0.01f * k)), Xyz(x: Line(2f * k))),
            },
            movement = new SwayType
            {
                horizontal = Sway(Xyz(x: Line(-0.01f * k)), Xyz(z: Line(-3f * k))),
                vertical = Sway(Xyz(z: Line(-0.012f * k)), Xyz(x: Line(1.2f * k))),
            },
            springSettings = Soft,
        },
        jumpingCurves = Set(Xyz(y: Path((0f, 0f), (0.2f, -0.025f * k))), Xyz(x: Path((0f, 0f), (0.2f, -4f * k))), Soft, Soft),
        fallingCurves = Set(Xyz(y: Path((0f, 0f), (0.5f, 0.02f * k))), Xyz(x: Path((0f, 0f), (0.5f, -3f * k))), Soft, Soft),
        landingCurves = Set(
            Xyz(y: Path((0f, 0f), (0.06f, -0.045f * k), (0.32f, 0f)), z: Path((0f, 0f), (0.06f, -0.015f * k), (0.32f, 0f))),
            Xyz(x: Path((0f, 0f), (0.07f, 7f * k), (0.38f, 0f)), z: Path((0f, 0f), (0.08f, 2f * k), (0.4f, 0f))), Landing, Landing),
    };
}
