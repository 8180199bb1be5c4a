using Roost.Platform;
using tovik.character;

namespace Roost.Game.Tests.profile;

/// <summary>A world holding a small catalogue and the profile, built the way a scene builds them.</summary>
internal static class ProfileFixture
{
    public static World Start(SettingsStore store, TowerData catalogue, UserData? template = null, int seed = 1)
    {
        var world = new World(store, new Log().Capture(), seed).MakeCurrent();
        world.LoadScene("profile", w =>
        {
            var db = w.CreateObject("Database").AddComponent<Database>();
            db.towerData = catalogue;
            db.upgradeTowerData = new Database.UpgradeTowerStarData { baseMaterialCost = 100 };
            db.newUserDataTemplate = template ?? new UserData();
            w.CreateObject("UserProfile").AddComponent<UserProfile>();
        });
        return world;
    }

    /// <summary>A catalogue of the given kinds, grouped in order of first appearance.</summary>
    public static TowerData Catalogue(params (TowerGroup Group, int Rank)[] kinds) => new()
    {
        groups = kinds.GroupBy(k => k.Group).Select(g => new TowerData.GroupTree
        {
            _group = g.Key,
            unit = g.Select(k => new UnitInformation { _towerGroup = k.Group, _rank = k.Rank }).ToList(),
        }).ToList(),
    };

    public static UserData.TowerData T(TowerGroup id, int rank, int stars = 0, int cards = 0) => new(id, rank, stars, cards);

    public static UserProfile Profile => UserProfile.Instance!;

    /// <summary>Group, rank and stars of each record, for comparing lists.</summary>
    public static (TowerGroup, int, int)[] Kinds(IEnumerable<UserData.TowerData> towers)
        => towers.Select(t => (t.id, t.rank, t.stars)).ToArray();
}
