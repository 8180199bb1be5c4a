/// <summary>An amount of one kind of reward.</summary>
[Serializable]
public class Item
{
    public ID id;
    public int amount;

    public Item(ID id, int amount)
    {
        this.id = id;
        this.amount = amount;
    }

    public enum ID
    {
        TowerLevelCard = 0,
        /// <summary>Only meaningful as a <see cref="global::TowerUpgradeCard"/>, which names its tower.</summary>
        TowerUpgradeCard = 1,
        Diamond = 2,
        Chip = 3,
    }
}
