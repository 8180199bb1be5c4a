using Roost.Platform;
using tovik.character;

/// <summary>
/// How the random buy picks the kind of tower it places: every record of the active list is one slot, and
/// the draw takes one slot, all slots alike. The buy draws through <see cref="Draw"/> and the HUD's odds
/// come from <see cref="Odds"/>; both walk the same slots, so what the player is shown is what the buy does.
/// </summary>
public static class BuyDraw
{
    /// <summary>How many equal slots the draw chooses among.</summary>
    public static int SlotCount(List<UserData.TowerData> active) => active.Count;

    /// <summary>The record a slot gives.</summary>
    public static UserData.TowerData SlotAt(List<UserData.TowerData> active, int slot) => active[slot];

    /// <summary>One draw of the random buy; null when nothing is active.</summary>
    public static UserData.TowerData? Draw(List<UserData.TowerData> active, RandomSource random)
    {
        var slots = SlotCount(active);
        return slots == 0 ? null : SlotAt(active, random.Range(0, slots));
    }

    /// <summary>
    /// Fills <paramref name="into"/> with one entry per kind the draw can give, in the order of each kind's
    /// first slot. A kind that stands in several slots (a saved list can repeat a record) gets all of them.
    /// Allocates nothing once <paramref name="into"/> has room.
    /// </summary>
    public static void Odds(List<UserData.TowerData> active, List<BuyChance> into)
    {
        into.Clear();
        var slots = SlotCount(active);
        for (var slot = 0; slot < slots; slot++)
        {
            var record = SlotAt(active, slot);
            var known = IndexOf(into, record.id, record.rank);
            if (known < 0) into.Add(new BuyChance(record.id, record.rank, 1, slots));
            else into[known] = into[known] with { Slots = into[known].Slots + 1 };
        }
    }

    private static int IndexOf(List<BuyChance> odds, TowerGroup group, int rank)
    {
        for (var i = 0; i < odds.Count; i++)
            if (odds[i].Group == group && odds[i].Rank == rank) return i;
        return -1;
    }
}
