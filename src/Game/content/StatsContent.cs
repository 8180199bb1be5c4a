using System.Numerics;
using Roost.Platform;
using tovik.character;

/// <summary>
/// The statistics on screen: the tower card with its range circle, on a canvas above the HUD and under the
/// banners, and the level summary, a compact strip on the one stretch of the field that holds neither a
/// pedestal nor the road: the grass inside the loop, between the board's last row and the road's bottom.
/// </summary>
public static class StatsContent
{
    /// <summary>Where the summary's panel sits and how large it is, in canvas pixels from the centre.</summary>
    public static readonly Vector2 SummaryAt = new(0f, -109f), SummarySize = new(356, 84);

    private const uint Backing = 0x1E1E2EEE, Ink = 0xFFFFFFFF, Muted = 0xB8B4C8FF, Track = 0x00000066, Accent = 0xF2C14EFF;

    /// <summary>Builds both into <paramref name="w"/>, hidden.</summary>
    public static (TowerStatsCard Card, LevelSummary Summary) Build(World w)
    {
        var host = w.CreateObject("Stats");
        host.AddComponent<Canvas>().sortOrder = 12;
        return (BuildCard(w, host), BuildSummary(w, host));
    }

    private static Label Text(World w, Transform parent, string name, Vector2 at, float size, Vector2 box, string text = "", TextAlign align = TextAlign.Center, uint color = Ink)
    {
        var label = Widgets.Label(w, parent, name, at, size, box, text);
        label.align = align;
        label.color = color;
        return label;
    }

    private static Image Picture(World w, Transform parent, string name, Vector2 at, Vector2 size, string sprite)
    {
        var o = w.CreateObject(name, parent);
        o.Transform.LocalPosition = new Vector3(at, 0f);
        var image = o.AddComponent<Image>();
        image.sprite = new Sprite(sprite, size);
        image.size = size;
        return image;
    }

    private static TowerStatsCard BuildCard(World w, SceneObject host)
    {
        var view = host.AddComponent<TowerStatsCard>();
        var card = w.CreateObject("TowerCard", host.Transform);
        Widgets.Rounded(card, view.cardSize, Backing, 14f);
        var t = card.Transform;
        view.card = card;
        view.badges = new Sprite?[(int)TowerGroup.poison + 1];
        foreach (var group in LevelSummary.Groups) view.badges[(int)group] = new Sprite(ArtNames.StatsBadge(group), new Vector2(30, 30));
        view.badge = Picture(w, t, "Badge", new(-110f, 48f), new(30, 30), ArtNames.StatsBadge(TowerGroup.gun));
        view.title = Text(w, t, "Title", new(-15f, 48f), 20f, new(150, 28), align: TextAlign.Left);
        view.level = Text(w, t, "Level", new(100f, 48f), 18f, new(56, 26), align: TextAlign.Right, color: Accent);
        Text(w, t, "ThisLevel", new(30f, 20f), 14f, new(76, 20), "this level", color: Muted);
        Text(w, t, "InAll", new(98f, 20f), 14f, new(66, 20), "in all", color: Muted);
        Text(w, t, "DamageCaption", new(-78f, -4f), 18f, new(90, 26), "damage", TextAlign.Left);
        view.levelDamage = Text(w, t, "LevelDamage", new(30f, -4f), 18f, new(76, 26));
        view.totalDamage = Text(w, t, "TotalDamage", new(98f, -4f), 18f, new(66, 26));
        Text(w, t, "KillsCaption", new(-78f, -28f), 18f, new(90, 26), "kills", TextAlign.Left);
        view.levelKills = Text(w, t, "LevelKills", new(30f, -28f), 18f, new(76, 26));
        view.totalKills = Text(w, t, "TotalKills", new(98f, -28f), 18f, new(66, 26));
        Text(w, t, "PerSecondCaption", new(-43f, -54f), 16f, new(160, 24), "per second, last 10 s", TextAlign.Left, Muted);
        view.perSecond = Text(w, t, "PerSecond", new(98f, -54f), 18f, new(66, 26));

        var circle = w.CreateObject("TowerCardRange");
        var look = circle.AddComponent<SpriteRenderer>();
        look.sprite = new Sprite(ArtNames.RangeCircle, new Vector2(108, 108));
        look.size = new Vector2(4f);
        look.sortingOrder = -40;
        view.range = look;
        return view;
    }

    private static LevelSummary BuildSummary(World w, SceneObject host)
    {
        var summary = host.AddComponent<LevelSummary>();
        var panel = w.CreateObject("LevelSummary", host.Transform);
        panel.Transform.LocalPosition = new Vector3(SummaryAt, 0f);
        // A banner: over the tower card, under the panels, and it catches no press, so a drag across it
        // reaches the board as if it were not there.
        panel.AddComponent<Canvas>().sortOrder = BannerQueue.SortOrder;
        Widgets.Rounded(panel, SummarySize, Backing, 14f);
        summary.panel = panel;
        var t = panel.Transform;
        var width = SummarySize.X - 20f;
        summary.title = Text(w, t, "Title", new(0f, 27f), 20f, new(width, 26));
        summary.detail = Text(w, t, "Detail", new(0f, 7f), 14f, new(width, 20), color: 0xD8D4E6FF);
        var groups = LevelSummary.Groups;
        summary.bars = new Image?[groups.Length];
        summary.values = new Label?[groups.Length];
        summary.damages = new Label?[groups.Length];
        var cell = width / groups.Length;
        for (var i = 0; i < groups.Length; i++)
        {
            var group = groups[i];
            // A cell a group, side by side: its badge and share, a thin bar of the share, and its damage.
            var x = (i - (groups.Length - 1) / 2f) * cell;
            Picture(w, t, group + "Badge", new(x - 24f, -15f), new(18, 18), ArtNames.StatsBadge(group));
            summary.values[i] = Text(w, t, group + "Value", new(x + 10f, -15f), 14f, new(44, 18), align: TextAlign.Left);
            var track = w.CreateObject(group + "Track", t);
            track.Transform.LocalPosition = new Vector3(x, -28f, 0f);
            Widgets.Rounded(track, new Vector2(cell - 14f, 5), Track, 2.5f);
            var bar = Picture(w, t, group + "Bar", new(x, -28f), new(cell - 14f, 5), ArtNames.StatsBar(group));
            bar.fillMethod = FillMethod.Horizontal;
            bar.fillAmount = 0f;
            summary.bars[i] = bar;
            summary.damages[i] = Text(w, t, group + "Damage", new(x, -38f), 11f, new(cell - 6f, 14), color: Muted);
        }
        panel.SetActive(false);
        return summary;
    }
}
