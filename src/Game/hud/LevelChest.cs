using System;
using Roost.Platform;
using tovik.manager;

/// <summary>
/// Pays a chest for every won boss level: chips that grow with the bosses beaten, grey cards for a random
/// tower and draws of better cards (tower level cards come with the shop's free gift, on the clock, so that a
/// wall of bosses never stands for long and a won boss does not make the next one a formality), credited and saved at once, with a notice on screen
/// for a moment when its turn in the banner queue comes.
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
    [NonSerialized] private Banner? _banner;

    /// <summary>How many bosses a won boss level makes (the first boss, level 5, makes 1).</summary>
    public static int BossNumber(int level) => Math.Max(1, (level + 1) / 5);

    /// <summary>
    /// Chips of the chest of a won level: the level's chips once for the win and once for every boss beaten so
    /// far, so the chest keeps up with the star and tower level prices as the climb goes on.
    /// </summary>
    public static int ChipsOf(int level) => new WaveDetail(level).GetChip() * (1 + 2 * BossNumber(level));

    /// <summary>Grey cards of a random group every chest holds.</summary>
    public static int GreyCardsOf(int level) => (1 + BossNumber(level)) * new WaveDetail(level).GetCardGrey();

    /// <summary>Draws of better cards: one more every second boss.</summary>
    public static int DrawsOf(int level) => 1 + BossNumber(level) / 2;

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
                Entry(Item.ID.Chip, ChipsOf(level)),
                Entry(Item.ID.TowerUpgradeCard, GreyCardsOf(level), rank: 1),
            ],
            cardItems =
            [
                Entry(Item.ID.TowerUpgradeCard, wave.GetCardGrey(), rank: 1, percent: 60f),
                Entry(Item.ID.TowerUpgradeCard, wave.GetCardCommon(), rank: 2, percent: 30f),
                Entry(Item.ID.TowerUpgradeCard, wave.GetCardRare(), rank: 3, percent: 10f),
            ],
            maxRandomCards = DrawsOf(level),
        };
    }

    protected override void OnFrame()
    {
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
        Announce("LEVEL CHEST: " + text);
    }

    /// <summary>The notice's turn in the banner queue.</summary>
    public Banner Banner => _banner ??= new Banner("chest", BannerPriority.Toast, toastSeconds, () => notice?.SetActive(true), () => notice?.SetActive(false));

    /// <summary>Shows <paramref name="text"/> on the notice when its turn comes; a notice still up or waiting gives way to it.</summary>
    public void Announce(string text)
    {
        if (toast is not null) toast.text = text;
        BannerQueue.Withdraw(Banner);
        BannerQueue.Post(Banner);
    }
}
