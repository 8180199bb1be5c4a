using Roost.Platform;

/// <summary>
/// The running world's log and random numbers for plain records, which have no scene object of their own.
/// Without a world, lines go nowhere and numbers come from a private source.
/// </summary>
internal static class Ambient
{
    private static readonly RandomSource Fallback = new();

    public static void Error(string text) => World.Current?.Log.Error(text);

    public static RandomSource Random => World.Current?.Random ?? Fallback;
}
