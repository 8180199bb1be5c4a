/*
 * Builds the text in bag order, general items before tower upgrade cards, with one part per entry,
 * so two entries of the same kind are not summed.
 */
using System.Collections.Generic;
using System.Globalization;

/// <summary>What a bag holds, in the words the player reads: "120 chips, 1 tower level card, 2 gun cards".</summary>
public static class RewardText
{
    public static string Of(ItemBag bag)
    {
        var parts = new List<string>();
        foreach (var item in bag.generalItems)
        {
            if (item is null || item.amount == 0) continue;
            // Every id but Diamond and Chip falls through to the tower level card wording, so a
            // new kind needs its own arm.
            parts.Add(Amount(item.amount, item.id switch
            {
                Item.ID.Diamond => "diamond",
                Item.ID.Chip => "chip",
                _ => "tower level card",
            }));
        }
        foreach (var card in bag.towerUpgradeCards)
        {
            if (card is null || card.amount == 0) continue;
            parts.Add(Amount(card.amount, $"{card.towerID} rank {card.towerRank.ToString(CultureInfo.InvariantCulture)} card"));
        }
        // Keeps the shop's "You got " sentence whole when every entry was skipped.
        return parts.Count == 0 ? "nothing" : string.Join(", ", parts);
    }

    /// <summary>
    /// The plural only appends "s", so a noun must end in its counted word: 2 and "gun card" give
    /// "2 gun cards".
    /// </summary>
    private static string Amount(int amount, string noun)
        => amount.ToString(CultureInfo.InvariantCulture) + " " + noun + (amount == 1 ? "" : "s");
}
