using Roost.Platform;
using tovik.character;

/// <summary>
/// The read-only catalogue of tower kinds: unit records, templates, card art, group names and the star
/// price rule. Lookups return the catalogue's own records, so a caller that edits one edits it for all.
/// </summary>
public class Database : Singleton<Database>
{
    /// <summary>Tower level cards one raise of the global tower level costs.</summary>
    public const int upgradeTowerLevelRequirementCards = 3;

    /// <summary>Chips one raise of the global tower level costs.</summary>
    public const int upgradeTowerLevelRequirementChips = 1000;

    /// <summary>What a new player starts with; always deep-copied, never handed out.</summary>
    public UserData newUserDataTemplate = new();
    public TowerData towerData = new();
    public List<Tower> towerPrefabs = new();
    /// <summary>Entry i is the card background of rank i + 1.</summary>
    public List<Sprite> towerCardBGImgs = new();
    public List<TowerSprite> towerImgs = new();
    public UpgradeTowerStarData upgradeTowerData = new();

    protected override void OnCreate()
    {
        base.OnCreate();
        SceneObject.SurvivesSceneLoads = true;
    }

    public UnitInformation? GetTower(TowerGroup group, int rank)
    {
        foreach (var tree in towerData.groups)
        {
            if (tree._group != group) continue;
            foreach (var u in tree.unit)
                if (u._rank == rank) return u;
            // Only the first entry of a group counts.
            return null;
        }
        return null;
    }

    public Tower? GetTowerPrefab(TowerGroup group, int rank)
    {
        foreach (var prefab in towerPrefabs)
        {
            var info = prefab.information;
            if (info._towerGroup == group && info._rank == rank) return prefab;
        }
        return null;
    }

    /// <summary>The card background of rank <paramref name="index"/> (counting from 1).</summary>
    public Sprite? GetTowerCardBGImg(int index)
        => index >= 1 && index <= towerCardBGImgs.Count ? towerCardBGImgs[index - 1] : null;

    public Sprite? GetTowerSprite(TowerGroup group, int rank)
    {
        foreach (var s in towerImgs)
            if (s.id == group) return s.GetSprite(rank - 1);
        return null;
    }

    public string GetTowerGroupName(TowerGroup group) => group switch
    {
        TowerGroup.gun => "GUN",
        TowerGroup.aoe => "AOE",
        TowerGroup.slow => "SLOW",
        TowerGroup.poison => "POISON",
        _ => "",
    };

    /// <summary>The price of reaching star <paramref name="level"/>, a fresh record on every call.</summary>
    public UpgradeTowerStarData.UpgradeData GetUpgrateTowerDataAt(int level) => upgradeTowerData.GetUpgradeData(level);

    /// <summary>The sprites of one group's ranks.</summary>
    [Serializable]
    public class TowerSprite
    {
        public TowerGroup id;
        /// <summary>Entry i is the sprite of rank i + 1.</summary>
        public List<Sprite> sprites = new();

        public Sprite? GetSprite(int index) => index >= 0 && index < sprites.Count ? sprites[index] : null;
    }

    /// <summary>The star price rule: chips grow by a tenth per star, cards by one every ten stars.</summary>
    [Serializable]
    public class UpgradeTowerStarData
    {
        /// <summary>Chips the first star costs.</summary>
        public int baseMaterialCost;

        /// <summary>Truncated, not rounded, and in single precision, so prices match the shipped tables.</summary>
        public int GetMaterialCost(int upgradeLevel)
        {
            var growth = FloatMath.Pow(1.1f, (float)(upgradeLevel - 1));
            return (int)(float)(growth * (float)baseMaterialCost);
        }

        public int GetUpgradeCardsCost(int upgradeLevel) => upgradeLevel / 10 + 2;

        public UpgradeData GetUpgradeData(int upgradeLevel)
        {
            var chips = GetMaterialCost(upgradeLevel);
            var cards = GetUpgradeCardsCost(upgradeLevel);
            return new UpgradeData(chips, cards);
        }

        /// <summary>The price of one star.</summary>
        [Serializable]
        public class UpgradeData
        {
            public int materialCost;
            public int upgradeCardsCost;

            public UpgradeData(int materialCost, int upgradeCardsCost)
            {
                this.materialCost = materialCost;
                this.upgradeCardsCost = upgradeCardsCost;
            }
        }
    }
}
