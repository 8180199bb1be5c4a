using System.Numerics;
using Roost.Platform;

/// <summary>
/// The shop panel as scene content: the player's diamonds and chips, three diamond packs sold through the
/// simulated store's sheet, and the reward rows (a free chest for a watched video, two chests for diamonds,
/// a small gift every few minutes), over a backing that takes every press. Also the level chest and its notice.
/// </summary>
public static class ShopContent
{
    public const string FreeChestId = "FreeChest";
    public const int FreeChestViews = 3;
    public const int FreeChestRefreshDays = 1;
    public const int ChipChestCost = 30;
    public const int TowerChestCost = 80;
    public const int GiftMinutes = 7;

    /// <summary>The free gift: chips, grey cards and tower level cards, so a player stuck at a boss still grows between chests.</summary>
    public const int GiftChips = 300;

    /// <summary>Grey cards of a random group in the free gift.</summary>
    public const int GiftCards = 2;

    /// <summary>
    /// Tower level cards in the free gift, their steady source: a new tower level every
    /// seven and a half minutes when the chips are there, so a player held at a boss is never held for long.
    /// </summary>
    public const int GiftLevelCards = 3;

    /// <summary>What the gift row's clock says while the gift can be claimed, and before the time while it rests.</summary>
    public const string GiftReadyText = "Ready to claim", GiftWaitLead = "Next gift in ";

    /// <summary>Diamonds per pack and the price the simulated sheet names.</summary>
    public static readonly (int Value, string Price)[] Packs = [(100, "$0.99"), (550, "$4.99"), (1200, "$9.99")];

    /// <summary>Canvas y of the reward rows, top to bottom: free chest, chip chest, tower chest, gift.</summary>
    public static float RowY(int index) => 80f - index * 108f;

    /// <summary>Canvas x of a row's button.</summary>
    public const float RowButtonX = 168f;

    /// <summary>Canvas y of the packs' row.</summary>
    public const float PackY = 228f;

    public static float PackX(int index) => (index - 1) * 162f;

    /// <summary>Canvas position of the close button (top right) and of the sheet's confirm button.</summary>
    public const float CloseX = 212f, CloseY = 420f, ConfirmX = -100f, ConfirmY = -80f;

    private const uint Panel = 0x1E1E2EFF, Row = 0x2A2A40FF, Ink = 0x1E1E2EFF, Gold = 0xF2C14EFF, Sky = 0x56B4E9FF;

    /// <summary>Builds the shop (inactive) under <paramref name="parent"/>, and the level chest beside it.</summary>
    public static ShopUI Build(World w, Transform parent)
    {
        var root = w.CreateObject("Shop", parent);
        ModalPanel.Make(root);
        Widgets.Shade(root, 0x101018E6);
        var shop = root.AddComponent<ShopUI>();
        Widgets.Rounded(w.CreateObject("Panel", root.Transform), new Vector2(510, 930), Panel, 18f);

        Widgets.Label(w, root.Transform, "Title", new(0f, CloseY), 40f, new(300, 56), "SHOP");
        MenuParts.AddClose(w, root.Transform, new(CloseX, CloseY), shop, nameof(ShopUI.Hide));

        shop.diamondsTxt = MenuParts.AddCurrency(w, root.Transform, "Diamonds", ArtNames.IconDiamond, new(-150f, 352f));
        shop.chipsTxt = MenuParts.AddCurrency(w, root.Transform, "Chips", ArtNames.IconChip, new(40f, 352f));

        Caption(w, root.Transform, "PacksCaption", 298f, "DIAMOND PACKS  (simulated store, no real payment)");
        var packs = new DiamondPack[Packs.Length];
        for (var i = 0; i < Packs.Length; i++) packs[i] = BuildPack(w, root.Transform, i);

        Caption(w, root.Transform, "ChestsCaption", 150f, "CHESTS");
        BuildFreeChest(w, root.Transform, shop);
        BuildDiamondChest(w, root.Transform, shop, 1, "ChipChest", "CHIP CHEST", "300 chips and 1-2 grey cards", ChipChestCost,
            new ItemBag { generalItems = [new Item(Item.ID.Chip, 300)] },
            new RandomBag { fixedItems = [Card(1, 1, 2)] });
        BuildDiamondChest(w, root.Transform, shop, 2, "TowerChest", "TOWER CHEST", "500 chips, a level card, 2-5 cards", TowerChestCost,
            new ItemBag { generalItems = [new Item(Item.ID.Chip, 500), new Item(Item.ID.TowerLevelCard, 1)] },
            new RandomBag { fixedItems = [Card(1, 2, 3)], cardItems = [Card(2, 1, 2, 70f), Card(3, 1, 1, 30f)], maxRandomCards = 2 });
        BuildGift(w, root.Transform, shop);

        shop.messageTxt = Widgets.Label(w, root.Transform, "Message", new(0f, -360f), 18f, new(480, 56));
        shop.messageTxt.color = Gold;

        // Built last, so the sheet lies over the rows.
        var store = BuildStore(w, root.Transform, shop);
        foreach (var pack in packs) pack.store = store;
        root.SetActive(false);
        BuildLevelChest(w, parent);
        return shop;
    }

    private static RandomBag.RandomItem Card(int rank, int min, int max, float percent = 0f)
        => new() { itemID = Item.ID.TowerUpgradeCard, rank = rank, minQuantity = min, maxQuantity = max, dropPercent = percent };

    private static void BuildFreeChest(World w, Transform parent, ShopUI shop)
    {
        var (row, button) = RewardRow(w, parent, 0, "FreeChest", "FREE CHEST", "100 chips and a card", "WATCH", Sky);
        var chest = row.AddComponent<AdRewardButton>();
        chest.saveID = FreeChestId;
        chest.button = button;
        chest.limitTimes = FreeChestViews;
        chest.refreshDays = FreeChestRefreshDays;
        chest.reward = new ItemBag { generalItems = [new Item(Item.ID.Chip, 100)] };
        chest.randomReward = new RandomBag { cardItems = [Card(1, 1, 1, 75f), Card(2, 1, 1, 20f), Card(3, 1, 1, 5f)], maxRandomCards = 1 };
        chest.notifyText = Widgets.Label(w, row.Transform, "Notify", new(-40f, -26f), 18f, new(250, 24));
        chest.notifyText.align = TextAlign.Left;
        chest.notifyText.color = Gold;
        chest.onCompleted.Bind(shop, nameof(ShopUI.OnRewardPaid));
    }

    private static void BuildDiamondChest(World w, Transform parent, ShopUI shop, int index, string name, string title,
        string line, int cost, ItemBag reward, RandomBag random)
    {
        var (row, button) = RewardRow(w, parent, index, name, title, line, "", Gold);
        var chest = row.AddComponent<DiamondRewardButton>();
        chest.button = button;
        chest.cost = cost;
        chest.reward = reward;
        chest.randomReward = random;
        Icon(w, button.Transform, ArtNames.IconDiamond, new(-28f, 0f), 26f);
        chest.costTxt = Widgets.Label(w, button.Transform, "CostText", new(14f, 0f), 24f, new(60, 30));
        chest.costTxt.color = Ink;
        chest.costTxt.outline = false;
        chest.onCompleted.Bind(shop, nameof(ShopUI.OnRewardPaid));
        chest.onFailed.Bind(shop, nameof(ShopUI.OnNotEnoughDiamonds));
    }

    /// <summary>A handful of chips and cards for nothing, then the button rests for a few minutes.</summary>
    private static void BuildGift(World w, Transform parent, ShopUI shop)
    {
        var (row, button) = RewardRow(w, parent, 3, "Gift", "FREE GIFT", $"{GiftChips} chips, {GiftCards} cards, {GiftLevelCards} level cards", "CLAIM", 0x6FC3A0FF);
        var gift = row.AddComponent<DiamondRewardButton>();
        gift.button = button;
        gift.reward = new ItemBag { generalItems = [new Item(Item.ID.Chip, GiftChips), new Item(Item.ID.TowerLevelCard, GiftLevelCards)] };
        gift.randomReward = new RandomBag { fixedItems = [Card(1, GiftCards, GiftCards)] };
        var countdownLabel = Widgets.Label(w, row.Transform, "Countdown", new(-40f, -26f), 18f, new(250, 24));
        countdownLabel.align = TextAlign.Left;
        countdownLabel.color = Gold;
        var countdown = countdownLabel.SceneObject.AddComponent<TextCountdown>();
        countdown._button = button;
        // A bare "00:00:00" beside CLAIM, then "04:59", reads as two different clocks: the row says what each means.
        countdown.idleText = GiftReadyText;
        countdown.countingLead = GiftWaitLead;
        gift.onCompleted.Bind(shop, nameof(ShopUI.OnRewardPaid));
        gift.onCompleted.AddListener(_ => countdown.StartCountdown(GiftMinutes));
    }

    private static (SceneObject Row, Button Button) RewardRow(World w, Transform parent, int index, string name, string title,
        string line, string action, uint color)
    {
        var row = w.CreateObject(name, parent);
        row.Transform.LocalPosition = new Vector3(0f, RowY(index), 0f);
        Widgets.Rounded(w.CreateObject("Back", row.Transform), new Vector2(470, 96), Row, 14f);
        Icon(w, row.Transform, ArtNames.IconChest, new(-192f, 0f), 60f);
        var t = Widgets.Label(w, row.Transform, "Title", new(-40f, 22f), 24f, new(250, 30), title);
        t.align = TextAlign.Left;
        var l = Widgets.Label(w, row.Transform, "Line", new(-40f, -2f), 16f, new(250, 22), line);
        l.align = TextAlign.Left;
        l.color = 0xC8C8D8FF;
        var button = TextButton(w, row.Transform, "Button", new(RowButtonX, 0f), new(120, 60), action, color);
        return (row, button);
    }

    private static DiamondPack BuildPack(World w, Transform parent, int index)
    {
        var (value, price) = Packs[index];
        var button = TextButton(w, parent, "Pack" + value, new(PackX(index), PackY), new(150, 110), "", Sky);
        Icon(w, button.Transform, ArtNames.IconDiamond, new(0f, 24f), 36f);
        var amount = Widgets.Label(w, button.Transform, "Amount", new(0f, -10f), 24f, new(140, 30), value.ToString(System.Globalization.CultureInfo.InvariantCulture));
        amount.color = Ink;
        amount.outline = false;
        var cost = Widgets.Label(w, button.Transform, "Price", new(0f, -36f), 18f, new(140, 24), price);
        cost.color = Ink;
        cost.outline = false;
        var pack = button.SceneObject.AddComponent<DiamondPack>();
        pack.value = value;
        pack.price = price;
        button.onClick.Bind(pack, nameof(DiamondPack.Buy));
        return pack;
    }

    private static SimulatedStore BuildStore(World w, Transform parent, ShopUI shop)
    {
        var root = w.CreateObject("SimulatedStore", parent);
        ModalPanel.Make(root);
        Widgets.Shade(root, 0x10101899);
        var store = root.AddComponent<SimulatedStore>();
        store.shop = shop;
        var card = w.CreateObject("Sheet", root.Transform);
        Widgets.Rounded(card, new Vector2(450, 300), 0x2E3A59FF, 18f);
        var head = Widgets.Label(w, card.Transform, "Header", new(0f, 110f), 24f, new(420, 32), "SIMULATED STORE");
        head.color = Gold;
        Widgets.Label(w, card.Transform, "Notice", new(0f, 74f), 18f, new(420, 26), "A stand-in: no real payment, nothing is charged.");
        store.questionTxt = Widgets.Label(w, card.Transform, "Question", new(0f, 20f), 24f, new(420, 34));
        // Both answers in one size, the longer one's.
        var confirm = TextButton(w, card.Transform, "ConfirmButton", new(ConfirmX, ConfirmY), new(190, 60), "BUY (SIMULATED)", Gold, 20f);
        confirm.onClick.Bind(store, nameof(SimulatedStore.Confirm));
        var cancel = TextButton(w, card.Transform, "CancelButton", new(-ConfirmX, ConfirmY), new(170, 60), "CANCEL", 0xDDDDDDFF, 20f);
        cancel.onClick.Bind(store, nameof(SimulatedStore.Cancel));
        GameSettings.AddShortcut(w, cancel, KeyAction.Back);
        root.SetActive(false);
        return store;
    }

    private static void BuildLevelChest(World w, Transform parent)
    {
        var o = w.CreateObject("LevelChest", parent);
        var chest = o.AddComponent<LevelChest>();
        var toastObject = w.CreateObject("Notice", o.Transform);
        // A banner: it waits its turn in the banner queue, over the field and under the panels.
        toastObject.AddComponent<Canvas>().sortOrder = BannerQueue.SortOrder;
        toastObject.Transform.LocalPosition = new Vector3(0f, 300f, 0f);
        Widgets.Rounded(toastObject, new Vector2(500, 64), 0x1E1E2EEE, 14f);
        Icon(w, toastObject.Transform, ArtNames.IconChest, new(-215f, 0f), 48f);
        chest.toast = Widgets.Label(w, toastObject.Transform, "Text", new(20f, 0f), 18f, new(420, 56));
        chest.toast.color = Gold;
        chest.notice = toastObject;
        toastObject.SetActive(false);
    }

    private static void Caption(World w, Transform parent, string name, float y, string text)
    {
        var c = Widgets.Label(w, parent, name, new(0f, y), 18f, new(470, 26), text);
        c.color = 0xC8C8D8FF;
    }

    private static void Icon(World w, Transform parent, string sprite, Vector2 at, float size) => Widgets.Icon(w, parent, "Icon", sprite, at, size);

    // The shop's words sit on one line of 30 pixels whatever the button's height; a pack's face has none.
    private static Button TextButton(World w, Transform parent, string name, Vector2 at, Vector2 size, string text, uint color, float fontSize = 24f)
        => text.Length == 0
            ? Widgets.Button(w, parent, name, at, size, color)
            : Widgets.TextButton(w, parent, name, at, size, text, fontSize, color, new(size.X - 10f, 30f), Ink);
}
