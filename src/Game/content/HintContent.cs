using System.Numerics;
using Roost.Platform;

/// <summary>
/// The first-time hints' card at the top of the field (a banner), and the "?" button (under the gold) with the
/// controls, a modal panel: a click anywhere or the Back key puts it away.
/// </summary>
public static class HintContent
{
    /// <summary>The controls as the "?" card lists them, with the keys the player has bound now.</summary>
    public static string[] Controls(GameSettings keys) =>
    [
        "Click: press buttons",
        "Drag a tower: onto an equal one to merge,",
        "  onto another to swap, onto a pedestal to move,",
        "  onto SELL (under the board) to sell it",
        $"{KeyNames.Spoken(keys, KeyAction.Buy)}: BUY a tower;  {KeyNames.Spoken(keys, KeyAction.Undo)}: undo a merge",
        $"{KeyNames.Spoken(keys, KeyAction.Pause)}: pause to plan",
        $"{KeyNames.Spoken(keys, KeyAction.Speed1)}, {KeyNames.Spoken(keys, KeyAction.Speed2)}, {KeyNames.Spoken(keys, KeyAction.Speed3)}: game speed",
        $"{KeyNames.Spoken(keys, KeyAction.Back)}: close the panel on top",
        $"{KeyNames.Spoken(keys, KeyAction.FullScreen)}: full screen;  gear: settings",
    ];

    public static FirstTimeHints Build(World w, Transform parent)
    {
        var hints = w.CreateObject("FirstTimeHints", parent).AddComponent<FirstTimeHints>();
        var card = w.CreateObject("HintCard", hints.Transform);
        card.Transform.LocalPosition = new Vector3(0f, 300f, 0f);
        card.AddComponent<Canvas>().sortOrder = BannerQueue.SortOrder;
        var face = card.AddComponent<Button>();
        face.size = new Vector2(500, 90);
        face.color = 0xFFF4D6FF;
        face.onClick.Bind(hints, nameof(FirstTimeHints.Dismiss));
        // Two lines tall: the longer hints break in two rather than shrink.
        hints.label = Widgets.Label(w, card.Transform, "Text", new(0f, 12f), 20f, new(480, 46));
        hints.label.color = 0x1E1E2EFF;
        hints.label.outline = false;
        var note = Widgets.Label(w, card.Transform, "ClickAway", new(0f, -30f), 14f, new(480, 20), "click to close");
        note.color = 0x5A5A6AFF;
        note.outline = false;
        hints.card = card;

        var help = w.CreateObject("HelpCard", parent);
        ModalPanel.Make(help);
        Widgets.Shade(help, 0x10101880);
        var helpFace = help.AddComponent<Button>();
        helpFace.size = new Vector2(Camera.CanvasWidth, Camera.CanvasHeight);
        GameSettings.AddShortcut(w, helpFace, KeyAction.Back);
        var controls = Controls(new GameSettings(w.Settings));
        var sheet = w.CreateObject("Sheet", help.Transform);
        // Tall enough for every line, a title above them.
        var size = new Vector2(480, 70f + 34f * controls.Length);
        Widgets.Rounded(sheet, size, 0x1E1E2EEE, 18f);
        var top = size.Y / 2f;
        Widgets.Label(w, sheet.Transform, "Title", new(0f, top - 30f), 26f, new(440, 34), "Controls");
        var lines = new Label[controls.Length];
        for (var i = 0; i < controls.Length; i++)
        {
            lines[i] = Widgets.Label(w, sheet.Transform, "Line" + i, new(0f, top - 75f - 34f * i), 18f, new(440, 28), controls[i]);
            lines[i].align = TextAlign.Left;
        }
        help.SetActive(false);

        var (button, _) = HudContent.AddChip(w, parent, "HelpButton", new(-245f, 366f), new(36, 36), "?");
        var toggle = button.SceneObject.AddComponent<ControlsCard>();
        toggle.card = help;
        toggle.lines = lines;
        helpFace.onClick.Bind(toggle, nameof(ControlsCard.Toggle));
        button.onClick.Bind(toggle, nameof(ControlsCard.Toggle));
        return hints;
    }
}
