using Roost.Platform;

namespace Roost.Desktop.Balance;

/// <summary>
/// Where the player's chips, diamonds and cards came from and went, told from outside the game. Rewards
/// say what they paid (the shop's buttons and the level chest raise an event with their bag), so what
/// came in is known by source; what changed beyond that in a frame went out, to the tower level when it
/// rose (1000 chips and 3 tower level cards a step), to stars when they rose, and to the frame's chest for
/// diamonds. Gold is the <see cref="GoldLedger"/>'s.
/// </summary>
public sealed class CurrencyWatch
{
    public const string Chips = "chips";
    public const string Diamonds = "diamonds";
    public const string LevelCards = "tower level cards";
    public const string UpgradeCards = "upgrade cards";
    public const string Gold = "gold";

    /// <summary>The use of what no known source or use explains.</summary>
    public const string Other = "other";

    private readonly Dictionary<(string Currency, string Source), (long In, long Out)> _flows = new();
    private readonly List<(string Source, ItemBag Bag)> _paid = new();
    private Holdings _last;
    private SellBin? _bin;
    private bool _started;

    /// <summary>What the player holds at one moment.</summary>
    public readonly record struct Holdings(long Chips, long Diamonds, long LevelCards, long UpgradeCards, long Stars, long TowerLevel)
    {
        /// <summary>The holdings of <paramref name="data"/>: cards of every kind and the stars of every owned kind summed.</summary>
        public static Holdings Of(UserData data)
        {
            long cards = 0, stars = 0;
            foreach (var t in data.towers)
            {
                cards += t.upgradeCards;
                stars += Math.Max(0, t.stars);
            }
            return new Holdings(data.chips, data.diamond, data.towerUpgradeCards, cards, stars, data.towerLevel);
        }
    }

    /// <summary>Listens to every reward of <paramref name="world"/>'s loaded scene: the shop's buttons by their object's name, and the level chest.</summary>
    public void Listen(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var buttons = new List<ItemRewardsButton>();
        world.FindComponents(buttons, includeInactive: true);
        foreach (var b in buttons)
        {
            var source = b.SceneObject.Name;
            b.onCompleted.AddListener(bag => _paid.Add((source, bag)));
        }
        if (world.FindComponent<LevelChest>(includeInactive: true) is { } chest) chest.onPaid.AddListener(bag => _paid.Add(("level chest", bag)));
        _bin = world.FindComponent<SellBin>(includeInactive: true);
    }

    /// <summary>Gold the listened scene's sales have paid so far.</summary>
    public long GoldFromSales => _bin is { } bin && bin.IsAlive() ? bin.GoldPaid : 0;

    /// <summary>Takes where things stand after a frame.</summary>
    public void Observe(Holdings now)
    {
        if (!_started)
        {
            (_last, _started) = (now, true);
            _paid.Clear();
            return;
        }
        long chipsIn = 0, diamondsIn = 0, levelCardsIn = 0, cardsIn = 0;
        string? chest = null;
        foreach (var (source, bag) in _paid)
        {
            foreach (var item in bag.generalItems)
            {
                switch (item.id)
                {
                    case Item.ID.Chip: chipsIn += item.amount; Add(Chips, source, item.amount, 0); break;
                    case Item.ID.Diamond: diamondsIn += item.amount; Add(Diamonds, source, item.amount, 0); break;
                    case Item.ID.TowerLevelCard: levelCardsIn += item.amount; Add(LevelCards, source, item.amount, 0); break;
                }
            }
            foreach (var card in bag.towerUpgradeCards)
            {
                if (card.amount <= 0) continue;
                cardsIn += card.amount;
                Add(UpgradeCards, source, card.amount, 0);
            }
            chest ??= source;
        }
        _paid.Clear();

        var steps = now.TowerLevel - _last.TowerLevel;
        var starsRose = now.Stars > _last.Stars;
        var chipsOut = chipsIn - (now.Chips - _last.Chips);
        if (steps > 0)
        {
            var toLevel = Math.Min(chipsOut, steps * Database.upgradeTowerLevelRequirementChips);
            Spend(Chips, "tower level", toLevel);
            chipsOut -= toLevel;
        }
        Spend(Chips, starsRose ? "stars" : Other, chipsOut);
        Spend(Diamonds, chest ?? Other, diamondsIn - (now.Diamonds - _last.Diamonds));
        Spend(LevelCards, steps > 0 ? "tower level" : Other, levelCardsIn - (now.LevelCards - _last.LevelCards));
        Spend(UpgradeCards, starsRose ? "stars" : Other, cardsIn - (now.UpgradeCards - _last.UpgradeCards));
        _last = now;
    }

    /// <summary>Every flow so far, by currency and source; gold from <paramref name="gold"/>.</summary>
    public IReadOnlyList<CurrencyFlow> Flows(GoldLedger gold)
    {
        ArgumentNullException.ThrowIfNull(gold);
        var flows = new List<CurrencyFlow>
        {
            new(Gold, "kills", gold.Earned, 0),
            new(Gold, "towers", 0, gold.Spent),
            new(Gold, "towers sold", gold.Sold, 0),
        };
        flows.AddRange(_flows.OrderBy(f => f.Key.Currency, StringComparer.Ordinal).ThenBy(f => f.Key.Source, StringComparer.Ordinal)
            .Select(f => new CurrencyFlow(f.Key.Currency, f.Key.Source, f.Value.In, f.Value.Out)));
        return flows;
    }

    // A negative spend is a gain nobody announced (the profile's own start-up, a board paid back).
    private void Spend(string currency, string use, long amount)
    {
        if (amount > 0) Add(currency, use, 0, amount);
        else if (amount < 0) Add(currency, Other, -amount, 0);
    }

    private void Add(string currency, string source, long amountIn, long amountOut)
    {
        var key = (currency, source);
        var (i, o) = _flows.GetValueOrDefault(key);
        _flows[key] = (i + amountIn, o + amountOut);
    }
}
