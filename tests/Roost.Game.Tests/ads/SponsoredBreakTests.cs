using Roost.Game.Tests.board;
using Roost.Platform;

namespace Roost.Game.Tests.ads;

public class SponsoredBreakTests
{
    public enum End { Watched, CloseButton, EscapeKey }

    [Theory]
    [InlineData(End.Watched, true)]
    [InlineData(End.CloseButton, false)]
    [InlineData(End.EscapeKey, false)]
    public void The_break_counts_down_over_the_paused_level_and_only_its_end_earns_the_power_up(End end, bool granted)
    {
        var net = new SimulatedAdNetwork(new SimulatedAdSettings { viewing = AdViewingOutcome.Watch, videoSeconds = 3f, loadSeconds = 0.5 });
        using var f = BoardFixture.Level(ads: net);
        f.Runner.Run(0.5f);
        var screen = f.World.FindComponent<SponsoredBreak>()!;

        GamePlay.Instance!.GetX2Gold();
        f.Runner.Run(1f);
        Assert.True(screen.screen!.ActiveSelf);
        Assert.Equal("Reward in 3 s", screen.countdownText!.text);
        Assert.Equal(0f, f.World.Time.TimeScale);
        f.Runner.Run(1f);

        var buttons = new List<Button>();
        f.World.FindComponents(buttons);
        switch (end)
        {
            case End.Watched: f.Runner.Run(2.5f); break;
            case End.CloseButton: f.Click(buttons.Single(b => b.SceneObject.Name == "CloseButton")); break;
            default: f.World.Input.PressKey(Key.Escape); break;
        }
        f.Runner.Run(0.2f);

        Assert.False(screen.screen.ActiveSelf);
        Assert.False(UIManager.Instance!.adBlockPanel!.SceneObject.ActiveSelf);
        Assert.Equal(1f, f.World.Time.TimeScale);
        Assert.Equal(granted, GamePlay.IsOn(PowerUpKind.x2Gold));
        Assert.Equal(granted ? 1 : 0, f.World.Log.Count("Sponsored break watched to the end"));
        Assert.Equal(granted ? 0 : 1, f.World.Log.Count("Sponsored break closed early"));
    }
}
