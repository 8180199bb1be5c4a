/*
 * Presses shortcut keys through the world's input and counts the clicks that reach the button
 * carrying the KeyShortcut. Build makes a canvas with one button, steps the world once so the
 * scene exists before a key goes down, and hands back a counter. The tests then queue keys, step a
 * frame and compare the count, first for the button alone and then with a second canvas laid over
 * or beside it.
 */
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
        // The listener and the returned delegate share this local, so a test reads the count at
        // the moment it asks; a plain int in the tuple would stay at 0.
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
        // Only one press was queued, so the extra frame must leave the count at 1 rather than add
        // a click per frame.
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

    // A panel's backing the size of the canvas, or a smaller card, over or beside the button (at the centre).
    [Theory]
    [InlineData(540f, 960f, 0f, 0, true)]     // a modal panel over everything
    [InlineData(120f, 60f, 0f, 0, false)]     // a card right over the button
    [InlineData(120f, 60f, 200f, 1, false)]   // a card beside it
    public void A_key_does_not_reach_a_button_that_a_panel_lies_over(float width, float height, float x, int clicks, bool modal)
    {
        var (world, _, count) = Build();
        using var _ = world;
        var panel = world.CreateObject("panel").AddComponent<Canvas>();
        // The button spans 100 x 40 around the centre. A 120 x 60 card at x 0 covers it, while at
        // x 200 it starts at 140, clear of the button's edge at 50.
        panel.sortOrder = 50;
        var backing = world.CreateObject("backing", panel.Transform);
        backing.Transform.LocalPosition = new System.Numerics.Vector3(x, 0f, 0f);
        var image = backing.AddComponent<Image>();
        image.size = new System.Numerics.Vector2(width, height);
        image.raycastTarget = true;
        var own = world.CreateObject("close", backing.Transform).AddComponent<Button>();
        own.SceneObject.AddComponent<KeyShortcut>().keys = [Key.Escape];
        var closes = 0;
        own.onClick.AddListener(() => closes++);

        world.Input.PressKey(Key.Enter);
        world.Input.PressKey(Key.Escape);
        world.Step(Frame);

        Assert.Equal(clicks, count());
        Assert.Equal(1, closes);
        Assert.Equal(modal, world.Pointer.KeysUnderModal);
        // The flag belongs to the frame of the key: a step with no new key clears it even though
        // the panel is still there.
        world.Step(Frame);
        Assert.False(world.Pointer.KeysUnderModal);
    }
}
