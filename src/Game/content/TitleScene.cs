using System.Numerics;
using Roost.Platform;

/// <summary>
/// The title screen: a sky and meadow backdrop, the chicken bobbing in front of its coop, the game's name,
/// a PLAY button, and the Settings and Sandbox buttons under it.
/// </summary>
public static class TitleScene
{
    /// <summary>The scene's registered name.</summary>
    public const string Name = "Title";

    /// <summary>Where the PLAY button sits on the canvas (centre origin, y up).</summary>
    public static readonly Vector2 PlayButtonPosition = new(0f, -250f);

    /// <summary>Where the Settings and Sandbox buttons sit, side by side under the hint.</summary>
    public static readonly Vector2 SettingsButtonPosition = new(-110f, -390f), SandboxButtonPosition = new(110f, -390f);

    /// <summary>Where the Replays and Daily buttons sit: side by side in the sky above the game's name.</summary>
    public static readonly Vector2 ReplaysButtonPosition = new(-110f, 410f), DailyButtonPosition = new(110f, 410f);

    /// <summary>The keys that press PLAY.</summary>
    public static readonly Key[] PlayKeys = [Key.Enter, Key.Space];

    /// <summary>The line under PLAY that says how to start.</summary>
    public const string HintText = "Click PLAY or press Enter to start";

    /// <summary>Accent colour of the title and the primary button.</summary>
    public const uint Accent = 0xF2C14EFF;

    /// <summary>Dark ink of text on light faces.</summary>
    public const uint Ink = 0x1E1E2EFF;

    /// <summary>Builds the scene's content into <paramref name="world"/>.</summary>
    public static void Build(World world)
    {
        var camera = world.CreateObject("Main Camera").AddComponent<Camera>();
        camera.background = 0x9AD6EAFF;
        camera.Transform.LocalPosition = new Vector3(0f, 0f, -10f);

        Sprite(world, "Sky", ArtNames.TitleSky, new Vector2(0f, 0f), new Vector2(10f, 17.8f), -100);
        Sprite(world, "Hills", ArtNames.TitleHills, new Vector2(0f, -4.9f), new Vector2(10f, 8f), -50);
        Sprite(world, "Coop", ArtNames.TitleCoop, new Vector2(2.95f, -1.45f), new Vector2(2.6f, 2.6f), -20);
        Sprite(world, "Chicken Shadow", ArtNames.TitleShadow, new Vector2(-0.5f, -2.75f), new Vector2(2.6f, 0.55f), -10);
        var chicken = Sprite(world, "Chicken", ArtNames.TitleChicken, new Vector2(-0.5f, -1.2f), new Vector2(3.3f, 3.3f), 0);
        chicken.SceneObject.AddComponent<Bobbing>();

        var canvas = world.CreateObject("Title Canvas").AddComponent<Canvas>();
        var ui = canvas.Transform;

        var title = Text(world, ui, "Title", "Roost", new Vector2(0f, 255f), new Vector2(500f, 140f), 124f, Accent);
        title.outline = true;
        Text(world, ui, "Subtitle", "Merge towers. Defend the chicken.", new Vector2(0f, 160f), new Vector2(520f, 40f), 26f, 0xFFFFFFFF);

        var buttonObject = world.CreateObject("Play Button", ui);
        buttonObject.Transform.LocalPosition = new Vector3(PlayButtonPosition, 0f);
        var button = buttonObject.AddComponent<Button>();
        button.size = new Vector2(280f, 92f);
        button.color = Accent;
        buttonObject.AddComponent<KeyShortcut>().keys = GameSettings.Keys(world, KeyAction.Play);
        var buttonLabel = Text(world, buttonObject.Transform, "Label", "PLAY", Vector2.Zero, new Vector2(260f, 80f), 44f, Ink);
        buttonLabel.outline = false;

        var settingsFace = SecondaryButton(world, ui, "Settings Button", SettingsButtonPosition, "\u2699 Settings");
        settingsFace.onClick.Bind(SettingsContent.Build(world), nameof(SettingsPanel.Open));
        var sandboxFace = SecondaryButton(world, ui, "Sandbox Button", SandboxButtonPosition, "Sandbox");
        var replaysFace = SecondaryButton(world, ui, "Replays Button", ReplaysButtonPosition, "Replays");
        replaysFace.onClick.Bind(ReplaysContent.Build(world), nameof(ReplaysPanel.Open));
        var dailyFace = SecondaryButton(world, ui, "Daily Button", DailyButtonPosition, "Daily");
        var daily = dailyFace.SceneObject.AddComponent<DailyButton>();
        daily.today = Text(world, ui, "Daily Today", DailyChallenge.NoBestText, new Vector2(0f, 350f), new Vector2(520f, 30f), 18f, 0xFFFFFFFF);
        dailyFace.onClick.Bind(daily, nameof(DailyButton.Press));

        var hint = Text(world, ui, "Hint", HintText, new Vector2(0f, -335f), new Vector2(520f, 36f), 22f, 0xFFFFFFFF);
        // White with its dark rim like every label over the meadow: a faded grey would sink into the path.
        Text(world, ui, "Footer", "F11: full screen", new Vector2(0f, -440f), new Vector2(520f, 30f), 20f, 0xFFFFFFFF);

        var sparks = world.CreateObject("Play Sparks").AddComponent<ParticleEffect>();
        sparks.Transform.LocalPosition = new Vector3(PlayButtonPosition / camera.pixelsPerUnit, 0f);
        sparks.shape = EffectShape.Sparks;
        sparks.color = Accent;
        sparks.radius = 3.2f;
        sparks.duration = 0.6f;

        var menuObject = world.CreateObject("Title Menu");
        var menu = menuObject.AddComponent<TitleMenu>();
        menu.titleLabel = title;
        menu.playButton = button;
        menu.sandboxButton = sandboxFace;
        menu.hintLabel = hint;
        menu.audioSource = menuObject.AddComponent<AudioSource>();
        menu.pressEffect = sparks;
        menu.pressSound = new SoundClip
        {
            Name = "ui.play",
            Waveform = Waveform.Square,
            Frequency = 523f,
            EndFrequency = 1047f,
            Duration = 0.16f,
            Volume = 0.35f,
        };
        button.onClick.Bind(menu, nameof(TitleMenu.OnPlayPressed));
        sandboxFace.onClick.Bind(menu, nameof(TitleMenu.OnSandboxPressed));
    }

    private static Button SecondaryButton(World world, Transform ui, string name, Vector2 at, string text)
        => Widgets.TextButton(world, ui, name, at, new Vector2(200f, 54f), text, 24f, 0x2E3A59FF, new Vector2(190f, 46f), 0xFFFFFFFF);

    // The title's pictures are drawn at 54 pixels a unit.
    private static SpriteRenderer Sprite(World world, string name, string sprite, Vector2 position, Vector2 size, int order)
        => Widgets.Sprite(world, null, name, sprite, position, size, 54f, order);

    private static Label Text(World world, Transform parent, string name, string text, Vector2 position, Vector2 size, float fontSize, uint color)
    {
        var label = Widgets.Label(world, parent, name, position, fontSize, size, text);
        label.color = color;
        return label;
    }
}
