/*
 * Drives the title scene the way a player would, with pointer and key input, and checks the play
 * button, the settings panel and the change to the battle level. LoadTitle registers the game's
 * scenes, loads the title and runs one step; ClickPlay then presses and releases over the button.
 * Opening the level takes some time after the press, so tests read the immediate answer first and
 * run on for up to half a second before expecting the new scene. The captured log serves to count
 * accepted presses.
 */
using Roost.Platform;

namespace Roost.Game.Tests.content;

public sealed class TitleSceneTests : IDisposable
{
    /// <summary>
    /// LoadTitle adds each world here, and xUnit calls Dispose after each test, so worlds are
    /// released even when an assertion fails.
    /// </summary>
    private readonly List<World> _worlds = new();

    public void Dispose()
    {
        foreach (var w in _worlds) w.Dispose();
    }

    private (World World, HeadlessRunner Runner) LoadTitle()
    {
        var world = new World(log: new Log().Capture());
        _worlds.Add(world);
        GameContent.Register(world);
        // Scenes are loaded by name here, so GameContent.Register has to come first.
        world.LoadScene(TitleScene.Name);
        var runner = new HeadlessRunner(world);
        runner.Step();
        return (world, runner);
    }

    // Press and release over the button's centre, as a mouse or finger would (canvas pixels, top-left origin).
    private static void ClickPlay(World world, HeadlessRunner runner)
    {
        // The button's position counts from the canvas centre with y upwards, the pointer's from
        // the top left with y downwards. The centre is at (270, 480), so a button at (0, -250) is
        // pressed at (270, 730).
        var at = new System.Numerics.Vector2(270f + TitleScene.PlayButtonPosition.X, 480f - TitleScene.PlayButtonPosition.Y);
        world.Input.PressPointer(at);
        // Press and release fall in separate steps, so the button sees a held pointer before it is
        // let go.
        runner.Step();
        world.Input.ReleasePointer(at);
        runner.Step();
    }

    private static Button PlayButton(World world)
        => world.FindComponent<Button>() ?? throw new InvalidOperationException("The title has no button.");

    [Fact]
    public void The_title_has_a_camera_a_title_and_a_play_button()
    {
        var (world, _) = LoadTitle();

        Assert.Equal(TitleScene.Name, world.Scene.Name);
        Assert.NotNull(world.FindComponent<Camera>());
        var labels = new List<Label>();
        world.FindComponents(labels);
        Assert.Contains(labels, l => l.text == "Roost");
        Assert.Equal("PLAY", PlayButton(world).Label?.text);
    }

    [Fact]
    public void Pressing_play_answers_at_once_then_opens_the_level()
    {
        var (world, runner) = LoadTitle();
        var button = PlayButton(world);

        ClickPlay(world, runner);

        Assert.Equal(TitleMenu.LoadingText, button.Label?.text);
        Assert.False(button.interactable);
        Assert.Equal(1, world.Log.Count(TitleMenu.PlayPressedLine));
        Assert.Contains("sound:ui.play", world.Audio.History);
        Assert.Equal(1, world.FindComponent<ParticleEffect>()?.PlayCount);
        Assert.True(button.LastClickTime >= 0);
        // The title is still showing right after the click, which leaves time for the new label,
        // sound and particles to be seen.
        Assert.Equal(TitleScene.Name, world.Scene.Name);

        runner.Run(0.5f);
        Assert.Equal(BattleContent.SceneName, world.Scene.Name);
        Assert.NotNull(world.FindComponent<tovik.manager.WaveManager>());
    }

    [Fact]
    public void The_first_picture_of_the_level_after_play_shows_it_as_it_is()
    {
        var (world, runner) = LoadTitle();
        // The save and the level are stored before play is pressed, since the level must show them
        // in its first frame.
        world.Settings.SetString(UserProfile.SaveKey, Json.Write(new UserData { gold = 123 }, GameJson.Files.UserData));
        world.Settings.SetInt(tovik.manager.WaveManager.current_level_key, 6);
        ClickPlay(world, runner);

        // Each frame the window draws is the world as one step leaves it; the level's first is the one it arrives in.
        Assert.True(runner.RunUntil(() => world.Scene.Name == BattleContent.SceneName, 2f));

        var labels = new List<Label>();
        world.FindComponents(labels);
        Assert.Equal("123", labels.Single(l => l.SceneObject.Name == "GoldShown").text);
        var points = new List<ProgressPoint>();
        world.FindComponents(points);
        // The stored level 6 counts from zero and is shown as 7, in the middle of five points
        // running from 5 to 9.
        Assert.Equal(["5", "6", "7", "8", "9"], points.Select(p => p.levelTxt!.text));
        Assert.False(world.FindComponent<LevelSummary>()!.IsShown);
        Assert.Null(world.FindComponent<TowerStatsCard>()!.Shown);
        // Looks for visible labels on screen canvases that have a placeholder's name and no text
        // yet; labels in world space are left out.
        Assert.DoesNotContain(labels, l => l.SceneObject.ActiveInHierarchy && l.text.Length == 0 && l.FindCanvas() is { worldSpace: false }
            && l.SceneObject.Name is "Text" or "Title" or "Detail");
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void A_play_key_presses_play_like_a_click(Key key)
    {
        var (world, runner) = LoadTitle();

        world.Input.PressKey(key);
        runner.Step();

        Assert.Equal(1, world.FindComponent<TitleMenu>()!.PressCount);
        // LastClickTime belongs to the button, so the key must go through it and not just call the
        // menu.
        Assert.True(PlayButton(world).LastClickTime >= 0);
        runner.Run(0.5f);
        Assert.Equal(BattleContent.SceneName, world.Scene.Name);
    }

    [Fact]
    public void Presses_while_the_level_loads_are_ignored()
    {
        var (world, runner) = LoadTitle();
        var menu = world.FindComponent<TitleMenu>()!;
        ClickPlay(world, runner);
        // Called directly, this goes past the disabled button, so the menu itself has to refuse
        // the second press.
        menu.OnPlayPressed();

        Assert.Equal(1, menu.PressCount);
        Assert.Equal(1, world.Log.Count(TitleMenu.PlayPressedLine));
    }

    [Fact]
    public void A_press_that_slides_off_the_button_before_release_does_nothing()
    {
        var (world, runner) = LoadTitle();

        // The press lands on the button and the release far above it, at y 100, so no click may
        // result.
        world.Input.PressPointer(new System.Numerics.Vector2(270f, 730f));
        runner.Step();
        world.Input.ReleasePointer(new System.Numerics.Vector2(270f, 100f));
        runner.Step();

        Assert.Equal("PLAY", PlayButton(world).Label?.text);
        Assert.Equal(0, world.Log.Count(TitleMenu.PlayPressedLine));
    }

    [Fact]
    public void The_chicken_bobs_while_the_title_shows()
    {
        var (world, runner) = LoadTitle();
        var chicken = world.FindComponent<Bobbing>()!.Transform;
        var heights = new List<float>();

        for (var i = 0; i < 90; i++)
        {
            runner.Step();
            heights.Add(chicken.Position.Y);
        }

        // Only the spread between the highest and lowest point is checked, so the bobbing may
        // start in any phase.
        Assert.True(heights.Max() - heights.Min() > 0.05f);
    }

    [Fact]
    public void Behind_the_title_s_settings_the_play_keys_do_nothing_and_Escape_closes_them()
    {
        var (world, runner) = LoadTitle();
        var settings = world.FindComponent<SettingsPanel>()!;
        settings.Open();
        runner.Step();

        world.Input.PressKey(Key.Enter);
        runner.Step();
        // Enter must have no effect while the panel is open. The same key works again after
        // Escape, which shows that the panel was what held it back.
        Assert.Equal(0, world.Log.Count(TitleMenu.PlayPressedLine));
        world.Input.PressKey(Key.Escape);
        runner.Step();
        Assert.False(settings.IsOpen);

        world.Input.PressKey(Key.Enter);
        runner.Step();
        Assert.Equal(1, world.Log.Count(TitleMenu.PlayPressedLine));
    }
}
