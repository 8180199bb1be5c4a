/// <summary>
/// Adding to a player's count. The counts are 32-bit in the stored document, and a sum past the top would
/// wrap to a large debt (which the next start then clears to nothing); a count stops at the top instead.
/// </summary>
public static class Counter
{
    /// <summary><paramref name="held"/> plus <paramref name="amount"/>, held within the range of a 32-bit count.</summary>
    public static int Add(int held, int amount) => (int)Math.Clamp((long)held + amount, int.MinValue, int.MaxValue);
}
