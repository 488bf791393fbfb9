using Kestrum.Engine;

namespace Kestrum.Content.FireMode;

/// <summary>
/// Where a weapon takes its attachments, in gun-hand space: the top of its optic rail, the muzzle, the side
/// and underside mounts, and its standard magazine's box (centre relative to the magazine part, size, tilt)
/// with the extended magazine's capacity.
/// </summary>
public sealed record AttachmentMounts(
    Vector3 Rail, float RailLength, Vector3 Side, Vector3 Under, bool HandGrip, Vector3 MagazineCentre, Vector3 MagazineSize,
    float MagazineTilt, int ExtendedCapacity, bool TubeMagazine = false, string GripParent = "", string OpticParent = "")
{
    public static AttachmentMounts For(WeaponSpec s) => s.Key switch
    {
        "pistol" => new(new Vector3(0, 0.083f, 0.035f), 0.07f, new Vector3(0.019f, 0.004f, 0.075f), new Vector3(0, -0.004f, 0.085f), true,
            new Vector3(0, 0f, 0f), new Vector3(0.028f, 0.115f, 0.04f), -12f, 21, OpticParent: "Slide"),
        "rifle" => new(new Vector3(0, 0.125f, 0.1f), 0.28f, new Vector3(0.032f, 0.072f, 0.46f), new Vector3(0, 0.04f, 0.47f), false,
            new Vector3(0, -0.01f, 0.002f), new Vector3(0.032f, 0.15f, 0.072f), 12f, 45),
        "shotgun" => new(new Vector3(0, 0.0925f, 0.07f), 0.2f, new Vector3(0.024f, 0.072f, 0.62f), new Vector3(0, 0.021f, 0.47f), false,
            Vector3.Zero, Vector3.Zero, 0f, 8, TubeMagazine: true, GripParent: "Pump"),
        "bolt" => new(new Vector3(0, 0.0995f, 0.06f), 0.2f, new Vector3(0.027f, 0.035f, 0.5f), new Vector3(0, 0f, 0.5f), false,
            Vector3.Zero, new Vector3(0.036f, 0.03f, 0.09f), 0f, 10),
        _ => new(new Vector3(0, 0.1f, 0.06f), 0.2f, new Vector3(0.018f, 0.07f, 0.31f), new Vector3(0, 0.053f, 0.32f), false,
            new Vector3(0, -0.04f, 0.004f), new Vector3(0.028f, 0.16f, 0.045f), 6f, 40),
    };
}
