/*
 * Checks how large numbers become short text: cut rather than rounded to two decimals, with a unit
 * for each factor of a thousand and the decimal separator of the player's culture. The formatter
 * is static and is given only the value, so each test first makes a world with the wanted culture
 * current.
 */
using System.Globalization;
using Roost.Platform;

namespace Roost.Game.Tests.combat;

public class CalcUtilsTests
{
    private static World WorldIn(string culture)
        => new World(clock: new LocalClock(new DateTime(2026, 3, 1), CultureInfo.GetCultureInfo(culture))).MakeCurrent();

    /// <summary>
    /// 4.35 gives 4.34 because the nearest double lies just below 4.35 and the rest is cut. After T
    /// the units are letter pairs, one for each further thousand: 1e15 is aa, 1e90 is 25 steps
    /// later at az, and 1e93 carries over to ba.
    /// </summary>
    [Theory]
    [InlineData(0.5, "0")]
    [InlineData(1, "1")]
    [InlineData(12.345, "12.34")]
    [InlineData(4.35, "4.34")]
    [InlineData(999.999, "999.99")]
    [InlineData(1000, "1K")]
    [InlineData(1500, "1.5K")]
    [InlineData(999999, "999.99K")]
    [InlineData(1234567, "1.23M")]
    [InlineData(2.5e9, "2.5B")]
    [InlineData(7.77e12, "7.77T")]
    [InlineData(1e15, "1aa")]
    [InlineData(1.5e15, "1.5aa")]
    [InlineData(1e18, "1ab")]
    [InlineData(1e90, "1az")]
    [InlineData(1e93, "1ba")]
    public void Large_numbers_are_cut_to_two_decimals_of_their_thousands_unit(double value, string text)
    {
        using var world = WorldIn("");
        Assert.Equal(text, CalcUtils.FormatNumber(value));
    }

    [Theory]
    [InlineData(1e3, "999.99")]
    [InlineData(1e6, "999.99K")]
    [InlineData(1e15, "999.99T")]
    [InlineData(1e66, "999.99aq")]
    [InlineData(1e210, "999.99cm")]
    [InlineData(1e300, "999.99dq")]
    public void The_last_doubles_below_a_unit_keep_the_unit_below(double boundary, string text)
    {
        using var world = WorldIn("");
        var below = boundary;
        // Walks down through the 64 doubles nearest the boundary, where a division can round up to
        // 1000 and show the wrong unit. Below 1e6 each must read 999.99K, never 1000K or 1M.
        for (var i = 0; i < 64; i++)
        {
            below = Math.BitDecrement(below);
            Assert.Equal(text, CalcUtils.FormatNumber(below));
        }
        Assert.StartsWith("1", CalcUtils.FormatNumber(boundary));
    }

    [Theory]
    [InlineData("de-DE", 1500, "1,5K")]
    [InlineData("de-DE", 12.345, "12,34")]
    [InlineData("fr-FR", 1234567, "1,23M")]
    [InlineData("en-US", 1500, "1.5K")]
    public void The_decimal_separator_is_the_players(string culture, double value, string text)
    {
        using var world = WorldIn(culture);
        Assert.Equal(text, CalcUtils.FormatNumber(value));
    }
}
