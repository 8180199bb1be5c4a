using System.Numerics;
using Roost.Platform;

/// <summary>Builds the settings panel, hidden, as a modal panel with its Start over question as its sheet.</summary>
public static class SettingsContent
{
    private const uint Raised = 0x2E3A59FF, Warning = 0xC0504DFF, White = 0xFFFFFFFF;
    private const float LabelX = -125f, ValueX = 95f;

    /// <summary>Builds the panel into <paramref name="w"/> and returns its behaviour (closed).</summary>
    public static SettingsPanel Build(World w)
    {
        var (panel, root, b) = MenuParts.Modal<SettingsPanel>(w, "Settings", new Vector2(510, 900));
        panel.root = root;

        Text(w, b, "Heading", "Settings", new(0f, 405f), 40f, new(300, 50)).color = TitleScene.Accent;
        var (_, closeKey) = MenuParts.AddClose(w, b, new(210f, 405f), panel, nameof(SettingsPanel.Close));

        // Rows 58 apart leave a gap of a dozen pixels between the buttons and room for every toggle above the keys.
        (panel.musicSlider, panel.musicText) = Stepper(w, b, "Music", 340f, panel, nameof(SettingsPanel.MusicDown), nameof(SettingsPanel.MusicUp));
        (panel.effectsSlider, panel.effectsText) = Stepper(w, b, "Effects", 282f, panel, nameof(SettingsPanel.EffectsDown), nameof(SettingsPanel.EffectsUp));
        (panel.scaleSlider, panel.scaleText) = Stepper(w, b, "UI scale", 224f, panel, nameof(SettingsPanel.ScaleDown), nameof(SettingsPanel.ScaleUp));
        panel.scaleSlider.minValue = GameSettings.MinUiScale;
        panel.scaleSlider.maxValue = GameSettings.MaxUiScale;
        panel.fullScreenText = Toggle(w, b, "Full screen", 166f, panel, nameof(SettingsPanel.ToggleFullScreen));
        panel.colourBlindText = Toggle(w, b, "Colour-blind safe", 108f, panel, nameof(SettingsPanel.ToggleColourBlind));
        panel.levelSummaryText = Toggle(w, b, "Level summary", 50f, panel, nameof(SettingsPanel.ToggleLevelSummary));
        panel.screenShakeText = Toggle(w, b, "Screen shake", -8f, panel, nameof(SettingsPanel.ToggleScreenShake));

        Text(w, b, "KeysHeading", "Keys (click, then press a key)", new(0f, -55f), 22f, new(460, 30)).color = TitleScene.Accent;
        var actions = KeyNames.Offered;
        panel.bindingTexts = new Label?[actions.Length];
        for (var i = 0; i < actions.Length; i++)
        {
            var action = actions[i];
            // Two columns of bindings, so every key the game reads fits above the message and Start over, the
            // message clear of the last row's buttons.
            var column = i % 2;
            var y = -98f - (i / 2) * 46f;
            var x = column == 0 ? -125f : 125f;
            Text(w, b, $"{action}Caption", KeyNames.Of(action), new(x - 64f, y), 16f, new(106, 30)).align = TextAlign.Left;
            var change = Button(w, b, $"Bind{action}", new(x + 57f, y), new(124, 42), "", panel, null);
            // Two keys of one binding ("Enter / Space") must fit the button.
            change.Label!.fontSize = 18f;
            change.onClick.AddListener(() => panel.Rebind(action));
            panel.bindingTexts[i] = change.Label;
        }
        panel.messageText = Text(w, b, "Message", "", new(0f, -371f), 20f, new(470, 28));
        panel.messageText.color = TitleScene.Accent;
        var startOver = Button(w, b, "StartOverButton", new(0f, -415f), new(240, 52), "Start over", panel, nameof(SettingsPanel.AskStartOver));
        startOver.color = Warning;

        var confirm = w.CreateObject("StartOverConfirm", root.Transform);
        panel.confirm = confirm;
        ModalPanel.Make(confirm);
        Widgets.Shade(confirm, 0x101018AA);
        var box = w.CreateObject("Box", confirm.Transform);
        Widgets.Rounded(box, new Vector2(440, 230), 0x3A3A50FF, 16f);
        Text(w, box.Transform, "Question", "Start over with a new player?", new(0f, 65f), 26f, new(420, 36));
        Text(w, box.Transform, "Detail", "The old settings file is kept beside the new.", new(0f, 25f), 18f, new(420, 28));
        Button(w, box.Transform, "YesButton", new(-95f, -55f), new(160, 56), "Start over", panel, nameof(SettingsPanel.ConfirmStartOver)).color = Warning;
        var keep = Button(w, box.Transform, "NoButton", new(95f, -55f), new(160, 56), "Keep", panel, nameof(SettingsPanel.CancelStartOver));
        // Escape answers the question when it is up (it lies over the close button), else closes the panel.
        panel.backKeys = [closeKey, GameSettings.AddShortcut(w, keep, KeyAction.Back)];
        confirm.SetActive(false);
        root.SetActive(false);
        return panel;
    }

    /// <summary>The small gear that opens the panel, for a bar at <paramref name="at"/> on <paramref name="parent"/>.</summary>
    public static Button AddGear(World w, Transform parent, Vector2 at, SettingsPanel panel)
        => AddOpener(w, parent, "SettingsButton", at, new(44, 44), "\u2699", panel);

    /// <summary>A button named <paramref name="name"/> that opens the panel.</summary>
    public static Button AddOpener(World w, Transform parent, string name, Vector2 at, Vector2 size, string text, SettingsPanel panel)
        => Button(w, parent, name, at, size, text, panel, nameof(SettingsPanel.Open));

    private static (Slider, Label) Stepper(World w, Transform b, string caption, float y, SettingsPanel panel, string down, string up)
    {
        Text(w, b, caption + "Caption", caption, new(LabelX, y), 24f, new(220, 34)).align = TextAlign.Left;
        Button(w, b, caption + "Down", new(ValueX - 95f, y), new(44, 44), "\u2212", panel, down);
        Button(w, b, caption + "Up", new(ValueX + 95f, y), new(44, 44), "+", panel, up);
        var value = Text(w, b, caption + "Value", "", new(ValueX, y + 10f), 20f, new(120, 26));
        var o = w.CreateObject(caption + "Slider", b);
        o.Transform.LocalPosition = new Vector3(ValueX, y - 14f, 0f);
        var slider = o.AddComponent<Slider>();
        slider.size = new Vector2(120, 10);
        slider.maxValue = 100f;
        slider.raycastTarget = false;
        slider.interactable = false;
        return (slider, value);
    }

    private static Label Toggle(World w, Transform b, string caption, float y, SettingsPanel panel, string method)
    {
        Text(w, b, caption + "Caption", caption, new(LabelX, y), 24f, new(220, 34)).align = TextAlign.Left;
        return Button(w, b, caption.Replace(" ", "") + "Toggle", new(ValueX, y), new(120, 46), "Off", panel, method).Label!;
    }

    /// <summary>A button in the panel's look that runs <paramref name="method"/> of <paramref name="target"/> (none when null).</summary>
    public static Button Button(World w, Transform parent, string name, Vector2 at, Vector2 size, string text, Component target, string? method)
    {
        var button = Widgets.TextButton(w, parent, name, at, size, text, 22f, Raised);
        button.Label!.color = White;
        if (method is not null) button.onClick.Bind(target, method);
        return button;
    }

    private static Label Text(World w, Transform parent, string name, string text, Vector2 at, float size, Vector2 box)
    {
        var label = Widgets.Label(w, parent, name, at, size, box, text);
        label.color = White;
        return label;
    }
}
