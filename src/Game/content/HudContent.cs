/*
 * Builds the level's HUD as a tree of objects in code and hands the parts that change during play
 * to the components that drive them. Build makes the root with its GamePlay, fills that
 * component's fields as each label or bar is created, and calls the private helpers for the pause
 * veil, speed button, bottom buttons, menus and progress bar. The class keeps no state: what it
 * makes lives in the world and is reached through the returned GamePlay or by object name. Order
 * matters, since later steps take what earlier ones made: the settings panel goes to the gear and
 * the pause veil, the shop button to the pause, and the menus to the ad content.
 */
using System.Numerics;
using Roost.Platform;

/// <summary>
/// The level's HUD canvas: the dashboard labels, the level banner and countdown labels, and the level
/// progress bar with its five points on seven anchors.
/// </summary>
public static class HudContent
{
    /// <summary>
    /// Creates new root objects on each call and looks for no earlier HUD, so a second call in the
    /// same world adds a second one. The returned GamePlay already has its labels, banner layer and
    /// progress bar assigned.
    /// </summary>
    public static GamePlay Build(World w)
    {
        var hudObject = w.CreateObject("HUD");
        var canvas = hudObject.AddComponent<Canvas>();
        canvas.sortOrder = 10;
        var hud = hudObject.AddComponent<GamePlay>();
        hudObject.AddComponent<BannerQueue>();
        hud.readyEase = Ease.OutBack;
        // The same distance at which the ribbon, the wave text and the inform text start, at x =
        // -1080. The bars are 540 wide and reach 270 either side of the centre, so a 420-wide
        // label parked there ends at -870, well outside them.
        hud.limitX = 1080;

        var top = w.CreateObject("TopPanel", hudObject.Transform);
        top.Transform.LocalPosition = new Vector3(0f, 435f, 0f);
        var panel = top.AddComponent<Image>();
        panel.size = new Vector2(540, 90);
        panel.color = 0x1E1E2EFF;
        panel.cornerRadius = 0f;

        var coin = w.CreateObject("GoldIcon", hudObject.Transform);
        coin.Transform.LocalPosition = new Vector3(-240f, 435f, 0f);
        var coinImage = coin.AddComponent<Image>();
        coinImage.sprite = new Sprite(ArtNames.IconGold, new Vector2(28, 28));
        coinImage.SetNativeSize();
        hud.goldTxt = Widgets.Label(w, hudObject.Transform, "GoldText", new(-175f, 435f), 24f, new(100, 36), "0");
        hud.goldTxt.align = TextAlign.Left;
        // The dashboard's gold label holds the exact amount; what the player sees rolls up to it.
        hud.goldTxt.Enabled = false;
        var shown = Widgets.Label(w, hudObject.Transform, "GoldShown", new(-175f, 435f), 24f, new(100, 36), "0");
        shown.align = TextAlign.Left;
        // The counter reads the hidden label and writes the visible one, so a new gold amount
        // belongs in goldTxt; text put straight into the visible label would bypass the count.
        var counter = shown.SceneObject.AddComponent<CountingLabel>();
        counter.source = hud.goldTxt;
        counter.shown = shown;
        counter.pulse = coin.Transform;

        // Built before the gear and the pause veil because both open this same panel.
        var settings = SettingsContent.Build(w);
        SettingsContent.AddGear(w, hudObject.Transform, new(245f, 435f), settings);
        hud.levelProgressBar = BuildProgressBar(w, hudObject.Transform, new Vector2(75f, 435f));

        // The level's banners on a canvas of their own, over the tower card and under the panels; shown while
        // one of them has the banner queue's turn.
        var banners = w.CreateObject("Banners", hudObject.Transform);
        hud.bannerLayer = banners.AddComponent<Canvas>();
        hud.bannerLayer.sortOrder = BannerQueue.SortOrder;
        hud.bannerLayer.Enabled = false;
        var ribbon = w.CreateObject("WaveRibbon", banners.Transform);
        ribbon.Transform.LocalPosition = new Vector3(-1080f, 0f, 0f);
        var ribbonImage = ribbon.AddComponent<Image>();
        ribbonImage.sprite = new Sprite(ArtNames.BannerRibbon, new Vector2(400, 84));
        ribbonImage.SetNativeSize();
        // Colours are written as RRGGBBAA, so 0 has no alpha and the ribbon starts invisible.
        // BannerBacking is given both the ribbon and the wave label it lies behind.
        ribbonImage.color = 0;
        hud.waveTxt = Widgets.Label(w, banners.Transform, "WaveText", new(-1080f, 0f), 40f, new(420, 64));
        var backing = ribbon.AddComponent<BannerBacking>();
        backing.label = hud.waveTxt;
        backing.image = ribbonImage;
        hud.informTxt = Widgets.Label(w, banners.Transform, "InformText", new(-1080f, 0f), 64f, new(420, 96));
        hud.informTxt.color = 0xF2C14EFF;
        BossContent.Build(w, hudObject.Transform, hud);
        var pause = BuildPauseVeil(w, hudObject, settings);
        BuildSpeedButton(w, hudObject);

        var bottom = w.CreateObject("BottomPanel", hudObject.Transform);
        bottom.Transform.LocalPosition = new Vector3(0f, -400f, 0f);
        var bottomPanel = bottom.AddComponent<Image>();
        bottomPanel.size = new Vector2(540, 160);
        bottomPanel.color = 0x1E1E2EFF;
        bottomPanel.cornerRadius = 0f;
        // The level a raise of the tower level gives (what bought towers would start at), not the next stage.
        Widgets.Label(w, hudObject.Transform, "NextLevelCaption", new(172f, -345f), 16f, new(104, 44), "next tower\nlevel");
        hud.nextLevelTxt = Widgets.Label(w, hudObject.Transform, "NextLevelText", new(235f, -345f), 24f, new(50, 30), "2");
        BuildButtons(w, hudObject.Transform, hud);
        OddsContent.Build(w, hudObject.Transform, hud);
        HintContent.Build(w, hudObject.Transform);
        // The lookup goes by object name, so it must come after BuildButtons and the name must
        // match the one given there. The null-forgiving marks only silence the compiler: if the
        // button were renamed or built later, this line would throw.
        pause.locked = [hudObject.Transform.Find("ShopButton")!.SceneObject.GetComponent<Button>()!];
        // The menus come before the ad content, which takes the finished manager as an argument.
        var menus = BuildMenus(w);
        AdContent.Build(w, hudObject.Transform, hud, menus);
        UndoContent.Build(w, hudObject.Transform);
        return hud;
    }

    /// <summary>The speed button sits under the top bar's right end, clear of the gold and the level points.</summary>
    private static void BuildSpeedButton(World w, SceneObject hudObject)
    {
        // GameSpeed sits on the HUD root rather than on the button, and gets the button's label as
        // its face to write the speed on.
        var speed = hudObject.AddComponent<GameSpeed>();
        var (button, face) = AddChip(w, hudObject.Transform, "SpeedButton", new(228f, 366f), new(64, 36), "1x");
        button.onClick.Bind(speed, nameof(GameSpeed.Cycle));
        speed.face = face;
    }

    /// <summary>A small sky-blue button with a dark word on it, as under the top bar's ends.</summary>
    public static (Button Button, Label Face) AddChip(World w, Transform parent, string name, Vector2 at, Vector2 size, string text)
    {
        // The label is 4 units narrower than the chip, leaving 2 on each side: the 64-wide speed
        // button gets a 60-wide label.
        var button = Widgets.TextButton(w, parent, name, at, size, text, 22f, 0x56B4E9FF, new(size.X - 4f, 30));
        return (button, button.Label!);
    }

    /// <summary>
    /// The pause's veil covers the field between the bars, banners included, and takes no presses but on its
    /// Settings and Title buttons, which sit side by side below the words, over the road, clear of every pedestal.
    /// </summary>
    private static PlanningPause BuildPauseVeil(World w, SceneObject hudObject, SettingsPanel settings)
    {
        // The component sits on the HUD root, not on the veil, so it stays on an active object
        // while the veil is switched off.
        var pause = hudObject.AddComponent<PlanningPause>();
        var veil = w.CreateObject("PauseVeil", hudObject.Transform);
        // Centre 35 and height 710 make the veil run from -320 to 390, exactly from the top edge
        // of the bottom bar (-400 + 80) to the lower edge of the top bar (435 - 45). Resizing
        // either bar means reworking both numbers.
        veil.Transform.LocalPosition = new Vector3(0f, 35f, 0f);
        Widgets.Rounded(veil, new Vector2(Camera.CanvasWidth, 710f), 0x101018A0, 0f);
        var title = Widgets.Label(w, veil.Transform, "Title", new(0f, -125f), 56f, new(400, 90), "Paused");
        title.color = 0xF2C14EFF;
        pause.hint = Widgets.Label(w, veil.Transform, "Hint", new(0f, -172f), 20f, new(480, 30), PlanningPause.HintFor(new GameSettings(w.Settings)));
        // Two 180-wide buttons centred at -98 and 98 leave a gap of 16 between them. Their height
        // is relative to the veil, so -222 lies at -187 on the HUD.
        SettingsContent.AddOpener(w, veil.Transform, "PauseSettingsButton", new(-98f, -222f), new(180, 46), "\u2699 Settings", settings);
        SettingsContent.Button(w, veil.Transform, "PauseTitleButton", new(98f, -222f), new(180, 46), "\u25C0 Title", pause, nameof(PlanningPause.ToTitle));
        // Switched off only once its children exist; the level starts unpaused, with the veil
        // hidden.
        veil.SetActive(false);
        pause.veil = veil;
        return pause;
    }

    /// <summary>Buy in the middle, the tower menu and the shop on either side.</summary>
    private static void BuildButtons(World w, Transform parent, GamePlay hud)
    {
        // Buy is 200 wide and its neighbours 140 wide at 180 to either side, so their inner edges
        // at 110 clear its edge at 100 by 10 units.
        var buy = AddButton(w, parent, "BuyButton", new(0f, -425f), new(200, 76), ArtNames.IconBuy, BuyButtonState.BuyText, 0xF2C14EFF);
        buy.onClick.Bind(hud, nameof(GamePlay.SpawnTowerButton));
        var caption = buy.Label!;
        // Moves the caption up from the middle, where AddButton puts it, to make room for the coin
        // and price below.
        caption.Transform.LocalPosition = new Vector3(22f, 13f, 0f);
        var coin = w.CreateObject("PriceIcon", buy.Transform);
        coin.Transform.LocalPosition = new Vector3(6f, -16f, 0f);
        var coinImage = coin.AddComponent<Image>();
        coinImage.sprite = new Sprite(ArtNames.IconGold, new Vector2(20, 20));
        coinImage.SetNativeSize();
        hud.priceToSpawnTxt = Widgets.Label(w, buy.Transform, "PriceText", new(38f, -16f), 22f, new(50, 28), "4");
        // The bound keys are read from the settings here, when the button is built, and handed
        // over as an array.
        buy.SceneObject.AddComponent<KeyShortcut>().keys = GameSettings.Keys(w, KeyAction.Buy);
        var state = buy.SceneObject.AddComponent<BuyButtonState>();
        state.button = buy;
        state.caption = caption;

        var towers = AddButton(w, parent, "TowersButton", new(-180f, -425f), new(140, 64), ArtNames.IconTowers, "TOWERS", 0x56B4E9FF);
        towers.onClick.Bind(hud, nameof(GamePlay.ShowPower));
        var shop = AddButton(w, parent, "ShopButton", new(180f, -425f), new(140, 64), ArtNames.IconShop, "SHOP", 0x56B4E9FF);
        shop.onClick.Bind(hud, nameof(GamePlay.ShowShop));
    }

    /// <summary>
    /// Icon and label always meet without overlapping, whatever the width: the 36-wide icon is
    /// centred 30 from the left edge and so ends 48 from it, and the label, 60 narrower than the
    /// button and shifted right by 18, begins 48 from it. On a 140-wide button both edges lie at
    /// -22. Texts over four letters get the smaller size, so TOWERS is set at 18 and SHOP at 24.
    /// </summary>
    private static Button AddButton(World w, Transform parent, string name, Vector2 at, Vector2 size, string icon, string text, uint color)
    {
        var button = Widgets.Button(w, parent, name, at, size, color);
        Widgets.Icon(w, button.Transform, "Icon", icon, new(-size.X / 2f + 30f, 0f), 36f);
        var label = Widgets.Label(w, button.Transform, "Label", new(18f, 0f), text.Length > 4 ? 18f : 24f, new(size.X - 60f, 30f), text);
        label.color = Widgets.Ink;
        label.outline = false;
        return button;
    }

    /// <summary>The interface manager and its wait panel, which sits over the level until its button lets the player go.</summary>
    private static UIManager BuildMenus(World w)
    {
        var menus = w.CreateObject("UIManager");
        var canvas = menus.AddComponent<Canvas>();
        // Above the HUD canvas, which has order 10, so open menus cover the dashboard and its
        // buttons.
        canvas.sortOrder = 50;
        var manager = menus.AddComponent<UIManager>();
        // Before the wait panel, which must lie over the shop's video button.
        manager.shopUI = ShopContent.Build(w, menus.Transform);
        manager.towerMenu = TowerMenuContent.Build(w, menus.Transform);

        var panelObject = w.CreateObject("AdBlockPanel", menus.Transform);
        ModalPanel.Make(panelObject);
        Widgets.Shade(panelObject, 0x10101899);
        var card = w.CreateObject("Card", panelObject.Transform);
        Widgets.Rounded(card, new Vector2(420, 220), 0x1E1E2EFF, 18f);
        var panel = panelObject.AddComponent<AdBlockPanel>();
        panel.statusText = Widgets.Label(w, card.Transform, "Status", new(0f, 40f), 24f, new(380, 60));
        var okObject = w.CreateObject("OkButton", card.Transform);
        okObject.Transform.LocalPosition = new Vector3(0f, -50f, 0f);
        var ok = okObject.AddComponent<Button>();
        ok.size = new Vector2(160, 60);
        var okLabel = Widgets.Label(w, okObject.Transform, "Label", Vector2.Zero, 24f, new(150, 30), "OK");
        okLabel.color = 0x1E1E2EFF;
        okLabel.outline = false;
        // The click goes to the manager, which does the hiding; the panel also holds the button
        // and the status text.
        ok.onClick.Bind(manager, nameof(UIManager.HideAdBlockPanel));
        panel.button = ok;
        manager.adBlockPanel = panel;
        panelObject.SetActive(false);
        return manager;
    }

    /// <summary>A full-canvas image that takes every pointer press, so nothing below it can be touched.</summary>
    private static LevelProgressBar BuildProgressBar(World w, Transform parent, Vector2 at)
    {
        // One step between neighbouring anchors. Seven anchors centred on the bar lie at -186 to
        // 186, and the five points take the inner ones, -124 to 124. The line is four steps long,
        // 248, so it ends exactly at the centres of the first and last points.
        const float spacing = 62f;
        var barObject = w.CreateObject("LevelProgressBar", parent);
        barObject.Transform.LocalPosition = new Vector3(at, 0f);

        var line = w.CreateObject("Line", barObject.Transform);
        var lineImage = line.AddComponent<Image>();
        lineImage.sprite = new Sprite(ArtNames.ProgressLine, new Vector2(spacing * 4, 6));
        lineImage.SetNativeSize();
        lineImage.color = 0xFFFFFF66;

        var bar = barObject.AddComponent<LevelProgressBar>();
        // Filled before the points are made, because each point copies its position from here.
        // Anchors and points share one parent, so local positions carry over unchanged.
        bar.mPointList = new Transform[7];
        for (var i = 0; i < 7; i++)
        {
            var anchor = w.CreateObject("Anchor" + i, barObject.Transform);
            anchor.Transform.LocalPosition = new Vector3((i - 3) * spacing, 0f, 0f);
            bar.mPointList[i] = anchor.Transform;
        }

        // Made once and handed to all five points.
        var normal = new Sprite(ArtNames.ProgressPoint, new Vector2(36, 36));
        var large = new Sprite(ArtNames.ProgressPointLarge, new Vector2(54, 54));
        var crown = new Sprite(ArtNames.ProgressBoss, new Vector2(26, 18));
        bar.statePoints = new ProgressPoint[5];
        for (var i = 0; i < 5; i++)
        {
            var pointObject = w.CreateObject("Point" + i, barObject.Transform);
            // Point i stands on anchor i + 1, which leaves anchors 0 and 6 empty, one step beyond
            // each end of the row.
            pointObject.Transform.LocalPosition = bar.mPointList[i + 1].LocalPosition;
            var image = pointObject.AddComponent<Image>();
            image.sprite = normal;
            image.SetNativeSize();
            var point = pointObject.AddComponent<ProgressPoint>();
            point.image = image;
            point.spriteNormalPoint = normal;
            point.spriteLargePoint = large;
            point.sprites = new[] { normal, large };
            point.levelTxt = Widgets.Label(w, pointObject.Transform, "LevelText", Vector2.Zero, 20f, new(48, 28));

            var markObject = w.CreateObject("BossMark", pointObject.Transform);
            markObject.Transform.LocalPosition = new Vector3(0f, 30f, 0f);
            var markImage = markObject.AddComponent<Image>();
            markImage.sprite = crown;
            markImage.SetNativeSize();
            markObject.SetActive(false);
            // Placed on the point rather than on the crown, so its own object stays active while
            // the crown is hidden, as it is at the start.
            var mark = pointObject.AddComponent<ProgressBossMark>();
            mark.point = point;
            mark.mark = markObject;
            bar.statePoints[i] = point;
        }
        return bar;
    }
}
