using System.Numerics;
using Roost.Platform;

/// <summary>
/// The level's rewarded videos: the ad controller with the account's identifiers, analytics, the wait
/// panel's presenter, the row of power-up buttons and the free-tower button above BUY, and the sponsored
/// break the window shows while a video plays.
/// </summary>
public static class AdContent
{
    /// <summary>Canvas y of the bottom panel's upper row, left of the next tower level.</summary>
    public const float RowY = -355f;

    /// <summary>The row's buttons: what each shows, its colour and the HUD action it runs.</summary>
    public static readonly (string Name, string Caption, uint Color, PowerUpKind? Kind, string Action)[] Row =
    [
        ("X2DamageButton", "x2 DMG", 0xE69F00FF, PowerUpKind.x2Damage, nameof(GamePlay.GetX2Damage)),
        ("X2GoldButton", "x2 GOLD", 0xF2C14EFF, PowerUpKind.x2Gold, nameof(GamePlay.GetX2Gold)),
        ("AutoMergeButton", "AUTO", 0x6FC3A0FF, PowerUpKind.autoMerge, nameof(GamePlay.GetAutoMerge)),
        ("FreeTowerButton", "FREE", 0x56B4E9FF, null, nameof(GamePlay.GetFreeTower)),
    ];

    /// <summary>Canvas x of the centre of the row's button <paramref name="index"/>.</summary>
    public static float ButtonX(int index) => -219f + index * 96f;

    public static void Build(World w, Transform hudRoot, GamePlay hud, UIManager menus)
    {
        var adsObject = w.CreateObject("AdController");
        adsObject.AddComponent<AdController>().Configure(AdSettings.Of(w));
        w.CreateObject("AnalyticController").AddComponent<AnalyticController>();
        var presenter = w.CreateObject("RewardAdUIController").AddComponent<RewardAdUIController>();
        presenter.adBlockPanel = menus.adBlockPanel;

        for (var i = 0; i < Row.Length; i++) BuildRowButton(w, hudRoot, hud, i);
        BuildBreak(w, menus.adBlockPanel);
    }

    private static void BuildRowButton(World w, Transform parent, GamePlay hud, int index)
    {
        var (name, caption, color, kind, action) = Row[index];
        var o = w.CreateObject(name, parent);
        o.Transform.LocalPosition = new Vector3(ButtonX(index), RowY, 0f);
        var button = o.AddComponent<Button>();
        button.size = new Vector2(90, 52);
        button.color = color;
        var title = Widgets.Label(w, o.Transform, "Label", new(0f, 10f), 18f, new(86, 24), caption);
        title.color = 0x1E1E2EFF;
        title.outline = false;
        var time = Widgets.Label(w, o.Transform, "TimeText", new(0f, -13f), 16f, new(86, 20),
            kind is null ? "1 / LV" : PowerUpButton.OfferText);
        time.color = 0x1E1E2EFF;
        time.outline = false;
        if (kind is { } k)
        {
            var state = o.AddComponent<PowerUpButton>();
            state.kind = k;
            state.button = button;
            state.timeText = time;
            button.onClick.Bind(state, nameof(PowerUpButton.Press));
        }
        else
        {
            o.AddComponent<FreeTowerButtonState>().button = button;
            button.onClick.Bind(hud, action);
        }
    }

    /// <summary>A modal panel like the others: it comes last, so it lies over the wait panel and hides the level while it plays.</summary>
    private static void BuildBreak(World w, AdBlockPanel? waitPanel)
    {
        var root = w.CreateObject("SponsoredBreak");
        root.AddComponent<Canvas>().sortOrder = 100;
        var presenter = root.AddComponent<SponsoredBreak>();

        var screen = w.CreateObject("Screen", root.Transform);
        ModalPanel.Make(screen);
        Widgets.Shade(screen, 0x14141CFF);

        var card = w.CreateObject("Video", screen.Transform);
        card.Transform.LocalPosition = new Vector3(0f, 60f, 0f);
        Widgets.Rounded(card, new Vector2(460, 300), 0x2E3A59FF, 16f);
        var sponsored = Widgets.Label(w, card.Transform, "Sponsored", new(0f, 110f), 18f, new(420, 26), "SPONSORED VIDEO");
        sponsored.color = 0xF2C14EFF;
        Widgets.Label(w, card.Transform, "Title", new(0f, 20f), 40f, new(420, 60), "Roost");
        Widgets.Label(w, card.Transform, "Line", new(0f, -40f), 24f, new(420, 34), "Merge towers, guard the chicken.");

        var barBack = w.CreateObject("ProgressBack", screen.Transform);
        barBack.Transform.LocalPosition = new Vector3(0f, -120f, 0f);
        Widgets.Rounded(barBack, new Vector2(460, 12), 0xFFFFFF33, 6f);
        var fill = Widgets.Rounded(w.CreateObject("Progress", barBack.Transform), new Vector2(460, 12), 0xF2C14EFF, 6f);
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f;
        presenter.progress = fill;
        presenter.countdownText = Widgets.Label(w, screen.Transform, "Countdown", new(0f, -160f), 24f, new(420, 34));

        var closeObject = w.CreateObject("CloseButton", screen.Transform);
        closeObject.Transform.LocalPosition = new Vector3(CloseX, CloseY, 0f);
        var close = closeObject.AddComponent<Button>();
        close.size = new Vector2(120, 48);
        close.color = 0xDDDDDDFF;
        close.onClick.Bind(presenter, nameof(SponsoredBreak.CloseBreak));
        closeObject.AddComponent<KeyShortcut>().keys = GameSettings.Keys(w, KeyAction.Back);
        var closeLabel = Widgets.Label(w, closeObject.Transform, "Label", Vector2.Zero, 24f, new(110, 30), "CLOSE");
        closeLabel.color = 0x1E1E2EFF;
        closeLabel.outline = false;

        presenter.screen = screen;
        presenter.waitPanel = waitPanel;
        screen.SetActive(false);
        presenter.notice = BuildNotice(w, root.Transform);
    }

    /// <summary>Canvas y of the no-reward line: over the field below the banners' path, clear of the wait panel's card.</summary>
    public const float NoticeY = -190f;

    // Takes no presses: the level under it plays on.
    private static SceneObject BuildNotice(World w, Transform parent)
    {
        var notice = w.CreateObject("NoRewardNotice", parent);
        notice.Transform.LocalPosition = new Vector3(0f, NoticeY, 0f);
        Widgets.Rounded(notice, new Vector2(400, 52), 0x1E1E2EE6, 14f);
        var line = Widgets.Label(w, notice.Transform, "Text", Vector2.Zero, 24f, new(380, 34), SponsoredBreak.NoRewardText);
        line.color = 0xF08A6CFF;
        notice.SetActive(false);
        return notice;
    }

    /// <summary>Canvas position of the break's close button (top right).</summary>
    public const float CloseX = 190f, CloseY = 420f;
}
