using tovik.character;

/// <summary>Upgrade cards of one tower kind: they feed that tower's stars.</summary>
[Serializable]
public class TowerUpgradeCard : Item
{
    public TowerGroup towerID;
    public int towerRank;

    public TowerUpgradeCard() : base(ID.TowerUpgradeCard, 0)
    {
        towerID = TowerGroup.none;
        towerRank = 0;
    }

    public TowerUpgradeCard(TowerGroup towerID, int towerRank, int amount) : base(ID.TowerUpgradeCard, amount)
    {
        this.towerID = towerID;
        this.towerRank = towerRank;
    }
}
