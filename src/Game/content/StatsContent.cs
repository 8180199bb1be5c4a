using System.Numerics;
using Roost.Platform;
using tovik.character;

/// <summary>
/// The statistics on screen: the tower card with its range circle, and the level summary, on a canvas above
/// the HUD and below the menus. The summary sits in the lower half of the field, clear of the level banner,
/// the countdown words and the board's first rows.
/// </summary>
public static class StatsContent
{
    /// <summary>Where the summary's panel sits and how large it is, in canvas pixels from the centre.</summary>
    public static readonly Vector2 SummaryAt = new(0f, -180f), SummarySize = new(470, 250);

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
        var label = HudContent.AddLabel(w, parent, name, at, size, box, text);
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
        HudContent.AddRounded(card, view.cardSize, Backing, 14f);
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
        HudContent.AddRounded(panel, SummarySize, Backing, 18f);
        var face = panel.AddComponent<Button>();
        face.size = SummarySize;
        face.color = Backing;
        face.onClick.Bind(summary, nameof(LevelSummary.Dismiss));
        summary.panel = panel;
        summary.face = face;
        var t = panel.Transform;
        summary.title = Text(w, t, "Title", new(0f, 96f), 28f, new(440, 36));
        summary.detail = Text(w, t, "Detail", new(0f, 66f), 18f, new(440, 26), color: 0xD8D4E6FF);
        var groups = LevelSummary.Groups;
        summary.bars = new Image?[groups.Length];
        summary.values = new Label?[groups.Length];
        for (var i = 0; i < groups.Length; i++)
        {
            var group = groups[i];
            var y = 32f - 30f * i;
            Picture(w, t, group + "Badge", new(-210f, y), new(24, 24), ArtNames.StatsBadge(group));
            Text(w, t, group + "Name", new(-157f, y), 18f, new(70, 26), group.ToString(), TextAlign.Left);
            var track = w.CreateObject(group + "Track", t);
            track.Transform.LocalPosition = new Vector3(-3f, y, 0f);
            HudContent.AddRounded(track, new Vector2(230, 18), Track, 9f);
            var bar = Picture(w, t, group + "Bar", new(-3f, y), new(230, 18), ArtNames.StatsBar(group));
            bar.fillMethod = FillMethod.Horizontal;
            bar.fillAmount = 0f;
            summary.bars[i] = bar;
            summary.values[i] = Text(w, t, group + "Value", new(170f, y), 16f, new(110, 24), align: TextAlign.Right);
        }
        Text(w, t, "ClickAway", new(0f, -100f), 14f, new(440, 20), "click to close", color: Muted);
        return summary;
    }
}
