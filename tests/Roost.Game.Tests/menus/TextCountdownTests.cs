/*
 * Checks the countdown label and the shop gift that rests behind such a label. Countdown builds a
 * small world around one TextCountdown, with a label, a button and a clock that moves when the
 * test sets it, so five minutes pass without waiting. Text is recomputed on a world step, so At
 * sets the clock first and steps after. The gift test goes through ShopFixture instead and checks
 * that the payout and the rest period hold together.
 */
using System.Globalization;
using Roost.Platform;

namespace Roost.Game.Tests.menus;

public class TextCountdownTests
{
    private sealed class Countdown : IDisposable
    {
        public readonly World World;
        public readonly TextCountdown Label;
        public readonly Button Button;

        public Countdown(DateTime now)
        {
            World = new World(clock: new LocalClock(now, CultureInfo.InvariantCulture)).MakeCurrent();
            TextCountdown label = null!;
            Button button = null!;
            World.LoadScene("countdown", w =>
            {
                button = w.CreateObject("button").AddComponent<Button>();
                // Starts locked, so a free button after the first step proves that the idle label
                // released it.
                button.interactable = false;
                var o = w.CreateObject("label");
                o.AddComponent<Label>().text = "?";
                label = o.AddComponent<TextCountdown>();
                label._button = button;
            });
            Label = label;
            Button = button;
            // The idle text and the free button are expected as soon as the constructor returns,
            // so the first step belongs here.
            Step();
        }

        public string Text => Label._text!.text;

        public void Step() => World.Step(0.02f);

        /// <summary>
        /// The offset counts from the start, not from the previous call, so rounding cannot add up
        /// between checks.
        /// </summary>
        public void At(TimeSpan sinceStart, DateTime start)
        {
            World.Clock.Set(start + sinceStart);
            Step();
        }

        public void Dispose() => World.Dispose();
    }

    /// <summary>
    /// The 23:58 row ends at 00:03 on the next day, so a countdown that compared times of day
    /// without the date would fail it.
    /// </summary>
    [Theory]
    [InlineData(12, 0)]
    [InlineData(23, 58)]
    public void Five_minutes_count_down_in_whole_seconds_from_04_59_to_00_00_then_the_button_is_free_even_across_midnight(int hour, int minute)
    {
        var start = new DateTime(2026, 12, 23, hour, minute, 0);
        using var c = new Countdown(start);
        Assert.Equal(TextCountdown.IdleText, c.Text);
        Assert.True(c.Button.interactable);

        c.Label.StartCountdown(5);
        Assert.False(c.Button.interactable);

        // 4:59.980 is left and the fraction is dropped, so 05:00 does not appear here.
        c.At(TimeSpan.FromMilliseconds(20), start);
        Assert.Equal("04:59", c.Text);
        c.At(new TimeSpan(0, 2, 30) + TimeSpan.FromMilliseconds(999), start);
        Assert.Equal("02:29", c.Text);
        // Half a second is left: the text already reads 00:00, but the button stays locked until
        // the full five minutes are over.
        c.At(new TimeSpan(0, 4, 59) + TimeSpan.FromMilliseconds(500), start);
        Assert.Equal("00:00", c.Text);
        Assert.False(c.Button.interactable);

        c.At(TimeSpan.FromMinutes(5), start);
        Assert.Equal(TextCountdown.IdleText, c.Text);
        Assert.True(c.Button.interactable);
    }

    [Fact]
    public void The_free_gift_pays_and_then_rests_for_its_minutes()
    {
        using var f = new ShopFixture();
        var gift = f.Chest("Gift");
        var chips = f.Player.chips;
        var levelCards = f.Player.towerUpgradeCards;
        var clock = f.Find("Gift").Transform.Find("Countdown")!.SceneObject.GetComponent<Label>()!;
        Assert.Equal("Ready to claim", clock.text);

        f.Click(gift.button!);
        // The second click lands while the gift rests, so the sums below hold one payout, not two.
        f.Click(gift.button!);
        Assert.Equal(chips + ShopContent.GiftChips, f.Player.chips);
        Assert.Equal(levelCards + ShopContent.GiftLevelCards, f.Player.towerUpgradeCards);
        // The test's clock stands still, so the whole rest is left.
        Assert.Equal($"Next gift in {ShopContent.GiftMinutes:00}:00", clock.text);
        Assert.False(gift.button!.interactable);

        f.Advance(TimeSpan.FromMinutes(ShopContent.GiftMinutes));
        Assert.Equal("Ready to claim", clock.text);
        f.Click(gift.button!);
        Assert.Equal(chips + 2 * ShopContent.GiftChips, f.Player.chips);
    }
}
