namespace Kestrum.Game.Contraptions;

/// <summary>The paint tool's colour and the physical-properties tool's values.</summary>
public sealed class PaintSettings
{
    public static readonly Color[] Palette =
    [
        new(0.86f, 0.2f, 0.18f, 1f), new(0.95f, 0.55f, 0.12f, 1f), new(0.96f, 0.84f, 0.2f, 1f), new(0.3f, 0.7f, 0.3f, 1f),
        new(0.2f, 0.5f, 0.9f, 1f), new(0.55f, 0.3f, 0.8f, 1f), new(0.95f, 0.95f, 0.95f, 1f), new(0.15f, 0.15f, 0.17f, 1f),
    ];

    public int colour;
    /// <summary>0 keeps the mass; otherwise the new mass of the body, kilograms.</summary>
    public float mass;
    public float friction = 0.2f;
    public float bounciness;
    public bool gravity = true;

    public Color Colour => Palette[Math.Clamp(colour, 0, Palette.Length - 1)];
}
