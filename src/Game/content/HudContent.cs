using System.Numerics;
using Roost.Platform;

/// <summary>
/// The level's HUD canvas: the dashboard labels, the level banner and countdown labels, and the level
/// progress bar with its five points on seven anchors.
/// </summary>
public static class HudContent
{
    private static Label AddLabel(World w, Transform parent, string name, Vector2 at, float fontSize, Vector2 size, string text = "")
    {
        var o = w.CreateObject(name, parent);
        o.Transform.LocalPosition = new Vector3(at, 0f);
        var label = o.AddComponent<Label>();
        label.fontSize = fontSize;
        label.size = size;
        label.text = text;
        return label;
    }

    public static GamePlay Build(World w)
    {
        var hudObject = w.CreateObject("HUD");
        var canvas = hudObject.AddComponent<Canvas>();
        canvas.sortOrder = 10;
        var hud = hudObject.AddComponent<GamePlay>();
        hud.readyEase = Ease.OutBack;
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
        coinImage.sprite = new Sprite("icon.gold", new Vector2(28, 28));
        coinImage.SetNativeSize();
        hud.goldTxt = AddLabel(w, hudObject.Transform, "GoldText", new(-175f, 435f), 24f, new(100, 36), "0");
        hud.goldTxt.align = TextAlign.Left;

        hud.levelProgressBar = BuildProgressBar(w, hudObject.Transform, new Vector2(75f, 435f));

        var ribbon = w.CreateObject("WaveRibbon", hudObject.Transform);
        ribbon.Transform.LocalPosition = new Vector3(-1080f, 0f, 0f);
        var ribbonImage = ribbon.AddComponent<Image>();
        ribbonImage.sprite = new Sprite("banner.ribbon", new Vector2(400, 84));
        ribbonImage.SetNativeSize();
        ribbonImage.color = 0;
        hud.waveTxt = AddLabel(w, hudObject.Transform, "WaveText", new(-1080f, 0f), 40f, new(420, 64));
        var backing = ribbon.AddComponent<BannerBacking>();
        backing.label = hud.waveTxt;
        backing.image = ribbonImage;
        hud.informTxt = AddLabel(w, hudObject.Transform, "InformText", new(-1080f, 0f), 64f, new(420, 96));
        hud.informTxt.color = 0xF2C14EFF;

        var bottom = w.CreateObject("BottomPanel", hudObject.Transform);
        bottom.Transform.LocalPosition = new Vector3(0f, -400f, 0f);
        var bottomPanel = bottom.AddComponent<Image>();
        bottomPanel.size = new Vector2(540, 160);
        bottomPanel.color = 0x1E1E2EFF;
        bottomPanel.cornerRadius = 0f;
        AddLabel(w, hudObject.Transform, "NextLevelCaption", new(175f, -345f), 18f, new(110, 26), "next Lv");
        hud.nextLevelTxt = AddLabel(w, hudObject.Transform, "NextLevelText", new(235f, -345f), 24f, new(50, 30), "2");
        AddLabel(w, hudObject.Transform, "PriceCaption", new(-20f, -430f), 18f, new(80, 26), "price");
        hud.priceToSpawnTxt = AddLabel(w, hudObject.Transform, "PriceText", new(40f, -430f), 24f, new(60, 30), "4");
        return hud;
    }

    private static LevelProgressBar BuildProgressBar(World w, Transform parent, Vector2 at)
    {
        const float spacing = 62f;
        var barObject = w.CreateObject("LevelProgressBar", parent);
        barObject.Transform.LocalPosition = new Vector3(at, 0f);

        var line = w.CreateObject("Line", barObject.Transform);
        var lineImage = line.AddComponent<Image>();
        lineImage.sprite = new Sprite("progress.line", new Vector2(spacing * 4, 6));
        lineImage.SetNativeSize();
        lineImage.color = 0xFFFFFF66;

        var bar = barObject.AddComponent<LevelProgressBar>();
        bar.mPointList = new Transform[7];
        for (var i = 0; i < 7; i++)
        {
            var anchor = w.CreateObject("Anchor" + i, barObject.Transform);
            anchor.Transform.LocalPosition = new Vector3((i - 3) * spacing, 0f, 0f);
            bar.mPointList[i] = anchor.Transform;
        }

        var normal = new Sprite("progress.point", new Vector2(36, 36));
        var large = new Sprite("progress.point.large", new Vector2(54, 54));
        var crown = new Sprite("progress.boss", new Vector2(26, 18));
        bar.statePoints = new ProgressPoint[5];
        for (var i = 0; i < 5; i++)
        {
            var pointObject = w.CreateObject("Point" + i, barObject.Transform);
            pointObject.Transform.LocalPosition = bar.mPointList[i + 1].LocalPosition;
            var image = pointObject.AddComponent<Image>();
            image.sprite = normal;
            image.SetNativeSize();
            var point = pointObject.AddComponent<ProgressPoint>();
            point.image = image;
            point.spriteNormalPoint = normal;
            point.spriteLargePoint = large;
            point.sprites = new[] { normal, large };
            point.levelTxt = AddLabel(w, pointObject.Transform, "LevelText", Vector2.Zero, 20f, new(48, 28));

            var markObject = w.CreateObject("BossMark", pointObject.Transform);
            markObject.Transform.LocalPosition = new Vector3(0f, 30f, 0f);
            var markImage = markObject.AddComponent<Image>();
            markImage.sprite = crown;
            markImage.SetNativeSize();
            markObject.SetActive(false);
            var mark = pointObject.AddComponent<ProgressBossMark>();
            mark.point = point;
            mark.mark = markObject;
            bar.statePoints[i] = point;
        }
        return bar;
    }
}
