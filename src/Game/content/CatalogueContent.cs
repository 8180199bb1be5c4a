using System.Numerics;
using Roost.Platform;
using tovik.character;

/// <summary>
/// The tower catalogue and the player's profile as scene content. Scenes that need either call
/// <see cref="Build"/>; a scene loaded later builds them again and the copies remove themselves.
/// </summary>
public static class CatalogueContent
{
    public const int BaseMaterialCost = 100;

    /// <summary>Card art size in canvas pixels.</summary>
    public static readonly Vector2 CardSize = new(150, 190);

    /// <summary>Tower picture size on a card, in canvas pixels.</summary>
    public static readonly Vector2 TowerImageSize = new(110, 110);

    private sealed record Kind(string Name, int OriginDamage, float Range);

    // Higher ranks hit harder and reach a little further; slow and poison trade damage for their effect.
    // Higher ranks hit harder and reach a little further. Gun shoots often and hits one enemy; aoe blasts an
    // area slowly from afar; slow pierces a line; poison lays a cloud that hurts what walks through it.
    private static readonly (TowerGroup Group, uint Tint, Kind[] Ranks)[] Groups =
    [
        (TowerGroup.gun, 0xE69F00FF, [new("Pea Shooter", 38, 2.9f), new("Twin Barrel", 46, 3.1f), new("Gatling", 56, 3.3f)]),
        (TowerGroup.aoe, 0xD55E00FF, [new("Mortar", 42, 3.6f), new("Cannon", 51, 3.8f), new("Thunder Pot", 64, 4.0f)]),
        (TowerGroup.slow, 0x56B4E9FF, [new("Frost Spike", 35, 3.3f), new("Ice Lance", 45, 3.5f), new("Blizzard", 56, 3.7f)]),
        (TowerGroup.poison, 0x009E73FF, [new("Toxic Drip", 32, 2.8f), new("Venom Spray", 42, 3.0f), new("Plague Cloud", 53, 3.2f)]),
    ];

    /// <summary>Highest rank of any group: one card background per rank.</summary>
    public static int RankCount => Groups.Max(g => g.Ranks.Length);

    /// <summary>Creates the catalogue object and then the profile object, so the catalogue is created first.</summary>
    public static (Database Database, UserProfile Profile) Build(World w)
    {
        Database database = null!;
        UserProfile profile = null!;
        // Inside a scene build the creation steps wait for the end of it; outside, for the end of this one.
        w.Build(world =>
        {
            database = world.CreateObject("Database").AddComponent<Database>();
            Fill(database);
            profile = world.CreateObject("UserProfile").AddComponent<UserProfile>();
        });
        return (database, profile);
    }

    /// <summary>Sets every catalogue field; tower templates are added by the scenes that build towers.</summary>
    public static void Fill(Database database)
    {
        database.towerData = CreateTowerData();
        database.towerCardBGImgs = Enumerable.Range(1, RankCount).Select(r => new Sprite(ArtNames.CardBackground(r), CardSize)).ToList();
        database.towerImgs = Groups.Select(g => new Database.TowerSprite
        {
            id = g.Group,
            sprites = Enumerable.Range(1, g.Ranks.Length)
                .Select(r => new Sprite(ArtNames.TowerCard(g.Group, r), TowerImageSize) { Tint = g.Tint })
                .ToList(),
        }).ToList();
        database.upgradeTowerData = new Database.UpgradeTowerStarData { baseMaterialCost = BaseMaterialCost };
        database.newUserDataTemplate = CreateNewPlayerTemplate();
    }

    public static TowerData CreateTowerData() => new()
    {
        groups = Groups.Select(g => new TowerData.GroupTree
        {
            _group = g.Group,
            unit = g.Ranks.Select((k, i) => CreateUnit(g.Group, i + 1, k)).ToList(),
        }).ToList(),
    };

    /// <summary>
    /// Rank 1 of every group owned at one star, so the first purchases draw from all four groups, and gold
    /// for about ten towers at the first level's price.
    /// </summary>
    public static UserData CreateNewPlayerTemplate() => new()
    {
        gold = 40,
        chips = 0,
        diamond = 20,
        towerLevel = 1,
        towerUpgradeCards = 0,
        towers = Groups.Select(g => new UserData.TowerData(g.Group, 1, 1, 0)).ToList(),
    };

    private static UnitInformation CreateUnit(TowerGroup group, int rank, Kind kind)
    {
        var attribute = new UnitAttribute { _level = 1, _originDamage = kind.OriginDamage, _range = kind.Range };
        attribute._damage = attribute.GetDamageAtLevel(1);
        return new UnitInformation
        {
            _towerGroup = group,
            _enemyGroup = EnemyGroup.none,
            _rank = rank,
            _unitName = kind.Name,
            _attribute = attribute,
        };
    }
}
