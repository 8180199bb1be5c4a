using System;
using Roost.Platform;
using tovik.manager;

/// <summary>
/// Pays a chest for every won boss level: the level's chips, a tower level card, grey cards for a random
/// tower and one draw of better cards, credited and saved at once, with a notice on screen for a moment.
/// It watches the wave loop's level, so it needs no hook in the loop: a rise by one from a boss level is
/// that level won (a loss never raises it).
/// </summary>
public class LevelChest : Component
{
    /// <summary>The notice shown for a moment; <see cref="toast"/> is its text.</summary>
    public SceneObject? notice;
    public Label? toast;
    public float toastSeconds = 3.5f;

    /// <summary>Raised with every chest paid, for whoever keeps count of where the player's chips come from.</summary>
    public OnPayingSucessful onPaid = new();

    [NonSerialized] private int _seen = -1;
    [NonSerialized] private double _toastUntil;

    /// <summary>The chest of a won level: what its wave gives in chips and cards.</summary>
    public static RandomBag ChestOf(int level)
    {
        var wave = new WaveDetail(level);
        static RandomBag.RandomItem Entry(Item.ID id, int amount, int rank = 1, float percent = 0f)
            => new() { itemID = id, minQuantity = amount, maxQuantity = amount, rank = rank, dropPercent = percent };
        return new RandomBag
        {
            fixedItems =
            [
                Entry(Item.ID.Chip, wave.GetChip()),
                Entry(Item.ID.TowerLevelCard, 1),
                Entry(Item.ID.TowerUpgradeCard, wave.GetCardGrey(), rank: 1),
            ],
            cardItems =
            [
                Entry(Item.ID.TowerUpgradeCard, wave.GetCardGrey(), rank: 1, percent: 60f),
                Entry(Item.ID.TowerUpgradeCard, wave.GetCardCommon(), rank: 2, percent: 30f),
                Entry(Item.ID.TowerUpgradeCard, wave.GetCardRare(), rank: 3, percent: 10f),
            ],
            maxRandomCards = 1,
        };
    }

    protected override void OnFrame()
    {
        if (notice is not null && notice.ActiveSelf && World.Time.UnscaledTime >= _toastUntil) notice.SetActive(false);
        var waves = WaveManager.Instance;
        if (waves is null) return;
        var level = waves.currentLevel;
        if (_seen >= 0 && level == _seen + 1 && WaveDetail.IsBossLevel(_seen)) Pay(_seen);
        _seen = level;
    }

    private void Pay(int level)
    {
        var profile = UserProfile.Instance;
        if (profile is null || !profile.IsAlive()) return;
        var bag = new ItemBag();
        ChestOf(level).AddRandomItemsTo(bag);
        profile.AddItems(bag);
        profile.SaveData();
        onPaid.Invoke(bag);
        var text = RewardText.Of(bag);
        World.Log.Debug($"Level chest for level {level + 1}: {text}");
        if (toast is not null) toast.text = "LEVEL CHEST: " + text;
        notice?.SetActive(true);
        _toastUntil = World.Time.UnscaledTime + toastSeconds;
    }
}
