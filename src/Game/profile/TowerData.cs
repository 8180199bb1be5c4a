using tovik.character;

/// <summary>The catalogue's tower kinds: for each group, the unit records of its ranks.</summary>
[Serializable]
public class TowerData : Roost.Platform.ISharedAsset
{
    public List<GroupTree> groups = new();

    /// <summary>One tower group and the unit records of its ranks, in the order new kinds reach a player.</summary>
    [Serializable]
    public class GroupTree
    {
        public TowerGroup _group;
        public List<UnitInformation> unit = new();
    }
}
