using tovik.character;

/// <summary>One kind the random buy can give: <see cref="Slots"/> of the draw's <see cref="OutOf"/> equal slots.</summary>
public readonly record struct BuyChance(TowerGroup Group, int Rank, int Slots, int OutOf)
{
    /// <summary>The chance as a fraction of one.</summary>
    public double Chance => OutOf == 0 ? 0.0 : (double)Slots / OutOf;

    /// <summary>The chance in whole percent, halves rounded up; a chance too small to round to 1 % still shows 1.</summary>
    public int Percent => Slots <= 0 ? 0 : Math.Max(1, (int)Math.Round(100.0 * Slots / OutOf, MidpointRounding.AwayFromZero));
}
