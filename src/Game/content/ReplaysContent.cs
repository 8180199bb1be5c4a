using System.Numerics;
using Roost.Platform;

/// <summary>Builds the title's Replays list (hidden) and its rows, and the level's Watch button.</summary>
public static class ReplaysContent
{
    private const uint Raised = 0x2E3A59FF, RowFace = 0x3A3A50FF, White = 0xFFFFFFFF, Muted = 0xD8D4E6FF;

    /// <summary>Where the Watch button sits: over the road below the board, clear of every pedestal and the level's result strip.</summary>
    public static readonly Vector2 WatchAt = new(0f, -183f);

    /// <summary>Rows a page of the list.</summary>
    public const int RowsPerPage = 6;

    /// <summary>Builds the list into <paramref name="w"/> and returns its behaviour (closed).</summary>
    public static ReplaysPanel Build(World w)
    {
        var (panel, root, b) = MenuParts.Modal<ReplaysPanel>(w, "Replays", new Vector2(510, 760));
        panel.root = root;
        var heading = Widgets.Label(w, b, "Heading", new(0f, 335f), 40f, new(300, 50), "Replays");
        heading.color = TitleScene.Accent;
        MenuParts.AddClose(w, b, new(210f, 335f), panel, nameof(ReplaysPanel.Close));
        panel.message = Widgets.Label(w, b, "Message", new(0f, -340f), 18f, new(470, 40), "");
        panel.message.color = TitleScene.Accent;

        // What the host lists: left out of the state digest, as a replay's world lists nothing.
        var listed = w.CreateObject("Listed", b);
        listed.Tag = StateDigest.UntrackedTag;
        var rowsObject = w.CreateObject("Rows", listed.Transform);
        rowsObject.Transform.LocalPosition = new Vector3(0f, 265f, 0f);
        var rows = rowsObject.AddComponent<PagedList>();
        rows.perPage = RowsPerPage;
        rows.step = new Vector2(0f, -92f);
        rows.centring = 0f;
        rows.previous = Widgets.TextButton(w, listed.Transform, "PreviousPage", new(-60f, -290f), new(40, 40), "\u25C0", 18f, Raised);
        rows.next = Widgets.TextButton(w, listed.Transform, "NextPage", new(60f, -290f), new(40, 40), "\u25B6", 18f, Raised);
        panel.rows = rows;
        root.SetActive(false);
        return panel;
    }

    /// <summary>One row of the list: the level and its result, the date and length, and its two buttons.</summary>
    public static SceneObject Row(World w, Transform parent, ReplayEntry entry, ReplaysPanel panel)
    {
        var culture = w.Clock.Culture;
        var row = w.CreateObject("Row", parent);
        Widgets.Rounded(row, new Vector2(470, 80), RowFace, 12f);
        var t = row.Transform;
        // A challenge's replay counts the levels it won; a level's names the level.
        var what = entry.Day is { } day
            ? $"Daily {day}: {entry.Level.ToString(culture)} won"
            : $"Level {(entry.Level + 1).ToString(culture)} {(entry.Won ? "won" : "lost")}";
        var title = Widgets.Label(w, t, "Title", new(-110f, 14f), 20f, new(220, 28), what);
        title.align = TextAlign.Left;
        title.color = entry.Won ? LevelSummary.WonColour : LevelSummary.LostColour;
        var when = Widgets.Label(w, t, "When", new(-110f, -16f), 15f, new(220, 24), $"{entry.Date.ToString("d MMM yyyy HH:mm", culture)} \u00B7 {entry.Length}");
        when.align = TextAlign.Left;
        when.color = Muted;
        Button(w, t, "WatchButton", new(65f, 0f), WatchButton.Text).onClick.AddListener(() => panel.Watch(entry));
        Button(w, t, "ExportButton", new(175f, 0f), "Export").onClick.AddListener(() => panel.Export(entry));
        return row;
    }

    /// <summary>The level's Watch button, hidden until a level is lost.</summary>
    public static WatchButton BuildWatch(World w)
    {
        var host = w.CreateObject("Watch");
        host.AddComponent<Canvas>().sortOrder = BannerQueue.SortOrder;
        var watch = host.AddComponent<WatchButton>();
        var button = Button(w, host.Transform, "WatchButton", WatchAt, "\u25B6 " + WatchButton.Text);
        button.size = new Vector2(150, 44);
        button.onClick.Bind(watch, nameof(WatchButton.Press));
        watch.face = button.SceneObject;
        button.SceneObject.SetActive(false);
        return watch;
    }

    private static Button Button(World w, Transform parent, string name, Vector2 at, string text)
    {
        var button = Widgets.TextButton(w, parent, name, at, new(100, 44), text, 20f, Raised);
        button.Label!.color = White;
        return button;
    }
}
