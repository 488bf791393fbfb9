/*
 * Pins how Color converts to and from bytes, hex text and HSV, and checks its sRGB curves,
 * arithmetic, hashing and text output. Conversions are largely tested as round trips, with known
 * values beside them because two matching errors could cancel out. Comparisons given a precision
 * of 5 allow for float rounding, while the others demand exact equality. The tests are
 * independent, but the one for ToString swaps the current culture and has to put it back.
 */
using System.Globalization;

namespace Kestrum.Engine;

public class ColorTests
{
    [Fact]
    public void Every_byte_survives_a_round_trip()
    {
        for (var i = 0; i < 256; i++)
        {
            // All 256 values are tried because a conversion that truncated instead of rounding
            // could come back one too low for just some of them.
            var b = (byte)i;
            Assert.Equal((b, b, b, b), Color.FromBytes(b, b, b, b).ToBytes());
        }
    }

    [Fact]
    public void ToBytes_clamps_and_rounds()
    {
        // Out-of-range channels saturate, and 0.5 * 255 = 127.5 goes up to 128. NaN must end as 0;
        // it fails ordinary comparisons, so a clamp built from them could let it through.
        Assert.Equal(((byte)255, (byte)0, (byte)128, (byte)0), new Color(1.5f, -0.2f, 0.5f, float.NaN).ToBytes());
        // Leaving out alpha means opaque.
        Assert.Equal((byte)255, Color.FromBytes(1, 2, 3).ToBytes().a);
    }

    [Theory]
    [InlineData("#FF8000", 255, 128, 0, 255)]
    [InlineData("#11223344", 0x11, 0x22, 0x33, 0x44)]
    [InlineData("ff8000", 255, 128, 0, 255)]
    [InlineData("#00000000", 0, 0, 0, 0)]
    public void Hex_colours_parse(string hex, int r, int g, int b, int a)
    {
        Assert.True(Color.TryParseHex(hex, out var color));
        Assert.Equal(((byte)r, (byte)g, (byte)b, (byte)a), color.ToBytes());
        Assert.Equal(color, Color.FromHex(hex));
        // The text from ToHex has to carry alpha: without it, #11223344 would come back with alpha
        // 255.
        Assert.Equal(color, Color.FromHex(color.ToHex()));
    }

    /// <summary>
    /// The space and the plus sign matter because general number parsers can accept both. #FF80001
    /// has seven digits, between the accepted lengths of six and eight.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("#")]
    [InlineData("#FFF")]
    [InlineData("#GG0000")]
    [InlineData("#FF80001")]
    [InlineData("# FF8000")]
    [InlineData("#+F8000")]
    [InlineData("##FF8000")]
    [InlineData(null)]
    public void Malformed_hex_is_rejected(string? hex)
    {
        Assert.False(Color.TryParseHex(hex, out _));
        // Null is tried on TryParseHex alone; this test does not pin what FromHex does with it.
        if (hex is not null)
        {
            Assert.Throws<FormatException>(() => Color.FromHex(hex));
        }
    }

    /// <summary>
    /// Last row traced: chroma is 0.8 * 0.5 = 0.4, so the lowest channel is 0.8 - 0.4 = 0.4. Hue
    /// 0.75 * 6 = 4.5 is halfway from blue to magenta, which puts red at 0.4 + 0.2 = 0.6.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 1f, 1f, 0f, 0f)]
    [InlineData(1f / 3f, 1f, 1f, 0f, 1f, 0f)]
    [InlineData(2f / 3f, 1f, 1f, 0f, 0f, 1f)]
    [InlineData(1f, 1f, 1f, 1f, 0f, 0f)] // hue wraps
    [InlineData(0.5f, 0f, 0.4f, 0.4f, 0.4f, 0.4f)]
    [InlineData(0.75f, 0.5f, 0.8f, 0.6f, 0.4f, 0.8f)]
    public void HSVToRGB_gives_known_colours(float h, float s, float v, float r, float g, float b)
    {
        var c = Color.HSVToRGB(h, s, v);
        Assert.Equal(r, c.r, 5);
        Assert.Equal(g, c.g, 5);
        Assert.Equal(b, c.b, 5);
        Assert.Equal(1f, c.a);
    }

    [Theory]
    [InlineData(0.9f, 0.1f, 0.3f)]
    [InlineData(0.2f, 0.7f, 0.1f)]
    [InlineData(0.2f, 0.3f, 0.95f)]
    [InlineData(0.95f, 0.1f, 0.5f)]
    public void RGBToHSV_inverts_HSVToRGB(float r, float g, float b)
    {
        var c = new Color(r, g, b);
        Color.RGBToHSV(c, out var h, out var s, out var v);
        Assert.InRange(h, 0f, 1f);
        // Hue 1 is the same colour as hue 0, so the range is half-open. When red is largest and
        // blue exceeds green, the raw hue is negative and has to be wrapped up.
        Assert.NotEqual(1f, h);
        var back = Color.HSVToRGB(h, s, v);
        Assert.Equal(r, back.r, 5);
        Assert.Equal(g, back.g, 5);
        Assert.Equal(b, back.b, 5);
    }

    [Fact]
    public void RGBToHSV_of_grey_has_no_hue_or_saturation()
    {
        Color.RGBToHSV(Color.gray, out var h, out var s, out var v);
        // Grey has no chroma to divide by, so hue and saturation must be exactly 0 and not NaN.
        Assert.Equal((0f, 0f, 0.5f), (h, s, v));
    }

    /// <summary>
    /// The rows cover both pieces of the curve: 0.02 is on the straight part (0.02 / 12.92 =
    /// 0.001548), 0.5 on the power part.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.02f, 0.0015479876f)]
    [InlineData(0.5f, 0.21404114f)]
    [InlineData(1f, 1f)]
    public void Linear_and_gamma_are_the_sRGB_transfer_functions(float encoded, float linear)
    {
        var c = new Color(encoded, encoded, encoded, 0.3f).linear;
        Assert.Equal(linear, c.r, 5);
        Assert.Equal(0.3f, c.a);
        Assert.Equal(encoded, c.gamma.g, 5);
    }

    [Fact]
    public void Arithmetic_works_per_channel()
    {
        var a = new Color(0.5f, 0.25f, 1f, 1f);
        var b = new Color(0.5f, 1f, 0f, 0.5f);
        // These inputs are exact in binary, so exact equality holds. Results are not clamped and
        // alpha takes part, as in 1 * 2 = 2.
        Assert.Equal(new Color(0.25f, 0.25f, 0f, 0.5f), a * b);
        Assert.Equal(new Color(1f, 0.5f, 2f, 2f), a * 2f);
        Assert.Equal(new Color(1f, 1.25f, 1f, 1.5f), a + b);
        Assert.Equal(new Color(0f, -0.75f, 1f, 0.5f), a - b);
        Assert.Equal(b, Color.Lerp(a, b, 7f));
        Assert.Equal(new Color(0.5f, 0.625f, 0.5f, 0.75f), Color.Lerp(a, b, 0.5f));
        // Extrapolates as a + 2 * (b - a): green gives 0.25 + 2 * 0.75 = 1.75.
        Assert.Equal(new Color(0.5f, 1.75f, -1f, 0f), Color.LerpUnclamped(a, b, 2f));
    }

    [Fact]
    public void Equal_colours_have_equal_hashes()
    {
        var a = new Color(0.1f, 0.2f, 0.3f);
        Assert.True(a == new Color(0.1f, 0.2f, 0.3f, 1f));
        Assert.True(a != new Color(0.1f, 0.2f, 0.3f, 0.5f));
        Assert.Equal(a.GetHashCode(), new Color(0.1f, 0.2f, 0.3f).GetHashCode());
        Assert.Equal(Color.grey, Color.gray);
    }

    [Fact]
    public void Grayscale_weighs_green_most()
    {
        Assert.Equal(1f, Color.white.grayscale, 5);
        Assert.True(Color.green.grayscale > Color.red.grayscale && Color.red.grayscale > Color.blue.grayscale);
    }

    [Fact]
    public void ToString_is_culture_invariant()
    {
        var previous = CultureInfo.CurrentCulture;
        try
        {
            // German writes a decimal comma, so formatting by the current culture would give 0,5.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            Assert.Equal("RGBA(1, 0.5, 0, 1)", new Color(1f, 0.5f, 0f).ToString());
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }
}
