using Kestrum.Content.Props;
using Kestrum.Engine;

namespace Kestrum.Content.FireMode;

/// <summary>
/// The attachment models from primitives, each in its own space with its mount at the origin and the barrel
/// along +Z. Everything is on the first-person layer and drawn without shadows.
/// </summary>
public static class AttachmentModels
{
    public static readonly Color Black = new(0.07f, 0.07f, 0.08f);
    public static readonly Color Anodised = new(0.15f, 0.16f, 0.17f);
    public static readonly Color Rubber = new(0.1f, 0.1f, 0.09f);
    public static readonly Color Tan = new(0.55f, 0.47f, 0.34f);

    /// <summary>Height of a red dot's window centre above its rail.</summary>
    public const float RedDotHeight = 0.03f;
    /// <summary>Height of a magnifying scope's axis above its rail.</summary>
    public const float MagnifierHeight = 0.038f;
    /// <summary>The magnifier's eyepiece, behind its mount.</summary>
    public const float MagnifierEyepiece = -0.1f;
    /// <summary>The magnifier's objective, ahead of its mount.</summary>
    public const float MagnifierObjective = 0.11f;

    public static CombineInstance Box(Vector3 centre, Vector3 size, Color tint, Vector3? euler = null) =>
        MergedModel.Piece(PrimitiveType.Cube, centre, size, tint, euler is { } e ? Quaternion.Euler(e) : null);

    /// <summary>A cylinder along +Z from <paramref name="z0"/> to <paramref name="z1"/> around (x, y).</summary>
    public static CombineInstance Tube(float x, float y, float z0, float z1, float radius, Color tint) =>
        MergedModel.Piece(PrimitiveType.Cylinder, new Vector3(x, y, (z0 + z1) * 0.5f), new Vector3(radius * 2f, (z1 - z0) * 0.5f, radius * 2f), tint, Quaternion.Euler(90, 0, 0));

    /// <summary>An open frame around a window, a mount below it; the dot hangs in the window's far side.</summary>
    public static CombineInstance[] RedDot() =>
    [
        Box(new Vector3(0, 0.005f, 0), new Vector3(0.026f, 0.01f, 0.046f), Anodised),
        Box(new Vector3(0, 0.012f, 0.004f), new Vector3(0.032f, 0.006f, 0.026f), Black),
        Box(new Vector3(-0.0165f, RedDotHeight, 0.004f), new Vector3(0.004f, 0.036f, 0.022f), Black),
        Box(new Vector3(0.0165f, RedDotHeight, 0.004f), new Vector3(0.004f, 0.036f, 0.022f), Black),
        Box(new Vector3(0, RedDotHeight + 0.017f, 0.004f), new Vector3(0.037f, 0.005f, 0.022f), Black),
        Box(new Vector3(0.019f, 0.02f, 0.0f), new Vector3(0.004f, 0.01f, 0.012f), Anodised),
    ];

    /// <summary>A tube on two rings with a wide objective and an eyepiece; the reticle sits in front of the eyepiece glass.</summary>
    public static CombineInstance[] Magnifier() =>
    [
        Box(new Vector3(0, 0.008f, -0.045f), new Vector3(0.026f, 0.016f, 0.014f), Black),
        Box(new Vector3(0, 0.008f, 0.045f), new Vector3(0.026f, 0.016f, 0.014f), Black),
        Box(new Vector3(0, 0.003f, 0f), new Vector3(0.024f, 0.006f, 0.12f), Anodised),
        Tube(0, MagnifierHeight, -0.06f, 0.07f, 0.0155f, Anodised),
        Tube(0, MagnifierHeight, 0.07f, MagnifierObjective, 0.021f, Black),
        Tube(0, MagnifierHeight, MagnifierEyepiece, -0.06f, 0.019f, Black),
        Box(new Vector3(0, MagnifierHeight + 0.018f, 0.0f), new Vector3(0.012f, 0.012f, 0.014f), Black),
        Box(new Vector3(0.018f, MagnifierHeight, 0.0f), new Vector3(0.012f, 0.012f, 0.014f), Black),
    ];

    /// <summary>The magnifier's reticle: fine dark lines across the eyepiece.</summary>
    public static CombineInstance[] Reticle(float size) =>
    [
        Box(Vector3.Zero, new Vector3(size, 0.0005f, 0.0005f), Black),
        Box(Vector3.Zero, new Vector3(0.0005f, size, 0.0005f), Black),
        Box(new Vector3(0, -size * 0.25f, 0), new Vector3(0.0014f, size * 0.5f, 0.0005f), Black),
    ];

    public static CombineInstance[] FlashHider(float radius) =>
    [
        Tube(0, 0, 0f, 0.05f, radius, Black),
        Box(new Vector3(0, radius, 0.032f), new Vector3(radius * 0.5f, 0.003f, 0.026f), Anodised),
        Box(new Vector3(radius, 0, 0.032f), new Vector3(0.003f, radius * 0.5f, 0.026f), Anodised),
        Box(new Vector3(-radius, 0, 0.032f), new Vector3(0.003f, radius * 0.5f, 0.026f), Anodised),
    ];

    public static CombineInstance[] Suppressor(float radius, float length) =>
    [
        Tube(0, 0, 0f, 0.02f, radius * 0.8f, Black),
        Tube(0, 0, 0.015f, length, radius, Anodised),
        Tube(0, 0, length - 0.004f, length + 0.002f, radius * 0.6f, Black),
    ];

    /// <summary>A laser module clamped on the right: a box with a red emitter.</summary>
    public static CombineInstance[] LaserModule() =>
    [
        Box(new Vector3(0.009f, 0, 0), new Vector3(0.016f, 0.018f, 0.05f), Tan),
        Box(new Vector3(0.002f, 0, 0), new Vector3(0.006f, 0.012f, 0.02f), Black),
        Box(new Vector3(0.009f, 0.011f, -0.01f), new Vector3(0.006f, 0.004f, 0.008f), Black),
        Tube(0.009f, 0, 0.024f, 0.027f, 0.004f, new Color(0.9f, 0.1f, 0.08f)),
    ];

    /// <summary>A flashlight clamped on the right: a body, a bezel and a bright lens.</summary>
    public static CombineInstance[] Flashlight() =>
    [
        Box(new Vector3(0.004f, 0, -0.005f), new Vector3(0.008f, 0.012f, 0.02f), Black),
        Tube(0.014f, 0, -0.035f, 0.02f, 0.0105f, Black),
        Tube(0.014f, 0, 0.02f, 0.034f, 0.0135f, Anodised),
        Tube(0.014f, 0, 0.034f, 0.036f, 0.011f, new Color(0.98f, 0.96f, 0.85f)),
    ];

    public static CombineInstance[] VerticalGrip() =>
    [
        Box(new Vector3(0, -0.004f, 0), new Vector3(0.022f, 0.008f, 0.04f), Black),
        Box(new Vector3(0, -0.04f, 0), new Vector3(0.024f, 0.07f, 0.026f), Rubber),
        Box(new Vector3(0, -0.077f, 0), new Vector3(0.028f, 0.006f, 0.03f), Black),
    ];

    public static CombineInstance[] AngledGrip() =>
    [
        Box(new Vector3(0, -0.004f, 0), new Vector3(0.022f, 0.008f, 0.06f), Black),
        Box(new Vector3(0, -0.016f, -0.005f), new Vector3(0.022f, 0.02f, 0.07f), Rubber, new Vector3(-28, 0, 0)),
    ];

    /// <summary>A textured rubber sleeve over a pistol's handle.</summary>
    public static CombineInstance[] GripSleeve() =>
    [
        Box(new Vector3(0, -0.032f, -0.006f), new Vector3(0.038f, 0.078f, 0.054f), Rubber, new Vector3(-12, 0, 0)),
        Box(new Vector3(0, -0.02f, -0.034f), new Vector3(0.04f, 0.008f, 0.004f), Black, new Vector3(-12, 0, 0)),
        Box(new Vector3(0, -0.04f, -0.03f), new Vector3(0.04f, 0.008f, 0.004f), Black, new Vector3(-12, 0, 0)),
    ];
}
