using tovik.character;

/// <summary>
/// A reward rule: fixed entries always given, then a number of draws by percentage. Amounts and the
/// cumulative table are drawn or built at first use and kept for the bag's life.
/// </summary>
[Serializable]
public class RandomBag
{
    public List<RandomItem> fixedItems = new();
    public List<RandomItem> cardItems = new();
    public int maxRandomCards;
    private List<float>? randomIDs;

    public void AddRandomItemsTo(ItemBag itemBag)
    {
        if (itemBag is null)
        {
            Ambient.Error("Parameter ItemBag is null");
            return;
        }
        foreach (var entry in fixedItems) itemBag.AddRandomItem(entry);
        // An empty draw reaches the bag as a missing entry and is reported there.
        for (var i = 0; i < maxRandomCards; i++) itemBag.AddRandomItem(GetDropCard()!);
    }

    private RandomItem? GetDropCard()
    {
        if (cardItems.Count == 0) return null;
        if (randomIDs is null)
        {
            randomIDs = new List<float>(cardItems.Count) { cardItems[0].dropPercent };
            for (var i = 1; i < cardItems.Count; i++)
                randomIDs.Add((float)(randomIDs[i - 1] + cardItems[i].dropPercent));
        }
        var r = Ambient.Random.Range(0f, 100f);
        for (var i = 0; i < randomIDs.Count; i++)
            if (randomIDs[i] >= r) return cardItems[i];
        return null;
    }

    /// <summary>One entry of a rule.</summary>
    [Serializable]
    public class RandomItem
    {
        public Item.ID itemID = Item.ID.TowerLevelCard;
        /// <summary>Share of a draw in percent; read for drawn entries only.</summary>
        public float dropPercent;
        private int quantity;
        public int minQuantity = 1;
        /// <summary>Largest amount, included.</summary>
        public int maxQuantity = 1;
        /// <summary>Rank of the cards an upgrade-card entry gives.</summary>
        public int rank = 1;

        /// <summary>Drawn at first use and then kept; a draw of 0 is drawn again next time.</summary>
        public int Quantity
        {
            get
            {
                if (quantity == 0) quantity = Ambient.Random.Range(minQuantity, maxQuantity + 1);
                return quantity;
            }
        }

        /// <summary>Cards of this entry's rank for a group drawn anew on every read.</summary>
        public TowerUpgradeCard RewardItem
        {
            get
            {
                var groups = Groups;
                var group = groups[Ambient.Random.Range(0, groups.Length)];
                return new TowerUpgradeCard(group, rank, Quantity);
            }
        }

        private static readonly TowerGroup[] Groups =
            Enum.GetValues<TowerGroup>().Where(g => g != TowerGroup.none).OrderBy(g => (int)g).ToArray();
    }
}
