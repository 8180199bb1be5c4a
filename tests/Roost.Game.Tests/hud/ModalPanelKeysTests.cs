/*
 * Checks who gets a key press while a modal panel is open. Each test opens a panel over a running
 * level, presses keys through the board fixture, and reads the board, gold, speed, pause and level
 * to see whether the press got through. Escape belongs to the open panel first: it closes the
 * panel, or becomes the new binding if one is being asked for, and does not pause the level.
 */
using Roost.Game.Tests.board;
using Roost.Platform;
using tovik.manager;

namespace Roost.Game.Tests.hud;

public sealed class ModalPanelKeysTests
{
    public enum Panel { Settings, Shop, TowerMenu, WaitPanel, SponsoredBreak }

    private static readonly Key[] GameKeys = [Key.B, Key.Space, Key.Digit3, Key.P, Key.Right, Key.Left];

    private static BoardFixture Level()
    {
        // The 30 s video keeps the sponsored break open for the whole test, and the short load
        // lets it appear within the second that Open waits.
        var net = new SimulatedAdNetwork(new SimulatedAdSettings { viewing = AdViewingOutcome.Watch, videoSeconds = 30f, loadSeconds = 0.2 });
        var f = BoardFixture.Level(storedLevel: 3, ads: net);
        f.Runner.Run(0.5f);
        // Enough gold that a tower could be bought, so an empty board shows the key was blocked
        // and not that money was short.
        f.Player.gold = 1000;
        return f;
    }

    private static void Open(BoardFixture f, Panel panel)
    {
        var ui = UIManager.Instance!;
        switch (panel)
        {
            case Panel.Settings: f.World.FindComponent<SettingsPanel>()!.Open(); break;
            case Panel.Shop: ui.ShowShop(); break;
            case Panel.TowerMenu: ui.ShowTowerMenu(); break;
            case Panel.WaitPanel: ui.ShowAdBlockPanel("Loading Ad..."); break;
            default:
                // The break has no direct opener here: asking for double gold starts the ad, and a
                // second of running brings it up.
                GamePlay.Instance!.GetX2Gold();
                f.Runner.Run(1f);
                Assert.NotNull(f.World.Ads.Viewing);
                break;
        }
        f.Runner.Step();
    }

    [Theory]
    [InlineData(Panel.Settings)]
    [InlineData(Panel.Shop)]
    [InlineData(Panel.TowerMenu)]
    [InlineData(Panel.WaitPanel)]
    [InlineData(Panel.SponsoredBreak)]
    public void Game_keys_do_nothing_behind_a_modal_panel(Panel panel)
    {
        using var f = Level();
        Open(f, panel);

        foreach (var key in GameKeys) f.Press(key);

        // Read after all the keys have been pressed, so one key that got through is enough to
        // fail.
        Assert.All(f.Board, t => Assert.Null(t));
        Assert.Equal(1000, f.Player.gold);
        Assert.Equal(1, GameSpeed.Stored(f.World));
        Assert.False(f.World.Time.Paused);
        Assert.Equal(3, WaveManager.Instance!.currentLevel);
    }

    [Theory]
    [InlineData(Panel.Settings)]
    [InlineData(Panel.Shop)]
    [InlineData(Panel.TowerMenu)]
    public void Escape_closes_the_panel_without_pausing_and_the_game_keys_come_back(Panel panel)
    {
        using var f = Level();
        Open(f, panel);

        f.Press(Key.Escape);
        f.Runner.Step();
        Assert.False(IsOpen(f, panel));
        Assert.False(f.World.Time.Paused);
        // The same kinds of key must work again: B puts one tower on the board and Digit2 sets the
        // speed to 2.
        f.Press(Key.B);
        f.Press(Key.Digit2);

        Assert.Single(f.Board, t => t is not null);
        Assert.Equal(2, GameSpeed.Stored(f.World));
    }

    [Fact]
    public void Escape_pressed_for_a_new_binding_binds_it_and_leaves_the_panel_open()
    {
        using var f = Level();
        var settings = f.World.FindComponent<SettingsPanel>()!;
        settings.Open();
        // From here the panel waits for a key, and the next press is taken as the binding instead
        // of as a command.
        settings.Rebind(KeyAction.Pause);
        f.Runner.Step();

        f.Press(Key.Escape);
        f.Runner.Step();

        Assert.True(settings.IsOpen);
        Assert.Equal([Key.Escape], new GameSettings(f.World.Settings).KeysFor(KeyAction.Pause));
        // Escape is now the Pause key too, yet with the panel open it must still close the panel
        // and leave time running.
        f.Press(Key.Escape);
        Assert.False(settings.IsOpen);
        Assert.False(f.World.Time.Paused);
    }

    /// <summary>
    /// Covers just the panels that Escape closes. The last arm answers for the tower menu, so
    /// passing WaitPanel or SponsoredBreak would read the wrong object.
    /// </summary>
    private static bool IsOpen(BoardFixture f, Panel panel) => panel switch
    {
        Panel.Settings => f.World.FindComponent<SettingsPanel>()!.IsOpen,
        Panel.Shop => UIManager.Instance!.shopUI!.SceneObject.ActiveInHierarchy,
        _ => UIManager.Instance!.towerMenu!.SceneObject.ActiveInHierarchy,
    };
}
