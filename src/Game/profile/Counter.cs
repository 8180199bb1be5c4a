/// <summary>Adding to a player's counter: a sum past the largest value stays at the largest value instead of turning negative.</summary>
public static class Counter
{
    /// <summary><paramref name="held"/> + <paramref name="amount"/>, held within 0 and <see cref="int.MaxValue"/>.</summary>
    public static int Add(int held, int amount) => (int)System.Math.Clamp((long)held + amount, 0, int.MaxValue);
}
