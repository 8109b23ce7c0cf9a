/*
 * Tests rounding, culture-independent formatting and parsing of numbers, and the merging of one
 * dictionary into another.
 */
using System.Globalization;
using BrightmoorSDK.Module.Utilities;

namespace Tumbleway.Tests.Game.Kit;

public sealed class LanguageUtilityTests
{
    /// <summary>
    /// A tie goes to the even neighbour: 2.5 gives 2, but 3.5 gives 4.
    /// </summary>
    [Theory]
    [InlineData(2.5, 0, 2f)]
    [InlineData(3.5, 0, 4f)]
    [InlineData(1.2345, 2, 1.23f)]
    public void RoundToDecimal_TiesToEven(double value, int decimals, float expected)
        => Assert.Equal(expected, LanguageUtility.RoundToDecimal(value, decimals));

    /// <summary>
    /// With two decimals 1234.5678 rounds to 1234.57, the tie 0.5 goes down to 0, and 2.25 is
    /// padded to 2.250.
    /// </summary>
    [Theory]
    [InlineData(1234.5678f, 2, true, "1234.57")]
    [InlineData(0.5f, 0, true, "0")]
    [InlineData(2.25f, 3, false, "2.250")]
    public void ToStringInvariant_IgnoresTheCurrentCulture(float value, int decimals, bool round, string expected)
    {
        // A decimal comma would turn 1234.57 into 1234,57 if the current culture were used.
        var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        comma.NumberFormat.NumberDecimalSeparator = ",";
        var previous = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = comma;
        try
        {
            Assert.Equal(expected, LanguageUtility.ToStringInvariant(value, decimals, round));
            Assert.True(LanguageUtility.TryParseFloat("12.5", out var parsed));
            Assert.Equal(12.5f, parsed);
            // Text with a fraction part is refused as an int, even when that part is zero.
            Assert.False(LanguageUtility.TryParseInt("25.0", out _));
        }
        finally
        {
            // Restored even after a failed assertion, or later code on this thread would format
            // with the comma.
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void Add_ReplacesExistingKeysOnlyWhenAsked()
    {
        var target = new Dictionary<string, int> { ["a"] = 1 };
        LanguageUtility.Add(target, new Dictionary<string, int> { ["a"] = 2, ["b"] = 3 }, overwrite: false);
        Assert.Equal(1, target["a"]);
        Assert.Equal(3, target["b"]);
        LanguageUtility.Add(target, new Dictionary<string, int> { ["a"] = 2 }, overwrite: true);
        Assert.Equal(2, target["a"]);
    }
}
