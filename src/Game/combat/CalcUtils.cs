using System;
using System.Collections.Generic;
using System.Globalization;
using Roost.Platform;

/// <summary>Short texts for large numbers: 1.5K, 2.5B, then two-letter units aa, ab, … past T.</summary>
public static class CalcUtils
{
    public static readonly int charA = 97;

    public static readonly Dictionary<int, string> units = new()
    {
        { 0, "" },
        { 1, "K" },
        { 2, "M" },
        { 3, "B" },
        { 4, "T" },
    };

    // 1000^n as the double nearest the decimal power (a repeated product drifts from it at large n).
    private static readonly double[] Powers = MakePowers();

    private static double[] MakePowers()
    {
        var powers = new double[103];
        for (var n = 0; n < powers.Length; n++) powers[n] = double.Parse($"1e{3 * n}", CultureInfo.InvariantCulture);
        return powers;
    }

    /// <summary>
    /// The value in thousands-steps with at most two decimals, cut rather than rounded, in the player's
    /// decimal separator. Values below 1 read "0".
    /// </summary>
    public static string FormatNumber(double value)
    {
        if (value < 1) return "0";
        // The base-1000 logarithm through log10 is exact at the powers of ten, so 1e15 lands on its own unit;
        // just below a power the logarithm rounds up onto it, so the unit is checked against the power itself.
        var n = (int)(Math.Log10(value) / 3.0);
        if (n >= Powers.Length) n = Powers.Length - 1;
        if (n > 0 && value < Powers[n]) n--;
        var p = Powers[n];
        string unit;
        if (n < units.Count)
        {
            unit = units[n];
        }
        else
        {
            var k = n - units.Count;
            unit = string.Concat((char)(charA + k / 26), (char)(charA + k % 26));
        }
        // A value a hair below the next unit can still divide to 1000 exactly; it is shown as the most below it.
        var mantissa = Math.Min(Math.Floor(value / p * 100) / 100, 999.99);
        var culture = World.Current?.Clock.Culture ?? CultureInfo.CurrentCulture;
        return mantissa.ToString("0.##", culture) + unit;
    }
}
