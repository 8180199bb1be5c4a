using System.Collections.Generic;
using System.Numerics;
using Roost.Platform;
using tovik.character;
using tovik.manager;

/// <summary>
/// The merge sandbox: the level scene played on a copy of the save with gold that never runs out and a fixed
/// seed, its progression buttons (power-ups, tower menu, shop, settings, hints) put away, and its own panel:
/// the level beside the progress bar, the tower kind and level a click on an empty pedestal places, and the
/// way back to the title.
/// </summary>
public static class SandboxContent
{
    public const string SceneName = "Sandbox";

    /// <summary>What the gold label shows: the sandbox's gold has no end.</summary>
    public const string GoldText = "\u221E";

    /// <summary>Canvas y of the kind row (where the power-ups are in the real game) and of the bottom row.</summary>
    public const float KindRowY = -352f, BottomRowY = -425f;

    /// <summary>Canvas y of the line that says what a click places, between the bench and the bottom panel.</summary>
    public const float CaptionY = -302f;

    /// <summary>Canvas x of the level arrows either side of the progress bar, in the top bar.</summary>
    public const float LevelDownX = -100f, LevelUpX = 250f, TopBarY = 435f;

    /// <summary>
    /// The HUD's pieces that belong to the player's progression, not to trying merges; the buy's odds give way
    /// to the caption, which stands where they do.
    /// </summary>
    public static readonly string[] PutAway =
    [
        "X2DamageButton", "X2GoldButton", "AutoMergeButton", "FreeTowerButton", "NextLevelCaption", "NextLevelText",
        "TowersButton", "ShopButton", "SettingsButton", "FirstTimeHints", "BuyOdds",
    ];

    public static void Build(World w)
    {
        var playerSettings = SandboxSession.PlayOnACopy(w);
        BattleContent.Build(w);
        var hud = Newest<GamePlay>(w);
        Newest<WaveManager>(w).waveSeed = SandboxSession.Seed;
        // The sandbox's board is for trying merges: it neither takes the player's towers nor keeps its own.
        Newest<BoardKeeper>(w).Enabled = false;
        foreach (var name in PutAway) hud.Transform.Find(name)?.SceneObject.SetActive(false);
        ShowBottomlessGold(hud);
        var panel = BuildPanel(w, hud.Transform, Newest<TowerSpawner>(w));
        AddSpots(w, panel);
        // Last, so the profile (made above, or kept from the title) has read the player's data when it is swapped.
        w.CreateObject("Sandbox").AddComponent<SandboxSession>().playerSettings = playerSettings;
    }

    // The scene's own: a manager kept from an earlier scene comes first in the hierarchy.
    private static T Newest<T>(World w) where T : Component
    {
        var found = new List<T>();
        w.FindComponents(found, includeInactive: true);
        return found[^1];
    }

    private static void ShowBottomlessGold(GamePlay hud)
    {
        var shown = hud.Transform.Find("GoldShown")!.SceneObject;
        shown.GetComponent<CountingLabel>()!.Enabled = false;
        var label = shown.GetComponent<Label>()!;
        label.text = GoldText;
        label.fontSize = 32f;
    }

    private static SandboxPanel BuildPanel(World w, Transform hud, TowerSpawner spawner)
    {
        var o = w.CreateObject("SandboxPanel", hud);
        var panel = o.AddComponent<SandboxPanel>();
        panel.spawner = spawner;
        var root = o.Transform;

        Button(w, root, "LevelDownButton", new(LevelDownX, TopBarY), new(40, 48), "\u25C0", 20f, panel, nameof(SandboxPanel.LevelDown));
        Button(w, root, "LevelUpButton", new(LevelUpX, TopBarY), new(40, 48), "\u25B6", 20f, panel, nameof(SandboxPanel.LevelUp));

        var groups = CatalogueContent.CreateTowerData().groups;
        panel.groups = groups.ConvertAll(g => g._group).ToArray();
        panel.groupChips = new Button?[groups.Count];
        for (var i = 0; i < groups.Count; i++)
        {
            var picked = groups[i]._group;
            var chip = Button(w, root, $"Group{picked}Chip", new(-208f + i * 76f, KindRowY), new(70, 56), "", 16f, panel, null);
            chip.onClick.AddListener(() => panel.PickGroup(picked));
            panel.groupChips[i] = chip;
        }
        var ranks = groups.Max(g => g.unit.Count);
        panel.rankChips = new Button?[ranks];
        panel.rankPictures = new Image?[ranks];
        for (var r = 1; r <= ranks; r++)
        {
            var rank = r;
            var chip = Button(w, root, $"Rank{rank}Chip", new(36f + rank * 60f, KindRowY), new(54, 56), "", 16f, panel, null);
            chip.onClick.AddListener(() => panel.PickRank(rank));
            var picture = w.CreateObject("Picture", chip.Transform).AddComponent<Image>();
            picture.sprite = new Sprite(ArtNames.TowerCard(groups[0]._group, rank), new Vector2(48, 48));
            picture.SetNativeSize();
            panel.rankChips[rank - 1] = chip;
            panel.rankPictures[rank - 1] = picture;
        }

        var back = Button(w, root, "TitleButton", new(-180f, BottomRowY), new(140, 64), "\u25C0 TITLE", 22f, panel, nameof(SandboxPanel.BackToTitle));
        back.color = 0x56B4E9FF;
        back.Label!.color = TitleScene.Ink;
        Button(w, root, "TowerLevelDownButton", new(128f, BottomRowY), new(40, 56), "\u2212", 24f, panel, nameof(SandboxPanel.TowerLevelDown));
        Button(w, root, "TowerLevelUpButton", new(232f, BottomRowY), new(40, 56), "+", 24f, panel, nameof(SandboxPanel.TowerLevelUp));
        panel.towerLevelText = Widgets.Label(w, root, "TowerLevelText", new(180f, BottomRowY), 22f, new(64, 32));

        panel.caption = Widgets.Label(w, root, "Caption", new(0f, CaptionY), 18f, new(520, 26));
        return panel;
    }

    /// <summary>Behind the pedestal's tower (farther from the camera), so a press on a tower still picks it up.</summary>
    private static void AddSpots(World w, SandboxPanel panel)
    {
        foreach (var pedestal in panel.spawner!.spawnPedestal)
        {
            var o = w.CreateObject("SandboxSpot", pedestal.Transform);
            o.Transform.LocalPosition = new Vector3(0f, 0f, 0.5f);
            o.AddComponent<BoxCollider2D>().size = new Vector2(BoardContent.PedestalSize);
            var spot = o.AddComponent<SandboxSpot>();
            spot.pedestal = pedestal;
            spot.panel = panel;
        }
    }

    private static Button Button(World w, Transform parent, string name, Vector2 at, Vector2 size, string text, float fontSize, SandboxPanel panel, string? method)
    {
        var button = Widgets.TextButton(w, parent, name, at, size, text, fontSize, SandboxPanel.Idle);
        button.Label!.color = SandboxPanel.White;
        if (method is not null) button.onClick.Bind(panel, method);
        return button;
    }
}
