/// <summary>How much of the game the auto player uses.</summary>
public enum AutoPlayStyle
{
    /// <summary>The whole game: buys and merges, and between waves the tower menu, the shop and videos.</summary>
    Full,

    /// <summary>Only the board: buys towers and merges them, never a menu or a video.</summary>
    BuyMerge,
}
