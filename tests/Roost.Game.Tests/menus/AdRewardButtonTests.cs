/*
 * Checks the free chest's daily allowance: how many views are left, when they come back and how
 * both are stored as one JSON record. Most tests put a record in the settings before the level
 * starts, because the button reads it on its first frame, then move the fixture's clock or play a
 * scripted video. They compare the button's state, its label and the stored text, so a value right
 * in memory but not saved still fails. Dates are stored as culture text, which is why cultures and
 * unreadable records get tests of their own.
 */
using System.Globalization;
using Roost.Platform;

namespace Roost.Game.Tests.menus;

public class AdRewardButtonTests
{
    /// <summary>
    /// Writes through the same serializer data as the game's save files, so equal strings mean
    /// equal stored text. The date goes in as given, so the caller must format it in the culture
    /// the fixture runs in.
    /// </summary>
    private static string Record(int views, string date) => Json.Write(new AdRewardButton.SaveData(views, date), GameJson.Files.SaveData);

    [Fact]
    public void A_first_start_stores_a_full_allowance_dated_now_and_says_how_many_views_are_left()
    {
        using var f = new ShopFixture();

        Assert.Equal(Record(3, f.Text(ShopFixture.Start)), f.World.Settings.GetString("ShopDataFreeChest"));
        // The prefix pins the property names and their order. It stops before the AM/PM marker, so
        // the kind of space the culture data puts there doesn't matter.
        Assert.StartsWith("{\"limitTimes\":3,\"lastRefreshDate\":\"12/23/2026 12:00:00", f.World.Settings.GetString("ShopDataFreeChest"));
        Assert.Equal("Limit times: 3", f.Notify);
        Assert.True(f.FreeChest.button!.interactable);
    }

    /// <summary>
    /// With a period of one day, 23.9 hours leaves the single view alone and 24.0 restores all
    /// three, so the boundary counts as a full period. A period of 0 days is over at once. At -48
    /// the record is two days ahead of the clock: the 2 views stay, but the date becomes now.
    /// </summary>
    [Theory]
    // views stored, hours since the restoration (negative: the clock was set back), refreshDays, then the
    // views at start and the hours since the restoration the record says afterwards.
    [InlineData(1, 23.9, 1, 1, 23.9)]
    [InlineData(1, 24.0, 1, 3, 0.0)]
    [InlineData(3, 30.0, 1, 3, 0.0)]
    [InlineData(0, 0.0, 0, 3, 0.0)]
    [InlineData(2, -48.0, 1, 2, 0.0)]
    public void At_start_a_full_period_restores_the_allowance_and_a_date_ahead_of_the_clock_starts_it_again(
        int views, double hoursAgo, int refreshDays, int expectedViews, double expectedHoursAgo)
    {
        // Subtracting a negative number of hours puts the record's date after the clock's time.
        var at = ShopFixture.Start.AddHours(-hoursAgo);
        using var f = new ShopFixture(s => s.SetString("ShopDataFreeChest", Record(views, at.ToString(CultureInfo.GetCultureInfo("en-US")))),
            chest => chest.refreshDays = refreshDays);

        Assert.Equal(expectedViews, f.FreeChest.saveData.limitTimes);
        Assert.Equal(f.Text(ShopFixture.Start.AddHours(-expectedHoursAgo)), f.FreeChest.saveData.lastRefreshDate);
        Assert.Equal(Record(expectedViews, f.FreeChest.saveData.lastRefreshDate), f.Record);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_last_view_pays_the_bag_uses_the_view_and_leaves_the_button_shut_even_when_the_close_comes_late(bool hideButton)
    {
        // One stored view makes this video the last one, and dating it at the start keeps a
        // restoration from hiding that the view was used.
        using var f = new ShopFixture(s => s.SetString("ShopDataFreeChest", Record(1, f0())), chest => chest.hideButton = hideButton);
        var chips = f.Player.chips;

        // The late close comes 0.6 seconds after the reward, so the payment and the used view must
        // not be undone or repeated by it.
        f.Watch(closeLate: true);

        Assert.Equal(chips + 100, f.Player.chips);
        Assert.Equal(0, f.FreeChest.saveData.limitTimes);
        Assert.Contains("\"limitTimes\":0", f.Record);
        // The player document is checked besides the chest's record, since the chips and the view
        // are stored under different keys.
        Assert.Contains("\"chips\":" + f.Player.chips.ToString(CultureInfo.InvariantCulture), f.World.Settings.GetString(UserProfile.SaveKey));
        var button = f.FreeChest.button!;
        Assert.Equal(!hideButton, button.SceneObject.ActiveSelf);
        // Shut can mean hidden or disabled, depending on hideButton; either one is enough here.
        Assert.False(button.interactable && button.SceneObject.ActiveSelf);
        Assert.StartsWith("You got 100 chips", f.Shop.messageTxt!.text);

        // A press where the button is, or a call as if pressed, asks for no video and pays nothing.
        var loads = f.Net.Loads.Count;
        f.Click(button);
        // This call skips the pointer and the widget, so the handler itself has to refuse when no
        // views are left.
        f.FreeChest.OnButtonClicked();
        f.Step();
        Assert.Equal(loads, f.Net.Loads.Count);
        Assert.Equal(chips + 100, f.Player.chips);
    }

    /// <summary>
    /// Matches the fixture's default en-US culture, so the record reads back as exactly the start
    /// time.
    /// </summary>
    private static string f0() => ShopFixture.Start.ToString(CultureInfo.GetCultureInfo("en-US"));

    [Theory]
    [InlineData("close", false)]
    [InlineData("fail", false)]
    [InlineData("close", true)]
    [InlineData("fail", true)]
    public void A_video_that_pays_nothing_uses_no_view_and_gives_the_button_back(string outcome, bool hideButton)
    {
        using var f = new ShopFixture(chest: c => c.hideButton = hideButton);
        var chips = f.Player.chips;

        f.Click(f.FreeChest.button!);
        // The button is shut while the video is pending, which makes the later check that it is
        // usable again meaningful.
        Assert.False(f.FreeChest.button!.interactable);
        if (outcome == "fail") f.Net.Fill(filled: false);
        else
        {
            // The video loads and shows, then closes with no reward sent. Only the reward may pay
            // or use a view, so all 3 must remain.
            f.Net.Fill();
            f.Step(2);
            f.Net.SendClose();
        }
        f.Step();
        f.Runner.Run(0.6f);

        Assert.Equal(chips, f.Player.chips);
        Assert.Equal(3, f.FreeChest.saveData.limitTimes);
        Assert.True(f.FreeChest.button!.interactable);
    }

    [Fact]
    public void Used_up_the_label_counts_down_to_the_restoration_which_refills_and_stores_the_allowance()
    {
        using var f = new ShopFixture(s => s.SetString("ShopDataFreeChest", Record(0, f0())));

        // After 1:02:03.5 of a 24 hour wait, 22:57:56.5 is left, and the label drops the half
        // second.
        f.Advance(new TimeSpan(1, 2, 3) + TimeSpan.FromMilliseconds(500));
        Assert.Equal("Free after: 22:57:56", f.Notify);
        Assert.False(f.FreeChest.button!.interactable);

        // Half a second is still left, so the label reads zero while the allowance is not yet
        // back.
        f.Advance(new TimeSpan(22, 57, 56));
        Assert.Equal("Free after: 0:00:00", f.Notify);

        // This passes the end by half a second. The new period is dated from the moment of
        // restoration, and the expected text loses that half second because the culture's format
        // has whole seconds.
        f.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal("Limit times: 3", f.Notify);
        Assert.True(f.FreeChest.button!.interactable);
        Assert.Equal(Record(3, f.Text(ShopFixture.Start.AddDays(1).AddSeconds(0.5))), f.Record);
    }

    [Fact]
    public void A_clock_set_back_while_used_up_never_shows_more_than_one_period()
    {
        using var f = new ShopFixture(s => s.SetString("ShopDataFreeChest", Record(0, f0())));

        // The record is now three days ahead of the clock, so counting to its date plus one day
        // would show 96 hours. The date is moved back to the clock's time instead, which caps the
        // wait at 24:00:00 without giving any view back.
        f.World.Clock.Set(ShopFixture.Start.AddDays(-3));
        f.Step();

        Assert.Equal("Free after: 24:00:00", f.Notify);
        Assert.Equal(Record(0, f.Text(ShopFixture.Start.AddDays(-3))), f.Record);
    }

    [Fact]
    public void With_no_waiting_period_a_used_up_allowance_comes_back_the_next_frame()
    {
        // The chest is set up before its first frame, so the allowance it first stores is already
        // 1.
        using var f = new ShopFixture(chest: chest => (chest.refreshDays, chest.limitTimes) = (0, 1));
        var chips = f.Player.chips;

        f.Watch();

        // The payment proves the view was really used, as the count of 1 afterwards would look the
        // same if nothing had happened.
        Assert.Equal(chips + 100, f.Player.chips);
        Assert.Equal(1, f.FreeChest.saveData.limitTimes);
        Assert.Equal("Limit times: 1", f.Notify);
        Assert.True(f.FreeChest.button!.interactable);
    }

    /// <summary>
    /// The added 999 milliseconds show that seconds are cut, not rounded: 1 day, 2 hours, 3 minutes
    /// and 4.999 seconds gives 26:03:04. Days are folded into the hours, so 7 days gives 168.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0, "Free after: 0:00:00")]
    [InlineData(1, 2, 3, 4, "Free after: 26:03:04")]
    [InlineData(0, 23, 59, 59, "Free after: 23:59:59")]
    [InlineData(7, 0, 0, 0, "Free after: 168:00:00")]
    public void Free_after_counts_whole_hours_with_the_days_in_them(int days, int hours, int minutes, int seconds, string text)
        => Assert.Equal(text, AdRewardButton.FreeAfter(new TimeSpan(days, hours, minutes, seconds) + TimeSpan.FromMilliseconds(999)));

    /// <summary>
    /// The list includes ar-SA and fa-IR, whose default calendars are not Gregorian, so a date
    /// written with one calendar and read with another would come out wrong.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    [InlineData("ja-JP")]
    [InlineData("ar-SA")]
    [InlineData("fa-IR")]
    [InlineData("af-ZA")]
    public void The_date_kept_on_a_restoration_is_the_one_its_text_reads_as_in_the_players_culture(string culture)
    {
        // Starts the clock at 16.789 seconds past the start, a fraction the stored text can't
        // hold.
        using var f = new ShopFixture(culture: culture, now: ShopFixture.Start.AddMilliseconds(16_789));

        var text = f.FreeChest.saveData.lastRefreshDate;
        Assert.Equal(f.Text(ShopFixture.Start.AddSeconds(16)), text);
        // The date in memory must equal the parsed text, not the exact clock time, so that a
        // restart counts from the same moment as the running game.
        Assert.Equal(DateTime.Parse(text, CultureInfo.GetCultureInfo(culture)), f.FreeChest.lastRefreshDate);
    }

    [Fact]
    public void A_date_written_in_another_culture_is_read_invariantly_or_else_the_allowance_is_restored_with_one_error_line()
    {
        // The invariant text is month first, 12/23/2026, which de-DE can't read because there is
        // no month 23. The invariant reading then succeeds, and the record is rewritten in the
        // player's own culture with its view count kept.
        var invariant = ShopFixture.Start.AddHours(-2).ToString(CultureInfo.InvariantCulture);
        using (var f = new ShopFixture(s => s.SetString("ShopDataFreeChest", Record(1, invariant)), culture: "de-DE"))
        {
            Assert.Equal(1, f.FreeChest.saveData.limitTimes);
            Assert.Equal(Record(1, f.Text(ShopFixture.Start.AddHours(-2))), f.Record);
            Assert.Equal(0, f.Errors);
        }

        // The trailing word makes this unreadable in both en-US and the invariant culture, so the
        // allowance starts afresh and the old text is kept under a second key.
        var foreign = "23.12.2026 10:00:00 Uhr";
        using var g = new ShopFixture(s => s.SetString("ShopDataFreeChest", Record(1, foreign)));
        Assert.Equal(3, g.FreeChest.saveData.limitTimes);
        Assert.Equal(Record(3, g.Text(ShopFixture.Start)), g.Record);
        Assert.Single(g.World.Log.Lines, l => l.Level == LogLevel.Error);
        Assert.Equal(Record(1, foreign), g.World.Settings.GetString("ShopDataFreeChest.unreadable"));
    }

    /// <summary>
    /// The rows marked false are readable however odd: the year 1 is long past and restores, the
    /// year 9999 is ahead of the clock and is dated again, and property order and extra properties
    /// don't matter.
    /// </summary>
    public static TheoryData<string?, bool> Damaged => new()
    {
        // the stored text (null: an integer under the key), whether it is kept aside as unusable
        { null, true },
        { "not json", true },
        { "[3]", true },
        { "{}", true },
        { "{\"limitTimes\":\"3\",\"lastRefreshDate\":\"12/23/2026 10:00:00 AM\"}", true },
        { "{\"limitTimes\":1e40,\"lastRefreshDate\":\"12/23/2026 10:00:00 AM\"}", true },
        { "{\"limitTimes\":99999999999,\"lastRefreshDate\":\"12/23/2026 10:00:00 AM\"}", true },
        { "{\"limitTimes\":2147483647,\"lastRefreshDate\":\"12/23/2026 10:00:00 AM\"}", true },
        { "{\"limitTimes\":-5,\"lastRefreshDate\":\"12/23/2026 10:00:00 AM\"}", true },
        { "{\"limitTimes\":2,\"lastRefreshDate\":5}", true },
        { "{\"limitTimes\":2,\"lastRefreshDate\":null}", true },
        { "{\"limitTimes\":2,\"lastRefreshDate\":\"\"}", true },
        { "{\"limitTimes\":2,\"lastRefreshDate\":\"\\ud800\"}", true },
        { "{\"limitTimes\":2,\"lastRefreshDate\":\"1/1/0001 12:00:00 AM\"}", false },
        { "{\"limitTimes\":2,\"lastRefreshDate\":\"12/31/9999 11:59:59 PM\"}", false },
        { "{\"lastRefreshDate\":\"12/23/2026 10:00:00 AM\",\"limitTimes\":0,\"extra\":[1,2]}", false },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_record_is_kept_aside_with_one_error_line_and_the_button_stays_usable(string? text, bool unusable)
    {
        using var f = new ShopFixture(s =>
        {
            if (text is null) s.SetInt("ShopDataFreeChest", 7);
            else s.SetString("ShopDataFreeChest", text);
        });
        // The extra hour and frame show that the error is logged once and that the restored record
        // keeps its first date.
        f.Advance(TimeSpan.FromHours(1));

        var errors = f.World.Log.Lines.Where(l => l.Level == LogLevel.Error).ToList();
        Assert.Equal(unusable ? 1 : 0, errors.Count);
        Assert.Equal(unusable, f.World.Settings.HasKey("ShopDataFreeChest.unreadable"));
        if (unusable)
        {
            Assert.Contains("ShopDataFreeChest.unreadable", errors[0].Text);
            Assert.Equal(Record(3, f.Text(ShopFixture.Start)), f.Record);
        }
        // Whatever was stored, the wait shown is at most a day, and a view left can be watched.
        var views = f.FreeChest.saveData.limitTimes;
        Assert.InRange(views, 0, 3);
        // The one row with 0 views is dated 10:00 and the clock now says 13:00, so the label reads
        // 21:00:00.
        if (views == 0) Assert.Matches(@"^Free after: (2[0-3]|1?\d):\d\d:\d\d$", f.Notify);
        else
        {
            f.Watch();
            Assert.Equal(views - 1, f.FreeChest.saveData.limitTimes);
        }
    }
}
