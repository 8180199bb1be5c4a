using System;
using Roost.Platform;
using tovik.character;

/// <summary>
/// Owns the player's data for the whole run: reads it from the settings store (or starts a new player from
/// the catalogue's template), brings it up to date with the catalogue, and saves it when asked.
/// </summary>
public class UserProfile : Singleton<UserProfile>
{
    /// <summary>The settings key of the player's document.</summary>
    public const string SaveKey = "UserData";

    /// <summary>Where an unreadable document is kept; later ones get a number after it.</summary>
    public const string UnreadableKey = "UserData.unreadable";

    /// <summary>Always set by the creation step; a value from content is replaced.</summary>
    public UserData userData = new();

    public UserData UserData => userData;

    /// <summary>The active towers themselves, not a copy.</summary>
    public List<UserData.TowerData> ActivateTowers => userData.activeTowers;

    protected override void OnCreate()
    {
        base.OnCreate();
        SceneObject.SurvivesSceneLoads = true;
        // A second profile still reads and writes the data; its object goes at the end of the frame.
        Take(ReadOrCreate());
    }

    /// <summary>Replaces the player with a new one and saves it (Start over in the settings).</summary>
    public void StartOver() => Take(NewPlayer());

    private void Take(UserData data)
    {
        userData = data;
        // Linking after the catalogue's kinds are added lets an active record of a kind the document's list
        // lacks find its new record instead of being dropped.
        AddMissingTowers();
        LinkActiveTowers();
        ActivateOwnedRankOne();
        SaveData();
    }

    /// <summary>
    /// Raised at the start of every <see cref="SaveData"/>: what must reach the disk together with the player
    /// (the towers bought with its gold) writes itself into the settings here.
    /// </summary>
    public event Action? Saving;

    public void SaveData()
    {
        Saving?.Invoke();
        World.Settings.SetString(SaveKey, Json.Write(userData, GameJson.Files.UserData));
        try { World.Settings.Save(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The value stays in the store and goes out with its next write.
            World.Log.Error($"UserData could not be written to disk now: {e.Message}");
        }
    }

    public void ActivateTower(TowerGroup id, int rank) => userData.ActivateTower(id, rank);

    public bool UpgradeTower(TowerGroup id, int rank) => userData.UpgradeTower(id, rank);

    public bool CheckTowerUpgradeAvailable(TowerGroup id, int rank) => userData.CheckTowerUpgradeAvailable(id, rank);

    public bool ConsumeGold(int amount) => userData.ConsumeGold(amount);

    public bool ConsumeDiamond(int amount) => userData.ConsumeDiamond(amount);

    public bool UpgradeTowerLevel() => userData.UpgradeTowerLevel();

    public bool CheckUpgradeTowerLevelAvailable() => userData.CheckUpgradeTowerLevelAvailable();

    public void AddItems(ItemBag items) => userData.AddItems(items);

    public void AddItems(Item[] items) => userData.AddItems(items);

    public void AddItems(TowerUpgradeCard[] cards) => userData.AddItems(cards);

    public bool IsActivatedTower(TowerGroup id, int rank)
        => userData.activeTowers.Exists(t => t.id == id && t.rank == rank);

    /// <summary>
    /// Random numbers of the buys' own, or null for the world's: the daily challenge gives every player the
    /// same buys in the same order, whatever else drew random numbers in between.
    /// </summary>
    [NonSerialized] public RandomSource? buyRandom;

    /// <summary>The random buy's draw (see <see cref="BuyDraw"/>, which the HUD's odds read too).</summary>
    public UserData.TowerData? GetRandomActiveTower() => BuyDraw.Draw(userData.activeTowers, buyRandom ?? World.Random);

    private UserData ReadOrCreate()
    {
        var settings = World.Settings;
        if (settings.HasKey(SaveKey))
        {
            // A number under the key (a hand-edited file) is kept aside as its digits rather than as nothing.
            var text = settings.GetString(SaveKey, fallback: null!)
                ?? settings.GetInt(SaveKey).ToString(System.Globalization.CultureInfo.InvariantCulture);
            var read = SavedPlayer.Read(text);
            if (read is not null)
            {
                var outOfRange = BringIntoRange(read);
                if (outOfRange.Length > 0)
                    World.Log.Error($"UserData held {outOfRange}, out of range; they were brought into range and the document's text was kept under the key \"{KeepAside(settings, text)}\".");
                return read;
            }
            var aside = KeepAside(settings, text);
            World.Log.Error($"UserData could not be read; its text was kept under the key \"{aside}\" and the player starts from the new player's data.");
        }
        return NewPlayer();
    }

    /// <summary>
    /// No play makes these negative (or the tower level below 1), but a hand-edited or damaged document can,
    /// and prices and rewards would then run from the wrong side of zero. Returns what was changed, or "".
    /// </summary>
    private static string BringIntoRange(UserData data)
    {
        var changed = new List<string>();
        int Clamp(int value, int lowest, string name)
        {
            if (value >= lowest) return value;
            changed.Add(FormattableString.Invariant($"{name} {value}"));
            return lowest;
        }
        data.gold = Clamp(data.gold, 0, nameof(UserData.gold));
        data.chips = Clamp(data.chips, 0, nameof(UserData.chips));
        data.diamond = Clamp(data.diamond, 0, nameof(UserData.diamond));
        data.towerLevel = Clamp(data.towerLevel, 1, nameof(UserData.towerLevel));
        return string.Join(", ", changed);
    }

    private static string KeepAside(SettingsStore settings, string text)
    {
        var key = settings.FirstFreeKey(UnreadableKey);
        settings.SetString(key, text);
        return key;
    }

    private static UserData NewPlayer()
    {
        var template = Database.Instance?.newUserDataTemplate ?? new UserData();
        return Cloner.DeepClone(template);
    }

    /// <summary>
    /// Active records come back from the document as copies; the battle reads stars through them, so each
    /// is replaced by its record in the tower list. One that matches no tower (a kind the catalogue does not
    /// know either) is dropped.
    /// </summary>
    private void LinkActiveTowers()
    {
        // One pass over each list: a crafted document of a great many records must not hold up the start.
        // The first record of a kind wins, as it does for GetTower.
        var byKind = new Dictionary<(TowerGroup, int), UserData.TowerData>();
        foreach (var tower in userData.towers) byKind.TryAdd((tower.id, tower.rank), tower);
        var active = userData.activeTowers;
        var linked = new List<UserData.TowerData>(active.Count);
        var dropped = new List<UserData.TowerData>();
        foreach (var record in active)
        {
            if (byKind.TryGetValue((record.id, record.rank), out var match)) linked.Add(match);
            else dropped.Add(record);
        }
        // The list itself stays: ActivateTowers hands it out, not a copy.
        active.Clear();
        active.AddRange(linked);
        if (dropped.Count > 0) World.Log.Error(DroppedLine(dropped));
    }

    // One line however many were dropped, naming the first few: a log of a line per record helps nobody.
    private static string DroppedLine(List<UserData.TowerData> dropped)
    {
        const int named = 3;
        var kinds = string.Join(", ", dropped.Take(named).Select(t => FormattableString.Invariant($"{t.id} rank {t.rank}")));
        if (dropped.Count == 1)
            return $"Active tower {kinds} is neither among the player's towers nor in the catalogue and was dropped.";
        var more = dropped.Count > named ? FormattableString.Invariant($" and {dropped.Count - named} more") : "";
        return FormattableString.Invariant($"{dropped.Count} active towers ({kinds}{more}) are neither among the player's towers nor in the catalogue and were dropped.");
    }

    private void AddMissingTowers()
    {
        var catalogue = Database.Instance?.towerData;
        if (catalogue is null) return;
        foreach (var tree in catalogue.groups)
        {
            foreach (var unit in tree.unit)
            {
                if (userData.GetTower(unit._towerGroup, unit._rank) is not null) continue;
                userData.towers.Add(new UserData.TowerData(unit._towerGroup, unit._rank, 0, 0));
            }
        }
    }

    private void ActivateOwnedRankOne()
    {
        foreach (var group in Enum.GetValues<TowerGroup>().OrderBy(g => (int)g))
        {
            var first = userData.GetTower(group, 1);
            if (first is not null && first.stars != 0) userData.ActivateTower(group, 1);
        }
    }
}
