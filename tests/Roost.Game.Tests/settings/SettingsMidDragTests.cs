using System.Numerics;
using Roost.Game.Tests.board;
using Roost.Platform;
using tovik.character;

namespace Roost.Game.Tests.settings;

public class SettingsMidDragTests
{
    // A new UI scale moves the canvas under a still mouse, so the held pointer jumps; a new binding is a key
    // press in the middle of the gesture. Neither may strand the held tower or leave a pedestal naming two.
    [Theory]
    [InlineData(1, true)]   // dropped on the other tower: the equal pair merges
    [InlineData(1, false)]
    [InlineData(-1, true)]  // dropped on nothing after the jump: back to its own pedestal
    [InlineData(-1, false)]
    public void Changing_the_ui_scale_or_a_binding_mid_drag_leaves_the_board_whole(int target, bool rebind)
    {
        using var f = BoardFixture.Level();
        f.Place(0, TowerGroup.gun);
        f.Place(1, TowerGroup.gun);
        var panel = f.World.FindComponent<SettingsPanel>()!;
        var from = f.Pixel(0);
        f.Press(from);
        f.MoveTo(from, from + new Vector2(30f, 10f));

        var settings = new GameSettings(f.World.Settings);
        settings.UiScale = 130;
        if (rebind)
        {
            panel.Open();
            panel.Rebind(KeyAction.Buy);
            f.World.Input.PressKey(Key.N);
            f.Runner.Step();
            f.Runner.Step();
            Assert.Equal([Key.N], settings.KeysFor(KeyAction.Buy));
            var shortcuts = new List<KeyShortcut>();
            f.World.FindComponents(shortcuts, includeInactive: true);
            Assert.Contains(shortcuts, s => s.keys.SequenceEqual([Key.N]));
        }
        var to = target >= 0 ? f.Pixel(target) : new Vector2(-400f, -400f);
        f.World.Input.MovePointer(to);
        f.Runner.Step();
        f.Release(to);
        for (var i = 0; i < 120; i++) f.Runner.Step();

        f.AssertBoardHolds();
        var towers = f.Board.Where(t => t is not null).ToList();
        Assert.Equal(target >= 0 ? 1 : 2, towers.Count);
    }
}
