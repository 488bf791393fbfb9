/*
 * Pins how NumberFormat writes numbers and reads them back under different cultures. German stands
 * beside the invariant culture because its decimal comma exposes code that uses the wrong one.
 * Tests that depend on the current culture set it inside try and restore it in finally, so a
 * failed assertion cannot leak German formatting into later tests.
 */
using System.Globalization;

namespace Kestrum.Engine;

public class NumberFormatTests
{
    private static readonly CultureInfo German = new("de-DE");

    /// <summary>
    /// Seven digits turn 1234567.8 into 1234568. 12345678 needs eight, so it switches to an
    /// exponent.
    /// </summary>
    [Theory]
    [InlineData(1.5f, "1.5", "1,5")]
    [InlineData(0.1f, "0.1", "0,1")]
    [InlineData(1234567.8f, "1234568", "1234568")]
    [InlineData(-0.5f, "-0.5", "-0,5")]
    [InlineData(100f, "100", "100")]
    [InlineData(12345678f, "1.234568E+07", "1,234568E+07")]
    [InlineData(1e-7f, "1E-07", "1E-07")]
    public void General_writes_seven_significant_digits_in_the_culture(float value, string invariant, string german)
    {
        Assert.Equal(invariant, NumberFormat.General(value, CultureInfo.InvariantCulture));
        Assert.Equal(german, NumberFormat.General(value, German));
    }

    [Fact]
    public void General_defaults_to_the_current_culture()
    {
        var previous = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = German;
            Assert.Equal("2,25", NumberFormat.General(2.25f));
            // The literal is a double, so fifteen digits are written here, not seven.
            Assert.Equal("0,333333333333333", NumberFormat.General(1.0 / 3.0));
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void General_of_a_double_writes_fifteen_digits()
    {
        Assert.Equal("0.1", NumberFormat.General(0.1, CultureInfo.InvariantCulture));
        Assert.Equal("0.333333333333333", NumberFormat.General(1.0 / 3.0, CultureInfo.InvariantCulture));
    }

    [Theory]
    [InlineData(1.5f)]
    [InlineData(-0.1f)]
    [InlineData(1234567.8f)]
    [InlineData(12345678f)]
    [InlineData(3.4e38f)]
    [InlineData(1e-30f)]
    [InlineData(0f)]
    public void TryParseGeneral_reads_what_General_writes(float value)
    {
        foreach (var culture in new[] { CultureInfo.InvariantCulture, German })
        {
            var text = NumberFormat.General(value, culture);
            Assert.True(NumberFormat.TryParseGeneral(text, culture, out var parsed), $"'{text}' in {culture.Name}");
            // The text is compared because seven digits need not restore the same float: 12345678
            // is written as 1.234568E+07 and read as 12345680. That is off by 2, or 1.6e-7
            // relative, within the limit below. For 0 the limit is 0, so it must return exactly.
            Assert.Equal(text, NumberFormat.General(parsed, culture));
            Assert.True(MathF.Abs(parsed - value) <= MathF.Abs(value) * 1e-6f, $"{parsed} read from '{text}'");
        }
    }

    /// <summary>
    /// 1e39 is well-formed but beyond the largest float, about 3.4e38, so it would turn into
    /// infinity.
    /// </summary>
    [Theory]
    [InlineData("1.5", "de-DE")] // a thousands separator there, not a decimal point
    [InlineData("1,5", "")]
    [InlineData("abc", "")]
    [InlineData("", "")]
    [InlineData(null, "")]
    [InlineData("NaN", "")]
    [InlineData("Infinity", "")]
    [InlineData("1e39", "")]
    [InlineData("-1e39", "")]
    public void TryParseGeneral_rejects_other_and_non_finite_text(string? text, string cultureName)
    {
        Assert.False(NumberFormat.TryParseGeneral(text, new CultureInfo(cultureName), out var value));
        // A failed parse must leave 0 in the out value, not a half-read number or an infinity.
        Assert.Equal(0f, value);
    }

    /// <summary>
    /// -0.0001 rounds to zero, and its sign must be dropped with it, or the text would be -0.000.
    /// </summary>
    [Theory]
    [InlineData(1f, "1.000")]
    [InlineData(-0.5f, "-0.500")]
    [InlineData(-0.0001f, "0.000")]
    [InlineData(-0f, "0.000")]
    [InlineData(1234.56789f, "1234.568")]
    [InlineData(0.0005f, "0.001")]
    public void Invariant3_writes_three_decimals_without_negative_zero(float value, string expected)
    {
        var previous = CultureInfo.CurrentCulture;
        try
        {
            // German is set so that any use of the current culture would show up as a comma.
            CultureInfo.CurrentCulture = German;
            Assert.Equal(expected, NumberFormat.Invariant3(value));
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }
}
