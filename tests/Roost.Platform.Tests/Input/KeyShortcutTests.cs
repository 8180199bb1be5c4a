namespace Roost.Platform.Tests.Input;

public class KeyShortcutTests
{
    private const float Frame = 0.02f;

    private static (World World, Button Button, Func<int> Clicks) Build(bool interactable = true, bool active = true)
    {
        var world = new World();
        var canvas = world.CreateObject("ui").AddComponent<Canvas>();
        var o = world.CreateObject("play", canvas.Transform);
        var button = o.AddComponent<Button>();
        button.interactable = interactable;
        o.AddComponent<KeyShortcut>().keys = [Key.Enter, Key.Space];
        o.SetActive(active);
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);
        world.Step(Frame);
        return (world, button, () => clicks);
    }

    [Theory]
    [InlineData(Key.Enter, true, true, 1)]
    [InlineData(Key.Space, true, true, 1)]
    [InlineData(Key.B, true, true, 0)]
    [InlineData(Key.Enter, false, true, 0)]
    [InlineData(Key.Enter, true, false, 0)]
    public void A_key_of_the_shortcut_clicks_its_button_like_the_pointer_would(Key key, bool interactable, bool active, int clicks)
    {
        var (world, button, count) = Build(interactable, active);
        using var _ = world;

        world.Input.PressKey(key);
        world.Step(Frame);
        world.Step(Frame);

        Assert.Equal(clicks, count());
        // The press bounce starts from the click, as for a pointer click.
        Assert.Equal(clicks > 0, button.LastClickTime >= 0);
    }

    [Fact]
    public void Two_keys_of_the_shortcut_down_in_one_frame_click_once()
    {
        var (world, _, count) = Build();
        using var _ = world;

        world.Input.PressKey(Key.Enter);
        world.Input.PressKey(Key.Space);
        world.Step(Frame);

        Assert.Equal(1, count());
    }
}
