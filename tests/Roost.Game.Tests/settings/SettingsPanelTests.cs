/*
 * Opens the settings panel in a battle level and checks what it tells the player: a warning when
 * the chosen UI scale exceeds the room on screen, and no mention of the testing keys. Panel
 * methods are called directly, and results are read from its texts and from the settings store.
 */
using Roost.Game.Tests.board;

namespace Roost.Game.Tests.settings;

public sealed class SettingsPanelTests
{
    // The window says how large a UI scale it can show whole; the panel keeps the player's choice and says
    // when the screen is too small for it.
    [Theory]
    [InlineData(150, 100, 110, false)]
    [InlineData(104, 100, 110, true)]
    [InlineData(100, 150, 140, true)]
    [InlineData(100, 110, 100, false)]
    public void A_ui_scale_the_screen_has_no_room_for_is_kept_and_said(int room, int from, int to, bool said)
    {
        using var f = BoardFixture.Level();
        // Sets the room directly, so no real window size matters. One press moves the scale by
        // ten: from 100 to 110 with room for 104 brings the message, while from 110 to 100 with
        // room for exactly 100 does not.
        WindowFacts.Of(f.World).ScaleRoom = room;
        var settings = new GameSettings(f.World.Settings) { UiScale = from };
        var panel = f.World.FindComponent<SettingsPanel>()!;
        panel.Open();
        if (to > from) panel.ScaleUp();
        else panel.ScaleDown();

        Assert.Equal(to, settings.UiScale);
        Assert.Equal($"{to}%", panel.scaleText!.text);
        Assert.Equal(said ? $"UI scale {to}%: this screen has room for {room}%." : "", panel.messageText!.text);
    }

    [Fact]
    public void The_settings_and_the_controls_card_offer_no_testing_key_and_the_keys_still_work()
    {
        using var f = BoardFixture.Level(storedLevel: 2);
        var panel = f.World.FindComponent<SettingsPanel>()!;
        panel.Open();
        f.World.FindComponent<ControlsCard>()!.Toggle();
        f.Runner.Step();

        var shown = new List<Roost.Platform.Label>();
        f.World.FindComponents(shown);
        Assert.DoesNotContain(shown, l => l.text.Contains("debug", StringComparison.OrdinalIgnoreCase)
            || l.text.Contains("lose / win", StringComparison.OrdinalIgnoreCase));
        Assert.Equal(KeyNames.Offered.Length, panel.bindingTexts.Length);
        // Left is taken by a testing key, so the binding is refused, and the refusal must not give
        // away what holds the key.
        new GameSettings(f.World.Settings).TryBind(KeyAction.Buy, [Roost.Platform.Key.Left], out var refusal);
        Assert.DoesNotContain("debug", refusal, StringComparison.OrdinalIgnoreCase);

        // Both cards are closed before the key is pressed, so it reaches the level, where Right
        // moves from 2 to 3.
        panel.Close();
        f.World.FindComponent<ControlsCard>()!.Toggle();
        f.Press(Roost.Platform.Key.Right);
        Assert.Equal(3, tovik.manager.WaveManager.Instance!.currentLevel);
    }
}
