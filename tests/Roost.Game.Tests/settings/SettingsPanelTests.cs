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
        var was = SettingsPanel.ScaleRoom;
        try
        {
            SettingsPanel.ScaleRoom = room;
            using var f = BoardFixture.Level();
            var settings = new GameSettings(f.World.Settings) { UiScale = from };
            var panel = f.World.FindComponent<SettingsPanel>()!;
            panel.Open();
            if (to > from) panel.ScaleUp();
            else panel.ScaleDown();

            Assert.Equal(to, settings.UiScale);
            Assert.Equal($"{to}%", panel.scaleText!.text);
            Assert.Equal(said ? $"UI scale {to}%: this screen has room for {room}%." : "", panel.messageText!.text);
        }
        finally
        {
            SettingsPanel.ScaleRoom = was;
        }
    }
}
