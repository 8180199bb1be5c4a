/*
 * Drives the rewarded-ad panel through the fixture's ad network and checks what the player sees
 * and which callbacks run. Each theory row replays a string of network events, reads the panel
 * just before and just after the half-second wait, then once more a second later. The other test
 * passes no callbacks and leaves the request unanswered.
 */
namespace Roost.Game.Tests.ads;

public class RewardAdUIControllerTests
{
    public static TheoryData<string, string, bool, string, int, int, int> Outcomes => new()
    {
        // events in order, then: the panel after the first wait (text or "hidden"), button pressable, the
        // panel at the end, and how often success, failed and closed ran.
        { "reward close", "hidden", false, "hidden", 1, 0, 1 },
        { "close reward", RewardAdUIController.ClosedText, true, "hidden", 1, 0, 1 },
        { "close", RewardAdUIController.ClosedText, true, RewardAdUIController.ClosedText, 0, 0, 1 },
        { "fail", RewardAdUIController.NoAdText, true, RewardAdUIController.NoAdText, 0, 1, 0 },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void Each_outcome_changes_the_panel_half_a_second_of_game_time_later_and_calls_back_once(
        string events, string first, bool pressable, string last, int success, int failed, int closed)
    {
        using var f = new AdFixture();
        RewardAdUIController.Instance!.ShowRewardAd("chest", f.Count("success"), f.Count("failed"), f.Count("closed"));
        f.Step();
        Assert.True(f.PanelUp);
        Assert.Equal(RewardAdUIController.LoadingText, f.Panel.statusText!.text);
        Assert.False(f.Panel.button!.interactable);
        Assert.Equal(1f, f.World.Time.TimeScale);

        var order = events.Split(' ');
        if (order[0] == "fail") f.Net.Fill(filled: false);
        else f.Fill();
        // A second event comes a fifth of a second after the first, so their waits end apart.
        for (var i = 0; i < order.Length; i++)
        {
            // The first event's wait ends at 0.5 s and the second's at about 0.7 s, so the two
            // results can be seen apart.
            if (i > 0) f.Run(0.2f);
            if (order[i] == "reward") f.Net.SendReward();
            else if (order[i] == "close") f.Net.SendClose();
            f.Step();
        }
        // Stops just short of 0.5 s after the first event (0.2 + 0.25, or 0.45), where the panel
        // must still be loading. The 0.1 s run below crosses that point but stays before the
        // second event's 0.7 s.
        f.Run(order.Length > 1 ? 0.25f : 0.45f);
        Assert.Equal(RewardAdUIController.LoadingText, f.Panel.statusText!.text);
        Assert.True(f.PanelUp);
        f.Run(0.1f);

        Assert.Equal(first, Shown(f));
        if (first != "hidden") Assert.Equal(pressable, f.Panel.button!.interactable);
        f.Run(1f);
        Assert.Equal(last, Shown(f));
        Assert.Equal((success, failed, closed), (f.Called("success"), f.Called("failed"), f.Called("closed")));
    }

    [Fact]
    public void Without_callbacks_the_panel_still_changes_and_the_game_is_never_paused()
    {
        using var f = new AdFixture();
        RewardAdUIController.Instance!.ShowRewardAd("chest", null, null, null);
        f.Step();

        // Nothing answers the request, so 6.5 s has to cover both the load wait running out and
        // the change to the no-ad text.
        f.Run(6.5f);

        Assert.Equal(RewardAdUIController.NoAdText, f.Panel.statusText!.text);
        Assert.True(f.Panel.button!.interactable);
        Assert.Equal(1f, f.World.Time.TimeScale);
    }

    /// <summary>
    /// Maps a hidden panel to the word used in the rows, so one string comparison covers both
    /// visibility and text.
    /// </summary>
    private static string Shown(AdFixture f) => f.PanelUp ? f.Panel.statusText!.text : "hidden";
}
