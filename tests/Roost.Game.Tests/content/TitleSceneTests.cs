using Roost.Platform;

namespace Roost.Game.Tests.content;

public class TitleSceneTests
{
    private static (World World, HeadlessRunner Runner) LoadStartScene()
    {
        var world = new World(log: new Log().Capture());
        GameContent.Register(world);
        world.LoadScene(GameContent.StartScene);
        var runner = new HeadlessRunner(world);
        runner.Step();
        return (world, runner);
    }

    private static Button PlayButton(World world)
        => world.FindComponent<Button>() ?? throw new InvalidOperationException("The title has no button.");

    [Fact]
    public void The_game_starts_on_the_title_with_a_camera_a_title_and_a_play_button()
    {
        var (world, _) = LoadStartScene();

        Assert.Equal(TitleScene.Name, world.Scene.Name);
        Assert.NotNull(world.FindComponent<Camera>());
        var labels = new List<Label>();
        world.FindComponents(labels);
        Assert.Contains(labels, l => l.text == "Roost");
        Assert.Equal("PLAY", PlayButton(world).Label?.text);
    }

    [Fact]
    public void Pressing_play_answers_with_coming_soon_a_sound_sparks_and_a_log_line()
    {
        var (world, runner) = LoadStartScene();
        var button = PlayButton(world);

        button.Click();
        runner.Step();

        Assert.Equal(TitleMenu.ComingSoonText, button.Label?.text);
        Assert.Equal(1, world.Log.Count(TitleMenu.PlayPressedLine));
        Assert.Contains("sound:ui.play", world.Audio.History);
        Assert.Equal(1, world.FindComponent<ParticleEffect>()?.PlayCount);
        Assert.True(button.LastClickTime >= 0);
    }

    [Fact]
    public void Each_press_is_counted_on_the_hint()
    {
        var (world, runner) = LoadStartScene();
        var button = PlayButton(world);

        for (var i = 0; i < 3; i++)
        {
            button.Click();
            runner.Step();
        }

        Assert.Equal(3, world.FindComponent<TitleMenu>()?.PressCount);
        var hint = world.FindComponent<TitleMenu>()?.hintLabel;
        Assert.Contains("3", hint?.text);
    }

    [Fact]
    public void The_chicken_bobs_while_the_title_shows()
    {
        var (world, runner) = LoadStartScene();
        var chicken = world.FindComponent<Bobbing>()!.Transform;
        var heights = new List<float>();

        for (var i = 0; i < 90; i++)
        {
            runner.Step();
            heights.Add(chicken.Position.Y);
        }

        Assert.True(heights.Max() - heights.Min() > 0.05f);
    }
}
