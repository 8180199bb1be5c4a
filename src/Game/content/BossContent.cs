using System.Numerics;
using Roost.Platform;

/// <summary>
/// The boss's pieces of the HUD: the warning banner that slides through the middle of the field like the
/// level banner, on the alarm ribbon, and the boss's health bar under the top bar, between the "?" and the
/// speed buttons.
/// </summary>
public static class BossContent
{
    public const uint BarRed = 0xD9483BFF, TrailGold = 0xF2C14EFF, Backing = 0x1E1E2EF0;

    /// <summary>Where the bar's middle sits and how large it is, in canvas units.</summary>
    public static readonly Vector2 BarAt = new(-16f, 366f), BarSize = new(396f, 30f);

    public static void Build(World w, Transform parent, GamePlay hud)
    {
        var ribbon = w.CreateObject("BossRibbon", parent);
        ribbon.Transform.LocalPosition = new Vector3(hud.limitX, 0f, 0f);
        var ribbonImage = ribbon.AddComponent<Image>();
        ribbonImage.sprite = new Sprite(ArtNames.BannerRibbon, new Vector2(440, 130));
        ribbonImage.SetNativeSize();
        ribbonImage.color = 0;
        hud.bossTxt = Widgets.Label(w, parent, "BossText", new(hud.limitX, 0f), 64f, new(420, 80));
        hud.bossTxt.color = 0xFFE3A3FF;
        // A child of the banner's word, so it rides in and out with it.
        hud.bossNameTxt = Widgets.Label(w, hud.bossTxt.Transform, "BossName", new(0f, -38f), 22f, new(400, 30));
        var backing = ribbon.AddComponent<BannerBacking>();
        backing.label = hud.bossTxt;
        backing.image = ribbonImage;
        backing.alarmText = GamePlay.BossWarningText;
        BuildBar(w, parent);
    }

    private static void BuildBar(World w, Transform parent)
    {
        var holder = w.CreateObject("BossBar", parent);
        holder.Transform.LocalPosition = new Vector3(BarAt, 0f);
        var bar = holder.AddComponent<BossBar>();
        // The HUD's canvas and the field share their middle, at 54 canvas units a world unit.
        bar.lowerEdge = (BarAt.Y - BarSize.Y / 2f) / 54f;
        var root = w.CreateObject("Frame", holder.Transform);
        bar.root = root;
        Widgets.Rounded(root, BarSize, Backing, 9f);
        var inner = BarSize - new Vector2(6f, 6f);
        bar.trail = Strip(w, root.Transform, "Trail", inner, TrailGold);
        bar.fill = Strip(w, root.Transform, "Fill", inner, BarRed);

        var crown = w.CreateObject("Crown", root.Transform);
        crown.Transform.LocalPosition = new Vector3(-BarSize.X / 2f + 4f, BarSize.Y / 2f - 2f, 0f);
        var crownImage = crown.AddComponent<Image>();
        crownImage.sprite = new Sprite(ArtNames.ProgressBoss, new Vector2(26, 18));
        crownImage.SetNativeSize();
        bar.nameTxt = Widgets.Label(w, root.Transform, "Name", new(-BarSize.X / 4f + 10f, 0f), 18f, new(BarSize.X / 2f - 20f, 24f));
        bar.nameTxt.align = TextAlign.Left;
        bar.hpTxt = Widgets.Label(w, root.Transform, "HitPoints", new(BarSize.X / 4f - 8f, 0f), 18f, new(BarSize.X / 2f - 16f, 24f));
        bar.hpTxt.align = TextAlign.Right;
        root.SetActive(false);
    }

    private static Image Strip(World w, Transform parent, string name, Vector2 size, uint color)
    {
        var o = w.CreateObject(name, parent);
        var image = Widgets.Rounded(o, size, color, 6f);
        image.fillMethod = FillMethod.Horizontal;
        image.fillAmount = 1f;
        return image;
    }
}
