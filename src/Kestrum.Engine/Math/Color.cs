/*
 * Holds a colour as four floats and converts it to and from linear light, HSV, bytes, hex text and
 * Vector4. Nothing records whether the channels are sRGB or linear, so callers must track that and
 * convert exactly once. Hex parsing ends in FromBytes and hex writing starts from ToBytes, so text
 * carries only 8 bits per channel. Values outside [0, 1] survive arithmetic and are cut off only
 * when bytes are made.
 */
using System.Globalization;

namespace Kestrum.Engine;

/// <summary>RGBA colour with float channels, nominally in [0, 1]; arithmetic does not clamp.</summary>
public struct Color : IEquatable<Color>
{
    public float r;
    public float g;
    public float b;
    public float a;

    public Color(float r, float g, float b)
        : this(r, g, b, 1f)
    {
    }

    public Color(float r, float g, float b, float a)
    {
        this.r = r;
        this.g = g;
        this.b = b;
        this.a = a;
    }

    public static Color white => new(1f, 1f, 1f, 1f);
    public static Color black => new(0f, 0f, 0f, 1f);
    public static Color red => new(1f, 0f, 0f, 1f);
    public static Color green => new(0f, 1f, 0f, 1f);
    public static Color blue => new(0f, 0f, 1f, 1f);
    // A slightly warmer yellow than pure (1, 1, 0), kinder on the eye.
    public static Color yellow => new(1f, 0.92156863f, 0.015686275f, 1f);
    public static Color cyan => new(0f, 1f, 1f, 1f);
    public static Color magenta => new(1f, 0f, 1f, 1f);
    public static Color gray => new(0.5f, 0.5f, 0.5f, 1f);
    public static Color grey => gray;
    /// <summary>
    /// Transparent black, the same value as default(Color). Lerping from it to white also passes
    /// through grey: halfway is (0.5, 0.5, 0.5, 0.5).
    /// </summary>
    public static Color clear => new(0f, 0f, 0f, 0f);

    /// <summary>Perceived brightness (Rec. 601 luma weights).</summary>
    public readonly float grayscale => 0.299f * r + 0.587f * g + 0.114f * b;

    /// <summary>This sRGB-encoded colour converted to linear light; alpha unchanged.</summary>
    public readonly Color linear => new(SrgbToLinear(r), SrgbToLinear(g), SrgbToLinear(b), a);

    /// <summary>This linear colour encoded as sRGB; alpha unchanged.</summary>
    public readonly Color gamma => new(LinearToSrgb(r), LinearToSrgb(g), LinearToSrgb(b), a);

    public static Color Lerp(Color from, Color to, float t) => LerpUnclamped(from, to, Mathf.Clamp01(t));

    /// <summary>
    /// A t outside [0, 1] extrapolates: from 0.2 to 0.6 at t = 1.5 gives 0.8. Alpha is blended like
    /// the other channels.
    /// </summary>
    public static Color LerpUnclamped(Color from, Color to, float t) => new(
        from.r + (to.r - from.r) * t,
        from.g + (to.g - from.g) * t,
        from.b + (to.b - from.b) * t,
        from.a + (to.a - from.a) * t);

    /// <summary>
    /// Dividing by 255 maps 255 to exactly 1, and ToBytes gives the same bytes back.
    /// </summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Channels as bytes, each clamped to [0, 1] and rounded to the nearest step (NaN reads as 0).</summary>
    public readonly (byte r, byte g, byte b, byte a) ToBytes() => (ToByte(r), ToByte(g), ToByte(b), ToByte(a));

    /// <summary>Colour from hue, saturation and value, all in [0, 1]; hue wraps around. Alpha is 1.</summary>
    public static Color HSVToRGB(float h, float s, float v)
    {
        // Only saturation is clamped; v passes through, so a value above 1 yields channels above
        // 1.
        s = Mathf.Clamp01(s);
        // Wrapping first keeps the sector in [0, 6), including for negative hues: -0.25 becomes
        // 0.75, which is sector 4.5.
        var sector = Mathf.Repeat(h, 1f) * 6f;
        var index = (int)MathF.Floor(sector);
        var f = sector - index;
        // p is the lowest channel, q falls across the sector and t rises. For h = 0.25, s = 1, v =
        // 1 the sector is 1.5, so f = 0.5, p = 0, q = 0.5 and the result is (0.5, 1, 0).
        var p = v * (1f - s);
        var q = v * (1f - s * f);
        var t = v * (1f - s * (1f - f));
        return index switch
        {
            0 => new Color(v, t, p),
            1 => new Color(q, v, p),
            2 => new Color(p, v, t),
            3 => new Color(p, q, v),
            4 => new Color(t, p, v),
            _ => new Color(v, p, q),
        };
    }

    /// <summary>Hue in [0, 1) (0 for greys), saturation and value of a colour; alpha is ignored.</summary>
    public static void RGBToHSV(Color rgb, out float h, out float s, out float v)
    {
        var max = MathF.Max(rgb.r, MathF.Max(rgb.g, rgb.b));
        var min = MathF.Min(rgb.r, MathF.Min(rgb.g, rgb.b));
        var delta = max - min;
        v = max;
        // The test avoids 0 / 0 for black, which reports saturation 0.
        s = max > 0f ? delta / max : 0f;
        // Written as a negation so that a NaN delta also takes this exit; for greys it prevents
        // dividing by zero below.
        if (!(delta > 0f))
        {
            h = 0f;
            return;
        }
        float sixths;
        // Exact comparison works because max is a copy of one of the channels. On a tie the
        // earlier branch wins.
        if (max == rgb.r)
        {
            sixths = (rgb.g - rgb.b) / delta;
        }
        else if (max == rgb.g)
        {
            sixths = 2f + (rgb.b - rgb.r) / delta;
        }
        else
        {
            sixths = 4f + (rgb.r - rgb.g) / delta;
        }
        // The red branch goes negative when blue exceeds green, so the hue has to wrap: (1, 0,
        // 0.5) gives -0.5 sixths, which becomes about 0.917.
        h = Mathf.Repeat(sixths / 6f, 1f);
    }

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA" (the '#' is optional); throws <see cref="FormatException"/> otherwise.</summary>
    public static Color FromHex(string hex) =>
        TryParseHex(hex, out var color) ? color : throw new FormatException($"Not a hex colour: '{hex}'.");

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA" (the '#' is optional); false for anything else.</summary>
    public static bool TryParseHex(string? hex, out Color color)
    {
        // Set before any exit, so every failure leaves the caller with transparent black.
        color = default;
        if (hex is null)
        {
            return false;
        }
        var digits = hex.AsSpan();
        if (digits.StartsWith("#"))
        {
            digits = digits[1..];
        }
        if (digits.Length != 6 && digits.Length != 8)
        {
            return false;
        }
        // Alpha starts at 255, so six digits give an opaque colour; eight digits overwrite it.
        Span<byte> channels = [0, 0, 0, 255];
        for (var i = 0; i < digits.Length / 2; i++)
        {
            // AllowHexSpecifier alone admits no sign or white space, so each pair must be two hex
            // digits. A failure partway leaves color untouched, as channels is copied only after
            // the loop.
            if (!byte.TryParse(digits.Slice(i * 2, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out channels[i]))
            {
                return false;
            }
        }
        color = FromBytes(channels[0], channels[1], channels[2], channels[3]);
        return true;
    }

    /// <summary>"#RRGGBBAA" in upper-case hex.</summary>
    public readonly string ToHex()
    {
        // Lossy for out-of-range channels: (2, 0.5, -1, 1) becomes "#FF8000FF".
        var (rb, gb, bb, ab) = ToBytes();
        return $"#{rb:X2}{gb:X2}{bb:X2}{ab:X2}";
    }

    /// <summary>
    /// Alpha is added too, so the sum of two opaque colours has alpha 2.
    /// </summary>
    public static Color operator +(Color x, Color y) => new(x.r + y.r, x.g + y.g, x.b + y.b, x.a + y.a);

    public static Color operator -(Color x, Color y) => new(x.r - y.r, x.g - y.g, x.b - y.b, x.a - y.a);

    /// <summary>Component-wise product (tinting).</summary>
    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);

    /// <summary>
    /// Scales alpha as well: halving an opaque colour also makes it half transparent.
    /// </summary>
    public static Color operator *(Color c, float f) => new(c.r * f, c.g * f, c.b * f, c.a * f);

    public static Color operator *(float f, Color c) => c * f;

    /// <summary>
    /// Float division doesn't throw on zero; channels become infinite or NaN.
    /// </summary>
    public static Color operator /(Color c, float f) => new(c.r / f, c.g / f, c.b / f, c.a / f);

    /// <summary>Exact equality of all four channels.</summary>
    public static bool operator ==(Color x, Color y) => x.Equals(y);

    public static bool operator !=(Color x, Color y) => !x.Equals(y);

    /// <summary>
    /// Copies channels as they are, in both directions, with no change between sRGB and linear.
    /// </summary>
    public static implicit operator Vector4(Color c) => new(c.r, c.g, c.b, c.a);

    public static implicit operator Color(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    /// <summary>
    /// Uses float.Equals rather than ==, so NaN channels compare equal and such a colour can still
    /// be found as a dictionary key.
    /// </summary>
    public readonly bool Equals(Color other) =>
        r.Equals(other.r) && g.Equals(other.g) && b.Equals(other.b) && a.Equals(other.a);

    public override readonly bool Equals(object? obj) => obj is Color other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(r, g, b, a);

    /// <summary>Invariant text such as "RGBA(1, 0.5, 0, 1)".</summary>
    public override readonly string ToString()
    {
        var inv = CultureInfo.InvariantCulture;
        return $"RGBA({NumberFormat.General(r, inv)}, {NumberFormat.General(g, inv)}, {NumberFormat.General(b, inv)}, {NumberFormat.General(a, inv)})";
    }

    /// <summary>
    /// NaN is tested first because Clamp01 lets it through and casting it to byte has no defined
    /// result. For 0.5 the product is 127.5, which rounds to 128.
    /// </summary>
    private static byte ToByte(float channel) =>
        float.IsNaN(channel) ? (byte)0 : (byte)MathF.Round(Mathf.Clamp01(channel) * 255f, MidpointRounding.AwayFromZero);

    /// <summary>
    /// The straight segment near black also takes negative input, keeping a negative base out of
    /// Pow, which would return NaN.
    /// </summary>
    private static float SrgbToLinear(float c) =>
        c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);

    /// <summary>
    /// Inverse of SrgbToLinear; the threshold is the same join point seen from the linear side,
    /// 0.04045 / 12.92 ≈ 0.0031308.
    /// </summary>
    private static float LinearToSrgb(float c) =>
        c <= 0.0031308f ? c * 12.92f : 1.055f * MathF.Pow(c, 1f / 2.4f) - 0.055f;
}
