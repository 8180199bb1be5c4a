/*
 * Holds the player's balances and tower records and applies the rules for spending and receiving
 * them. Spending methods return false and change nothing when a balance is short; rewards come in
 * through the AddItems overloads, whose sums stop at the 32-bit limit through Counter. Star prices
 * come from Database, so a star upgrade also needs its running instance. Nothing here writes to
 * storage: a caller such as UpgradeToolUI saves through UserProfile.
 */
using Roost.Platform;
using tovik.character;

/// <summary>
/// Everything the player keeps between runs. Members are stored by name in field order, so renaming or
/// reordering a field changes the saved document.
/// </summary>
[Serializable]
public class UserData
{
    public int gold;
    public int chips;
    public int diamond;
    public int towerLevel = 1;
    public int towerUpgradeCards;
    public List<TowerData> towers = new();
    /// <summary>At most one per group, and always the very records of <see cref="towers"/>.</summary>
    public List<TowerData> activeTowers = new();

    public TowerData? GetTower(TowerGroup id, int rank)
    {
        foreach (var t in towers)
            if (t.id == id && t.rank == rank) return t;
        return null;
    }

    /// <summary>Makes the tower its group's active one; owning it is not required.</summary>
    public void ActivateTower(TowerGroup id, int rank)
    {
        var tower = GetTower(id, rank);
        if (tower is null) return;
        // Removing by group first keeps one active tower per group: choosing rank 2 drops an
        // active rank 1. An unknown tower has already returned, so the old choice stays.
        activeTowers.RemoveAll(t => t.id == id);
        activeTowers.Add(tower);
    }

    public bool CheckTowerUpgradeAvailable(TowerGroup id, int rank)
    {
        var tower = GetTower(id, rank);
        var price = PriceOfNextStar(tower);
        return tower is not null && price is not null && CheckTowerUpgradeAvailable(tower, price);
    }

    public bool UpgradeTower(TowerGroup id, int rank)
    {
        var tower = GetTower(id, rank);
        var price = PriceOfNextStar(tower);
        // Cards and chips are both checked before either is taken, so a refused upgrade never
        // costs half its price.
        if (tower is null || price is null || !CheckTowerUpgradeAvailable(tower, price)) return false;
        tower.upgradeCards -= price.upgradeCardsCost;
        chips -= price.materialCost;
        tower.stars = Counter.Add(tower.stars, 1);
        return true;
    }

    public bool ConsumeGold(int amount)
    {
        if (gold < amount) return false;
        gold -= amount;
        return true;
    }

    public bool ConsumeDiamond(int amount)
    {
        if (diamond < amount) return false;
        diamond -= amount;
        return true;
    }

    /// <summary>
    /// UpgradeToolUI.UpdateUI repeats this test to set its button, so a change here must be made
    /// there too.
    /// </summary>
    public bool CheckUpgradeTowerLevelAvailable()
        => towerUpgradeCards >= Database.upgradeTowerLevelRequirementCards
           && chips >= Database.upgradeTowerLevelRequirementChips;

    public bool UpgradeTowerLevel()
    {
        if (!CheckUpgradeTowerLevelAvailable()) return false;
        towerUpgradeCards -= Database.upgradeTowerLevelRequirementCards;
        chips -= Database.upgradeTowerLevelRequirementChips;
        towerLevel = Counter.Add(towerLevel, 1);
        return true;
    }

    public void AddItems(ItemBag items)
    {
        if (items is null)
        {
            Ambient.Error("Items is null.");
            return;
        }
        AddItems(items.generalItems?.ToArray() ?? []);
        // The array's element type picks the overload: passed as Item[], these cards would only be
        // logged as errors and never credited.
        AddItems(items.towerUpgradeCards?.ToArray() ?? []);
    }

    public void AddItems(Item[] items)
    {
        if (items is null)
        {
            Ambient.Error("Items is null.");
            return;
        }
        foreach (var item in items)
        {
            if (item is null) continue;
            switch (item.id)
            {
                case Item.ID.TowerLevelCard: towerUpgradeCards = Counter.Add(towerUpgradeCards, item.amount); break;
                case Item.ID.TowerUpgradeCard: Ambient.Error("Tower Upgrade card should not be added to general item"); break;
                case Item.ID.Diamond: diamond = Counter.Add(diamond, item.amount); break;
                case Item.ID.Chip: chips = Counter.Add(chips, item.amount); break;
            }
        }
    }

    /// <summary>A card for a tower the player lacks or does not own yet makes it owned at one star.</summary>
    public void AddItems(TowerUpgradeCard[] cards)
    {
        if (cards is null)
        {
            Ambient.Error("Items is null.");
            return;
        }
        foreach (var card in cards)
        {
            if (card is null || card.amount <= 0) continue;
            var tower = GetTower(card.towerID, card.towerRank);
            if (tower is null)
            {
                tower = new TowerData(card.towerID, card.towerRank, 1, 0);
                towers.Add(tower);
            }
            // A record saved with 0 stars becomes owned here, and the cards are still credited in
            // full: 3 cards for an unowned tower give one star and 3 cards to spend.
            if (tower.stars <= 0) tower.stars = 1;
            tower.upgradeCards = Counter.Add(tower.upgradeCards, card.amount);
        }
    }

    private bool CheckTowerUpgradeAvailable(TowerData t, Database.UpgradeTowerStarData.UpgradeData upgradeCost)
        => t.upgradeCards >= upgradeCost.upgradeCardsCost && chips >= upgradeCost.materialCost;

    /// <summary>
    /// Priced for the star being reached: a tower at 9 stars asks for level 10, which takes 10 / 10
    /// + 2 = 3 cards. Null without a tower or a Database, which both callers treat as no upgrade.
    /// </summary>
    private static Database.UpgradeTowerStarData.UpgradeData? PriceOfNextStar(TowerData? tower)
        => tower is null ? null : Database.Instance?.GetUpgrateTowerDataAt(tower.stars + 1);

    /// <summary>One tower kind as the player knows it: stars 0 means not owned yet.</summary>
    [Serializable]
    public class TowerData
    {
        public TowerGroup id;
        public int rank;
        public int stars;
        public int upgradeCards;

        public TowerData(TowerGroup id, int rank, int stars, int upgradeCards)
        {
            this.id = id;
            this.rank = rank;
            this.stars = stars;
            this.upgradeCards = upgradeCards;
        }

        /// <summary>Damage shown for a star count: a tenth more per star, truncated in single precision.</summary>
        public static int GetTowerDamageAt(int stars, int baseDamage)
        {
            // The exponent is stars - 1, so one star shows the base damage. With a base of 15, two
            // stars give 16.5, shown as 16.
            var growth = FloatMath.Pow(1.1f, (float)(stars - 1));
            return (int)(float)(growth * (float)baseDamage);
        }
    }
}
