/*
 * Plays a level through BoardFixture and checks the summary that follows its end: what it shows,
 * when it comes and goes, and that it leaves the board playable under it. Press ends a level, with
 * the right key for a win and the left key for a loss. The summary is pending first and shown
 * later, so tests that need it on screen run frames until IsShown. The switch that turns it off is
 * tested through the settings panel and through a settings file.
 */
using Roost.Game.Tests.board;
using Roost.Platform;
using tovik.character;
using tovik.manager;

namespace Roost.Game.Tests.stats;

public class LevelSummaryTests
{
    /// <summary>
    /// Searches World.Current at every use, so a fixture must have been made before the first read.
    /// </summary>
    private static LevelSummary Summary => World.Current!.FindComponent<LevelSummary>()!;

    /// <summary>
    /// Steps two frames after the key, so callers read the state once the level's end has been
    /// handled.
    /// </summary>
    private static void Press(BoardFixture f, Key key)
    {
        f.World.Input.PressKey(key);
        f.Runner.Step();
        f.Runner.Step();
    }

    [Fact]
    public void A_won_level_shows_its_time_kills_and_a_bar_a_group_sized_by_its_share_after_the_next_banner_and_goes_by_itself()
    {
        using var f = BoardFixture.Level();
        // Resting on the bench, so that what they did is only what the test says.
        var gun = f.Place(20, TowerGroup.gun);
        var aoe = f.Place(21, TowerGroup.aoe);
        Assert.True(f.Runner.RunUntil(() => GameManager.Instance!.State == GameState.playing, 10f));
        // The run before this stops as soon as play begins, so these seven seconds are what the
        // clock later reads as 0:07.
        f.Runner.Run(7f);
        var stats = CombatStats.Instance!;
        stats.RecordHit(gun, 3000, killed: true);
        // With 3000 before it this makes 4000 in all: 3000 / 4000 is the gun's 75%, 1000 / 4000
        // the 25% of aoe.
        stats.RecordHit(aoe, 1000, killed: false);
        Press(f, Key.Right);

        var summary = Summary;
        // The next level's banner and countdown have the banner place first.
        Assert.True(summary.IsPending);
        Assert.False(summary.IsShown);
        Assert.True(f.Runner.RunUntil(() => summary.IsShown, 5f));
        Assert.Equal(GameState.playing, GameManager.Instance!.State);
        var level = summary.Record!;
        Assert.Same(stats.LastLevel, level);
        Assert.Equal("Level 1 won", summary.title!.text);
        Assert.Equal(LevelSummary.WonColour, summary.title.color);
        Assert.Equal("0:07", level.Clock);
        Assert.Equal("0:07  \u00B7  1 kill  \u00B7  4K damage", summary.detail!.text);
        // The bars stand in the order the log line gives: gun, aoe, slow, poison.
        var shares = summary.bars.Select(b => b!.fillAmount).ToArray();
        Assert.Equal(0.75, shares[0], 5);
        Assert.Equal(0.25, shares[1], 5);
        Assert.Equal([0f, 0f], shares[2..]);
        Assert.Equal(("75%", "3K"), (summary.values[0]!.text, summary.damages[0]!.text));
        Assert.Equal(("0%", "0"), (summary.values[3]!.text, summary.damages[3]!.text));
        Assert.Single(f.World.Log.Lines, l => l.Text == LevelSummary.ShownLine + "level 1 won in 0:07, 1 kill, damage gun 3K 75%, aoe 1K 25%, slow 0 0%, poison 0 0%");

        // RunUntil stopped when the summary came up, so this ends half a second before its time is
        // over and the next run half a second after.
        f.Runner.Run(summary.seconds - 0.5f);
        Assert.True(summary.IsShown);
        f.Runner.Run(1f);
        Assert.False(summary.IsShown);
        Assert.Equal(1, f.World.Log.Count(LevelSummary.DismissedLine));
    }

    [Fact]
    public void A_lost_level_says_so_and_the_next_end_replaces_the_summary_on_screen()
    {
        using var f = BoardFixture.Level(storedLevel: 2);
        f.Runner.Step();
        Press(f, Key.Left);
        var summary = Summary;
        // The title counts one above the stored level, so stored level 2 reads as Level 3.
        Assert.Equal(("Level 3 lost", LevelSummary.LostColour), (summary.title!.text, summary.title.color));
        // No hit was recorded, so the total is zero and the share must still read as 0%.
        Assert.Equal("0%", summary.values[0]!.text);

        Press(f, Key.Right);
        Assert.True(summary.IsPending);
        // The loss moved the player back a level, so the next end is level 2, and its title is set
        // while the summary still waits.
        Assert.Equal("Level 2 won", summary.title.text);
    }

    [Fact]
    public void Turned_off_in_the_settings_panel_no_summary_comes_while_the_statistics_go_on()
    {
        using var f = BoardFixture.Level();
        var panel = f.World.FindComponent<SettingsPanel>()!;
        panel.Open();
        panel.ToggleLevelSummary();
        Assert.Equal("Off", panel.levelSummaryText!.text);
        // The fallback of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, f.World.Settings.GetInt(GameSettings.LevelSummaryKey, -1));
        panel.Close();

        Press(f, Key.Right);
        Assert.False(Summary.IsShown);
        Assert.Equal(1, CombatStats.Instance!.LevelsEnded);
        Assert.DoesNotContain(f.World.Log.Lines, l => l.Text.StartsWith(LevelSummary.ShownLine, StringComparison.Ordinal));

        panel.Open();
        panel.ToggleLevelSummary();
        Assert.Equal("On", panel.levelSummaryText.text);
        panel.Close();
        Press(f, Key.Right);
        Assert.True(Summary.IsPending);
    }

    [Fact]
    public void The_setting_is_kept_in_the_settings_file_and_is_on_for_a_player_who_never_chose()
    {
        var dir = Directory.CreateTempSubdirectory();
        var path = Path.Combine(dir.FullName, "settings.json");
        var store = new FileSettingsStore(path, new Log().Capture());
        Assert.True(new GameSettings(store).LevelSummary);
        var settings = new GameSettings(store);
        settings.LevelSummary = false;
        // The second store below reads the file afresh, so the change must be on disk by then.
        store.Flush();
        Assert.False(new GameSettings(new FileSettingsStore(path, new Log().Capture())).LevelSummary);
        dir.Delete(true);
    }

    [Fact]
    public void The_auto_player_plays_on_under_a_summary_it_has_no_need_to_click()
    {
        using var f = BoardFixture.Level();
        // A full board with an equal pair on the bench: the bot's next move is that merge.
        f.Place(20, TowerGroup.slow, 1, 9);
        f.Place(21, TowerGroup.slow, 1, 9);
        f.FillBoard();
        Press(f, Key.Right);
        Assert.True(f.Runner.RunUntil(() => Summary.IsShown, 5f));
        var bot = AutoPlayer.Attach(f.World);

        // The limit is a second shorter than the summary's stay, so the merge has to happen while
        // it is still up.
        Assert.True(f.Runner.RunUntil(() => f.Board.Count(t => t is not null) == 24, Summary.seconds - 1f));
        Assert.Equal(1, bot.Drags);
        Assert.True(Summary.IsShown);
    }

    [Fact]
    public void With_the_summary_up_a_drag_on_the_bench_merges_and_a_press_on_the_strip_goes_to_the_field()
    {
        using var f = BoardFixture.Level();
        f.Place(20, TowerGroup.gun);
        f.Place(21, TowerGroup.gun);
        Press(f, Key.Right);
        Assert.True(f.Runner.RunUntil(() => Summary.IsShown, 5f));

        // No widget is found under the title, so the summary takes no presses from the field
        // behind it.
        Assert.Null(f.World.Pointer.WidgetAt(BoardFixture.Pixel(Summary.title!)));
        f.Drag(21, 20);
        f.Runner.Run(1f);
        Assert.True(Summary.IsShown);
        // Two level 1 guns make one of level 2 on the slot dropped on, and the slot dragged from
        // is left empty.
        Assert.Equal((TowerGroup.gun, 1, 2), f.Board[20]);
        Assert.Null(f.Board[21]);
    }
}
