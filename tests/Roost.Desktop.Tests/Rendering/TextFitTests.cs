using System.Globalization;
using System.Numerics;
using Roost.Desktop.Rendering;
using Roost.Platform;
using tovik.manager;

namespace Roost.Desktop.Tests.Rendering;

/// <summary>
/// Every label of every scene and panel, laid out as the window lays it out with the real font's widths at
/// each UI scale the settings offer: it must fit its box, stay on the canvas, and keep off the buttons it
/// does not belong to. The screens are driven to their longest texts: every hint, a boss level's chest,
/// every key prompt and refusal.
/// </summary>
public class TextFitTests
{
    private static readonly GlyphWidths Widths = FontSet.ReadWidths()
        ?? throw new InvalidOperationException("No DejaVu Sans Bold through fontconfig: install fonts-dejavu-core.");

    private const float Slack = 0.5f;

    private static readonly Dictionary<string, Action<Screen>> Screens = new()
    {
        ["title"] = s => s.Load(TitleScene.Name).Look(),
        ["loading"] = s => s.Load(LoadingContent.SceneName).Look(),
        ["gallery"] = s => s.Load(GalleryScene.Name).Look(),
        ["sandbox"] = s => s.Load(SandboxContent.SceneName).Run(1f).Look(),
        ["level"] = s => s.Load(BattleContent.SceneName).Run(0.5f).Look().Run(6f).Look(),
        ["hints"] = s =>
        {
            s.Load(BattleContent.SceneName).Run(6f);
            var hints = s.World.FindComponent<FirstTimeHints>()!;
            hints.card!.SetActive(true);
            foreach (var text in FirstTimeHints.Texts)
            {
                hints.label!.text = text;
                s.Look();
            }
        },
        ["boss chest"] = s =>
        {
            s.Load(BattleContent.SceneName).Run(6f);
            // A boss level won: the wave loop's level rises by one from it, and the chest pays.
            foreach (var boss in new[] { 4, 49 })
            {
                WaveManager.Instance!.currentLevel = boss;
                s.Step();
                WaveManager.Instance.currentLevel = boss + 1;
                s.Step().Look();
            }
        },
        ["settings"] = s =>
        {
            s.Load(BattleContent.SceneName).Run(6f);
            var panel = s.World.FindComponent<SettingsPanel>()!;
            panel.Open();
            s.Step().Look();
            var settings = new GameSettings(s.World.Settings);
            foreach (var action in Enum.GetValues<KeyAction>())
            {
                panel.Rebind(action);
                s.Step().Look();
                // The key of another action on the level's screen is refused with a line saying whose it is.
                var taken = action == KeyAction.Pause ? KeyAction.Undo : KeyAction.Pause;
                s.World.Input.PressKey(settings.KeysFor(taken)[0]);
                s.Step().Step().Look();
            }
            WindowFacts.Of(s.World).ScaleRoom = 100;
            settings.UiScale = GameSettings.MaxUiScale - SettingsPanel.Step;
            panel.ScaleUp();
            s.Step().Look();
            panel.AskStartOver();
            s.Step().Look();
        },
        ["towers"] = s =>
        {
            s.Load(BattleContent.SceneName).Click("TowersButton").Run(0.5f).Look();
            var menu = UIManager.Instance!.towerMenu!;
            foreach (var card in menu.Rows.SelectMany(r => r.Cards).ToList())
            {
                card.button!.Click();
                s.Run(0.4f).Look();
                menu.towerDetailPanel!.Hide();
                s.Run(0.4f);
            }
            menu.towerBuilderCard!.SceneObject.GetComponentInChildren<Button>()!.Click();
            s.Run(0.4f).Look();
        },
        ["shop"] = s =>
        {
            s.Load(BattleContent.SceneName).Click("ShopButton").Run(0.5f).Look();
            s.World.FindComponent<DiamondPack>()!.Buy();
            s.Run(0.4f).Look();
        },
        ["won level"] = s =>
        {
            s.Load(BattleContent.SceneName).Run(6f);
            s.Press(new GameSettings(s.World.Settings).KeysFor(KeyAction.DebugWin)[0]).Run(1.5f).Look();
        },
        ["pause and controls"] = s =>
        {
            s.Load(BattleContent.SceneName).Run(6f);
            var pause = new GameSettings(s.World.Settings).KeysFor(KeyAction.Pause)[0];
            s.Press(pause).Run(0.5f).Look();
            s.Press(pause).Run(6f).Click("HelpButton").Run(0.3f).Look();
        },
    };

    public static TheoryData<string> ScreenNames => new(Screens.Keys);

    [Theory]
    [MemberData(nameof(ScreenNames))]
    public void Every_label_fits_its_box_and_the_canvas_at_every_ui_scale(string screen)
    {
        using var world = new World(seed: 3).MakeCurrent();
        world.Log.Capture();
        GameContent.Register(world);
        var s = new Screen(world);

        Screens[screen](s);

        Assert.True(s.Looks > 0);
        Assert.True(s.Faults.Count == 0, string.Join("\n", s.Faults.Take(40)));
    }

    /// <summary>What a window at each UI scale would draw of the world as it stands, and where it goes wrong.</summary>
    private sealed class Screen(World world)
    {
        public readonly World World = world;
        public readonly SortedSet<string> Faults = new(StringComparer.Ordinal);
        public int Looks;
        private readonly HeadlessRunner _runner = new(world);

        // Loaded with every creation hook run, not yet stepped: the loading screen hands over in its first frame.
        public Screen Load(string scene)
        {
            World.LoadScene(scene);
            return this;
        }

        public Screen Step()
        {
            _runner.Step();
            return this;
        }

        public Screen Run(float seconds)
        {
            _runner.Run(seconds);
            return this;
        }

        public Screen Press(Key key)
        {
            World.Input.PressKey(key);
            return Step();
        }

        public Screen Click(string button)
        {
            var buttons = new List<Button>();
            World.FindComponents(buttons);
            buttons.First(b => b.SceneObject.Name == button).Click();
            return Step();
        }

        public Screen Look()
        {
            Looks++;
            var labels = new List<Label>();
            World.FindComponents(labels, includeInactive: true);
            var buttons = new List<Button>();
            World.FindComponents(buttons);
            var camera = World.FindComponent<Camera>();
            for (var scale = GameSettings.MinUiScale; scale <= GameSettings.MaxUiScale; scale += SettingsPanel.Step)
            {
                Widths.RenderScale = scale / 100f;
                foreach (var label in labels)
                {
                    if (!label.Enabled || string.IsNullOrEmpty(label.text)) continue;
                    var (center, box, textScale) = UiRenderer.Placement(label, camera);
                    var size = label.fontSize * textScale;
                    var layout = TextLayout.Fit(label.text, box, size, Widths);
                    var at = $"{scale}%: {PathOf(label)} \"{label.text.Replace("\n", "\\n")}\"";
                    if (!layout.Fits)
                        Faults.Add(Say($"{at} is {layout.Width:F0}x{layout.Height:F0} at {layout.Size:F1} px in a box of {box.X:F0}x{box.Y:F0}"));
                    // Closed panels keep their labels where they were built; only what is shown can run off or cover.
                    if (!label.SceneObject.ActiveInHierarchy) continue;
                    foreach (var ink in Ink(layout, center, box, label.align))
                    {
                        // A banner waiting off the canvas, wholly out of sight, is not text running off it.
                        var seen = ink.Z > 0f && ink.X < Camera.CanvasWidth && ink.W > 0f && ink.Y < Camera.CanvasHeight;
                        if (seen && (ink.X < -Slack || ink.Y < -Slack || ink.Z > Camera.CanvasWidth + Slack || ink.W > Camera.CanvasHeight + Slack))
                            Faults.Add(Say($"{at} runs off the canvas: {ink.X:F0}..{ink.Z:F0} x {ink.Y:F0}..{ink.W:F0}"));
                        foreach (var button in buttons)
                        {
                            if (!Beside(label, button)) continue;
                            var (bc, bs, _) = UiRenderer.Placement(button, camera);
                            // A shade that closes its card on a click anywhere lies over everything by design.
                            if (bs.X >= Camera.CanvasWidth && bs.Y >= Camera.CanvasHeight) continue;
                            if (Overlap(ink, bc, bs)) Faults.Add($"{at} lies over the button {PathOf(button)}");
                        }
                    }
                }
            }
            Widths.RenderScale = 1f;
            return this;
        }
    }

    private static string Say(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);

    // Each line's rectangle on the canvas (left, top, right, bottom), as the window draws it.
    private static IEnumerable<Vector4> Ink(TextLayout layout, Vector2 center, Vector2 box, TextAlign align)
    {
        var pitch = layout.Size * TextLayout.LineHeight;
        var top = center.Y - pitch * layout.Lines.Length / 2f;
        for (var i = 0; i < layout.Lines.Length; i++)
        {
            var width = Widths.Width(layout.Lines[i], layout.Size, layout.Bake);
            if (width <= 0f) continue;
            var left = align switch
            {
                TextAlign.Left => center.X - box.X / 2f,
                TextAlign.Right => center.X + box.X / 2f - width,
                _ => center.X - width / 2f,
            };
            var y = top + pitch * (i + 0.5f);
            yield return new Vector4(left, y - layout.Size / 2f, left + width, y + layout.Size / 2f);
        }
    }

    private static bool Overlap(Vector4 ink, Vector2 center, Vector2 size)
        => ink.X < center.X + size.X / 2f - Slack && ink.Z > center.X - size.X / 2f + Slack
        && ink.Y < center.Y + size.Y / 2f - Slack && ink.W > center.Y - size.Y / 2f + Slack;

    // A button in the label's own panel (a sibling of the label or of one of the label's holders) and not the
    // label's own button: one in another panel lies under or over that panel's face, not beside the text.
    private static bool Beside(Label label, Button button)
        => !label.Transform.IsChildOf(button.Transform) && button.Transform.Parent is { } holder && label.Transform.IsChildOf(holder);

    private static string PathOf(Component c)
    {
        var names = new List<string>();
        for (var t = c.Transform; t is not null; t = t.Parent) names.Add(t.SceneObject.Name);
        names.Reverse();
        return string.Join("/", names);
    }
}
