/// <summary>A reward on its way to the player: equal kinds are merged as they are added.</summary>
[Serializable]
public class ItemBag
{
    /// <summary>At most one item per kind, never upgrade cards.</summary>
    public List<Item> generalItems = new();
    /// <summary>At most one card per tower kind.</summary>
    public List<TowerUpgradeCard> towerUpgradeCards = new();

    /// <summary>Merges a card; a new one is copied so the bag never shares a card with the caller.</summary>
    public void AddCard(TowerUpgradeCard card)
    {
        if (card is null) return;
        foreach (var held in towerUpgradeCards)
        {
            if (held.towerID != card.towerID || held.towerRank != card.towerRank) continue;
            held.amount += card.amount;
            return;
        }
        towerUpgradeCards.Add(Cloner.DeepClone(card));
    }

    public void AddItem(Item.ID itemID, int amount)
    {
        if (itemID == Item.ID.TowerUpgradeCard)
        {
            Ambient.Error("You should call funtion AddCard to add UpgradeCard instead of this");
            return;
        }
        foreach (var held in generalItems)
        {
            if (held.id != itemID) continue;
            held.amount += amount;
            return;
        }
        generalItems.Add(new Item(itemID, amount));
    }

    public void AddItems(Item[] items)
    {
        foreach (var item in items) AddItem(item.id, item.amount);
    }

    public void AddCards(TowerUpgradeCard[] cards)
    {
        foreach (var card in cards) AddCard(card);
    }

    public void AddRandomItem(RandomBag.RandomItem item)
    {
        if (item is null)
        {
            Ambient.Error("Parameter item is null");
            return;
        }
        if (item.itemID == Item.ID.TowerUpgradeCard) AddCard(item.RewardItem);
        else AddItem(item.itemID, item.Quantity);
    }
}
